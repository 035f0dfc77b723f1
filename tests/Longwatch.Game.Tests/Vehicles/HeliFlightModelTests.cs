/*
 * Checks the player helicopter's flight model through real rigidbody steps. Build makes a
 * weightless body driven by heli_mov; the tests then set engine force or turn input, step the
 * physics and read velocities, turn force and the label. Each test builds its own helicopters, and
 * the airborne flag is set by hand and does not follow from the height.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.UI;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

public class HeliFlightModelTests : GameTest
{
    /// <summary>
    /// Gravity is off, so vertical speed comes from lift alone and a helicopter without lift stays
    /// at rest, whatever its mass.
    /// </summary>
    heli_mov Build(float height, bool airborne)
    {
        var go = new GameObject("heli") { transform = { position = new Vector3(0, height, 0) } };
        go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 6);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 2f;
        var mov = go.AddComponent<heli_mov>();
        mov.HelicopterModel = body;
        mov.IsOnGround = !airborne;
        return mov;
    }

    /// <summary>
    /// Lift falls off in a straight line to nothing at 100: full at 0, half at 50, zero at 100, and
    /// still zero at 140 instead of turning into a downward pull.
    /// </summary>
    [Fact]
    public void Lift_fades_with_height_and_works_on_the_ground()
    {
        float[] heights = [0f, 50f, 100f, 140f];
        var movs = heights.Select((h, i) => Build(h, airborne: false)).ToList();
        for (var i = 0; i < movs.Count; i++)
        {
            // Spaced 20 apart sideways so that the 2-wide boxes cannot touch and disturb one
            // another's speed.
            movs[i].transform.position += new Vector3(20 * i, 0, 0);
            movs[i].EngineForce = 10f;
        }
        Step(30);
        var climb = movs.Select(m => m.HelicopterModel!.velocity.Y).ToArray();
        Assert.True(climb[0] > 1f);
        // Rounded to one decimal, because the climbing bodies gain height during the 30 steps and
        // their lift changes slightly.
        Assert.Equal(0.5f, climb[1] / climb[0], 1);
        Assert.Equal(0f, climb[2], 4);
        Assert.Equal(0f, climb[3], 4);
        Assert.All(movs, m => Assert.Equal(0f, m.HelicopterModel!.velocity.Z, 4)); // grounded: no thrust
    }

    [Fact]
    public void A_hard_turn_raises_the_turn_force_only_while_it_lasts()
    {
        var mov = Build(20f, airborne: true);
        // One frame must pass before any input, so that the normal turn force of 3 is recorded as
        // the value to return to.
        Step();
        Assert.Equal(3f, mov.intial_turn_force);

        mov.right_left_val = 0.95f;
        Step(3);
        Assert.Equal(10f, mov.TurnForce);
        var hard = mov.HelicopterModel!.angularVelocity.Y;
        Assert.True(hard > 0f, "the fixed torque turns it towards the input");

        // An input of 0.9 is not yet a hard turn, while 0.95 was: the force drops back to 3 within
        // one frame.
        mov.right_left_val = 0.9f;
        Step();
        Assert.Equal(3f, mov.TurnForce);

        mov.right_left_val = -1f;
        Step(6);
        Assert.Equal(10f, mov.TurnForce);
        // Compared with the earlier rate, not with zero: six frames of opposite input must slow
        // the turn, but need not have reversed it.
        Assert.True(mov.HelicopterModel.angularVelocity.Y < hard);
        Assert.True(mov.HelicopterModel.velocity.Z > 0f, "the step-sized forward input pushes it on");
    }

    [Fact]
    public void The_engine_value_is_shown_truncated()
    {
        var mov = Build(0f, airborne: false);
        mov.engine_force_text = new GameObject("label").AddComponent<Text>();
        mov.EngineForce = 12.9f;
        // The label is written by the assignment itself, with no Step between. 12.9 shows as 12,
        // not rounded to 13, and the stored force keeps its fraction.
        Assert.Equal("Engine value [ 12 ] ", mov.engine_force_text.text);
        Assert.Equal(12.9f, mov.EngineForce);
    }
}
