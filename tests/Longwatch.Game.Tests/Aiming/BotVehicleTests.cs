/*
 * Checks which weapon the bot picks against a moving vehicle and that it goes back to bullets for
 * a soldier. SideDrive moves the vehicle, whose Recorder counts the damage messages, and the test
 * notes the gun in hand at the first one.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Play;
using Longwatch.Game.Tests.Weapon;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

/// <summary>Drives its object sideways at a steady speed.</summary>
public class SideDrive : Behaviour
{
    public Vector3 velocity;
    /// <summary>
    /// Scaled by the frame time, so a speed of 8 moves the vehicle 8 units a second at any frame
    /// rate.
    /// </summary>
    protected override void Update() => transform.position += velocity * Time.deltaTime;
}

public class BotVehicleTests : GameTest
{
    /// <summary>A vehicle tagged "Enemy" crossing the view at <paramref name="distance"/>, with a hull box and sparking wheels.</summary>
    static (GameObject root, Recorder inbox) Vehicle(float distance, float speed)
    {
        var root = new GameObject("vehicle") { tag = "Enemy" };
        root.transform.position = new Vector3(-10f, 0f, distance);
        var inbox = root.AddComponent<Recorder>();
        var hull = root.AddComponent<BoxCollider>();
        // The hull spans heights 0.45 to 1.75 and the wheels 0 to 1, so a shot along z below 0.45
        // can meet the wheels but not the hull.
        hull.center = new Vector3(0, 1.1f, 0);
        hull.size = new Vector3(2.3f, 1.3f, 4.8f);
        var wheels = new GameObject("wheels", root.transform) { tag = "metal" };
        var box = wheels.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        box.size = new Vector3(2.5f, 1f, 4f);
        root.AddComponent<SideDrive>().velocity = new Vector3(speed, 0f, 0f);
        return (root, inbox);
    }

    [Theory]
    [InlineData(true, WeaponRig.Rocket)]
    [InlineData(false, WeaponRig.Sniper)]
    public void The_bot_hits_a_moving_vehicle_with_a_rocket_while_it_has_one_else_the_sniper_rifle_then_takes_the_soldiers_with_bullets(bool rockets, int expected)
    {
        var rig = new AimRig(WeaponRig.Assault);
        var launcher = rig.Weapons.Guns[WeaponRig.Rocket];
        // Both the magazine and the reserve are emptied; with rounds left in the reserve the
        // launcher could be reloaded.
        if (!rockets) launcher.AmmoIn = launcher.AmmoPack = 0;
        var (vehicle, inbox) = Vehicle(140f, 8f);
        AutoplayBot.Attach(Rt, null);
        Step(5);

        // Stays -1 if no hit comes within the limit, which matches neither expected weapon and
        // fails the test.
        var usedAtHit = -1;
        StepUntil(() =>
        {
            if (inbox.Count("damage_is") == 0) return false;
            // Read in the same frame as the hit is seen, before the bot has a chance to change
            // weapons.
            usedAtHit = rig.Weapons.Holder.GunIndex;
            return true;
        }, 60 * 20);
        Assert.Equal(expected, usedAtHit);
        // Only that weapon fired.
        Assert.Equal(1, rig.Weapons.Guns.Count(g => g.timefire > 0f));

        // With the vehicle gone the soldier is the target left, and the sniper rifle is expected
        // even in the case where the launcher started with rockets.
        EngineObject.Destroy(vehicle);
        var (_, soldier) = WeaponRig.Soldier(90f, 10f);
        StepUntil(() => soldier.Count("damage_is") > 0, 60 * 20);
        Assert.Equal(WeaponRig.Sniper, rig.Weapons.Holder.GunIndex);
    }
}
