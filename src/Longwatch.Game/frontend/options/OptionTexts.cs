using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend.options;

/// <summary>Words of the options screen, the notices and the supply drop; each is a key of every language file.</summary>
public static class OptionTexts
{
    public static readonly string[] Keys =
    [
        "OPTIONS", "CONTROLS", "DISPLAY", "AUDIO", "ACCESSIBILITY", "GAME",
        "SCOPED SENSITIVITY", "INVERT Y", "SCOPE BUTTON", "HOLD", "TOGGLE", "AIMING", "MOUSE", "DRAG", "KEY BINDINGS",
        "WINDOW", "WINDOWED", "BORDERLESS", "FULLSCREEN", "RESOLUTION", "VSYNC", "FRAME CAP", "UNLIMITED",
        "FIELD OF VIEW", "QUALITY", "LOW", "MEDIUM", "HIGH",
        "EFFECTS", "VOICE", "OFF", "ON",
        "SUBTITLES", "MARKER COLOURS", "STANDARD", "RED-GREEN SAFE", "BLUE-YELLOW SAFE", "SCREEN SHAKE", "BULLET CAMERA",
        "ALWAYS PLAYS", "KEY SKIPS",
        "DIFFICULTY", "EASY", "NORMAL", "HARD",
        "QUIT TO MENU", "QUIT THE GAME?",
        "No address is set for this page yet.", "Opening the page in your browser.", "The page could not be opened.",
        "Copied to the clipboard:", "Nothing to share with: no clipboard here.", "Key bindings are not in this version yet.",
        "SUPPLY DROP", "Supplies are on their way.", "CANCEL",
    ];

    /// <summary>The text in the chosen language (shaped for right-to-left), or the key itself.</summary>
    public static string Tr(string key) => Words.Tr(key);

    /// <summary>A text that is not translated (a language's own name) made ready to draw.</summary>
    public static string Shaped(string text) => ArabicShaper.ContainsArabic(text) ? ArabicShaper.Shape(text) : text;
}
