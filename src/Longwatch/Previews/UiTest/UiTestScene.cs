/*
 * Register hands Build to the runtime's scene table under the name "ui_test", and Build then makes
 * the whole scene in one pass. It sets up sky and camera first, then two canvases: the HUD at
 * sorting order 0 and the panels at 10, so panels lie over the HUD where they overlap. Everything
 * after that hangs from one of the two, parents before children, except the old-style texture
 * button, which has no parent. The figures shown are fixed samples; apart from the sensitivity
 * read-out, the listeners attached here only write to the log.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.UiTest;

/// <summary>
/// A screen with every kind of interface control over a plain sky, to look at the toolkit at different
/// window sizes: a HUD with a health bar and counters, a radial dial, a countdown ring, buttons in their
/// states, sliders both ways, a toggle, a scrolling level list, a picture, an older screen-texture button,
/// and labels in English, Russian and Arabic.
/// </summary>
public static class UiTestScene
{
    public const string Name = "ui_test";

    /// <summary>
    /// The shared palette, with channels from 0 to 1. A fourth number is opacity: PanelColor at
    /// 0.88 lets a little of the sky through, while the three-number colours give none.
    /// </summary>
    static readonly Color Ink = new(0.08f, 0.1f, 0.12f);
    static readonly Color PanelColor = new(0.1f, 0.13f, 0.17f, 0.88f);
    static readonly Color Accent = new(0.95f, 0.66f, 0.15f);
    static readonly Color Green = new(0.3f, 0.78f, 0.35f);
    static readonly Color Red = new(0.86f, 0.25f, 0.2f);
    static readonly Color Soft = new(0.85f, 0.88f, 0.9f);

    /// <summary>
    /// Build is passed as a delegate and not called here, so registering the scene puts nothing on
    /// the screen.
    /// </summary>
    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, Build);

    static void Build()
    {
        RenderSettings.skybox = Material.CreateSky(new Color(0.3f, 0.48f, 0.76f), new Color(0.72f, 0.78f, 0.84f), new Color(0.35f, 0.33f, 0.3f));
        // The tag marks this as the scene's main camera, for code that looks the camera up by tag
        // rather than by reference.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.AddComponent<RenderTest.TouchLogger>(); // shows which presses reach the aiming as fingers

        // Parent a new control to hud if it belongs to play, or to screen if it has to cover the
        // HUD. The gap between orders 0 and 10 leaves room for a canvas in between.
        var hud = UIFactory.CreateCanvas("HUD", sortingOrder: 0).transform;
        var screen = UIFactory.CreateCanvas("Panels", sortingOrder: 10).transform;

        // Heads-up display along the top.
        var healthBg = UIFactory.CreatePanel("health_bg", hud, UIFactory.TopLeft, new Vector2(20, -20), new Vector2(320, 44), PanelColor, 12);
        // The pivot on the left edge makes the x offset the place of that edge: the heart covers 8
        // to 40 of the 320-wide panel, and the bar after it covers 48 to 248.
        UIFactory.CreateImage("heart", healthBg.transform, UIFactory.MiddleLeft, new Vector2(8, 0), new Vector2(32, 32), Red, SpriteFactory.MakeIcon(SpriteFactory.Icon.Heart))
            .rectTransform.pivot = new Vector2(0, 0.5f);
        var bar = UIFactory.CreateImage("health_img", healthBg.transform, UIFactory.MiddleLeft, new Vector2(48, 0), new Vector2(200, 18), Green, SpriteFactory.White);
        bar.rectTransform.pivot = new Vector2(0, 0.5f);
        // A filled image keeps its full rectangle and draws only a share of it: 0.75 of 200 leaves
        // 150 units of green. The "75" beside it is separate text, so change the two together.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.75f;
        UIFactory.CreateText("health_value_count", healthBg.transform, UIFactory.MiddleRight, new Vector2(-10, 0), new Vector2(60, 36), "75", 26, Color.white, TextAnchor.MiddleRight, bold: true);

        var kills = UIFactory.CreatePanel("kills", hud, UIFactory.TopCenter, new Vector2(0, -20), new Vector2(220, 44), PanelColor, 12);
        UIFactory.CreateLabel(kills.transform, "KILLS 12 / 30", 24, Soft);

        // The caption is empty because the icon added as a child on the next line serves as the
        // face of the button.
        var pause = UIFactory.CreateButton("pause", hud, UIFactory.TopRight, new Vector2(-20, -20), new Vector2(64, 64), "", PanelColor);
        UIFactory.CreateImage("icon", pause.transform, UIFactory.Center, Vector2.Zero, new Vector2(40, 40), Color.white, SpriteFactory.MakeIcon(SpriteFactory.Icon.Pause));
        pause.onClick.AddListener(() => Debug.Log("pause pressed"));

        // Every icon the sprite factory draws, and the scope reticle.
        var icons = Enum.GetValues<SpriteFactory.Icon>();
        // The row grows leftwards from the top right corner: icon 0 sits at x -96, icon 1 at -128,
        // icon 2 at -160. A step of 32 with icons 30 wide leaves 2 between them. The list comes
        // from the enum, so a new icon shows up here without a change.
        for (var i = 0; i < icons.Length; i++)
            UIFactory.CreateImage($"icon_{icons[i]}", hud, UIFactory.TopRight, new Vector2(-96 - i * 32, -26), new Vector2(30, 30), Soft, SpriteFactory.MakeIcon(icons[i]));
        // The tinted disc gives the reticle something to stand out against. Both are 130 square,
        // so the reticle, centred on its parent, covers the disc exactly.
        var reticleBack = UIFactory.CreateImage("scope_back", hud, UIFactory.TopRight, new Vector2(-20, -100), new Vector2(130, 130), new Color(0.55f, 0.7f, 0.5f), SpriteFactory.Circle(128));
        UIFactory.CreateImage("reticle", reticleBack.transform, UIFactory.Center, Vector2.Zero, new Vector2(130, 130), Color.white, SpriteFactory.ScopeReticle(256));

        // The radial zoom dial: an arc that fills round and a knob turned with it.
        var dial = UIFactory.CreateRect("radial_slider_zoom", hud, UIFactory.MiddleLeft, new Vector2(40, 70), new Vector2(180, 180), new Vector2(0, 0.5f));
        // The faint full ring is the track. The arc below uses the same size and the same ring
        // sprite, so it lies exactly over the track and only its filled part looks bright.
        var ring = UIFactory.CreateImage("ring", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(180, 180), new Color(1, 1, 1, 0.25f), SpriteFactory.Ring(256, 20));
        var arc = UIFactory.CreateImage("_bar", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(180, 180), Accent, SpriteFactory.Ring(256, 20));
        arc.type = Image.Type.Filled;
        arc.fillMethod = Image.FillMethod.Radial360;
        arc.fillOrigin = (int)Image.Origin360.Top;
        // 0.3 of a full turn is 108 degrees, measured from the top.
        arc.fillAmount = 0.3f;
        // This rectangle is as large as the dial and draws nothing itself. With the dot fixed at
        // its top edge, turning the rectangle about its centre carries the dot round the rim.
        var knob = UIFactory.CreateRect("button", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(180, 180));
        UIFactory.CreateImage("dot", knob.transform, UIFactory.TopCenter, new Vector2(0, -2), new Vector2(26, 26), Color.white, SpriteFactory.Circle(64));
        // The same 0.3 as the arc's fill, giving -108 degrees; the minus sign turns it clockwise,
        // so the dot sits at the end of the arc. Change one figure and the other must follow.
        knob.transform.localEulerAngles = new Vector3(0, 0, -0.3f * 360f);
        UIFactory.CreateText("zoom", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(120, 40), "ZOOM", 22, Soft, bold: true);
        _ = ring;

        // Fire button and vertical zoom slider on the right.
        var fire = UIFactory.CreateButton("fire", hud, UIFactory.BottomRight, new Vector2(-40, 40), new Vector2(150, 150), "", new Color(0.8f, 0.2f, 0.15f, 0.85f), sprite: SpriteFactory.Circle(128));
        UIFactory.CreateImage("crosshair", fire.transform, UIFactory.Center, Vector2.Zero, new Vector2(90, 90), Color.white, SpriteFactory.MakeIcon(SpriteFactory.Icon.Crosshair));
        // A vertical slider needs both a tall rectangle, here 36 by 260, and the BottomToTop
        // direction; the sensitivity slider further down leaves the direction out and is wide
        // instead.
        var zoom = UIFactory.CreateSlider("zoom_slider", hud, UIFactory.BottomRight, new Vector2(-220, 40), new Vector2(36, 260), new Color(0, 0, 0, 0.45f), Accent, Color.white, Slider.Direction.BottomToTop);
        zoom.value = 0.4f;

        // The end-of-mission panel, with English and Arabic labels and the revive countdown ring.
        var panel = UIFactory.CreatePanel("level_success_panel", screen, UIFactory.Center, new Vector2(0, 10), new Vector2(560, 420), PanelColor, 22);
        var p = panel.transform;
        UIFactory.CreateText("title", p, UIFactory.TopCenter, new Vector2(0, -20), new Vector2(500, 50), "MISSION COMPLETE", 38, Accent, bold: true);
        UIFactory.CreateText("english", p, UIFactory.TopCenter, new Vector2(0, -78), new Vector2(500, 36), "Well done! You earned 120 coins.", 24, Soft);
        // Arabic goes through the shaper before it reaches the text control, because its letters
        // change form with their neighbours. The Russian line below is passed as it is.
        UIFactory.CreateText("arabic", p, UIFactory.TopCenter, new Vector2(0, -118), new Vector2(500, 40), ArabicShaper.Shape("أحسنت! لقد ربحت 120 قطعة نقدية"), 26, Soft);
        UIFactory.CreateText("russian", p, UIFactory.TopCenter, new Vector2(0, -160), new Vector2(500, 34), "Отлично! Вы заработали 120 монет.", 22, Soft);
        var countdown = UIFactory.CreateImage("respwan_image_fill", p, UIFactory.MiddleLeft, new Vector2(40, -40), new Vector2(110, 110), Green, SpriteFactory.Ring(128, 14));
        countdown.rectTransform.pivot = new Vector2(0, 0.5f);
        countdown.type = Image.Type.Filled;
        countdown.fillMethod = Image.FillMethod.Radial360;
        countdown.fillOrigin = (int)Image.Origin360.Top;
        // A fixed picture of a countdown: neither the ring nor its "13" moves, so each must be
        // edited by hand.
        countdown.fillAmount = 0.65f;
        UIFactory.CreateLabel(countdown.transform, "13", 36, Color.white, margin: 20f);
        // The 230-wide box makes the longer sentence wrap, to check shaped text over several
        // lines. Centred in the 560-wide panel it spans 165 to 395, between the ring, which ends
        // at 150, and the coin, which starts at 430.
        UIFactory.CreateText("arabic_wrapped", p, UIFactory.Center, new Vector2(0, -40), new Vector2(230, 100),
            ArabicShaper.Shape("اسحب إصبعك على الشاشة للتصويب ثم اضغط زر الإطلاق"), 20, Soft, TextAnchor.MiddleRight);
        var coin = UIFactory.CreateImage("coin", p, UIFactory.MiddleRight, new Vector2(-40, -40), new Vector2(90, 90), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        coin.rectTransform.pivot = new Vector2(1, 0.5f);
        // The three buttons are 160 wide and centred 170 apart, which leaves 10 between
        // neighbours.
        var next = UIFactory.CreateButton("next", p, UIFactory.BottomCenter, new Vector2(170, 24), new Vector2(160, 60), "NEXT", Green);
        next.onClick.AddListener(() => Debug.Log("next pressed"));
        var restart = UIFactory.CreateButton("restart", p, UIFactory.BottomCenter, new Vector2(0, 24), new Vector2(160, 60), "RESTART", Accent, Ink);
        // Switched off on purpose, so that the disabled look can be compared with the buttons on
        // either side.
        restart.interactable = false;
        UIFactory.CreateButton("home", p, UIFactory.BottomCenter, new Vector2(-170, 24), new Vector2(160, 60), "HOME", new Color(0.3f, 0.45f, 0.7f));

        // Settings row under the panel: sensitivity slider with its value, and a toggle.
        var settings = UIFactory.CreatePanel("settings", screen, UIFactory.BottomCenter, new Vector2(-60, 20), new Vector2(640, 64), PanelColor, 14);
        var s = settings.transform;
        UIFactory.CreateText("sen_label", s, UIFactory.MiddleLeft, new Vector2(16, 0), new Vector2(150, 40), "Sensitivity", 22, Soft, TextAnchor.MiddleLeft).rectTransform.pivot = new Vector2(0, 0.5f);
        var sen = UIFactory.CreateSlider("sen_slider", s, UIFactory.MiddleLeft, new Vector2(170, 0), new Vector2(240, 28), new Color(0, 0, 0, 0.5f), Accent, Color.white);
        sen.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        var senValue = UIFactory.CreateText("sen_value", s, UIFactory.MiddleLeft, new Vector2(420, 0), new Vector2(50, 40), "0.50", 22, Color.white, TextAnchor.MiddleLeft);
        senValue.rectTransform.pivot = new Vector2(0, 0.5f);
        // Attached before the value is set below, so a change raised by that assignment reaches
        // the label too. The invariant culture keeps the point in "0.50" where a German system
        // would print "0,50".
        sen.onValueChanged.AddListener(v => senValue.text = v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        sen.value = 0.5f;
        var music = UIFactory.CreateToggle("music", s, UIFactory.MiddleRight, new Vector2(-16, 0), new Vector2(140, 32), "Music", Color.white, Ink, Soft);
        music.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);

        // A scrolling level list on the left.
        var list = UIFactory.CreateScrollList("levels", screen, UIFactory.BottomLeft, new Vector2(20, 20), new Vector2(200, 250), new Vector2(200, 20 * 70 + 10), new Color(0, 0, 0, 0.4f));
        // Rows are 60 high and 70 apart, starting 10 down. Row 20 starts at 10 + 19 * 70 = 1340
        // and ends at 1400, which leaves 10 below it in the 1410-high content. The 20 in this loop
        // and the 20 in the content height above must stay equal.
        for (var i = 1; i <= 20; i++)
        {
            // Levels 1 to 4 show a blue button with a caption; 5 to 20 show a grey one with no
            // caption and a lock. Locked rows get the click listener as well.
            var open = i <= 4;
            var b = UIFactory.CreateButton($"level_{i}", list.content!.transform, UIFactory.TopCenter, new Vector2(0, -10 - (i - 1) * 70), new Vector2(170, 60),
                open ? $"LEVEL {i}" : "", open ? new Color(0.25f, 0.5f, 0.85f) : new Color(0.3f, 0.3f, 0.32f), fontSize: 24);
            if (!open)
                UIFactory.CreateImage("lock", b.transform, UIFactory.Center, Vector2.Zero, new Vector2(36, 36), Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.Lock));
            // A for loop has a single i shared by the lambdas made in it, so without this copy
            // every button would log 21, the value left after the loop.
            var n = i;
            b.onClick.AddListener(() => Debug.Log($"level {n} pressed"));
        }

        // A picture (a texture made here) and the older screen-texture zoom button.
        var pic = new Texture2D(64, 64) { name = "gradient" };
        // Red rises with x and green with y. Dividing by 63, the last index, lets the final column
        // and row reach exactly 1.
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                pic.SetPixel(x, y, new Color(x / 63f, y / 63f, 0.6f));
        // Apply has to follow the pixel writes, since it is what passes the finished pixels on to
        // the texture.
        pic.Apply();
        var raw = new GameObject("picture", hud);
        raw.AddComponent<RectTransform>().Place(UIFactory.TopLeft, UIFactory.TopLeft, UIFactory.TopLeft, new Vector2(20, -80), new Vector2(90, 90));
        raw.AddComponent<RawImage>().texture = pic;

        // Placed by a pixel rectangle instead of an anchor, and outside both canvases: x runs from
        // 950 to 998 whatever the window size, which matters when comparing sizes.
        var legacy = new GameObject("zoom_in");
        var gt = legacy.AddComponent<GUITexture>();
        gt.texture = SpriteFactory.MakeIcon(SpriteFactory.Icon.Plus).texture;
        gt.pixelInset = new Rect(950, 60, 48, 48);
        gt.color = Accent;
    }
}
