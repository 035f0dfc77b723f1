using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// One block of scenery: a box standing on <see cref="position"/> (its base centre, environment-local),
/// turned <see cref="yaw"/> degrees, with the surface tag bullets read ("wall", "metal", "sand", "water").
/// </summary>
public readonly record struct Prop(string name, Vector3 position, Vector3 size, Color color, string tag, float yaw = 0f);
