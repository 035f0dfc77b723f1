using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Engine.UI.Events;

namespace Longwatch.Game.weapon;

/// <summary>
/// An on-screen weapon control of the mission screen (zoom, switch, zoom steps, reload, hold breath) on a
/// button. It calls the same operation the desk's key does and shows that key on its label, so a mouse
/// click and a key press are one thing.
/// </summary>
public class weapon_control : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Kind { zoom = 0, switch_gun = 1, zoom_in = 2, zoom_out = 3, reload = 4, hold_breath = 5 }

    public Kind kind;
    /// <summary>Shows the key the control answers to at a desk.</summary>
    public Text? key_label;
    public FPSInputController? input;
    public GunHanddle? holder;

    public static string KeyHint(Kind kind) => kind switch
    {
        Kind.zoom => "Z",
        Kind.switch_gun => "Q",
        Kind.zoom_in => "Wheel +",
        Kind.zoom_out => "Wheel -",
        Kind.reload => "R",
        _ => "Shift",
    };

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        if (player)
        {
            input = player!.GetComponent<FPSInputController>();
            holder = player.GetComponent<GunHanddle>();
        }
        if (key_label) key_label!.text = KeyHint(kind);
        // Hold breath answers to press and release, not to a click.
        var button = GetComponent<Button>();
        if (button && kind != Kind.hold_breath) button!.onClick.AddListener(Act);
    }

    public void Act()
    {
        switch (kind)
        {
            case Kind.zoom: input?.zoom_pressed(); break;
            case Kind.switch_gun: holder?.SwitchGun(); break;
            case Kind.zoom_in: holder?.ZoomAdjust(1); break;
            case Kind.zoom_out: holder?.ZoomAdjust(-1); break;
            case Kind.reload: holder?.Reload(); break;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (kind == Kind.hold_breath && holder) holder!.HoldBreath(0);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (kind == Kind.hold_breath && holder) holder!.HoldBreath(1);
    }
}
