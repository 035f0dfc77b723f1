/*
 * Drives a spawned road car over a route of one or three points for 900 frames, 15 seconds, and
 * logs where it stops. The loop compares the stop flag before and after a frame step to tell a new
 * arrival from a continuing pause, and checks the car's position or heading on the way. The logged
 * names are then compared with the expected start of the shuttle.
 */
using Longwatch.Engine;
using Longwatch.Game.content.Vehicles;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

public class RoadTrafficTests : GameTest
{
    [Theory]
    [InlineData(3, "A B C B A B C B A")]
    [InlineData(1, "A A A")]
    public void A_road_car_drives_its_route_to_the_end_and_back_facing_each_point_and_pausing_a_frame_there(int points, string expected)
    {
        var names = new[] { "A", "B", "C" };
        var route = new List<Transform>();
        for (var i = 0; i < points; i++)
        {
            var p = new GameObject(names[i]).transform;
            // B sits 9 units to the side, so both legs are 15 units long (12 by 9) and the car has
            // to turn at B to face C.
            p.position = new Vector3(i * 12f, 0f, i == 1 ? 9f : 0f);
            route.Add(p);
        }
        var car = EngineObject.Instantiate(CarBuilder.RoadCar(0), route[0].position, Quaternion.Identity);
        var steering = car.GetComponent<moving_car_script>()!;
        steering.position = route;

        var arrivals = new List<string>();
        var pausedFor = 0;
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            var wasPaused = steering.stop_for_seconds;
            Step();
            if (steering.stop_for_seconds)
            {
                pausedFor++;
                if (!wasPaused) arrivals.Add(steering.target_transform!.gameObject.name);
                Assert.True(Vector3.Distance(car.transform.position, steering.target_transform!.position) <= 0.2f);
            }
            else if (!wasPaused && Vector3.Distance(car.transform.position, steering.target_transform!.position) > 1f)
            {
                // On the way it faces where it heads.
                var to = Vector3.Normalize(steering.target_transform.position - car.transform.position);
                Assert.True(Vector3.Dot(car.transform.forward, to) > 0.999f, $"facing {car.transform.forward}, heading {to}");
            }
        }

        // The turn at an end heads first for the point the car stands on, then back along the route.
        var distinct = arrivals.Where((a, k) => k == 0 || a != arrivals[k - 1] || points == 1);
        // Compares only as many arrivals as are expected, since the car keeps shuttling until the
        // frames run out. The one-point route keeps its repeats, or A A A would shrink to a single
        // A.
        Assert.Equal(expected, string.Join(' ', distinct.Take(expected.Split(' ').Length)));
        // Each pause lasts one frame.
        Assert.Equal(arrivals.Count, pausedFor);
    }
}
