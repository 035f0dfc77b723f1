using Longwatch.Engine;

namespace Longwatch.Game.mission;

// What one room's component is to another room. The rooms find each other through these roles, not
// through each other's types, so the weapon needs no enemy code and the enemies no weapon or vehicle code.

/// <summary>The part of an enemy that a player's hit is delivered to (by message).</summary>
public interface IEnemyBody;

/// <summary>A vehicle's controller: a hit on its hull is delivered to its object.</summary>
public interface IVehicleHull;

/// <summary>
/// An enemy's life as the player's shots see it: a soldier's health (animated or standing) or a
/// vehicle's; the bullet asks before and after it delivers, to tell a hit from a kill.
/// </summary>
public interface IEnemyLife
{
    bool Down { get; }

    /// <summary>A soldier (its body reacts to the shot), not a vehicle.</summary>
    bool Soldier { get; }
}

/// <summary>A soldier's body that flinches from a bullet that wounds it.</summary>
public interface IFlinches
{
    /// <summary>Takes a hit from a bullet flying along <paramref name="along"/> (world space, unit length or zero).</summary>
    void flinch(Vector3 along);
}

/// <summary>A vehicle or tower that carries soldiers; the wave hands it the crew it spawned.</summary>
public interface ICrewCarrier
{
    void TakeCrew(List<GameObject> crew);
}

/// <summary>The player's controls; tower soldiers hold their fire until the player has fired once.</summary>
public interface IPlayerControls
{
    bool HasFired { get; }
}

/// <summary>The pointer arrow over an enemy, hidden when it dies (by message).</summary>
public interface IEnemyPointer;

/// <summary>An enemy's gun that aims where the player stands; told when the player has arrived somewhere new.</summary>
public interface IAimsAtPlayer
{
    void get_player_pos();

    /// <summary>True while it may fire and its last shot is no older than <paramref name="seconds"/> (game time).</summary>
    bool FiredWithin(float seconds);
}

/// <summary>Finding a partner by its role.</summary>
public static class Partners
{
    public static T? On<T>(GameObject? obj) where T : class
    {
        // Asked every frame by some (a tower soldier waiting for the player's first shot): no array.
        return obj == null ? null : obj.GetComponent<T>();
    }

    public static T? InSelfOrParents<T>(GameObject obj) where T : class
    {
        for (var t = obj.transform; t != null; t = t.parent)
            if (On<T>(t.gameObject) is { } found) return found;
        return null;
    }

    /// <summary>Among the object and its children (inactive ones too), depth first.</summary>
    public static T? InSelfOrChildren<T>(GameObject? obj) where T : class
    {
        if (obj == null) return null;
        if (On<T>(obj) is { } own) return own;
        for (var i = 0; i < obj.transform.childCount; i++)
            if (InSelfOrChildren<T>(obj.transform.GetChild(i).gameObject) is { } found) return found;
        return null;
    }
}

/// <summary>
/// The mission screen as the other rooms see it: whether the mission is waiting, played, paused or over.
/// </summary>
public interface IMissionScreen
{
    /// <summary>-1 waiting for the start control, 0 playing, 1 paused, 2 ended.</summary>
    int RunState { get; }

    /// <summary>True once the mission is won or lost (until a revive takes it back).</summary>
    bool Ended { get; }

    /// <summary>The rockets the level allows, from the enemy spawner when it is made.</summary>
    void SetLevelRockets(int rockets);

    /// <summary>A new wave came: the air strike may be called again.</summary>
    void AirStrikeReady();
}

/// <summary>The weapon in the player's hand, as the mission screen reads it.</summary>
public interface IWeaponInHand
{
    bool IsRocketLauncher { get; }

    /// <summary>The rounds (rockets, for the launcher) left to fire.</summary>
    int AmmoLeft { get; }

    bool ScopeUp { get; }
}

/// <summary>The player's weapon holder: what the mission screen's controls ask of it.</summary>
public interface IWeaponHolder
{
    /// <summary>Takes up the next weapon of the list.</summary>
    void SwitchGun();

    /// <summary>The weapon in hand's zoom control: the scope up, or down again.</summary>
    void Zoom();
}

/// <summary>The player's look (the aiming); an enemy's close-up freezes it.</summary>
public interface IPlayerLook;

/// <summary>Screen furniture hung in the world (the markers and health bars over soldiers).</summary>
public interface IScreenMark;
