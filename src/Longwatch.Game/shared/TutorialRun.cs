namespace Longwatch.Game.mission;

/// <summary>Whether the tutorial is in progress, for the rooms that go easy on a player learning the controls.</summary>
public static class TutorialRun
{
    /// <summary>Not stored: a restarted program begins with it off.</summary>
    public static bool running;
}
