using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// Mans a tower placed at the start of a mission: a soldier at each seat, standing on its own at the top
/// of the scene (shots know a soldier by the root of what they hit), and handed to the tower's
/// controller as its crew. A tower that already has a crew is left as it is.
/// </summary>
public class TowerCrew : Behaviour
{
    public GameObject? crew;
    public List<Transform> seats = new();

    protected override void Start()
    {
        var tower = GetComponent<heli_controller>();
        if (crew == null || tower == null || tower.enemy_in_tower.Count > 0) return;
        var look = GameObject.FindWithTag("Player")?.transform.position;
        foreach (var seat in seats)
        {
            if (seat == null) continue;
            var facing = Quaternion.Identity;
            if (look is { } at)
            {
                var d = at - seat.position;
                d.Y = 0f;
                if (d.LengthSquared() > 1e-4f) facing = Mathf.LookRotation(d);
            }
            tower.enemy_in_tower.Add(Instantiate(crew, seat.position, facing));
        }
    }
}
