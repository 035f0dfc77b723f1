using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>
/// A final-kill bullet without a camera: answers the same messages, flies straight to the point at its own
/// speed and hits an object tagged "enemy" with the final-kill damage capacity.
/// </summary>
public class simple_bullet_mover : Behaviour
{
    public float speed_of_bullet;
    public Vector3 final_target;
    public GameObject? final_gb;
    public float bullet_damage_value;

    public void set_final_target(Vector3 target_to_set)
    {
        final_target = target_to_set;
        if (transform.position != final_target) transform.LookAt(final_target);
    }

    public void set_final_gb(GameObject? gb_to_set)
    {
        if (gb_to_set) final_gb = gb_to_set;
    }

    protected override void Update()
    {
        if (!(Time.timeScale > 0f)) return;
        transform.position = Mathf.MoveTowards(transform.position, final_target, speed_of_bullet * Time.deltaTime);
        if (transform.position != final_target) return;
        if (final_gb && final_gb!.CompareTag("enemy"))
        {
            bullet_damage_value = bullet_manager.Instance.bullet_damage_capacity;
            final_gb.SendMessage("damage_is", bullet_damage_value);
        }
        Destroy(gameObject);
    }
}
