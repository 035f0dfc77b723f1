
namespace Longwatch.Engine.UI;

/// <summary>
/// A label. Its layout is computed when something that shapes it changes (text, font, size, alignment,
/// wrapping, best fit, the rectangle's size) and kept otherwise, so a label that did not change costs a few
/// comparisons per frame. Right-to-left text is given already shaped (see <see cref="ArabicShaper"/>).
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    Font? _font;
    int _fontSize = 14;
    FontStyle _fontStyle;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    bool _bestFit;
    int _minSize = 10;
    int _maxSize = 40;
    float _lineSpacing = 1f;

    [NonSerialized] List<GlyphPlacement>? _glyphs;
    [NonSerialized] LayoutKey _key;
    [NonSerialized] int _usedSize;
    [NonSerialized] int _layoutCount;

    readonly record struct LayoutKey(string Text, Font Font, TextSettings Settings, Vector2 Size);

    public Text() => raycastTarget = false; // labels let presses through to the control under them

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; bold style picks the bold face when no font is set.</summary>
    public Font font
    {
        get => _font ?? (_fontStyle == FontStyle.Bold ? Font.Bold : Font.Default);
        set => _font = value;
    }

    public int fontSize { get => _fontSize; set => _fontSize = Math.Max(0, value); }
    public FontStyle fontStyle { get => _fontStyle; set => _fontStyle = value; }
    public TextAnchor alignment { get => _alignment; set => _alignment = value; }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => _horizontalOverflow = value; }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => _verticalOverflow = value; }
    public bool resizeTextForBestFit { get => _bestFit; set => _bestFit = value; }
    public int resizeTextMinSize { get => _minSize; set => _minSize = Math.Max(1, value); }
    public int resizeTextMaxSize { get => _maxSize; set => _maxSize = Math.Max(1, value); }
    public float lineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>The size the text is drawn at (the best-fit result when best fit is on).</summary>
    public int usedFontSize
    {
        get
        {
            GetLayout();
            return _usedSize;
        }
    }

    /// <summary>How many times the layout was computed; a label left alone keeps it.</summary>
    public int LayoutCount => _layoutCount;

    /// <summary>Width of the text on one line at the set size.</summary>
    public float preferredWidth => TextGenerator.Measure(_text, font, _fontSize);

    /// <summary>The laid-out characters in this object's own space.</summary>
    public IReadOnlyList<GlyphPlacement> GetLayout()
    {
        var settings = new TextSettings(font, _fontSize, _alignment, _horizontalOverflow, _verticalOverflow, _bestFit, _minSize, _maxSize, _lineSpacing);
        var r = rectTransform.rect;
        var key = new LayoutKey(_text, settings.Font, settings, r.size);
        if (_glyphs != null && _key == key) return _glyphs;
        _glyphs ??= new List<GlyphPlacement>();
        _usedSize = TextGenerator.Generate(_text, settings, r, _glyphs);
        _key = key;
        _layoutCount++;
        return _glyphs;
    }
}
