namespace Longwatch.Engine.Rendering;

/// <summary>What a camera paints before drawing (the phone engine's numbering).</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Keeps the colour below and clears only depth: a view drawn on top (the weapon).</summary>
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A view into the scene. Screen coordinates are pixels with the origin at the BOTTOM-left corner and
/// y going up; viewport coordinates are 0..1 the same way. The vertical field of view is in degrees.
/// Cameras draw from the lowest <see cref="depth"/> to the highest, each into its
/// <see cref="targetTexture"/> or the window, showing only objects whose layer is in <see cref="cullingMask"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    float _depth;
    [NonSerialized] internal int joinOrder;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>Bit per layer: bit n set draws objects on layer n.</summary>
    public int cullingMask = -1;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    public RenderTexture? targetTexture;

    /// <summary>
    /// 0 draws the whole target. Above 0, the camera draws only a centred circle of this diameter, as a
    /// fraction of the target's shorter side, and leaves the rest as it was: the scope view.
    /// </summary>
    public float roundMask;

    public float depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            EngineRuntime.Current?.FindSystem<RenderWorld>()?.CameraChanged();
        }
    }

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, EngineRuntime.RequireCurrent().App.ScreenWidth);
    public int pixelHeight => targetTexture?.height ?? Math.Max(1, EngineRuntime.RequireCurrent().App.ScreenHeight);
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderWorld.Current.Cameras;
            for (var i = 0; i < cams.Count; i++)
                if (cams[i].isActiveAndEnabled && cams[i].CompareTag("MainCamera")) return cams[i];
            return null;
        }
    }

    public static int allCamerasCount
    {
        get
        {
            var n = 0;
            foreach (var c in RenderWorld.Current.Cameras) if (c.isActiveAndEnabled) n++;
            return n;
        }
    }

    public static Camera[] allCameras => RenderWorld.Current.Cameras.Where(c => c.isActiveAndEnabled).ToArray();

    float TanHalf => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * (MathF.PI / 360f));

    /// <summary>The camera's own space: x right, y up, z forward, in world units.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    /// <summary>A direction in the camera's space (z forward) for a viewport point at depth 1.</summary>
    Vector3 ViewportDirection(float vx, float vy)
    {
        var th = TanHalf;
        return new Vector3((vx * 2f - 1f) * th * aspect, (vy * 2f - 1f) * th, 1f);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = transform;
        var local = ViewportDirection(viewport.X, viewport.Y);
        var rot = t.rotation;
        var origin = t.position + Vector3.Transform(local * nearClipPlane, rot);
        return new Ray(origin, Vector3.Transform(local, rot));
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Viewport x, y (0..1, origin bottom-left) and z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var local = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        var z = local.Z;
        var th = TanHalf;
        var safeZ = MathF.Abs(z) < 1e-9f ? 1e-9f : z;
        var x = local.X / (safeZ * th * aspect);
        var y = local.Y / (safeZ * th);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, z);
    }

    /// <summary>Screen pixels (origin bottom-left, y up) and z = distance in front of the camera; z below 0 is behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = transform;
        var local = ViewportDirection(viewport.X, viewport.Y) * viewport.Z;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The six planes of what this camera sees, in world space.</summary>
    public Frustum GetFrustum() => Frustum.FromCamera(transform.position, transform.rotation, fieldOfView, aspect, nearClipPlane, farClipPlane);

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current?.FindSystem<RenderWorld>()?.Remove(this);
}
