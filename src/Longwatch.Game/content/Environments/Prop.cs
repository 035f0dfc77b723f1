using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// One piece of scenery: a box standing on <see cref="position"/> (its base centre, environment-local),
/// turned <see cref="yaw"/> degrees, with the surface tag bullets read ("wall", "metal", "sand", "water").
/// The box is its collider; <see cref="model"/> names what is drawn in it (see <see cref="PropModels"/>).
/// </summary>
public readonly record struct Prop(string name, Vector3 position, Vector3 size, Color color, string tag, float yaw = 0f, string model = PropModels.Box);
