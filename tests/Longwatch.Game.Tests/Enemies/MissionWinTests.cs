/*
 * Plays missions from the level catalogue by sending damage messages straight to the soldiers, and
 * checks when a level counts as won. Build wires the screen, the spawner, GameManager and
 * game_starter, then starts the game. MessageProbe sits beside the screen and records what it is
 * told, so a win shows up as a single game_is_ended message. The tests compare that message, the
 * static counters and the run report with the numbers in the level data.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>A mission of a shipped level, built as the mission scene wires it, with stand-in soldiers.</summary>
public class MissionWinTests : GameTest
{
    static readonly LevelCatalog Catalog = LevelDataLoader.Load();

    MessageProbe _screen = null!;
    game_starter _starter = null!;

    /// <summary>
    /// Order matters here. The level number is set first, and the spawner and the starter are each
    /// filled while their holder is inactive, so they wake with the catalogue's data. One frame
    /// then passes before start_the_game, which lets the new components start.
    /// </summary>
    void Build(int level)
    {
        GameManager.level_no = level;
        new GameObject("player") { tag = "Player" };
        var gui = new GameObject("gui") { tag = "ingamegui" };
        gui.AddComponent<InGameGUI>().enemies_killed_count = new GameObject("kills").AddComponent<Text>();
        _screen = gui.AddComponent<MessageProbe>();

        var spawnerHolder = new GameObject("enemy_spawner") { tag = "enemy_spawner" };
        spawnerHolder.SetActive(false);
        MissionData.Fill(spawnerHolder.AddComponent<enemy_spawner>(), Catalog, level);
        spawnerHolder.SetActive(true);
        gui.AddComponent<GameManager>();

        // The art kit's soldier, with the damage side the mission scene gives it.
        var soldier = ArtKit.Soldier(0);
        var damage = soldier.AddComponent<enemy_damage>();
        damage.hud = soldier.transform.Find(SoldierRig.Hud)!.gameObject;
        // Each palette slot gets the same soldier template, so whichever palette entry the level
        // data names leads to a soldier with the damage side.
        var palette = Catalog.World!.enemy_palette.Select(_ => (GameObject?)soldier).ToList();
        var starterHolder = new GameObject("game_starter");
        starterHolder.SetActive(false);
        _starter = starterHolder.AddComponent<game_starter>();
        MissionData.Fill(_starter, Catalog, palette);
        starterHolder.SetActive(true);
        Step();
        _starter.start_the_game();
    }

    /// <summary>
    /// Counts by tag, and a killed soldier is retagged "dead_soldier" at once, so bodies still
    /// lying in the scene are not included.
    /// </summary>
    static int Live => GameObject.FindGameObjectsWithTag("enemy_soldier").Length;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void Killing_every_soldier_and_every_wave_wins_the_level(int level)
    {
        Build(level);
        var data = Catalog.GetLevel(level)!;
        Assert.Equal(data.level_elements.Count, Live);
        var expected = data.level_elements.Count + data.waves.Sum(w => w.soldiers.Count);

        var wavesSeen = 0;
        // Clears the field on each 20th pass until the win is reported. The limit of 3600 passes
        // makes a level that cannot be won fail on the asserts below instead of hanging.
        for (var frame = 0; frame < 60 * 60 && _screen.Count("game_is_ended") == 0; frame++)
        {
            if (frame % 20 == 0)
            {
                var before = GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!.wave_count;
                foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("damage_is", 1020f);
                Assert.Equal(0, Live);
                Step();
                // The field is empty, so the next wave (if any) comes within a few frames.
                Step(6);
                var after = GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!.wave_count;
                if (after > before)
                {
                    wavesSeen++;
                    Assert.True(Live > 0, "a released wave brings soldiers onto the field");
                }
            }
            Step();
        }

        // A wave is counted only if it arrives within the seven frames after a clearing, so this
        // also proves that no wave was skipped or came at another time.
        Assert.Equal(data.waves.Count, wavesSeen);
        Assert.True(GameManager.waves_completed);
        Assert.Equal(("game_is_ended", (object?)true), (_screen.Got.Single().name, _screen.Got.Single().arg));
        Assert.Equal(expected, enemy_spawner.soldiers_spawned);
        Assert.Equal(expected, GameManager.soldier_killed);
        var report = Rt.GetSystem<RunReportFields>().Fields;
        Assert.Equal(expected, report["soldiers_spawned"]());
        Assert.Equal(expected, report["soldiers_killed"]());
        Assert.Equal("won", report["outcome"]());

        // Every body is cleared away five seconds after its death.
        Step(60 * 6);
        // Six seconds is one more than the time a body stays, so even the last soldier killed must
        // be gone.
        Assert.Empty(GameObject.FindGameObjectsWithTag("dead_soldier"));
    }

    [Fact]
    public void A_soldier_of_the_roster_shot_in_the_head_falls_limp_onto_the_ground_and_is_gone_five_seconds_later()
    {
        Build(2);
        Step(2);
        var soldier = GameObject.FindGameObjectsWithTag("enemy_soldier")[0];
        var head = soldier.transform.Find(SoldierRig.Head)!;
        var aim = head.TransformPoint(head.GetComponent<SphereCollider>()!.center);
        // Starts 2 units behind the head and casts along the way the soldier faces, so the 5-unit
        // ray meets the back of the head first.
        var from = aim - soldier.transform.forward * 2f;
        Assert.True(Physics.Raycast(from, soldier.transform.forward, out var hit, 5f));
        Assert.Equal("head", hit.collider!.tag);
        hit.transform!.root.gameObject.SendMessage("damage_is", 1000f + 20f);
        // The same hit is sent twice on purpose: the kill count of 1 below shows that a dead
        // soldier takes no second death.
        hit.transform!.root.gameObject.SendMessage("damage_is", 1000f + 20f);

        Assert.Equal("dead_soldier", soldier.tag);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal("1", GameObject.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!.enemies_killed_count!.text);
        var body = soldier.transform.Find(SoldierRig.Spine)!;
        var standing = body.position.Y;
        Step(120);
        Assert.True(body.position.Y < standing - 0.5f, "the body falls");
        Assert.True(body.position.Y > soldier.transform.position.Y, "onto the ground, not through it");
        // Together with the 120 frames above this is 300 frames, exactly five seconds after the
        // kill.
        Step(3 * 60);
        Assert.True(soldier == null);
    }

    [Fact]
    public void The_mission_is_not_won_while_a_wave_is_still_to_come()
    {
        Build(7);
        // Only the roster is killed. The first wave then refills the field, and two more seconds
        // pass without a message, so an empty field alone does not win.
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("damage_is", 1020f);
        Step(10);
        Assert.True(Live > 0);             // the first wave came in
        Assert.False(GameManager.waves_completed);
        Step(120);
        Assert.Empty(_screen.Got);
    }
}
