/*
 * Open builds the canvas in code, hands the panel its text, bar and callback, and then activates
 * it, which starts the countdown in OnEnable. Update runs the time down and redraws until it ends
 * in Finish(true), while the cancel button leads to Finish(false). Both exits share the _done
 * latch, so the callback is invoked at most once. The static count behind Showing is what
 * LocalRewardProvider checks before it opens another panel.
 */
using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.ads;

/// <summary>
/// The supply drop that stands in for a rewarded video: a panel over everything with a countdown of a few
/// seconds of real time (a lost mission stands still behind it), then the reward is reported as earned.
/// CANCEL reports it unearned. The panel removes itself either way.
/// </summary>
public class supply_drop_panel : Behaviour
{
    public const float Seconds = 3f;

    public Text? countdown;
    public Image? bar;
    public float seconds = Seconds;

    [NonSerialized] public Action<bool>? finished;
    float _left;
    bool _done;

    /// <summary>
    /// Raised in OnEnable and lowered in OnDisable, so a panel that goes away without reaching
    /// Finish still gives its place back.
    /// </summary>
    static int _showing;

    /// <summary>A supply drop is on screen now.</summary>
    public static bool Showing => _showing > 0;

    protected override void OnEnable()
    {
        _showing++;
        _left = seconds;
        Show();
    }

    protected override void OnDisable() => _showing = Math.Max(0, _showing - 1);

    protected override void Update()
    {
        if (_done) return;
        _left -= Time.unscaledDeltaTime;
        Show();
        if (_left <= 0f) Finish(true);
    }

    void Show()
    {
        // Rounds up, so 2.25 seconds left reads 3, and 0 appears when the time is up.
        if (countdown != null) countdown.text = Math.Max(0, (int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        // With 2.25 of 3 seconds left the bar is 0.25 full; a length of zero or less shows it full
        // instead of dividing by it.
        if (bar != null) bar.fillAmount = seconds > 0f ? Math.Clamp(1f - _left / seconds, 0f, 1f) : 1f;
    }

    public void cancel_pressed()
    {
        // The click is played by the main camera's own sound component, since this panel is about
        // to go; without such a camera it is skipped.
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        Finish(false);
    }

    void Finish(bool earned)
    {
        if (_done) return;
        _done = true;
        var callback = finished;
        finished = null;
        // The panel sits on the backdrop, so the root is destroyed to take the whole canvas along.
        Destroy(transform.root.gameObject);
        // Deactivating before the callback lets OnDisable lower the count first, so a callback
        // that asks for another reward is not refused because of this panel.
        gameObject.SetActive(false);
        callback?.Invoke(earned);
    }

    /// <summary>Puts a supply drop over the current scene; <paramref name="finished"/> hears whether it ran to the end.</summary>
    public static supply_drop_panel Open(Action<bool> finished)
    {
        var canvas = UIFactory.CreateCanvas("supply_drop", sortingOrder: 60);
        // Kept inactive while it is built; otherwise OnEnable would run as the component is added,
        // before its text and bar are assigned.
        canvas.gameObject.SetActive(false);
        var back = UIFactory.CreateStretched("backdrop", canvas.transform).gameObject.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.8f);
        var card = UIFactory.CreatePanel("card", back.transform, UIFactory.Center, Vector2.Zero, new Vector2(560, 340), new Color(0.1f, 0.13f, 0.16f), 22);
        var accent = new Color(0.95f, 0.66f, 0.15f);
        var soft = new Color(0.88f, 0.9f, 0.92f);
        UIFactory.CreateText("title", card.transform, UIFactory.TopCenter, new Vector2(0, -22), new Vector2(500, 56), Words.Tr("SUPPLY DROP"), 40, accent, bold: true);
        UIFactory.CreateImage("crate", card.transform, UIFactory.Center, new Vector2(-150, 20), new Vector2(90, 90), accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        var count = UIFactory.CreateText("countdown", card.transform, UIFactory.Center, new Vector2(40, 26), new Vector2(200, 100), "3", 80, Color.white, bold: true);
        var line = UIFactory.CreateText("line", card.transform, UIFactory.Center, new Vector2(0, -48), new Vector2(500, 40), Words.Tr("Supplies are on their way."), 24, soft);
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 12;
        line.resizeTextMaxSize = 24;
        var track = UIFactory.CreatePanel("track", card.transform, UIFactory.Center, new Vector2(0, -88), new Vector2(440, 18), new Color(0f, 0f, 0f, 0.5f), 8);
        var fill = UIFactory.CreateImage("bar", track.transform, UIFactory.Center, Vector2.Zero, new Vector2(436, 14), accent, SpriteFactory.White);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var panel = back.gameObject.AddComponent<supply_drop_panel>();
        panel.countdown = count;
        panel.bar = fill;
        panel.finished = finished;
        var cancel = UIFactory.CreateButton("cancel", card.transform, UIFactory.BottomCenter, new Vector2(0, 22), new Vector2(200, 56), Words.Tr("CANCEL"), new Color(0.35f, 0.38f, 0.42f), fontSize: 24);
        cancel.onClick.AddListener(panel, nameof(cancel_pressed));
        canvas.gameObject.SetActive(true);
        return panel;
    }
}
