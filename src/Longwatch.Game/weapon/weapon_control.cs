using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Engine.UI.Events;

namespace Longwatch.Game.weapon;

/// <summary>
/// An on-screen weapon control of the mission screen (zoom, switch, zoom steps, reload, hold breath) on a
/// button. It calls the same operation the desk's key does and shows that key (or the pad's button) on its
/// label, so a mouse click and a key press are one thing.
/// </summary>
public class weapon_control : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Kind { zoom = 0, switch_gun = 1, zoom_in = 2, zoom_out = 3, reload = 4, hold_breath = 5 }

    public Kind kind;
    /// <summary>Shows the key the control answers to at a desk.</summary>
    public Text? key_label;
    public FPSInputController? input;
    public GunHanddle? holder;

    /// <summary>The desk action whose keys reach this control.</summary>
    public static DeskAction ActionOf(Kind kind) => kind switch
    {
        Kind.zoom => DeskAction.Zoom,
        Kind.switch_gun => DeskAction.SwitchWeapon,
        Kind.zoom_in => DeskAction.ZoomStepIn,
        Kind.zoom_out => DeskAction.ZoomStepOut,
        Kind.reload => DeskAction.Reload,
        _ => DeskAction.HoldBreath,
    };

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        if (player)
        {
            input = player!.GetComponent<FPSInputController>();
            holder = player.GetComponent<GunHanddle>();
        }
        // The small zoom-step buttons have room for one key.
        KeyPrompt.Attach(key_label, ActionOf(kind), maxLength: kind is Kind.zoom_in or Kind.zoom_out ? 5 : 11);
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
