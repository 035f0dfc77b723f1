using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;

namespace Longwatch.Game.content.Menus;

/// <summary>The menus' colours and the few shapes every screen repeats.</summary>
internal static class MenuStyle
{
    /// <summary>
    /// The fourth value is the opacity, so panels let a little of the background through. Anything
    /// that must fully hide what lies beneath it needs a colour of its own.
    /// </summary>
    public static readonly Color Panel = new(0.08f, 0.11f, 0.14f, 0.92f);
    public static readonly Color PanelLight = new(0.15f, 0.19f, 0.23f, 0.95f);
    public static readonly Color Accent = new(0.95f, 0.66f, 0.15f);
    public static readonly Color Green = new(0.28f, 0.66f, 0.32f);
    public static readonly Color Red = new(0.75f, 0.24f, 0.2f);
    public static readonly Color Grey = new(0.32f, 0.35f, 0.38f);
    public static readonly Color Soft = new(0.88f, 0.9f, 0.92f);
    public static readonly Color Ink = new(0.07f, 0.08f, 0.1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>A modal's card: opaque, so the labels of the screen behind never read through it.</summary>
    public static readonly Color Card = new(0.08f, 0.11f, 0.14f, 1f);

    /// <summary>An object made switched off, so its components wake only once the builder has set their fields.</summary>
    public static GameObject Inactive(string name, Transform? parent = null)
    {
        // Without a parent the object lands at the top level of the scene. The caller has to
        // switch it on again after filling in its components.
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>A menu camera with the button sounds and the turning sky.</summary>
    public static GameObject Camera(Transform parent)
    {
        var cam = new GameObject("Main Camera", parent) { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var source = cam.AddComponent<Engine.Audio.AudioSource>();
        source.playOnAwake = false;
        var sounds = cam.AddComponent<audio.play_btn_Sound>();
        sounds.asource = source;
        Sound.SoundKitWiring.Fill(sounds);
        RenderSettings.skybox = Material.CreateSky(new Color(0.24f, 0.36f, 0.56f), new Color(0.78f, 0.62f, 0.46f), new Color(0.25f, 0.22f, 0.2f));
        cam.AddComponent<effects.sky_box_rotation>().speed = 1.5f;
        return cam;
    }

    /// <summary>A label whose text is translated whenever it is shown.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = UIFactory.CreateText(name, parent, anchor, position, size, text, fontSize, color, alignment, bold);
        // Translations can be longer than the English text, so the size may shrink from fontSize
        // down to 10 to fit the given box.
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = fontSize;
        t.gameObject.AddComponent<Langauge_Changer_UI_Text>();
        return t;
    }

    /// <summary>A button with a translated label, bound to an operation of <paramref name="target"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        Component? target, string? method, object? argument = null, int fontSize = 28, bool translate = true)
    {
        var b = UIFactory.CreateButton(name, parent, anchor, position, size, label, color, Soft, fontSize);
        // Icon buttons pass an empty label and get no translator. The search includes inactive
        // children because buttons are usually built under a switched-off root.
        if (translate && label.Length > 0) b.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<Langauge_Changer_UI_Text>();
        // Leaving out the target or the method gives a button with no click action, for callers
        // that attach a component of their own.
        if (target != null && method != null)
        {
            // Only null means "no argument". A 0 arrives boxed and is not null, so the first
            // mission tab and the "NO" answer still send their value.
            if (argument != null) b.onClick.AddListener(target, method, argument);
            else b.onClick.AddListener(target, method);
        }
        return b;
    }

    /// <summary>A full-window panel with a dim backdrop and a framed card in the middle.</summary>
    public static (GameObject panel, RectTransform card) Dialog(string name, Transform parent, Vector2 cardSize, string title)
    {
        var panel = UIFactory.CreateStretched(name, parent).gameObject;
        panel.AddComponent<Image>().color = Shade;
        var card = UIFactory.CreatePanel("card", panel.transform, UIFactory.Center, Vector2.Zero, cardSize, Card, 20).rectTransform;
        if (title.Length > 0)
            Label("title", card.transform, UIFactory.TopCenter, new Vector2(0, -24), new Vector2(cardSize.X - 60, 60), title, 36, Accent);
        return (panel, card);
    }

    /// <summary>A coin icon with a number, the price of something.</summary>
    public static Text Price(Transform parent, Vector2 anchor, Vector2 position, int price, int fontSize = 26)
    {
        var holder = UIFactory.CreateRect("price", parent, anchor, position, new Vector2(150, 40));
        UIFactory.CreateImage("coin", holder.transform, UIFactory.MiddleLeft, new Vector2(8, 0), new Vector2(30, 30), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        var t = UIFactory.CreateText("price_text", holder.transform, UIFactory.MiddleLeft, new Vector2(46, 0), new Vector2(100, 36), "", fontSize, Soft, TextAnchor.MiddleLeft, true);
        // The number is stored in the PriceTag as well as written out as text, so changing a price
        // later means updating both. The text gets no translator.
        t.gameObject.AddComponent<mission.PriceTag>().price = price;
        t.text = price.ToString();
        return t;
    }

    /// <summary>The coin balance: an icon and a live count.</summary>
    public static void Coins(Transform parent, Vector2 anchor, Vector2 position)
    {
        var box = UIFactory.CreatePanel("coins", parent, anchor, position, new Vector2(210, 52), Panel, 14);
        UIFactory.CreateImage("coin", box.transform, UIFactory.MiddleLeft, new Vector2(14, 0), new Vector2(36, 36), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        // The "0" is only the starting text; the show_values component, set to coins, supplies the
        // balance.
        var t = UIFactory.CreateText("coin_count", box.transform, UIFactory.MiddleLeft, new Vector2(60, 0), new Vector2(140, 44), "0", 28, Soft, TextAnchor.MiddleLeft, true);
        t.gameObject.AddComponent<show_values>().type = value_type.coins;
    }
}
