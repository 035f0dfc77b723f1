/*
 * Takes the place of a helicopter's partners: messages are matched by method name, and each
 * handler appends its name and argument to one list that tests count or compare.
 */
using Longwatch.Engine;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>Records the messages a helicopter or tower sends to its partners.</summary>
public class HeliProbe : Behaviour
{
    /// <summary>
    /// Kept in order of arrival with repeats, so a message sent twice shows up as two entries.
    /// </summary>
    public readonly List<(string name, object? arg)> Got = new();

    public int Count(string name) => Got.Count(g => g.name == name);

    public void damage_is(float amount) => Got.Add((nameof(damage_is), amount));
    public void start_firing() => Got.Add((nameof(start_firing), null));
    public void building_blast_sound() => Got.Add((nameof(building_blast_sound), null));
    public void play_blast_shot() => Got.Add((nameof(play_blast_shot), null));
    public void explode_barrel_rocket() => Got.Add((nameof(explode_barrel_rocket), null));
    public void complete_tut() => Got.Add((nameof(complete_tut), null));
}
