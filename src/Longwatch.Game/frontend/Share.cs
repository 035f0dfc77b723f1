using Longwatch.Engine;
using Longwatch.Game.platform;

namespace Longwatch.Game.frontend;

/// <summary>Shares the game: on the desktop the text goes to the clipboard, and the screen says what it copied.</summary>
public class Share : Behaviour
{
    protected override void Start() =>
        Debug.Log(NativeShare.Clipboard != null ? "sharePluginClass is not null" : "sharePluginClass is null");

    public void share_game() => Say(NativeShare.share(Application.productName, "Real awesome game", Text), Text);

    public static string Text => "Try this game as a challenge " + links.rate_us_link;

    /// <summary>What sharing did, on screen: the text that went to the clipboard, or that there is none.</summary>
    public static void Say(bool copied, string text) =>
        screen_notice.Say(copied ? options.OptionTexts.Tr("Copied to the clipboard:") + " " + text.Trim() : options.OptionTexts.Tr("Nothing to share with: no clipboard here."));
}
