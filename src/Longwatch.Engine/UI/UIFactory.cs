using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// Short ways for screen builders to make the usual pieces. Everything is made under the given parent, so a
/// piece made under a template belongs to the template. Positions and sizes are in canvas units (1280x720).
/// </summary>
public static class UIFactory
{
    public static readonly Vector2 Center = new(0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = Vector2.One;
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>A screen: a canvas over the whole window (in the scene unless a parent is given), the 1280x720 layout fitted whole.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        // Screens are laid out at 1280x720 and must fit whole at any size and shape of window.
        c.scaleMode = Canvas.ScaleMode.Expand;
        return c;
    }

    /// <summary>An empty rectangle (a panel's holder). With <paramref name="anchor"/> alone the pivot is the same point, so the position is the offset from it.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, anchor, pivot ?? anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle stretched over its whole parent, with a margin on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float margin = 0f)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, Vector2.One, Center, Vector2.Zero, new Vector2(-2f * margin));
        return rt;
    }

    /// <summary>Sets every placement value at once.</summary>
    public static void Place(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        if (sprite != null && sprite.border != Vector4.Zero) img.type = Image.Type.Sliced;
        return img;
    }

    /// <summary>A rounded panel of the given colour.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, int cornerRadius = 16) =>
        CreateImage(name, parent, anchor, position, size, color, SpriteFactory.RoundedPanel(cornerRadius));

    public static Text CreateText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return t;
    }

    /// <summary>A label filling its parent, shrinking to fit between <paramref name="minSize"/> and its size.</summary>
    public static Text CreateLabel(Transform parent, string text, int fontSize, Color color, int minSize = 10, bool bold = true, float margin = 6f)
    {
        var rt = CreateStretched("Text", parent, margin);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = minSize;
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    /// <summary>A button: a rounded panel with a centred label child named "Text" (empty label text: no label).</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        Color? labelColor = null, int fontSize = 28, Sprite? sprite = null)
    {
        var img = CreateImage(name, parent, anchor, position, size, color, sprite ?? SpriteFactory.RoundedPanel(14));
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (label.Length > 0) CreateLabel(img.transform, label, fontSize, labelColor ?? Color.white);
        return b;
    }

    /// <summary>A slider with a background track, a fill and a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill, Color handle,
        Slider.Direction direction = Slider.Direction.LeftToRight)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var vertical = direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        var thickness = vertical ? size.X : size.Y;
        var bg = CreateStretched("Background", rt.transform, 0f).gameObject.AddComponent<Image>();
        bg.sprite = SpriteFactory.RoundedPanel(8);
        bg.type = Image.Type.Sliced;
        bg.color = track;
        bg.rectTransform.sizeDelta = vertical ? new Vector2(-thickness * 0.5f, 0f) : new Vector2(0f, -thickness * 0.5f);
        var fillArea = CreateStretched("Fill Area", rt.transform, 0f);
        var fillImg = CreateStretched("Fill", fillArea.transform, 0f).gameObject.AddComponent<Image>();
        fillImg.sprite = SpriteFactory.RoundedPanel(8);
        fillImg.type = Image.Type.Sliced;
        fillImg.color = fill;
        fillImg.rectTransform.sizeDelta = bg.rectTransform.sizeDelta;
        var handleArea = CreateStretched("Handle Slide Area", rt.transform, 0f);
        var handleImg = CreateStretched("Handle", handleArea.transform, 0f).gameObject.AddComponent<Image>();
        handleImg.sprite = SpriteFactory.Circle(64);
        handleImg.color = handle;
        handleImg.rectTransform.sizeDelta = vertical ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fillImg.rectTransform;
        s.handleRect = handleImg.rectTransform;
        s.targetGraphic = handleImg;
        s.direction = direction;
        return s;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color box, Color check, Color labelColor)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var side = size.Y;
        var bg = CreateImage("Background", rt.transform, MiddleLeft, new Vector2(0, 0), new Vector2(side), box, SpriteFactory.RoundedPanel(8));
        var mark = CreateImage("Checkmark", bg.transform, Center, Vector2.Zero, new Vector2(side * 0.8f), check, SpriteFactory.MakeIcon(SpriteFactory.Icon.Check));
        var text = CreateText("Label", rt.transform, MiddleLeft, new Vector2(side + 12f, 0), new Vector2(size.X - side - 12f, size.Y), label, (int)(side * 0.6f), labelColor, TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = mark;
        // A catch-all image so a press anywhere on the row toggles.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        return t;
    }

    /// <summary>A clipped viewport with a content rectangle to fill with items; vertical unless told otherwise.</summary>
    public static ScrollRect CreateScrollList(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 contentSize, Color background, bool horizontal = false)
    {
        var view = CreateImage(name, parent, anchor, position, size, background, SpriteFactory.RoundedPanel(12));
        view.gameObject.AddComponent<RectMask2D>();
        var content = CreateRect("Content", view.transform, horizontal ? MiddleLeft : TopCenter, Vector2.Zero, contentSize);
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.content = content;
        s.viewport = view.rectTransform;
        s.horizontal = horizontal;
        s.vertical = !horizontal;
        return s;
    }
}
