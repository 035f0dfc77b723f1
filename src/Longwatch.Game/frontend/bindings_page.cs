using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;
using Longwatch.Game.weapon;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.frontend;

/// <summary>
/// The key bindings page: each action with its two keys or mouse buttons and the pad's fixed button. A press
/// on a key slot waits for the next key or mouse button (Esc cancels, Backspace or Delete empties the slot)
/// and the status line says what happened, a swap or a refusal with its reason. RESET puts back the
/// defaults; BACK closes the page. Built by <see cref="content.BindingsPageBuilder"/>.
/// </summary>
public class bindings_page : Behaviour
{
    static bool _capturing;
    static int _endedFrame = -1;

    /// <summary>
    /// True while a slot waits for a key, and for the rest of the frame that gave it one: menus leave Esc
    /// and the arrows to the page then.
    /// </summary>
    public static bool capturing => _capturing || (_endedFrame >= 0 && Time.frameCount == _endedFrame);

    public Text?[] slot_labels = [];
    public Text? status;
    /// <summary>Shown again when the page closes (the screen that opened it), if set.</summary>
    public GameObject? return_to;

    int _listening = -1;
    bool _armed;
    int _version = -1;

    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    protected override void OnEnable()
    {
        StopListening();
        if (status) status!.text = DeskBindings.Say("Click a key to change it.");
        Refresh();
    }

    protected override void OnDisable() => StopListening();

    /// <summary>Starts waiting for a key for slot <paramref name="code"/> (action × 2 + slot).</summary>
    public void listen(int code)
    {
        if ((uint)code >= (uint)(DeskBindings.Actions.Length * DeskBindings.Slots)) return;
        // Enter or Space on the selected slot also reach it as a press: taken as the key (or already waiting), not as a new wait.
        if (code == _listening || (_endedFrame >= 0 && Time.frameCount == _endedFrame)) return;
        _listening = code;
        _armed = false;
        _capturing = true;
        var action = (DeskAction)(code / DeskBindings.Slots);
        if (status) status!.text = DeskBindings.Say("Press a key or mouse button for {0} (Esc cancels, Backspace clears)", DeskBindings.Named(action));
        Refresh();
    }

    public void reset_defaults()
    {
        StopListening();
        DeskBindings.ResetToDefaults();
        if (status) status!.text = DeskBindings.Say("Every key is back to its default.");
        Refresh();
    }

    public void close()
    {
        StopListening();
        gameObject.SetActive(false);
        if (return_to) return_to!.SetActive(true);
    }

    protected override void Update()
    {
        if (DeskBindings.Version != _version) Refresh();
        if (_listening < 0) return;
        // The click that chose the slot is not the key for it.
        if (!_armed)
        {
            _armed = true;
            return;
        }
        var action = (DeskAction)(_listening / DeskBindings.Slots);
        var slot = _listening % DeskBindings.Slots;
        if (InputApi.GetKeyDown(KeyCode.Escape))
        {
            Say(DeskBindings.Say("Nothing changed."));
            return;
        }
        if (InputApi.GetKeyDown(KeyCode.Backspace) || InputApi.GetKeyDown(KeyCode.Delete))
        {
            Say(DeskBindings.Rebind(action, slot, KeyCode.None).Message);
            return;
        }
        foreach (var key in Keys)
        {
            if (!InputApi.GetKeyDown(key)) continue;
            Say(DeskBindings.Rebind(action, slot, key).Message);
            return;
        }
    }

    void Say(string message)
    {
        StopListening();
        if (status) status!.text = message;
        Refresh();
    }

    /// <summary>True while a slot waits for its key, and in the frame the wait ended: Esc there was the page's.</summary>
    public bool took_escape => _listening >= 0 || (_endedFrame >= 0 && Time.frameCount == _endedFrame);

    void StopListening()
    {
        if (_listening >= 0) _endedFrame = Time.frameCount;
        _listening = -1;
        _capturing = false;
    }

    void Refresh()
    {
        _version = DeskBindings.Version;
        for (var i = 0; i < slot_labels.Length; i++)
        {
            var label = slot_labels[i];
            if (!label) continue;
            var key = DeskBindings.Get((DeskAction)(i / DeskBindings.Slots), i % DeskBindings.Slots);
            label!.text = i == _listening ? "..." : key == KeyCode.None ? DeskBindings.Say("(none)") : DeskBindings.KeyName(key);
        }
    }
}
