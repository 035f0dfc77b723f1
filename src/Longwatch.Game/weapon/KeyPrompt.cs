using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;

namespace Longwatch.Game.weapon;

/// <summary>
/// A label that shows how to reach an action: its keys from the player's bindings, or the pad's button
/// while the pad is in use. It follows a rebind or a change of device on the next frame.
/// </summary>
public class KeyPrompt : Behaviour
{
    public DeskAction action;
    public Text? label;
    /// <summary>Where the key goes in the label's text; a format with words is a text of the language files.</summary>
    public string format = "{0}";
    /// <summary>Both keys are shown when they fit in this many letters, else the first.</summary>
    public int max_length = 11;

    int _version = -1;
    bool _pad;

    /// <summary>Puts a prompt for <paramref name="action"/> on <paramref name="label"/> and shows it at once.</summary>
    public static KeyPrompt? Attach(Text? label, DeskAction action, string format = "{0}", int maxLength = 11)
    {
        if (label == null) return null;
        var prompt = label.gameObject.GetComponent<KeyPrompt>() ?? label.gameObject.AddComponent<KeyPrompt>();
        prompt.label = label;
        prompt.action = action;
        prompt.format = format;
        prompt.max_length = maxLength;
        prompt.Refresh();
        return prompt;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        var system = EngineRuntime.Current?.FindSystem<InputSystem>();
        var pad = system is { PadInUse: true };
        if (DeskBindings.Version == _version && pad == _pad) return;
        Refresh();
    }

    public void Refresh()
    {
        if (!label) label = GetComponent<Text>();
        if (!label) return;
        var system = EngineRuntime.Current?.FindSystem<InputSystem>();
        _pad = system is { PadInUse: true };
        _version = DeskBindings.Version;
        var key = DeskBindings.Prompt(action, max_length);
        label!.text = key.Length == 0 ? "" : format == "{0}" ? key : DeskBindings.Say(format, key);
    }
}
