/*
 * Drives an enemy_weapon_controller on a bare turret and judges it by the projectiles it produces.
 * Vehicle gives it a bullet and a rocket template, each carrying a ShotLog that writes to the
 * test's one list, so the entries of both kinds stand in firing order. The tests step frames, then
 * compare neighbouring entries for spacing and sequence.
 */
using Longwatch.Engine;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>Notes when each copy of a projectile template was made or taken again from the pool, and what it was.</summary>
public class ShotLog : Behaviour, IPoolReset
{
    public List<(string kind, float time, int frame)> shots = new();
    public string kind = "";
    /// <summary>
    /// Awake logs a newly made copy and OnReuse one taken from the pool, so a recycled projectile
    /// still counts as a new shot.
    /// </summary>
    protected override void Awake() => shots.Add((kind, Time.time, Time.frameCount));
    public void OnReuse() => shots.Add((kind, Time.time, Time.frameCount));
}

public class HeavyFireProbe : Behaviour
{
    public int got;
    public void play_under_heavy_fire() => got++;
}

public class BehaviourVehicleWeaponTests : GameTest
{
    readonly GameObject _player;
    readonly InGameGUI _gui;
    readonly HeavyFireProbe _camera;
    readonly List<(string kind, float time, int frame)> _shots = new();

    public BehaviourVehicleWeaponTests()
    {
        _player = new GameObject("player") { tag = "Player", transform = { position = new Vector3(0, 10, 0) } };
        _gui = new GameObject("gui") { tag = "ingamegui" }.AddComponent<InGameGUI>();
        _camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<HeavyFireProbe>();
    }

    GameObject Projectile(string kind)
    {
        var t = GameObject.CreateTemplate(kind);
        t.AddComponent<enemy_bullet_mover>();
        var log = t.AddComponent<ShotLog>();
        log.kind = kind;
        // Set after AddComponent, so anything the template itself logged on being added stays in
        // its own initial list and not in the test's.
        log.shots = _shots;
        return t;
    }

    enemy_weapon_controller Vehicle(Vector3 at, bool rockets, float minDistance = 0f)
    {
        var car = new GameObject("vehicle") { transform = { position = at } };
        var turret = new GameObject("turret", car.transform);
        var muzzle = new GameObject("muzzle", turret.transform);
        var w = turret.AddComponent<enemy_weapon_controller>();
        w.bullet_prefab = Projectile("bullet");
        w.rocket_prefab = Projectile("rocket");
        w.bullet_pos = [muzzle.transform];
        w.has_rocket = rockets;
        w.min_distance = minDistance;
        return w;
    }

    [Fact]
    public void A_gun_opens_fire_in_range_fires_at_most_once_a_frame_never_within_its_interval_and_pauses_outside_play()
    {
        // The player starts about 61 from the vehicle, outside the 50 limit; moving to z 20 brings
        // that down to about 41.
        var w = Vehicle(new Vector3(0, 0, 60), rockets: false, minDistance: 50f);
        Step(60);
        Assert.Empty(_shots);

        _player.transform.position = new Vector3(0, 10, 20);
        Step(60);
        Assert.True(w.can_fire);
        Assert.NotEmpty(_shots);
        _player.transform.position = new Vector3(0, 10, 500);
        Step(60);
        for (var i = 1; i < _shots.Count; i++)
        {
            Assert.True(_shots[i].frame > _shots[i - 1].frame);
            Assert.True(_shots[i].time - _shots[i - 1].time > 0.04f);
        }
        // The bullets were aimed before the player left for z 500, so the exact Z match below
        // needs player_pos to still hold the earlier aim point.
        var aimed = w.player_pos;
        Assert.All(GameObject.FindObjectsOfType<enemy_bullet_mover>(), b =>
        {
            var off = b.target - aimed;
            Assert.InRange(off.X, 0f, 3f);
            Assert.InRange(off.Y, 0f, 3f);
            Assert.Equal(0f, off.Z);
        });

        _gui.Mode = 1;
        var n = _shots.Count;
        Step(60);
        Assert.Equal(n, _shots.Count);
    }

    [Fact]
    public void A_launcher_fires_rockets_three_seconds_apart_rechoosing_after_each_and_the_gun_in_runs_of_fifty()
    {
        var w = Vehicle(new Vector3(0, 0, 60), rockets: true);
        w.start_firing();
        Step(60 * 60);

        var kinds = _shots.Select(s => s.kind).ToList();
        Assert.Contains("rocket", kinds);
        Assert.Contains("bullet", kinds);
        // Counts gun shots since the last rocket. A rocket after 50 or 100 passes, as does one
        // straight after another rocket with 0, while 73 fails. Gun shots after the final rocket
        // are left unchecked, since the run may be cut off by the end of the stepping.
        var run = 0;
        for (var i = 0; i < _shots.Count; i++)
        {
            if (_shots[i].kind == "bullet")
            {
                run++;
                continue;
            }
            // A rocket only ever follows a whole run of fifty gun shots, or another rocket.
            Assert.Equal(0, run % 50);
            run = 0;
            if (i + 1 < _shots.Count && _shots[i + 1].kind == "rocket")
                Assert.True(_shots[i + 1].time - _shots[i].time > 3f);
        }
        // The camera is told of heavy fire once over the whole run, not once per shot or per
        // rocket.
        Assert.Equal(1, _camera.got);
    }
}
