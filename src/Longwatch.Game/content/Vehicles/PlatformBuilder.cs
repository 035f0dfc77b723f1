using Longwatch.Engine;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content.Vehicles;

/// <summary>
/// What the player fires from, by the environment's platform kind: the ridden helicopter or boat with its
/// movers, the advance on foot, and in every mission the duck spots. The helicopter's wandering and hover
/// movers are on the player already; the mission bootstrap picks one of the two.
/// </summary>
public static class PlatformBuilder
{
    /// <summary>How far a duck takes the player down.</summary>
    public const float DuckDepth = 0.9f;

    /// <summary>The hull rides at the harbour's water line; the player stands on deck above it.</summary>
    const float WaterLine = 0f;

    /// <summary>
    /// The gunner sits in the helicopter's open right door, on the cabin floor and just outside the wall,
    /// so the cabin is at the player's back and the nose shows at the left of the view.
    /// </summary>
    static readonly Vector3 DoorSeat = new(1.3f, 0.4f, 0.6f);
    const float DoorYaw = 35f;

    public static void Build(GameObject player, EnvironmentData? env, Vector3 eyeHeight)
    {
        var duck = player.AddComponent<DuckManager>();
        duck.up = Spot(player, "duck_up", Vector3.Zero);
        duck.down = Spot(player, "duck_down", new Vector3(0f, -DuckDepth, 0f));
        var ride = player.AddComponent<PlatformRide>();
        var hover = player.GetComponent<heli_static_movement>();

        switch (env?.platform)
        {
            case PlatformKind.helicopter:
                InTheDoor(ride, Helicopter());
                break;
            case PlatformKind.hover:
                var heli = Helicopter();
                heli.AddComponent<heli_to_look>();
                InTheDoor(ride, heli);
                if (hover != null) Sway(hover, new Vector3(0.35f, 0.45f, 0.35f), lean: 1.5f, period: 7f);
                break;
            case PlatformKind.boat:
                var boat = Instantiate(ArtKit.PlayerBoat(), "player_boat");
                Ride(ride, boat, eyeHeight);
                ride.seat = new Vector3(ride.seat.X, env.player_start_pos.Y - WaterLine, ride.seat.Z);
                player.AddComponent<bird_movement_Boat>();
                AimPoints(player);
                // At anchor in level 1 and under way elsewhere, the swell lifts the deck a little.
                if (hover != null) Sway(hover, new Vector3(0.05f, 0.12f, 0.05f), lean: 1f, period: 5f);
                break;
            case PlatformKind.assault:
                player.AddComponent<Player_move_assult>();
                break;
        }
    }

    /// <summary>
    /// Where enemy fire at the boat is aimed, on the player (so they duck and sail with it): three on the
    /// gunner's body, the rest on the deck and the air around it, so about one shot in two finds the player.
    /// </summary>
    public static readonly Vector3[] BoatAimPoints =
    [
        new(0f, 1.2f, 0f), new(0.1f, 0.5f, 0.1f), new(-0.2f, 1.7f, 0f),
        new(1.7f, 1f, 0.5f), new(-1.8f, 0.6f, -0.4f), new(2.2f, -0.4f, 1.2f),
    ];

    static void AimPoints(GameObject player)
    {
        var health = player.GetComponent<player_damage_controller>();
        if (health == null) return;
        health.pos_to_shoot_heli = BoatAimPoints.Select((p, i) => Spot(player, $"pos_to_shoot_heli_{i}", p).gameObject).ToArray();
    }

    static Transform Spot(GameObject player, string name, Vector3 local)
    {
        var t = new GameObject(name, player.transform).transform;
        t.localPosition = local;
        return t;
    }

    static GameObject Helicopter()
    {
        var heli = Instantiate(ArtKit.PlayerHelicopter(), "player_heli");
        heli.tag = "player_heli";
        return heli;
    }

    static GameObject Instantiate(GameObject template, string name)
    {
        var go = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        go.name = name;
        // The player's own shots pass through what the player rides.
        SetLayer(go.transform, Gun.ShotThroughLayer);
        return go;
    }

    /// <summary>The vehicle under the player: the template's "player_pos" marks the eye.</summary>
    static void Ride(PlatformRide ride, GameObject vehicle, Vector3 eyeHeight)
    {
        var eye = vehicle.transform.Find("player_pos");
        ride.vehicle = vehicle.transform;
        ride.seat = (eye != null ? eye.localPosition : Vector3.Zero) - eyeHeight;
    }

    static void InTheDoor(PlatformRide ride, GameObject heli)
    {
        ride.vehicle = heli.transform;
        ride.seat = DoorSeat;
        ride.door_to_aim = true;
        ride.door_yaw = DoorYaw;
    }

    static void Sway(heli_static_movement hover, Vector3 sway, float lean, float period)
    {
        hover.sway = sway;
        hover.lean = lean;
        hover.period = period;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
