namespace Longwatch.Game.content.Levels;

/// <summary>A position with Euler angles in degrees (pitch, yaw, roll).</summary>
public readonly record struct Placement(Vector3 position, Vector3 rotation);
