/*
 * Builds a small scene around game_starter and checks what the starter does with it. Activating
 * its holder settles the level number, clones that level's environment at its anchor, moves the
 * player, enables one of two movement components and spawns the roster. Time then stands still
 * until start_the_game is called, which the last test steps across. Probe behaviours on the
 * soldiers and the radio record the calls that reach them.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Mission;

public class GameStarterTests : GameTest
{
    public class SpawnIdProbe : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that a soldier never told its id differs from one told slot 0.
        /// </summary>
        public int id = -1;
        public void my_spawn_id(int value) => id = value;
    }

    public class RadioProbe : Behaviour
    {
        public int kills;
        public void play_kill_them_all() => kills++;
    }

    /// <summary>
    /// The points lie 10 apart in x, so a soldier's x divided by 10 gives back its slot.
    /// </summary>
    static readonly Vector3[] Positions = { new(0, 0, 100), new(10, 0, 100), new(20, 0, 100) };

    GameObject _player = null!;
    InGameGUI _gui = null!;
    GameObject _hud = null!;

    /// <summary>
    /// The environments count includes the empty slot 0, so the default of 3 makes env1 and env2
    /// and the highest playable level is 2.
    /// </summary>
    game_starter Build(int level, int[] roster, int environments = 3, bool isStatic = true)
    {
        GameManager.level_no = level;
        _player = new GameObject("player") { tag = "Player" };
        _player.AddComponent<bird_movement_1>();
        _player.AddComponent<heli_static_movement>();
        _hud = new GameObject("hud");
        var guiObject = new GameObject("gui") { tag = "ingamegui" };
        _gui = guiObject.AddComponent<InGameGUI>();
        _gui.hud_canvas = _hud;

        var soldier = GameObject.CreateTemplate("soldier");
        soldier.tag = "enemy_soldier";
        soldier.AddComponent<SpawnIdProbe>();
        var sniper = GameObject.CreateTemplate("standing");
        sniper.tag = "enemy_soldier";
        sniper.AddComponent<SpawnIdProbe>();

        var holder = new GameObject("starter");
        // The holder stays inactive while the fields are filled, because the starter does its work
        // on activation and needs them complete by then.
        holder.SetActive(false);
        var gs = holder.AddComponent<game_starter>();
        gs.player = _player;
        (gs.moving_platform, gs.hover_platform) = (_player.GetComponent<bird_movement_1>(), _player.GetComponent<heli_static_movement>());
        gs.prefabs_enemy_objs = new List<GameObject?> { soldier, sniper };
        // Slot 0 is a filler in both lists, so that level n finds its environment and anchor at
        // index n.
        gs.env_array = new List<GameObject?> { null };
        gs.env_array_pos = new List<Pose> { default };
        for (var i = 1; i < environments; i++)
        {
            var env = GameObject.CreateTemplate("env" + i);
            env.tag = "env";
            var asp = env.AddComponent<array_start_pos>();
            asp.array_enemy_pos = Positions;
            asp.level_elements = roster;
            asp.player_start_pos = new Vector3(i, 50, 0);
            asp.is_static = isStatic;
            gs.env_array.Add(env);
            gs.env_array_pos.Add(new Pose(new Vector3(1000 * i, 0, 0), Quaternion.Identity));
        }
        gs.start_panel = new GameObject("start_panel");
        holder.SetActive(true);
        return gs;
    }

    static (int spawnId, float x)[] Soldiers() => GameObject.FindGameObjectsWithTag("enemy_soldier")
        .Select(g => (g.GetComponent<SpawnIdProbe>()!.id, g.transform.position.X)).ToArray();

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]   // no level chosen
    [InlineData(-4, 1)]  // a bad number counts as none
    [InlineData(3, 1)]   // beyond the environments made
    public void The_level_picks_its_environment_at_its_anchor_and_moves_the_player(int level, int expected)
    {
        var gs = Build(level, new[] { 0 });
        Assert.Equal(expected, GameManager.level_no);
        Assert.Equal(expected, gs.level_no);
        Assert.Equal("env" + expected + "(Clone)", gs.environment!.name);
        Assert.Equal(new Vector3(1000 * expected, 0, 0), gs.environment.transform.position);
        Assert.Equal(new Vector3(expected, 50, 0), _player.transform.position);
        // Only a number that is too high is logged; 0 and -4 fall back to level 1 without this
        // message.
        Assert.Equal(level == 3, Rt.Log.Contains("level number is greater than what we have made"));
    }

    [Fact]
    public void The_roster_fills_positions_in_turn_skips_bad_entries_and_only_entry_0_learns_its_spawn_id()
    {
        Build(1, new[] { 0, 0, -1, 1, 0, 7, 0 });
        var s = Soldiers();
        Assert.Equal(5, s.Length);
        var slots = s.Select(x => (int)(x.x / 10)).ToArray();
        // The first slot is left open and only the steps are checked, wrapping after 2. Starting
        // at slot 1, the five soldiers stand at 1, 2, 0, 1, 2 and their ids read 1, 2, -1, 1, 2.
        // The skipped entries -1 and 7 use up no position, and each logs one message.
        for (var i = 1; i < slots.Length; i++) Assert.Equal((slots[i - 1] + 1) % 3, slots[i]);
        Assert.Equal(new[] { slots[0], slots[1], -1, slots[3], slots[4] }, s.Select(x => x.spawnId));
        Assert.Equal(2, Rt.Log.Count("see your input regarding generation of the enemies"));
    }

    /// <summary>
    /// The player carries both movement components, and exactly one may be enabled.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_platform_kind_follows_the_environment(bool isStatic)
    {
        Build(1, Array.Empty<int>(), isStatic: isStatic);
        Assert.Equal(isStatic, _player.GetComponent<heli_static_movement>()!.enabled);
        Assert.Equal(!isStatic, _player.GetComponent<bird_movement_1>()!.enabled);
    }

    [Fact]
    public void Time_stands_still_behind_the_start_panel_until_one_press_of_start()
    {
        var gs = Build(1, new[] { 0 });
        var radio = new GameObject("radio") { tag = "interactive_sound" }.AddComponent<RadioProbe>();
        // The steps still run, but with timeScale at 0 the game clock does not advance.
        Step(30);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(-1, _gui.Mode);
        Assert.False(_hud.activeSelf);
        Assert.Equal(0f, Rt.Clock.Time);

        gs.start_the_game();
        // The second press must change nothing: the radio call and the tut_manager message are
        // each counted once below.
        gs.start_the_game();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, _gui.Mode);
        Assert.True(_hud.activeSelf);
        Assert.False(gs.start_panel!.activeSelf);
        Assert.False(gs.enabled);
        Assert.Equal(1, radio.kills); // always on level 1
        Assert.Equal(1, Rt.Log.Count("tut_manager not found"));
        // Firing is held back at the moment of starting and allowed by the time 20 steps have run.
        Assert.False(_gui.can_fire);
        Step(20);
        Assert.True(_gui.can_fire);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("run", -1));
    }
}
