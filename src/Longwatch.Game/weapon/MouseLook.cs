using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>
/// Touch aiming of the player's view or of the scope view. The weapon only switches the two instances
/// on and off with the cameras; the finger-driven turning itself is not in this component yet.
/// </summary>
public class MouseLook : Behaviour
{
    public GameObject? slider_obj;
    public bool is_scope_script;
    public static float sensitivity = 1f;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public int slider_finger_id_not_move = -1;
    public bool my_once_time_bool = true;

    protected override void OnEnable()
    {
        // The scope view starts aligned with its parent each time it is switched on.
        if (is_scope_script) rotationX = rotationY = rotationXtemp = rotationYtemp = 0f;
        my_once_time_bool = true;
    }

    public void do_not_move(int id) => slider_finger_id_not_move = id;

    public void now_move() => slider_finger_id_not_move = -1;

    public void set_xtemp(float value) => rotationXtemp = value;
}
