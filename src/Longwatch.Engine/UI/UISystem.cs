using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// Runs the interface each frame. At the start of the frame (after input) it lays out every canvas, builds
/// the list of what is drawn and hit, and runs the pointer events; at the end of the frame, after every
/// update and removal, it lays out again and rebuilds the sorted draw list the backend draws over the cameras.
/// </summary>
public sealed class UISystem : EngineSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<UIDrawItem> _drawList = new();
    readonly List<UIDrawItem> _hitList = new();
    readonly List<GUITexture> _screenTextures = new();
    readonly List<PointerInput> _pointers = new();
    readonly List<Selectable> _selectables = new();
    int _registrations;

    public UISystem() => eventSystem = new EventSystem(this);

    /// <summary>After the input system, which polls at order 0.</summary>
    public override int Order => 100;

    public EventSystem eventSystem { get; }

    /// <summary>What to draw this frame, back to front.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _drawList;

    /// <summary>Older screen-pixel elements, drawn before (beneath) the canvases.</summary>
    public IReadOnlyList<GUITexture> ScreenTextures => _screenTextures;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Where the frame's pointers come from; set by the host or a test. Without it the system reads the
    /// engine's input (see <see cref="UIInput"/>).
    /// </summary>
    public Action<List<PointerInput>>? PointerSource { get; set; }

    public static UISystem? Current => EngineRuntime.Current?.GetSystem<UISystem>();

    internal static UISystem For(GameObject go) => (go.runtime ?? EngineRuntime.RequireCurrent()).GetSystem<UISystem>();

    internal int RegisterCanvas(Canvas c)
    {
        HookInput();
        if (!_canvases.Contains(c)) _canvases.Add(c);
        return ++_registrations;
    }

    internal void UnregisterCanvas(Canvas c) => _canvases.Remove(c);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    /// <summary>Every enabled control, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    internal void RegisterScreenTexture(GUITexture t)
    {
        if (!_screenTextures.Contains(t)) _screenTextures.Add(t);
    }

    internal void UnregisterScreenTexture(GUITexture t) => _screenTextures.Remove(t);

    // The input system asks whether a mouse press lands on a control before it makes the press a finger.
    void HookInput()
    {
        var input = Runtime?.GetSystem<Input.InputSystem>();
        if (input != null) input.IsOverUiControl ??= IsPointerOverControl;
    }

    protected internal override void BeginFrame()
    {
        HookInput();
        Refresh(_hitList, forHits: true);
        _pointers.Clear();
        var tapped = false;
        if (PointerSource != null) PointerSource(_pointers);
        else tapped = UIInput.Collect(_pointers);
        eventSystem.Process(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pointers));
        if (tapped)
        {
            // Pressed and released between two frames: give the control its release too, so the click lands.
            for (var i = 0; i < _pointers.Count; i++)
                if (_pointers[i].Id == Events.PointerEventData.MousePointerId) _pointers[i] = _pointers[i] with { Down = false };
            eventSystem.Process(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pointers));
        }
        eventSystem.Navigate();
    }

    protected internal override void EndFrame() => Refresh(_drawList, forHits: false);

    protected internal override void SceneUnloading() => eventSystem.Clear();

    /// <summary>Lays out and rebuilds the list of what catches pointers now (between frames).</summary>
    public void RefreshHits() => Refresh(_hitList, forHits: true);

    /// <summary>Lays out and rebuilds the draw list now (a test or a screenshot between frames).</summary>
    public void Refresh() => Refresh(_drawList, forHits: false);

    void Refresh(List<UIDrawItem> list, bool forHits)
    {
        list.Clear();
        var screen = new Vector2(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight);
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        _sorted.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Registration.CompareTo(b.Registration));
        foreach (var c in _sorted)
        {
            c.FitToScreen(screen);
            Layout(c.transform);
            _view = null;
            if (c.renderMode == Canvas.RenderMode.WorldSpace)
            {
                _view = c.worldCamera is { } wc && wc ? wc : Rendering.Camera.main;
                if (_view == null) continue;
            }
            Collect(c.transform, list, 1f, default, false, c.sortingOrder, forHits, true);
        }
        _view = null;
    }

    // The camera a world-space canvas is seen through while it is collected; null for screen canvases.
    Rendering.Camera? _view;

    /// <summary>
    /// A world-space graphic's own space to screen pixels, flattened at its pivot: the projection of a small
    /// flat panel is close to affine. False when the pivot is behind the camera.
    /// </summary>
    static bool ProjectToScreen(Rendering.Camera cam, Matrix4x4 localToWorld, out Matrix4x4 localToScreen)
    {
        localToScreen = default;
        var o = cam.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, localToWorld));
        if (o.Z <= 0f) return false;
        var x = cam.WorldToScreenPoint(Vector3.Transform(Vector3.UnitX, localToWorld));
        var y = cam.WorldToScreenPoint(Vector3.Transform(Vector3.UnitY, localToWorld));
        localToScreen = new Matrix4x4(
            x.X - o.X, x.Y - o.Y, 0, 0,
            y.X - o.X, y.Y - o.Y, 0, 0,
            0, 0, 1, 0,
            o.X, o.Y, 0, 1);
        return true;
    }

    static void Layout(Transform t)
    {
        t.gameObject.GetComponent<RectTransform>()?.Apply();
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Layout(children[i]);
    }

    void Collect(Transform t, List<UIDrawItem> list, float alpha, Rect clip, bool clipped, int order, bool forHits, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.ComponentList;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g:
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                    break;
                case Canvas cv when !cv.isActiveAndEnabled:
                    return;
            }
        }
        if (rt != null && _view == null && go.GetComponent<RectMask2D>() != null)
        {
            var r = ScreenBounds(rt);
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
        }
        var matrix = t.localToWorldMatrix;
        var visible = _view == null || ProjectToScreen(_view, matrix, out matrix);
        for (var i = 0; visible && i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            if (forHits && (!g.raycastTarget || !blocks)) continue;
            if (!forHits && alpha <= 0f) continue;
            list.Add(new UIDrawItem(g, matrix, g.DrawColor(alpha), clip, clipped, order));
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], list, alpha, clip, clipped, order, forHits, blocks);
    }

    static Rect ScreenBounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The topmost UI object that catches a pointer at the screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = _hitList.Count - 1; i >= 0; i--)
        {
            var item = _hitList[i];
            if (item.Clipped && !item.Clip.Contains(screenPoint)) continue;
            var g = item.Graphic;
            if (g.IsDestroyed || !g.isActiveAndEnabled) continue;
            if (!Matrix4x4.Invert(item.LocalToScreen, out var inv)) continue; // scaled to nothing
            var local = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
            if (g.Raycast(new Vector2(local.X, local.Y))) return g.gameObject;
        }
        return null;
    }

    /// <summary>True when the point is over something that answers pointers (a button, a slider, a dial): such presses are not the aiming's.</summary>
    public bool IsPointerOverControl(Vector2 screenPoint)
    {
        Refresh(_hitList, forHits: true);
        return EventSystem.FindHandler<Events.IEventSystemHandler>(Raycast(screenPoint)) != null;
    }

    public override void Dispose()
    {
        base.Dispose();
        _canvases.Clear();
        _drawList.Clear();
        _hitList.Clear();
        _screenTextures.Clear();
        _selectables.Clear();
        eventSystem.Clear();
    }

}
