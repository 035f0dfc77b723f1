using System.Text;
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.weapon;

/// <summary>What a player can do in a mission with a key, a mouse button or the pad.</summary>
public enum DeskAction
{
    Fire, Zoom, ZoomStepIn, ZoomStepOut, SwitchWeapon, Weapon1, Weapon2, Weapon3, Weapon4,
    Reload, HoldBreath, AirStrike, MedicKit, RocketKit, Duck, Pause,
}

/// <summary>What a rebind did: done (perhaps by swapping with another action) or refused, with a word why.</summary>
public readonly record struct RebindResult(bool Done, string Message);

/// <summary>
/// The desk's bindings: two keys or mouse buttons per action, kept in the progress store under
/// "key_bindings" as "Action=Key,Key;..." and read back into their place (a stored line that does not fit
/// is put right with one log line). A key belongs to one action at a time: binding it elsewhere swaps the
/// two, and a swap that would leave an action with no key at all is refused. Esc and F11 are kept for pause,
/// menus and the window. The pad's buttons are fixed (<see cref="PadButtonName"/>).
/// </summary>
public static class DeskBindings
{
    public const int Slots = 2;
    public static readonly DeskAction[] Actions = Enum.GetValues<DeskAction>();

    static readonly KeyCode[] Reserved = [KeyCode.Escape, KeyCode.F11];

    static readonly KeyCode[][] Defaults =
    [
        [KeyCode.Mouse0, KeyCode.Space],            // Fire
        [KeyCode.Mouse1, KeyCode.Z],                // Zoom
        [KeyCode.Equals, KeyCode.KeypadPlus],       // ZoomStepIn
        [KeyCode.Minus, KeyCode.KeypadMinus],       // ZoomStepOut
        [KeyCode.Q, KeyCode.None],                  // SwitchWeapon
        [KeyCode.Alpha1, KeyCode.None],
        [KeyCode.Alpha2, KeyCode.None],
        [KeyCode.Alpha3, KeyCode.None],
        [KeyCode.Alpha4, KeyCode.None],
        [KeyCode.R, KeyCode.None],                  // Reload
        [KeyCode.LeftShift, KeyCode.RightShift],    // HoldBreath
        [KeyCode.G, KeyCode.None],                  // AirStrike (F spins the machine gun up)
        [KeyCode.H, KeyCode.None],                  // MedicKit
        [KeyCode.B, KeyCode.None],                  // RocketKit
        [KeyCode.C, KeyCode.LeftControl],           // Duck
        [KeyCode.P, KeyCode.None],                  // Pause (Esc always pauses too)
    ];

    static KeyCode[][]? _table;
    static string? _stored;

    static int _version;

    /// <summary>Goes up by one on every change (here or in the store), so labels know when to read the keys again.</summary>
    public static int Version
    {
        get
        {
            Table();
            return _version;
        }
    }

    public static string Title(DeskAction a) => a switch
    {
        DeskAction.Fire => "FIRE",
        DeskAction.Zoom => "SCOPE",
        DeskAction.ZoomStepIn => "ZOOM STEP +",
        DeskAction.ZoomStepOut => "ZOOM STEP -",
        DeskAction.SwitchWeapon => "NEXT WEAPON",
        DeskAction.Weapon1 => "ASSAULT RIFLE",
        DeskAction.Weapon2 => "SNIPER RIFLE",
        DeskAction.Weapon3 => "ROCKET LAUNCHER",
        DeskAction.Weapon4 => "MACHINE GUN",
        DeskAction.Reload => "RELOAD",
        DeskAction.HoldBreath => "HOLD BREATH",
        DeskAction.AirStrike => "AIR STRIKE",
        DeskAction.MedicKit => "MEDIC KIT",
        DeskAction.RocketKit => "ROCKET KIT",
        DeskAction.Duck => "DUCK",
        _ => "PAUSE",
    };

    public static KeyCode Get(DeskAction a, int slot) => Table()[(int)a][slot];

    public static KeyCode Default(DeskAction a, int slot) => Defaults[(int)a][slot];

    /// <summary>The action a key is bound to, if any.</summary>
    public static DeskAction? ActionOf(KeyCode key)
    {
        if (key == KeyCode.None) return null;
        var t = Table();
        for (var a = 0; a < t.Length; a++)
            for (var s = 0; s < Slots; s++)
                if (t[a][s] == key) return (DeskAction)a;
        return null;
    }

    // ---- reading the keys in a frame ----

    /// <summary>A key of the action is held. With <paramref name="leftButtonIsFinger"/> the left button aims and answers to no action.</summary>
    public static bool Held(DeskAction a, bool leftButtonIsFinger = false)
    {
        var keys = Table()[(int)a];
        for (var s = 0; s < Slots; s++)
            if (Usable(keys[s], leftButtonIsFinger) && InputApi.GetKey(keys[s])) return true;
        return false;
    }

    public static bool Pressed(DeskAction a, bool leftButtonIsFinger = false)
    {
        var keys = Table()[(int)a];
        for (var s = 0; s < Slots; s++)
            if (Usable(keys[s], leftButtonIsFinger) && InputApi.GetKeyDown(keys[s])) return true;
        return false;
    }

    static bool Usable(KeyCode k, bool leftButtonIsFinger) => k != KeyCode.None && !(leftButtonIsFinger && k == KeyCode.Mouse0);

    // ---- changing them ----

    /// <summary>
    /// Puts <paramref name="key"/> in the action's slot. A key bound elsewhere trades places with the key the
    /// slot held; an empty slot cannot give the other action anything back, so the key then moves, unless it
    /// was that action's only key. <see cref="KeyCode.None"/> empties the slot, unless it holds the action's only key.
    /// </summary>
    public static RebindResult Rebind(DeskAction action, int slot, KeyCode key)
    {
        if ((uint)slot >= Slots) return new RebindResult(false, Say("There is no such slot."));
        if (Array.IndexOf(Reserved, key) >= 0)
            return new RebindResult(false, Say(key == KeyCode.Escape ? "Esc is kept for pause and the menus." : "F11 is kept for the window mode."));
        var t = Copy(Table());
        var keys = t[(int)action];
        var old = keys[slot];
        if (key == old) return new RebindResult(true, Say("{0}: {1}", Named(action), KeyName(key)));
        if (key == KeyCode.None)
        {
            if (keys[1 - slot] == KeyCode.None) return new RebindResult(false, Say("{0} needs at least one key.", Named(action)));
            keys[slot] = KeyCode.None;
            Store(t);
            return new RebindResult(true, Say("{0}: {1} removed", Named(action), KeyName(old)));
        }

        string message;
        var owner = ActionOf(key);
        if (owner is { } other)
        {
            var otherKeys = t[(int)other];
            var otherSlot = otherKeys[0] == key ? 0 : 1;
            if (other == action)
            {
                // The key is this action's other slot: the two slots trade.
                keys[otherSlot] = old;
                keys[slot] = key;
                Store(t);
                return new RebindResult(true, Say("{0}: {1}", Named(action), KeyName(key)));
            }
            if (old == KeyCode.None && otherKeys[1 - otherSlot] == KeyCode.None)
                return new RebindResult(false, Say("{0} is the only key for {1}.", KeyName(key), Named(other)));
            otherKeys[otherSlot] = old;
            message = old == KeyCode.None
                ? Say("{0}: {1} (taken from {2})", Named(action), KeyName(key), Named(other))
                : Say("{0}: {1}, swapped: {2} is now {3}", Named(action), KeyName(key), Named(other), KeyName(old));
        }
        else message = Say("{0}: {1}", Named(action), KeyName(key));
        keys[slot] = key;
        Store(t);
        return new RebindResult(true, message);
    }

    public static void ResetToDefaults() => Store(Copy(Defaults));

    // ---- names and words ----

    /// <summary>An action's name in the player's language, not yet shaped (it goes into a sentence).</summary>
    public static string Named(DeskAction a) => Raw(Title(a));

    /// <summary>An action's name in the player's language, ready to draw.</summary>
    public static string TitleText(DeskAction a) => Say(Title(a));

    /// <summary>
    /// A sentence of the language files with its blanks ({0}, {1}, ...) filled; right-to-left text is shaped
    /// after the blanks are in, so key names stay whole. Without a language loaded, the English key itself.
    /// </summary>
    public static string Say(string template, params string[] blanks)
    {
        var text = Raw(template);
        for (var i = 0; i < blanks.Length; i++) text = text.Replace("{" + i + "}", blanks[i], StringComparison.Ordinal);
        return PlayerPrefs.GetInt(ProgressKeys.language_selected, 0) == Words.RightToLeftLanguage ? ArabicShaper.Shape(text) : text;
    }

    static string Raw(string key) => Words.Raw(key);

    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.None => "",
        KeyCode.Mouse0 => "LMB",
        KeyCode.Mouse1 => "RMB",
        KeyCode.Mouse2 => "MMB",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (int)(k - KeyCode.Keypad0),
        KeyCode.KeypadPlus => "Num +",
        KeyCode.KeypadMinus => "Num -",
        KeyCode.KeypadMultiply => "Num *",
        KeyCode.KeypadDivide => "Num /",
        KeyCode.KeypadEnter => "Num Enter",
        KeyCode.KeypadPeriod => "Num .",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Backspace",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "Alt",
        KeyCode.RightAlt => "R Alt",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Plus => "+",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.BackQuote => "`",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        _ => k.ToString(),
    };

    /// <summary>The pad's fixed button for an action.</summary>
    public static string PadButtonName(DeskAction a) => a switch
    {
        DeskAction.Fire => "RT",
        DeskAction.Zoom => "LT",
        DeskAction.ZoomStepIn => "RB",
        DeskAction.ZoomStepOut => "LB",
        DeskAction.SwitchWeapon => "RB",
        DeskAction.Reload => "X",
        DeskAction.HoldBreath => "A",
        DeskAction.Duck => "B",
        DeskAction.MedicKit => "Y",
        DeskAction.AirStrike => "D-pad <",
        DeskAction.RocketKit => "D-pad >",
        DeskAction.Pause => "Start",
        _ => "",
    };

    /// <summary>The keys of an action for a label: both when they fit, else the first.</summary>
    public static string KeyHint(DeskAction a, int maxLength = 11)
    {
        var first = Get(a, 0);
        var second = Get(a, 1);
        if (first == KeyCode.None) (first, second) = (second, KeyCode.None);
        if (first == KeyCode.None) return "";
        var one = KeyName(first);
        if (second == KeyCode.None) return one;
        var both = one + " / " + KeyName(second);
        return both.Length <= maxLength ? both : one;
    }

    /// <summary>What a label shows for the action: the pad's button while the pad is in use, else its keys.</summary>
    public static string Prompt(DeskAction a, int maxLength = 11)
    {
        var system = EngineRuntime.Current?.FindSystem<InputSystem>();
        if (system is { PadInUse: true })
        {
            var pad = PadButtonName(a);
            if (pad.Length > 0) return pad;
        }
        return KeyHint(a, maxLength);
    }

    // ---- the store ----

    static KeyCode[][] Table()
    {
        var stored = PlayerPrefs.HasKey(ProgressKeys.key_bindings) ? PlayerPrefs.GetString(ProgressKeys.key_bindings) : null;
        if (_table != null && string.Equals(stored, _stored, StringComparison.Ordinal)) return _table;
        _stored = stored;
        _table = stored == null ? Copy(Defaults) : Parse(stored);
        _version++;
        return _table;
    }

    static void Store(KeyCode[][] t)
    {
        var text = Format(t);
        PlayerPrefs.SetString(ProgressKeys.key_bindings, text);
        _stored = text;
        _table = t;
        _version++;
    }

    static string Format(KeyCode[][] t)
    {
        var sb = new StringBuilder();
        for (var a = 0; a < t.Length; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((DeskAction)a).Append('=').Append(t[a][0]).Append(',').Append(t[a][1]);
        }
        return sb.ToString();
    }

    /// <summary>Reads a stored line; what does not fit (a name it does not know, a reserved or twice-used key, an action left with no key) falls back to the defaults.</summary>
    static KeyCode[][] Parse(string text)
    {
        var t = new KeyCode[Actions.Length][];
        var problems = new List<string>();
        var used = new HashSet<KeyCode>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq < 0 || !Enum.TryParse<DeskAction>(part[..eq].Trim(), out var action) || !Enum.IsDefined(action) || t[(int)action] != null)
            {
                problems.Add(part);
                continue;
            }
            var keys = new KeyCode[Slots];
            var names = part[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries);
            for (var s = 0; s < Slots && s < names.Length; s++)
            {
                if (names[s].Length == 0 || !Enum.TryParse<KeyCode>(names[s], out var key) || !Enum.IsDefined(key) || names[s].Length == 0 || char.IsDigit(names[s][0]) ||
                    Array.IndexOf(Reserved, key) >= 0 || (key != KeyCode.None && !used.Add(key)))
                {
                    problems.Add(part);
                    continue;
                }
                keys[s] = key;
            }
            if (keys[0] == KeyCode.None && keys[1] == KeyCode.None) continue;
            t[(int)action] = keys;
        }
        for (var a = 0; a < t.Length; a++)
        {
            if (t[a] != null) continue;
            // Missing or emptied: the defaults that are still free.
            var keys = new KeyCode[Slots];
            for (var s = 0; s < Slots; s++)
            {
                var k = Defaults[a][s];
                if (k != KeyCode.None && used.Add(k)) keys[s] = k;
            }
            if (keys[0] == KeyCode.None && keys[1] == KeyCode.None && text.Length > 0)
                problems.Add(((DeskAction)a) + " has no free key");
            t[a] = keys;
        }
        if (problems.Count > 0) Debug.LogWarning($"key_bindings: put right what did not fit: {string.Join(" | ", problems)}");
        return t;
    }

    static KeyCode[][] Copy(KeyCode[][] t)
    {
        var c = new KeyCode[t.Length][];
        for (var i = 0; i < t.Length; i++) c[i] = (KeyCode[])t[i].Clone();
        return c;
    }
}
