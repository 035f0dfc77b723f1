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

/// <summary>
/// The weapon in the player's hand, as the mission screen reads it and the advance on foot moves it
/// (lowered on the way, raised on arrival).
/// </summary>
public interface IWeaponInHand
{
    bool IsRocketLauncher { get; }

    /// <summary>The rounds (rockets, for the launcher) left to fire.</summary>
    int AmmoLeft { get; }

    bool ScopeUp { get; }

    /// <summary>Lowers the weapon for the way.</summary>
    void run();

    /// <summary>Ends the lowering once the next cover is near.</summary>
    void stop();

    /// <summary>Brings the controls back at the cover.</summary>
    void active_panel();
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

/// <summary>Something that turns its object on its own while enabled (a shot-down canopy, a gun's barrel).</summary>
public interface ISpinner;

/// <summary>A projectile's own mover: it flies the body, and whatever else rides on it only aims it.</summary>
public interface ISelfFlying;

/// <summary>The contact part of a thrown or fired projectile: how hard it hits what it touches.</summary>
public interface IProjectileBlow
{
    int Damage { get; }
}

/// <summary>The player's health as enemy fire sees it.</summary>
public interface IPlayerHealth
{
    /// <summary>Points marked on the player's boat that its attackers aim at (none off a boat).</summary>
    GameObject[] pos_to_shoot_heli { get; }
}

/// <summary>The platform that carries the player (a helicopter, a boat, the ground on foot).</summary>
public interface IPlayerRide
{
    /// <summary>How fast it carried the player over the last frame, in metres a second.</summary>
    Vector3 velocity { get; }
}

/// <summary>The player advances on foot from cover to cover: the enemy guns learn a new spot only on arrival.</summary>
public interface IAdvanceOnFoot;

/// <summary>The spawner's per-level counts of vehicles, which a mission must destroy before it is won.</summary>
public interface IVehicleRoster
{
    int[] number_of_humvees { get; }
    int[] number_of_helis { get; }
}

/// <summary>The mission manager as the screens see it.</summary>
public interface IMissionManager
{
    /// <summary>True once the mission's end has been called.</summary>
    bool is_game_ended();

    /// <summary>The helicopters this mission holds.</summary>
    int max_heli { get; }
}

/// <summary>A camera that shakes when the player is hit.</summary>
public interface IViewShake
{
    void Shake();
}

/// <summary>A panel that slides in to a resting point each time it shows.</summary>
public interface ISlidesIn
{
    /// <summary>Where it comes to rest, in world space; setting it makes it the resting point from now on.</summary>
    Vector3 RestingPoint { get; set; }
}
