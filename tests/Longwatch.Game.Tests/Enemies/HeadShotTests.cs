/*
 * Fires the player's sniper rifle at a soldier's head and follows the result from the kill to the
 * removal of the body. WeaponRig supplies the gun and camera, and Soldier places art kit soldiers
 * that carry enemy_damage. The test waits until the gun can fire, turns the camera onto the head,
 * shoots, and then steps through the fall and the clean-up.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using WeaponRig = Longwatch.Game.Tests.Weapon.WeaponRig;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>The player's real weapon against the art kit's soldier carrying the damage side.</summary>
public class HeadShotTests : GameTest
{
    static GameObject Soldier(Vector3 at)
    {
        var template = ArtKit.Soldier(1);
        // Added only when absent, so a template that already carries the component does not get a
        // second one that would count the same death again.
        if (template.GetComponent<enemy_damage>() == null)
            template.AddComponent<enemy_damage>().hud = template.transform.Find(SoldierRig.Hud)!.gameObject;
        return EngineObject.Instantiate(template, at, Quaternion.Identity);
    }

    [Fact]
    public void A_sniper_head_shot_kills_once_counts_once_drops_the_body_and_clears_it_five_seconds_later()
    {
        var rig = new WeaponRig(WeaponRig.Sniper, level: 3);
        var ground = new GameObject("ground") { tag = "sand" };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var target = Soldier(new Vector3(0, 0, 40));
        var bystander = Soldier(new Vector3(-30, 0, 60)); // so the shot is an ordinary one, not the final kill
        Step(20);
        var damage = target.GetComponent<enemy_damage>()!;
        Assert.Equal(60, damage.health_value);

        var gun = rig.Current;
        StepUntil(() => gun.gunState == 0 && gun.AmmoIn > 0 && Rt.Clock.Time > gun.timefire + gun.FireRate);
        var head = target.transform.Find(SoldierRig.Head)!;
        // The collider's centre is in the head's local space, so it is converted to a world point
        // before the camera is turned towards it.
        var aim = head.TransformPoint(head.GetComponent<SphereCollider>()!.center);
        rig.Camera.transform.rotation = Mathf.LookRotation(Vector3.Normalize(aim - rig.Camera.transform.position), Vector3.UnitY);
        gun.Shoot();
        StepUntil(() => damage.is_dead, 120);

        Assert.Equal("dead_soldier", target.tag);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal("enemy_soldier", bystander.tag);
        Assert.Same(bystander, Assert.Single(GameObject.FindGameObjectsWithTag("enemy_soldier")));
        var spine = target.transform.Find(SoldierRig.Spine)!;
        var standing = spine.position.Y;
        Step(90);
        Assert.True(spine.position.Y < standing - 0.5f, "the limp body falls");
        Assert.True(spine.position.Y > 0f, "onto the ground");
        Assert.Equal(1, GameManager.soldier_killed);
        // With the 90 frames above this makes 330 frames, or 5.5 seconds, just past the
        // five-second removal.
        Step(4 * 60);
        Assert.True(target == null);
        Assert.True(bystander != null);
    }
}
