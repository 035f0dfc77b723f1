using Longwatch.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Longwatch.Engine.Rendering.Camera;
using Color = Longwatch.Engine.Rendering.Color;
using Material = Longwatch.Engine.Rendering.Material;
using BlendMode = Longwatch.Engine.Rendering.BlendMode;
using RColor = Raylib_cs.Color;

namespace Longwatch.Engine.Raylib;

/// <summary>Counts of the last frame drawn.</summary>
public struct RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Culled;
    public long Vertices;
}

/// <summary>
/// Draws the <see cref="RenderWorld"/> with one lit program: cameras from lowest depth to highest, each
/// into its render texture or the window, cleared to the sky, a colour or depth only, showing the layers in
/// its culling mask. Opaque draws are grouped by material and mesh; blended ones go far to near after them.
/// A camera with a round mask draws only the square around its circle into a texture of its own and is
/// shown through the circle (the scope). Engine space is left-handed: this class mirrors Z in the view
/// matrix and the mesh cache rewinds triangles, and nothing else in the program converts handedness.
/// Nothing here allocates per frame once the scene's meshes are uploaded.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    struct DrawItem
    {
        public GpuMesh Gpu;
        public Material Material;
        public Matrix4x4 Model;
        public float Distance;
        public int MeshId;
    }

    sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Material.Id.CompareTo(b.Material.Id);
            if (c != 0) return c;
            c = a.MeshId.CompareTo(b.MeshId);
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        }
    }

    sealed class BlendedOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return c != 0 ? c : b.Distance.CompareTo(a.Distance);
        }
    }

    static readonly OpaqueOrder Opaque = new();
    static readonly BlendedOrder Blended = new();
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    readonly Shader _lit;
    readonly Shader _sky;
    readonly Shader _mask;
    readonly int _locMvp, _locModel, _locLightDir, _locLightColor, _locAmbient, _locLit, _locTint, _locEmission,
        _locCamPos, _locFogColor, _locFogParams, _locTexture;
    readonly int _skyView, _skyRight, _skyUp, _skyForward, _skySky, _skyHorizon, _skyGround, _skySun, _skySunDir, _skySunTurn;
    readonly int _maskEdge;
    readonly uint _whiteTexture;
    readonly GpuMeshCache _meshes = new();
    readonly List<Camera> _cameras = new();
    readonly OverlayFrame _overlayFrame = new();
    DrawItem[] _opaque = new DrawItem[256];
    DrawItem[] _blended = new DrawItem[64];
    int _opaqueCount, _blendedCount;
    RenderTexture2D _maskTarget;
    int _maskSize;
    RenderStats _stats;

    public TextureCache Textures { get; } = new();

    /// <summary>Called after the 3D views each frame (the interface).</summary>
    public IOverlayDrawer? Overlay { get; set; }

    public RenderStats LastFrame => _stats;

    public int MeshUploads => _meshes.UploadCount;

    /// <summary>Needs an open window (shaders cannot be made before one exists).</summary>
    public RaylibRenderer()
    {
        _lit = Load(Shaders.LitVertex, Shaders.LitFragment, "lit");
        _sky = Load(Shaders.ScreenVertex, Shaders.SkyFragment, "sky");
        _mask = Load(Shaders.ScreenVertex, Shaders.RoundMaskFragment, "round mask");
        _locMvp = GetShaderLocation(_lit, "mvp");
        _locModel = GetShaderLocation(_lit, "matModel");
        _locLightDir = GetShaderLocation(_lit, "lightDir");
        _locLightColor = GetShaderLocation(_lit, "lightColor");
        _locAmbient = GetShaderLocation(_lit, "ambient");
        _locLit = GetShaderLocation(_lit, "lit");
        _locTint = GetShaderLocation(_lit, "tint");
        _locEmission = GetShaderLocation(_lit, "emission");
        _locCamPos = GetShaderLocation(_lit, "camPos");
        _locFogColor = GetShaderLocation(_lit, "fogColor");
        _locFogParams = GetShaderLocation(_lit, "fogParams");
        _locTexture = GetShaderLocation(_lit, "texture0");
        _skyView = GetShaderLocation(_sky, "view");
        _skyRight = GetShaderLocation(_sky, "camRight");
        _skyUp = GetShaderLocation(_sky, "camUp");
        _skyForward = GetShaderLocation(_sky, "camForward");
        _skySky = GetShaderLocation(_sky, "skyColor");
        _skyHorizon = GetShaderLocation(_sky, "horizonColor");
        _skyGround = GetShaderLocation(_sky, "groundColor");
        _skySun = GetShaderLocation(_sky, "sunColor");
        _skySunDir = GetShaderLocation(_sky, "sunDir");
        _skySunTurn = GetShaderLocation(_sky, "sunAndTurn");
        _maskEdge = GetShaderLocation(_mask, "edge");
        _whiteTexture = Native.rlGetTextureIdDefault();
    }

    static Shader Load(string vs, string fs, string what)
    {
        var s = LoadShaderFromMemory(vs, fs);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile; see the raylib log above.");
        return s;
    }

    /// <summary>Draws every enabled camera and then the overlay. Call between BeginDrawing and EndDrawing.</summary>
    public void Render(RenderWorld world, int screenWidth, int screenHeight)
    {
        _stats = default;
        ClearBackground(new RColor(0, 0, 0, 255));
        world.GetCamerasInDrawOrder(_cameras);
        for (var i = 0; i < _cameras.Count; i++) DrawCamera(world, _cameras[i], screenWidth, screenHeight);
        _stats.Cameras = _cameras.Count;
        if (Overlay != null)
        {
            _overlayFrame.Width = screenWidth;
            _overlayFrame.Height = screenHeight;
            _overlayFrame.Textures = Textures;
            Overlay.DrawOverlay(_overlayFrame);
        }
        _meshes.EndFrame();
    }

    void DrawCamera(RenderWorld world, Camera cam, int screenW, int screenH)
    {
        var target = cam.targetTexture;
        var tw = target?.width ?? screenW;
        var th = target?.height ?? screenH;
        var masked = cam.roundMask > 0f;
        var d = masked ? Math.Clamp((int)(cam.roundMask * Math.Min(tw, th)), 8, Math.Min(tw, th)) : 0;

        var tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
        var aspect = (float)tw / th;
        // The masked square is the centre of the full view: same pixels per degree, a narrower frustum.
        float sx = 1f, sy = 1f, cullFov = cam.fieldOfView, cullAspect = aspect;
        if (masked)
        {
            sx = (float)tw / d;
            sy = (float)th / d;
            cullFov = 2f * MathF.Atan(tanHalf * d / th) * (180f / MathF.PI);
            cullAspect = 1f;
        }

        if (masked) BeginTextureMode(MaskTarget(d));
        else if (target != null) BeginTextureMode(Textures.GetTarget(target));

        var t = cam.transform;
        var pos = t.position;
        var rot = t.rotation;
        var clear = cam.clearFlags;
        if (masked && clear is CameraClearFlags.Depth or CameraClearFlags.Nothing) clear = CameraClearFlags.SolidColor;
        var sky = world.Settings.Skybox;
        switch (clear)
        {
            case CameraClearFlags.Skybox when sky is { kind: MaterialKind.Sky }:
                ClearBackground(ToRaylib(cam.backgroundColor));
                DrawSky(world, sky, rot, tanHalf, aspect, masked ? d : tw, masked ? d : th, tw, th);
                break;
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                // Keep the colour below (the weapon drawn over the world): clear depth only.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var world2 = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Matrix4x4.Invert(world2, out var viewLeft);
        var view = viewLeft * MirrorZ;
        var proj = Perspective(tanHalf, aspect, cam.nearClipPlane, cam.farClipPlane, sx, sy);
        var viewProj = view * proj;
        var frustum = Frustum.FromCamera(pos, rot, cullFov, cullAspect, cam.nearClipPlane, cam.farClipPlane);

        Collect(world, cam.cullingMask, pos, frustum);
        DrawLists(world, pos, viewProj);

        if (masked || target != null) EndTextureMode();
        if (masked)
        {
            if (target != null) BeginTextureMode(Textures.GetTarget(target));
            ShowThroughCircle(d, tw, th);
            if (target != null) EndTextureMode();
        }
    }

    /// <summary>OpenGL's right-handed perspective (looking down -Z, depth -1..1), in row-vector form, with a scale of the picture.</summary>
    static Matrix4x4 Perspective(float tanHalf, float aspect, float near, float far, float sx, float sy)
    {
        var f = 1f / tanHalf;
        return new Matrix4x4(
            f / aspect * sx, 0, 0, 0,
            0, f * sy, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    void Collect(RenderWorld world, int mask, Vector3 camPos, in Frustum frustum)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        var list = world.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mat = r.sharedMaterial;
            if (mat is null || mat.kind == MaterialKind.Sky) continue;
            var mesh = r.Mesh;
            if (mesh is null) continue;
            var b = r.bounds;
            if (!frustum.Intersects(b))
            {
                _stats.Culled++;
                continue;
            }
            var gpu = _meshes.Get(mesh);
            if (gpu is null) continue;
            var item = new DrawItem
            {
                Gpu = gpu,
                Material = mat,
                Model = r.transform.localToWorldMatrix,
                Distance = Vector3.DistanceSquared(b.center, camPos),
                MeshId = mesh.Id,
            };
            if (mat.isTransparent)
            {
                if (_blendedCount == _blended.Length) Array.Resize(ref _blended, _blended.Length * 2);
                _blended[_blendedCount++] = item;
            }
            else
            {
                if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                _opaque[_opaqueCount++] = item;
            }
        }
        if (_opaqueCount > 1) Array.Sort(_opaque, 0, _opaqueCount, Opaque);
        if (_blendedCount > 1) Array.Sort(_blended, 0, _blendedCount, Blended);
    }

    void DrawLists(RenderWorld world, Vector3 camPos, in Matrix4x4 viewProj)
    {
        if (_opaqueCount + _blendedCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_lit.Id);
        SetFrameUniforms(world, camPos);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        Material? current = null;
        for (var i = 0; i < _opaqueCount; i++) Draw(ref _opaque[i], ref current, viewProj);

        if (_blendedCount > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _blendedCount; i++) Draw(ref _blended[i], ref current, viewProj);
        }

        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        // Drop the references so a destroyed scene's materials are not kept alive by this array.
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_blended, 0, _blendedCount);
    }

    void Draw(ref DrawItem item, ref Material? current, in Matrix4x4 viewProj)
    {
        if (!ReferenceEquals(item.Material, current))
        {
            SetMaterial(item.Material, current);
            current = item.Material;
        }
        var mvp = item.Model * viewProj;
        Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(mvp));
        Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(item.Model));
        var parts = item.Gpu.Parts;
        for (var p = 0; p < parts.Length; p++)
        {
            Rlgl.EnableVertexArray(parts[p].VaoId);
            Native.rlDrawVertexArrayElements(0, parts[p].TriangleCount * 3, null);
            _stats.DrawCalls++;
        }
        _stats.Vertices += item.Gpu.VertexCount;
    }

    void SetMaterial(Material m, Material? previous)
    {
        var c = m.color * m.tint;
        var tint = new Vector4(c.r, c.g, c.b, c.a);
        SetVec4(_locTint, tint);
        var e = m.emission;
        SetVec3(_locEmission, new Vector3(e.r, e.g, e.b));
        var lit = m.kind == MaterialKind.Lit ? 1f : 0f;
        Rlgl.SetUniform(_locLit, &lit, (int)ShaderUniformDataType.Float, 1);
        var texId = m.mainTexture is { } tex ? Textures.Get(tex).Id : _whiteTexture;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texId);
        if (previous == null || previous.doubleSided != m.doubleSided)
        {
            if (m.doubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
        }
        if (m.isTransparent && (previous == null || previous.blendMode != m.blendMode || !previous.isTransparent))
            Rlgl.SetBlendMode(m.blendMode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
    }

    void SetFrameUniforms(RenderWorld world, Vector3 camPos)
    {
        var s = world.Settings;
        var sun = world.FindSun();
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        var lc = sun != null ? sun.color * sun.intensity : Color.black;
        SetVec3(_locLightDir, dir);
        SetVec3(_locLightColor, new Vector3(lc.r, lc.g, lc.b));
        SetVec3(_locAmbient, new Vector3(s.AmbientLight.r, s.AmbientLight.g, s.AmbientLight.b));
        SetVec3(_locCamPos, camPos);
        SetVec3(_locFogColor, new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b));
        var mode = s.Fog ? (float)(int)s.FogMode : 0f;
        SetVec4(_locFogParams, new Vector4(mode, s.FogDensity, s.FogStartDistance, s.FogEndDistance));
        var unit = 0;
        Rlgl.SetUniform(_locTexture, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    void DrawSky(RenderWorld world, Material sky, Quaternion rot, float tanHalf, float aspect, int w, int h, int fullW, int fullH)
    {
        BeginShaderMode(_sky);
        var right = Vector3.Transform(Vector3.UnitX, rot) * tanHalf * aspect;
        var up = Vector3.Transform(Vector3.UnitY, rot) * tanHalf;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        SetSky(_skyView, new Vector4(w * 0.5f, h * 0.5f, fullW * 0.5f, fullH * 0.5f));
        SetSky(_skyRight, right);
        SetSky(_skyUp, up);
        SetSky(_skyForward, fwd);
        SetSky(_skySky, Rgb(sky.GetColor(Material.SkyColorName)));
        SetSky(_skyHorizon, Rgb(sky.GetColor(Material.HorizonColorName)));
        SetSky(_skyGround, Rgb(sky.GetColor(Material.GroundColorName)));
        var sun = world.FindSun();
        SetSky(_skySun, sun != null ? Rgb(sky.GetColor(Material.SunColorName)) : Vector3.Zero);
        SetSky(_skySunDir, sun != null ? -Vector3.Normalize(sun.Direction) : Vector3.UnitY);
        var size = sky.GetFloat(Material.SunSizeName, 0.03f);
        SetSky(_skySunTurn, new Vector2(size * size * 0.5f, sky.GetFloat(Material.RotationName) * (MathF.PI / 180f)));
        DrawRectangle(0, 0, w, h, new RColor(255, 255, 255, 255));
        EndShaderMode();
    }

    void ShowThroughCircle(int d, int tw, int th)
    {
        BeginShaderMode(_mask);
        var edge = 2f / d;
        SetShaderValue(_mask, _maskEdge, &edge, ShaderUniformDataType.Float);
        var src = new Rectangle(0, 0, d, -d);
        var dst = new Rectangle((tw - d) * 0.5f, (th - d) * 0.5f, d, d);
        DrawTexturePro(_maskTarget.Texture, src, dst, Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
        EndShaderMode();
    }

    RenderTexture2D MaskTarget(int size)
    {
        if (_maskSize == size) return _maskTarget;
        if (_maskSize != 0) UnloadRenderTexture(_maskTarget);
        _maskTarget = LoadRenderTexture(size, size);
        SetTextureFilter(_maskTarget.Texture, TextureFilter.Bilinear);
        _maskSize = size;
        return _maskTarget;
    }

    void SetSky(int loc, Vector2 v) => SetShaderValue(_sky, loc, &v, ShaderUniformDataType.Vec2);
    void SetSky(int loc, Vector3 v) => SetShaderValue(_sky, loc, &v, ShaderUniformDataType.Vec3);
    void SetSky(int loc, Vector4 v) => SetShaderValue(_sky, loc, &v, ShaderUniformDataType.Vec4);
    static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)255);

    public void Dispose()
    {
        _meshes.Dispose();
        Textures.Dispose();
        if (_maskSize != 0) UnloadRenderTexture(_maskTarget);
        UnloadShader(_lit);
        UnloadShader(_sky);
        UnloadShader(_mask);
    }
}
