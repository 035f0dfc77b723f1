using Longwatch.Engine;

namespace Longwatch.Game.platform;

/// <summary>
/// The share sheet. A desktop has none, so the text goes to the clipboard through <see cref="Clipboard"/>,
/// which the desktop program sets; without it (headless) the text is only written to the log.
/// </summary>
public static class NativeShare
{
    public static Action<string>? Clipboard;

    /// <summary>Shares the three strings; true when the text reached the clipboard.</summary>
    public static bool share(string title, string subject, string text)
    {
        Debug.Log("share call start");
        var copied = false;
        var whole = title + "\n" + subject + "\n" + text;
        if (Clipboard is { } copy)
        {
            copy(whole);
            copied = true;
        }
        else
        {
            Debug.Log("no clipboard: " + whole);
        }
        Debug.Log("share call end");
        return copied;
    }
}
