using Longwatch.Engine;
using Longwatch.Game.content;

namespace Longwatch.Game.Tests;

/// <summary>A fresh runtime with the game's scenes registered; fails on any logged exception.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly EngineRuntime Rt;

    protected GameTest(int seed = 1)
    {
        Rt = new EngineRuntime(new RuntimeOptions { Seed = seed });
        GameSetup.RegisterScenes(Rt);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Rt.Step(1f / 60f);
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="maxFrames"/>.</summary>
    protected int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // Looks before stepping: 0 means the condition held at once, and the state after the
            // last step goes unchecked.
            if (condition()) return i;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return -1;
    }

    /// <summary>Runs first when the test ends, for fixtures a test set up beside the runtime.</summary>
    protected virtual void Cleanup() { }

    public void Dispose()
    {
        Cleanup();
        // A test's copy of the level files goes with the test; the next one reads the shipped files.
        MissionSceneBuilder.LevelDirectory = null;
        var exceptions = Rt.Log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message).ToList();
        Rt.Dispose();
        GC.SuppressFinalize(this);
        Assert.True(exceptions.Count == 0, "exceptions were logged:\n" + string.Join("\n", exceptions));
    }
}

/// <summary>Records the messages a test wants to see arrive.</summary>
public class MessageProbe : Behaviour
{
    public readonly List<(string name, object? arg, float time)> Got = new();
    public void game_is_ended(bool won) => Got.Add(("game_is_ended", won, Time.time));
    public void player_respwan() => Got.Add(("player_respwan", null, Time.time));
    public void Respwan_The_Player() => Got.Add(("Respwan_The_Player", null, Time.time));
    /// <summary>
    /// Matches the recorded text exactly, so a renamed message method needs its string changed too.
    /// </summary>
    public int Count(string name) => Got.Count(g => g.name == name);
}
