/*
 * Tests the two pools that hand out positions to soldiers, one for wandering and one for firing. A
 * mover asks a pool for a spot and passes the index it holds, or -1 for none. The pool marks the
 * new spot taken, frees the old one and gives the mover its index and transform. Pools builds both
 * and steps once, so that their flag arrays exist before the first draw.
 */
using Longwatch.Engine;
using Longwatch.Game.enemies;

namespace Longwatch.Game.Tests.Enemies;

public class BattlePositionTests : GameTest
{
    /// <summary>
    /// Spot i stands at x = i, so no two spots share a position.
    /// </summary>
    static Transform[] Spots(int n) =>
        Enumerable.Range(0, n).Select(i => new GameObject($"spot_{i}") { transform = { position = new Vector3(i, 0, 0) } }.transform).ToArray();

    (position_distributor wand, dest_positions firing) Pools(int wandering, int firing)
    {
        // The firing pool and its spots exist before the step, because the wandering pool copies
        // them when it starts. The tags are set for finding the pools by tag.
        var dest = new GameObject("dest") { tag = "dest_pos" }.AddComponent<dest_positions>();
        dest.dest_pos = Spots(firing);
        var wand = new GameObject("wand") { tag = "dest_wand" }.AddComponent<position_distributor>();
        wand.wandering_pos = Spots(wandering);
        Step();
        return (wand, dest);
    }

    static enemy_movement1 Mover() => new GameObject("mover").AddComponent<enemy_movement1>();

    [Fact]
    public void Flags_start_free_and_the_wandering_pool_keeps_a_copy_of_the_firing_pool()
    {
        var (wand, dest) = Pools(4, 3);
        Assert.Equal(new[] { false, false, false, false }, wand.pos_free_lock_wand);
        Assert.Equal(new[] { false, false, false }, dest.pos_free_lock_fired);
        Assert.Equal(dest.dest_pos, wand.attacking_positions);
        Assert.Equal(3, wand.attacking_free_poses.Count);
    }

    [Fact]
    public void One_soldier_in_a_pool_of_two_alternates_and_its_first_draw_frees_nothing()
    {
        var (wand, _) = Pools(2, 1);
        var m = Mover();
        Assert.True(wand.get_random_position(m, -1));
        var first = m.recieve_pos_wand;
        Assert.Equal(1, wand.pos_free_lock_wand.Count(t => t));
        for (var i = 0; i < 6; i++)
        {
            var held = m.recieve_pos_wand;
            wand.get_random_position(m, held);
            // The held spot is still locked during the draw, so with two spots the other one must
            // come out: holding 0 gives 1 and holding 1 gives 0.
            Assert.Equal(1 - held, m.recieve_pos_wand);
            Assert.Same(wand.wandering_pos[m.recieve_pos_wand], m.target_transform);
            Assert.Equal(m.recieve_pos_wand, wand.counter_wand);
        }
        // Six swaps between two spots are an even number, which ends on the first one.
        Assert.Equal(first, m.recieve_pos_wand);
    }

    [Fact]
    public void Two_soldiers_drawing_from_three_spots_never_hold_the_same_one()
    {
        var (_, dest) = Pools(2, 3);
        var a = Mover();
        var b = Mover();
        for (var i = 0; i < 200; i++)
        {
            var m = i % 2 == 0 ? a : b;
            Assert.True(dest.get_random_position_for_firing(m, m.recieve_pos_firing));
            // On the first pass only a has drawn and b still holds -1, so there is nothing to
            // compare yet.
            if (a.recieve_pos_firing >= 0 && b.recieve_pos_firing >= 0) Assert.NotEqual(a.recieve_pos_firing, b.recieve_pos_firing);
            // One spot is taken after the first draw and two after each later one, which shows
            // that a draw frees the spot it replaces.
            Assert.Equal(i == 0 ? 1 : 2, dest.pos_free_lock_fired.Count(t => t));
        }
    }

    [Fact]
    public void A_full_pool_ends_the_draw_the_holder_keeps_its_spot_and_a_newcomer_gets_no_answer()
    {
        var (wand, _) = Pools(2, 1);
        var a = Mover();
        var b = Mover();
        wand.get_random_position(a, -1);
        wand.get_random_position(b, -1);
        Assert.NotEqual(a.recieve_pos_wand, b.recieve_pos_wand);

        var held = a.recieve_pos_wand;
        // With both spots locked the draw still answers true for a holder, which keeps its index
        // and its lock.
        Assert.True(wand.get_random_position(a, held));
        Assert.Equal(held, a.recieve_pos_wand);
        Assert.True(wand.pos_free_lock_wand[held]);

        var late = Mover();
        Assert.False(wand.get_random_position(late, -1));
        Assert.Equal(-1, late.recieve_pos_wand);

        // A pool without any spots answers false, the same as a full pool does to a newcomer.
        var empty = new GameObject("none").AddComponent<dest_positions>();
        Step();
        Assert.False(empty.get_random_position_for_firing(late, -1));
    }

    [Fact]
    public void An_alerted_soldier_ignores_a_wandering_spot_which_stays_taken()
    {
        var (wand, _) = Pools(3, 1);
        var m = Mover();
        m.start_firing();
        wand.get_random_position(m, -1);
        // The pool locks the spot it drew, but a mover that has started firing does not accept it
        // and stays at -1.
        Assert.Equal(-1, m.recieve_pos_wand);
        Assert.Equal(1, wand.pos_free_lock_wand.Count(t => t));
    }
}
