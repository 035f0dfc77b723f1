/*
 * Each frame reads the keys into a station index and a yaw in degrees, then orbits the camera
 * round that station's target and aims at it. An unturned camera is placed once per station, so
 * the rest of the frame is skipped.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.content.Art.Gallery;

/// <summary>Moves the gallery's camera between its stations: keys 1-8 pick one, Tab goes to the next, arrows turn.</summary>
public sealed class GalleryCamera : Behaviour
{
    public Vector3[] positions = [];
    /// <summary>
    /// Indexed by the same station as positions, so it needs at least as many entries.
    /// </summary>
    public Vector3[] targets = [];
    public int station;

    [NonSerialized] float _yaw;
    [NonSerialized] int _placed = -1;

    protected override void Update()
    {
        if (positions.Length == 0) return;
        for (var i = 0; i < Math.Min(9, positions.Length); i++)
            if (InputApi.GetKeyDown(KeyCode.Alpha1 + i)) { station = i; _yaw = 0; }
        if (InputApi.GetKeyDown(KeyCode.Tab)) { station = (station + 1) % positions.Length; _yaw = 0; }
        if (InputApi.GetKey(KeyCode.LeftArrow)) _yaw -= 40 * Time.unscaledDeltaTime;
        if (InputApi.GetKey(KeyCode.RightArrow)) _yaw += 40 * Time.unscaledDeltaTime;
        station = Math.Clamp(station, 0, positions.Length - 1);
        if (_placed == station && _yaw == 0) return;
        _placed = station;
        var target = targets[station];
        var pos = positions[station];
        // Rotates the station's original offset by the whole yaw, so turning adds no drift.
        var off = Vector3.Transform(pos - target, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f));
        transform.position = target + off;
        transform.LookAt(target);
    }
}
