using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>
/// The frame round the control that the keys or the pad have selected, drawn on its own canvas over the
/// scene's screens. It follows the selection each frame and hides when the mouse took over.
/// </summary>
public class selection_frame : Behaviour
{
    public RectTransform? frame;
    public float padding = 6f;

    protected override void LateUpdate()
    {
        if (frame == null) return;
        var events = EventSystem.current;
        var selected = events?.currentSelectedGameObject;
        var rt = selected != null && events!.selectionVisible && selected.activeInHierarchy ? selected.GetComponent<RectTransform>() : null;
        var canvas = GetComponent<Canvas>();
        if (rt == null || canvas == null)
        {
            if (frame.gameObject.activeSelf) frame.gameObject.SetActive(false);
            return;
        }
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y));
        var max = new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        var s = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        frame.anchorMin = frame.anchorMax = frame.pivot = Vector2.Zero;
        frame.anchoredPosition = min / s - new Vector2(padding);
        frame.sizeDelta = (max - min) / s + new Vector2(2f * padding);
        if (!frame.gameObject.activeSelf) frame.gameObject.SetActive(true);
        // A slow pulse, so the frame reads as the selection and not as part of the button.
        var img = frame.GetComponent<Image>();
        if (img != null) img.color = new Color(1f, 0.8f, 0.3f, 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 6f));
    }

    /// <summary>A frame canvas for a scene: over every screen, catching no pointer.</summary>
    public static selection_frame Build(Transform? parent = null)
    {
        var canvas = UIFactory.CreateCanvas("selection_canvas", 95, parent);
        var img = UIFactory.CreateImage("selection", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Color.white, SpriteFactory.RoundedPanel(16, 4));
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        var f = canvas.gameObject.AddComponent<selection_frame>();
        f.frame = img.rectTransform;
        return f;
    }
}
