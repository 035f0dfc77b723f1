using Longwatch.Engine;
using Longwatch.Game.content.Vehicles;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>The armoured car's health and destruction, on the mission's car template with no level around it.</summary>
public class ArmouredCarDamageTests : GameTest
{
    // Steps: a number is the message "damage" with that whole amount, "f" and a number "damage_is" with a
    // real amount (the player's shots), "x" the message "explode" (a launched projectile).
    [Theory]
    [InlineData("100", false, false)]
    [InlineData("100 1", true, true)]
    [InlineData("60 50 10", true, true)]
    [InlineData("f100.9", false, false)]
    [InlineData("f100.9 f1", true, true)]
    [InlineData("f5000", true, true)]
    [InlineData("x", true, true)]
    [InlineData("x 500", true, true)]
    [InlineData("150 x f5000", true, true)]
    public void Damage_below_zero_or_an_explosion_destroys_the_car_once_and_leaves_one_wreck(string steps, bool destroyed, bool blast)
    {
        var car = EngineObject.Instantiate(CarBuilder.ArmouredCar(), new Vector3(3, 0, 40), Mathf.Euler(0, 35, 0));
        var controller = car.GetComponent<humvee_controller>()!;
        Step();
        GameManager.humvee_destroyed = 0;
        foreach (var s in steps.Split(' '))
        {
            if (s == "x") car.SendMessage("explode");
            else if (s[0] == 'f') car.SendMessage("damage_is", float.Parse(s[1..], System.Globalization.CultureInfo.InvariantCulture));
            else car.SendMessage("damage", int.Parse(s, System.Globalization.CultureInfo.InvariantCulture));
        }
        Step();

        Assert.Equal(destroyed, car == null);
        Assert.Equal(destroyed, controller.is_destroyed);
        Assert.Equal(destroyed ? 1 : 0, GameManager.humvee_destroyed);
        var wrecks = Named("armoured_car_broken");
        Assert.Equal(destroyed ? 1 : 0, wrecks.Count);
        Assert.Equal(blast ? 1 : 0, Named("explosion_big").Count);
        if (destroyed)
        {
            // Where the car stood, turned as it was, and no longer a target.
            Assert.Equal(new Vector3(3, 0, 40), wrecks[0].transform.position);
            Assert.InRange(MathF.Abs(Quaternion.Dot(Mathf.Euler(0, 35, 0), wrecks[0].transform.rotation)), 0.9999f, 1.0001f);
            Assert.Null(GameObject.FindWithTag("Enemy"));
        }
    }

    [Fact]
    public void A_car_with_no_end_point_to_drive_to_stands_where_it_arrived_and_opens_fire()
    {
        var car = EngineObject.Instantiate(CarBuilder.ArmouredCar(), new Vector3(0, 0, 60), Quaternion.Identity);
        car.SendMessage("set_spawn_id", 2);
        Step(30);
        var controller = car.GetComponent<humvee_controller>()!;
        Assert.False(controller.is_moving);
        Assert.Equal(new Vector3(0, 0, 60), car.transform.position);
        Assert.True(controller.weapon!.GetComponent<enemies.enemy_weapon_controller>()!.can_fire);
        Assert.Contains(Rt.Log.Entries, e => e.Message.Contains("no way to an end point", StringComparison.Ordinal));
    }

    List<GameObject> Named(string prefix) => Rt.Objects.Where(o => o.name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}
