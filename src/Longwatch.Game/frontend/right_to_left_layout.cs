using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// Mirrors the menus for a right-to-left language, as its readers expect: every rectangle is reflected
/// about its parent's middle (so rows of buttons run from the right and labels stand right of their
/// sliders), left-aligned text becomes right-aligned, sliders and bars fill from the right and the arrows
/// turn round. Mirroring twice gives the authored layout back, so picking another language undoes it.
/// Lists that scroll keep their order: their scrollers measure from the left.
/// </summary>
public class right_to_left_layout : Behaviour
{
    public List<Transform> roots = new();

    [NonSerialized] bool _mirrored;

    public bool mirrored => _mirrored;

    public static bool RightToLeftChosen() =>
        PlayerPrefs.GetInt(ProgressKeys.language_selected, 0) == Language_Changer_Manager.RightToLeftLanguage;

    protected override void Awake() => Apply(RightToLeftChosen());

    // An integer read per frame: the language can change on the language panel at any moment.
    protected override void LateUpdate() => Apply(RightToLeftChosen());

    public void Apply(bool rightToLeft)
    {
        if (rightToLeft == _mirrored) return;
        _mirrored = rightToLeft;
        foreach (var r in roots)
            if (r != null) MirrorChildren(r);
    }

    static void MirrorChildren(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++) Mirror(parent.GetChild(i));
    }

    static void Mirror(Transform t)
    {
        if (t.GetComponent<RectTransform>() is { } rt) MirrorRect(rt);
        if (t.GetComponent<Text>() is { } text) text.alignment = MirrorAlignment(text.alignment);
        if (t.GetComponent<Slider>() is { } slider)
            slider.direction = slider.direction switch
            {
                Slider.Direction.LeftToRight => Slider.Direction.RightToLeft,
                Slider.Direction.RightToLeft => Slider.Direction.LeftToRight,
                var d => d,
            };
        if (t.GetComponent<Image>() is { } img)
        {
            if (img.type == Image.Type.Filled && img.fillMethod == Image.FillMethod.Horizontal) img.fillOrigin = 1 - img.fillOrigin;
            if (img.sprite != null && (img.sprite == SpriteFactory.MakeIcon(SpriteFactory.Icon.ArrowLeft) || img.sprite == SpriteFactory.MakeIcon(SpriteFactory.Icon.ArrowRight)))
            {
                var s = t.localScale;
                t.localScale = new Vector3(-s.X, s.Y, s.Z);
            }
        }
        if (t.GetComponent<ScrollRect>() != null) return;
        MirrorChildren(t);
    }

    static void MirrorRect(RectTransform rt)
    {
        // A slide-in remembers where it comes to rest, in world space: that point is mirrored with it.
        var slide = Partners.On<ISlidesIn>(rt.gameObject);
        var parent = rt.transform.parent;
        var parentRect = parent?.GetComponent<RectTransform>();
        Vector3 restLocal = default;
        if (slide != null && parentRect != null) restLocal = parent!.InverseTransformPoint(slide.RestingPoint);

        var min = rt.anchorMin;
        var max = rt.anchorMax;
        rt.anchorMin = new Vector2(1f - max.X, min.Y);
        rt.anchorMax = new Vector2(1f - min.X, max.Y);
        rt.pivot = new Vector2(1f - rt.pivot.X, rt.pivot.Y);
        var p = rt.anchoredPosition;
        rt.anchoredPosition = new Vector2(-p.X, p.Y);

        if (slide != null && parentRect != null)
        {
            var cx = parentRect.rect.center.X;
            slide.RestingPoint = parent!.TransformPoint(new Vector3(2f * cx - restLocal.X, restLocal.Y, restLocal.Z));
        }
    }

    static TextAnchor MirrorAlignment(TextAnchor a) => ((int)a % 3) switch
    {
        0 => a + 2,
        2 => a - 2,
        _ => a,
    };
}
