using Longwatch.Engine;
using Longwatch.Game.content;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.content.Play;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>
/// Once a mission has settled, what its frames need is made at load or before (receivers bound at start;
/// effects, bullets and bodies copied ahead), so the game's thread allocates nothing for them.
/// </summary>
public class SteadyFrameAllocationTests : MissionHarness
{
    [Fact]
    public void The_enemys_fire_at_the_bot_allocates_nothing_once_the_mission_has_settled()
    {
        Messages.WarmNow(typeof(GameSetup).Assembly);
        Load(25);
        AutoplayBot.Attach(Rt, "on");
        PressStart();
        Step(1440);
        var pool = Rt.GetSystem<PoolSystem>();
        var bullets = EnemyTemplates.Bullet();
        var flying = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 110; i++)
        {
            Step();
            flying = Math.Max(flying, pool.Made(bullets) - pool.FreeCount(bullets));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(flying > 0, "the enemy fires in the stretch");
        Assert.Equal(0, allocated);
    }
}
