/*
 * Records the messages that explosions and projectiles send, so a test can check who was told
 * what, in which order and with which argument. Make places a tagged object carrying the recorder,
 * the handlers append to Got as messages arrive by method name, and Of filters that list.
 */
using Longwatch.Engine;

namespace Longwatch.Game.Tests.Strike;

/// <summary>A stand-in soldier or vehicle that writes down every blast message it is sent, with the game time.</summary>
public class BlastProbe : Behaviour
{
    public readonly List<(string name, object? arg, float time)> Got = new();

    public void die_with_air_strike() => Got.Add((nameof(die_with_air_strike), null, Time.time));
    public void die_with_barrel_explosion() => Got.Add((nameof(die_with_barrel_explosion), null, Time.time));
    public void die_with_building() => Got.Add((nameof(die_with_building), null, Time.time));
    public void damage_is(float amount) => Got.Add((nameof(damage_is), amount, Time.time));
    public void start_shooting() => Got.Add((nameof(start_shooting), null, Time.time));
    public void explode() => Got.Add((nameof(explode), null, Time.time));
    /// <summary>
    /// Both forms of explode are stored under one name, so Of returns them together; only this one
    /// carries a point as its argument.
    /// </summary>
    public void explode(Vector3 at) => Got.Add((nameof(explode), at, Time.time));
    public void play_request_air_support() => Got.Add((nameof(play_request_air_support), null, Time.time));
    public void barrel_shot_sound() => Got.Add((nameof(barrel_shot_sound), null, Time.time));
    public void building_blast_sound() => Got.Add((nameof(building_blast_sound), null, Time.time));
    public void change_music(int kind) => Got.Add((nameof(change_music), kind, Time.time));

    /// <summary>
    /// Arrival order is kept, so the arguments can be compared as a sequence.
    /// </summary>
    public List<(string name, object? arg, float time)> Of(string name) => Got.Where(g => g.name == name).ToList();

    public static BlastProbe Make(string tag, Vector3 at, string name = "probe")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        return go.AddComponent<BlastProbe>();
    }
}
