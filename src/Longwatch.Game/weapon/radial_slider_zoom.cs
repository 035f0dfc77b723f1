using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;
using Longwatch.Engine.UI.Events;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.weapon;

/// <summary>
/// The radial zoom dial. A press on it claims the next finger that comes down; dragging that finger down
/// from where the first drag of the scene began opens the dial (0 … 100) and tells the weapon. While the
/// dial holds a finger the player's aiming is told to leave it alone.
/// </summary>
public class radial_slider_zoom : Behaviour, IPointerDownHandler
{
    public Image? _bar;
    public RectTransform? button;
    public float _value;
    public bool can_save_value;
    public int slider_finger_id = -1;
    public float start_pos_val;
    public float final_change;
    public bool touch_start;
    public GameObject? player_obj;
    public GameObject? gun;

    protected override void Start()
    {
        player_obj = GameObject.FindWithTag("Player");
        gun = GameObject.FindWithTag("gun");
    }

    public void OnPointerDown(PointerEventData eventData) => can_save_value = true;

    protected override void LateUpdate()
    {
        if (!can_save_value) return;
        var count = InputApi.touchCount;
        if (count == 0)
        {
            Release();
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var touch = InputApi.GetTouch(i);
            if (touch.phase == TouchPhase.Began && slider_finger_id == -1)
            {
                slider_finger_id = touch.fingerId;
                if (!touch_start)
                {
                    start_pos_val = touch.position.Y;
                    touch_start = true;
                }
                player_obj?.SendMessage("do_not_move", touch.fingerId);
            }
            else if (touch.fingerId == slider_finger_id && touch.phase == TouchPhase.Moved)
            {
                var height = (float)Screen.height;
                final_change = start_pos_val - touch.position.Y;
                _value = final_change * 100f / (height - (height - start_pos_val));
                set_value(_value);
                gun?.SendMessage("fov_radial_slider_value", _value);
            }
            else if (touch.fingerId == slider_finger_id && touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release();
            }
        }
    }

    void Release()
    {
        can_save_value = false;
        slider_finger_id = -1;
        player_obj?.SendMessage("now_move");
    }

    /// <summary>The arc spans 155° when full; values outside 0 … 100 leave the look as it is.</summary>
    public void set_value(float v)
    {
        // Written as a range test so a dial whose drag began at the bottom edge (no distance to share) stays put.
        if (!(v >= 0f && v < 100f)) return;
        var fill = v / 100f * 155f / 360f;
        if (_bar) _bar!.fillAmount = fill;
        if (button) button!.transform.localEulerAngles = new Vector3(0f, 0f, -fill * 360f);
    }

    public void not_move_at_this_id(int id) { }
}
