/*
 * Flies copies of enemy_bullet_mover at a player object and checks what damage arrives. The
 * constructor gives the player a DamageProbe but no collider, so a test first calls Trigger to
 * choose a trigger or a solid sphere and then sends projectiles with Fire. Frames are stepped
 * until the projectile reference compares equal to null, and only then are the recorded hits read.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>Answers the rocket's own explosion messages.</summary>
public class RocketProbe : Behaviour
{
    public List<string> got = new();
    public void show_explosion() => got.Add("show_explosion");
    public void Active() => got.Add("Active");
}

public class BehaviourBulletTests : GameTest
{
    readonly GameObject _player;
    readonly DamageProbe _damage;
    static readonly Vector3 PlayerAt = new(0, 10, 60);

    public BehaviourBulletTests()
    {
        GameManager.level_no = 1;
        _player = new GameObject("player") { tag = "Player", transform = { position = PlayerAt } };
        _damage = _player.AddComponent<DamageProbe>();
    }

    /// <summary>
    /// Adds a further collider on each call and keeps the earlier ones, so calling it twice leaves
    /// a solid sphere and a trigger on the same player.
    /// </summary>
    void Trigger(bool isTrigger = true)
    {
        var c = _player.AddComponent<SphereCollider>();
        c.radius = 1.2f;
        c.isTrigger = isTrigger;
    }

    /// <summary>
    /// The flags go on the template so that the copy starts with them, while the aim is set on the
    /// copy itself before any frame has run.
    /// </summary>
    enemy_bullet_mover Fire(Vector3 aim, bool rocket = false, bool boat = false, Vector3? from = null)
    {
        var t = GameObject.CreateTemplate("enemy_bullet");
        var m = t.AddComponent<enemy_bullet_mover>();
        m.is_rocket = rocket;
        m.on_boat = boat;
        if (rocket) t.AddComponent<RocketProbe>();
        var b = EngineObject.Instantiate(t, from ?? Vector3.Zero, Quaternion.Identity).GetComponent<enemy_bullet_mover>()!;
        b.target = aim;
        return b;
    }

    /// <summary>
    /// The rows fit half the level rounded down and held between 3 and 6: 7 gives 3, 10 gives 5, 40
    /// gives 6. On a boat the damage stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3f)]
    [InlineData(7, false, 3f)]
    [InlineData(8, false, 4f)]
    [InlineData(10, false, 5f)]
    [InlineData(12, false, 6f)]
    [InlineData(40, false, 6f)]
    [InlineData(1, true, 3f)]
    [InlineData(40, true, 3f)]
    public void A_bullet_through_the_players_trigger_hurts_once_by_the_level(int level, bool boat, float expected)
    {
        GameManager.level_no = level;
        Trigger();
        // Aimed at the player's exact position: it stops inside the volume and is gone the same frame.
        var b = Fire(PlayerAt, boat: boat);
        StepUntil(() => b == null, 120);
        Assert.Equal([expected], _damage.Hits);
    }

    [Fact]
    public void Only_the_trigger_hurts_a_scatter_point_beside_it_or_a_solid_player_collider_does_nothing()
    {
        Trigger(isTrigger: false);
        // The first path runs straight through the solid sphere; the second ends about 3.6 units
        // from the player, outside the 1.2 radius.
        var through = Fire(PlayerAt + new Vector3(0, 0, 5), from: PlayerAt - new Vector3(0, 0, 30));
        var beside = Fire(PlayerAt + new Vector3(3, 2, 0));
        StepUntil(() => through == null && beside == null, 120);
        Assert.Empty(_damage.Hits);

        Trigger();
        Step(2);
        beside = Fire(PlayerAt + new Vector3(3, 2, 0));
        StepUntil(() => beside == null, 120);
        Assert.Empty(_damage.Hits);
    }

    [Fact]
    public void A_rocket_hurts_by_contact_on_the_way_and_one_arrival_in_about_four_catches_the_player()
    {
        Trigger();
        var through = Fire(PlayerAt + new Vector3(0, 0, 10), rocket: true, from: PlayerAt - new Vector3(0, 0, 30));
        var probe = through.GetComponent<RocketProbe>()!;
        StepUntil(() => through == null, 120);
        Assert.Contains(10f, _damage.Hits);
        Assert.Equal(["show_explosion", "Active", "show_explosion"], probe.got);

        _damage.Hits.Clear();
        // These rockets stop at z 20, far from the trigger at z 60, so a hit can only come from
        // arriving. One in four of 80 is about 20, and the range leaves room for chance.
        var rockets = Enumerable.Range(0, 80).Select(i => Fire(new Vector3(i, 0, 20), rocket: true, from: new Vector3(i, 0, 0))).ToList();
        StepUntil(() => rockets.All(r => r == null), 120);
        Assert.All(_damage.Hits, d => Assert.Equal(4f, d));
        Assert.InRange(_damage.Hits.Count, 8, 35);
    }

    [Fact]
    public void A_bullet_never_aimed_stays_put_and_is_gone_after_five_seconds()
    {
        // Zero is also the value of a target that was never set.
        var b = Fire(Vector3.Zero, from: new Vector3(1, 2, 3));
        Step(60 * 4);
        Assert.True(b != null);
        Assert.Equal(new Vector3(1, 2, 3), b.transform.position);
        Step(70);
        Assert.True(b == null);
    }
}
