using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>Enemy vehicle guns against a player flying the mountain valley in a helicopter.</summary>
public class MovingPlatformFireTests : MissionHarness
{
    [Fact]
    public void A_vehicle_gun_fires_at_where_the_flying_player_is_now_not_where_the_flight_began()
    {
        // Past the tutorial, which would hold the helicopter still.
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Load(9);
        PressStart();
        var player = Scene.Player.transform;
        enemy_weapon_controller? gun = null;
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0)
                foreach (var s in Soldiers) s.SendMessage("damage_is", 1020f);
            gun = EngineObject.FindObjectsOfType<enemy_weapon_controller>().FirstOrDefault(g => g.can_fire);
            return gun != null;
        }, 12000);
        var seen = player.position;
        Step(300);

        Assert.True(Vector3.Distance(player.position, seen) > 10f, $"the helicopter has flown on from {seen} to {player.position}");
        // Checked on a frame the gun fires: a rocket may wait three seconds for its next shot.
        var last = gun!.next_fire_time;
        StepUntil(() => gun.next_fire_time != last, 300);
        Assert.True(Vector3.Distance(gun.player_pos, player.position) < 1f,
            $"the gun aims at {gun.player_pos}, the player is at {player.position}");
        Assert.Equal(0, Rt.Log.ExceptionCount);
    }
}
