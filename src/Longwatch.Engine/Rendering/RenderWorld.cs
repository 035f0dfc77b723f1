namespace Longwatch.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, mesh renderers and lights, and the render settings.
/// Components join in OnEnable and leave in OnDisable, so the backend walks plain lists each frame
/// without searching the scene or allocating.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    int _cameraOrder;

    public RenderSettingsState Settings { get; } = new();

    /// <summary>
    /// Objects drawn smaller than about this many pixels across are left out (2 keeps every visible detail;
    /// more trades small, distant things for speed). Set by the game's quality choice; kept across scenes.
    /// </summary>
    public float DetailPixels { get; set; } = 2f;

    public static RenderWorld Current => EngineRuntime.RequireCurrent().GetSystem<RenderWorld>();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Bumped when cameras join, leave or change depth, so a backend can re-sort only then.</summary>
    public int CameraSetVersion { get; private set; }

    /// <summary>Room for that many more renderers, made now (at load) rather than when they appear in play.</summary>
    internal void EnsureRoom(int more) => _renderers.EnsureCapacity(_renderers.Count + more);

    internal void Add(MeshRenderer r)
    {
        if (r.worldIndex >= 0) return;
        r.worldIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.worldIndex;
        if (i < 0) return;
        var last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].worldIndex = i;
        }
        _renderers.RemoveAt(last);
        r.worldIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c.joinOrder = ++_cameraOrder;
        _cameras.Add(c);
        CameraSetVersion++;
    }

    internal void Remove(Camera c)
    {
        if (_cameras.Remove(c)) CameraSetVersion++;
    }

    internal void CameraChanged() => CameraSetVersion++;

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>Fills <paramref name="into"/> with the enabled cameras from lowest depth to highest (ties: first enabled first).</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].isActiveAndEnabled) into.Add(_cameras[i]);
        // Insertion sort: a handful of cameras, and no delegate allocation.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && Before(c, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static bool Before(Camera a, Camera b) => a.depth < b.depth || (a.depth == b.depth && a.joinOrder < b.joinOrder);

    /// <summary>The light that lights the scene: the settings' sun, else the brightest enabled directional light.</summary>
    public Light? FindSun()
    {
        if (Settings.Sun is { } s && s.isActiveAndEnabled) return s;
        Light? best = null;
        for (var i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.type != LightType.Directional || !l.isActiveAndEnabled) continue;
            if (best == null || l.intensity > best.intensity) best = l;
        }
        return best;
    }

    protected internal override void SceneUnloading() => Settings.Reset();
}
