namespace Longwatch.Game.mission;

/// <summary>The player's view as every room sees it: whether a weapon's scope is up (the weapon calls it <c>Gun.Zooming</c>).</summary>
public static class PlayerView
{
    public static bool scoped;
}

/// <summary>A weapon that keeps the plain view's field of view while its scope is up; told when the player sets a new one.</summary>
public interface IKeepsFieldOfView
{
    void TakeFieldOfView(float fov);
}
