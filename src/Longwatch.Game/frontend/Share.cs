using Longwatch.Engine;
using Longwatch.Game.platform;

namespace Longwatch.Game.frontend;

/// <summary>Shares the game: on the desktop the text goes to the clipboard.</summary>
public class Share : Behaviour
{
    protected override void Start() =>
        Debug.Log(NativeShare.Clipboard != null ? "sharePluginClass is not null" : "sharePluginClass is null");

    public void share_game() =>
        NativeShare.share(Application.productName, "Real awesome game", "Try this game as a challenge " + links.rate_us_link);
}
