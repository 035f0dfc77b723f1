using System.Reflection;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Architecture;

/// <summary>
/// The game's floors: the rooms (mission, weapon, enemies, vehicles, frontend, audio, ads, effects,
/// platform) reach the engine, the ground floor, and their own room; the content on the top floor may reach
/// anything. Edges the rooms still needed were listed here while they were being cut; the list may only
/// shrink (it is empty now), so a new edge fails, and so does a listed edge that is gone (delete its line).
/// </summary>
public class RoomBoundaryTests
{
    /// <summary>What every room may read: the types in shared/ (they keep their namespaces, mostly mission).</summary>
    static readonly HashSet<string> GroundFloor =
    [
        "mission.ProgressKeys",
        "mission.SceneNames",
        "mission.IEnemyBody",
        "mission.IVehicleHull",
        "mission.ICrewCarrier",
        "mission.IPlayerControls",
        "mission.IEnemyPointer",
        "mission.IAimsAtPlayer",
        "mission.IMissionScreen",
        "mission.IScreenMark",
        "mission.GoldenBullet",
        "mission.ITextSource",
        "mission.Words",
        "mission.Settings",
        "mission.BootChoices",
        "mission.TutorialRun",
        "mission.MissionRun",
        "mission.IPlayerLook",
        "frontend.game_data",
        "content.SoldierAnim",
        "platform.GameLinks",
        "platform.HttpGet",
        "platform.NativeShare",
        "mission.ISpawnsLater",
        "mission.WarmAhead",
        "effects.IActiveView",
        "effects.HitKind",
        "effects.IHitAnswer",
        "effects.HitAnswer",
        "mission.IEnemyLife",
        "mission.IFlinches",
        "mission.ISpinner",
        "mission.ISelfFlying",
        "mission.IProjectileBlow",
        "mission.IPlayerHealth",
        "mission.IPlayerRide",
        "mission.IAdvanceOnFoot",
        "mission.IVehicleRoster",
        "mission.IMissionManager",
        "mission.IViewShake",
        "mission.ISlidesIn",
        "mission.Partners",
        "mission.LevelTable",
        "mission.Pose",
        "mission.PriceTag",
        "mission.Difficulty",
        "mission.class_of_trans",
        "mission.array_class_of_trans",
        "mission.array_start_pos",
        "mission.GameManager1",
        "mission.MissionReport",
        "frontend.Singleton`1",
        "weapon.DeskAction",
        "weapon.DeskBindings",
        "weapon.RebindResult",
        "mission.PlayerView",
        "mission.IKeepsFieldOfView",
        "mission.IDeskScreen",
        "mission.OptionsScreens",
        "mission.ReleaseGates",
        "mission.IWeaponInHand",
        "mission.IWeaponHolder",
        "frontend.screen_notice",
        "ads.AdService",
        "ads.IAdProvider",
        "ads.NoAdProvider",
        "ads.Advertiser",
        "ads.AdPlacement",
        "ads.BannerManager",
    ];

    const string TopFloor = "content";

    /// <summary>Today's edges from one room past the ground floor, as "room.Type -> room.Type": none are left.</summary>
    static readonly HashSet<string> KnownEdges = [];

    static string Name(Type t) => RoomGraph.Room(t) + "." + t.Name;

    /// <summary>The edges that cross from one room into another room (not the ground floor, not from the top floor).</summary>
    static IEnumerable<string> PastTheGroundFloor(IEnumerable<(Type From, Type To)> edges) =>
        edges.Where(e =>
            {
                var (from, to) = (RoomGraph.Room(e.From), RoomGraph.Room(e.To));
                return from != to && from != TopFloor && !GroundFloor.Contains(Name(e.To));
            })
            .Select(e => Name(e.From) + " -> " + Name(e.To))
            .Distinct();

    [Fact]
    public void Rooms_reach_each_other_only_through_the_ground_floor_or_a_known_edge()
    {
        var edges = RoomGraph.Edges(typeof(Gun).Assembly);
        var found = PastTheGroundFloor(edges).ToHashSet();
        var added = found.Except(KnownEdges).OrderBy(s => s, StringComparer.Ordinal).ToList();
        var gone = KnownEdges.Except(found).OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0,
            "A room reaches past the ground floor. Put what both sides read on the ground floor (see docs/architecture.md), " +
            "send a message, or let the scene builder set the value:\n  " + string.Join("\n  ", added));
        Assert.True(gone.Count == 0, "These edges are gone: delete them from the known list so they stay gone:\n  " + string.Join("\n  ", gone));
    }

    [Fact]
    public void The_ground_floor_reaches_nothing_above_it()
    {
        var up = RoomGraph.Edges(typeof(Gun).Assembly)
            .Where(e => GroundFloor.Contains(Name(e.From)) && !GroundFloor.Contains(Name(e.To)))
            .Select(e => Name(e.From) + " -> " + Name(e.To));
        Assert.Empty(up);
    }

    [Fact]
    public void The_graph_sees_fields_calls_and_role_lookups_and_the_rule_flags_only_a_reach_into_another_room()
    {
        var edges = RoomGraph.Edges(typeof(Gun).Assembly);
        // An interface, a call into a static class, a partial class's other file. (Constants are copied
        // into the caller, so a const leaves no edge: harmless, they belong on the ground floor anyway.)
        Assert.Contains((typeof(enemy_damage), typeof(IEnemyBody)), edges);
        Assert.Contains((typeof(enemy_damage), typeof(Partners)), edges);
        Assert.Contains((typeof(Gun), typeof(ShotHit)), edges);
        Assert.Contains((typeof(ShotHit), typeof(IEnemyBody)), edges);

        var made = new (Type, Type)[]
        {
            (typeof(Arrow_disable), typeof(enemy_damage)),         // a room into another room: flagged
            (typeof(Arrow_disable), typeof(ProgressKeys)),         // into the ground floor: fine
            (typeof(Arrow_disable), typeof(GunHanddle)),           // within the room: fine
            (typeof(content.MissionSceneBuilder), typeof(Gun)),   // from the top floor: fine
        };
        Assert.Equal(["weapon.Arrow_disable -> enemies.enemy_damage"], PastTheGroundFloor(made));
    }
}
