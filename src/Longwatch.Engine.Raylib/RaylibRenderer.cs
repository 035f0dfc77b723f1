using Longwatch.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using BlendMode = Longwatch.Engine.Rendering.BlendMode;
using Camera = Longwatch.Engine.Rendering.Camera;
using Color = Longwatch.Engine.Rendering.Color;
using Material = Longwatch.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Longwatch.Engine.Raylib;

/// <summary>Counts of the last frame drawn.</summary>
public struct RenderStats
{
    public int Cameras;
    /// <summary>
    /// One per mesh part drawn, however many instances it has; the sky, the round mask and the
    /// overlay are not counted.
    /// </summary>
    public int DrawCalls;
    /// <summary>
    /// Summed over the cameras, so a renderer that two cameras reject counts twice.
    /// </summary>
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
        /// <summary>
        /// Squared distance from the camera to the centre of the bounds; it is only compared, so
        /// the root is never taken.
        /// </summary>
        public float Distance;
        public int MeshId;
    }

    /// <summary>
    /// Material first and mesh second puts items that can share an instanced draw next to each
    /// other, which the run search in DrawLists depends on.
    /// </summary>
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

    /// <summary>
    /// The render queue outranks distance. Within one queue the operands are swapped, so squared
    /// distance 100 draws before 25.
    /// </summary>
    sealed class BlendedOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return c != 0 ? c : b.Distance.CompareTo(a.Distance);
        }
    }

    /// <summary>
    /// A slice of the sorted opaque list that goes out as one instanced draw. Nearest is the
    /// smallest squared distance in it.
    /// </summary>
    struct Run
    {
        public int Start, Count;
        public float Nearest;
    }

    sealed class RunOrder : IComparer<Run>
    {
        public int Compare(Run a, Run b) => a.Nearest.CompareTo(b.Nearest);
    }

    // Sorting with a comparer object makes a delegate per call; these are made once.
    static readonly Comparison<Run> NearestFirst = new RunOrder().Compare;
    static readonly Comparison<DrawItem> Opaque = new OpaqueOrder().Compare;
    static readonly Comparison<DrawItem> Blended = new BlendedOrder().Compare;
    /// <summary>
    /// Turns the engine's +Z forward into OpenGL's -Z forward when applied after the view matrix.
    /// </summary>
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>One build of the lit program and where its inputs are.</summary>
    sealed class LitProgram
    {
        public readonly Shader Shader;
        public readonly int ViewProj, Instance, LightDir, LightColor, Ambient, Lit, Tint, Emission, CamPos, FogColor, FogParams, Texture;

        /// <summary>
        /// A uniform the shader lacks gets location -1, which OpenGL ignores when it is set. The
        /// instance matrix is the one input that must exist, since every mesh draw takes its
        /// position from it.
        /// </summary>
        public LitProgram(string vertex, string fragment, string what)
        {
            Shader = Load(vertex, fragment, what);
            ViewProj = GetShaderLocation(Shader, "viewProj");
            Instance = GetShaderLocationAttrib(Shader, "instanceTransform");
            if (Instance < 0) throw new InvalidOperationException($"The {what} shader has no instanceTransform input.");
            LightDir = GetShaderLocation(Shader, "lightDir");
            LightColor = GetShaderLocation(Shader, "lightColor");
            Ambient = GetShaderLocation(Shader, "ambient");
            Lit = GetShaderLocation(Shader, "lit");
            Tint = GetShaderLocation(Shader, "tint");
            Emission = GetShaderLocation(Shader, "emission");
            CamPos = GetShaderLocation(Shader, "camPos");
            FogColor = GetShaderLocation(Shader, "fogColor");
            FogParams = GetShaderLocation(Shader, "fogParams");
            Texture = GetShaderLocation(Shader, "texture0");
        }
    }

    readonly LitProgram _plain;
    readonly LitProgram _textured;
    LitProgram? _program;
    readonly Shader _sky;
    readonly Shader _skyGrid;
    readonly Shader _mask;
    readonly int _skyView, _skyRight, _skyUp, _skyForward, _skySun, _skySunDir, _skySunSize;
    // The sky's colour at the corners of a grid over the view, rows top to bottom.
    const int SkyColumns = 32, SkyRows = 18;
    readonly RColor[] _skyCorners = new RColor[(SkyColumns + 1) * (SkyRows + 1)];
    readonly int _maskEdge;
    readonly GpuMeshCache _meshes = new();
    readonly List<Camera> _cameras = new();
    readonly OverlayFrame _overlayFrame = new();
    DrawItem[] _opaque = new DrawItem[256];
    DrawItem[] _blended = new DrawItem[64];
    int _opaqueCount, _blendedCount;
    Run[] _runs = new Run[64];
    int _runCount;
    Matrix4x4[] _instances = new Matrix4x4[512];
    // One matrix buffer per camera of the frame: rewriting a buffer that an earlier camera's draws used
    // would make software GL wait for those draws to finish.
    uint[] _instanceVbos = new uint[4];
    int[] _instanceVboCapacity = new int[4];
    int _cameraIndex;
    uint _instanceVbo;
    RenderTexture2D _maskTarget;
    int _maskSize;
    // Whether the window is still one colour this frame (only clears have touched it), and which.
    bool _screenPlain;
    RColor _screenColor;
    RenderStats _stats;

    public TextureCache Textures { get; } = new();

    /// <summary>Called after the 3D views each frame (the interface).</summary>
    public IOverlayDrawer? Overlay { get; set; }

    public RenderStats LastFrame => _stats;

    public int MeshUploads => _meshes.UploadCount;

    /// <summary>Needs an open window (shaders cannot be made before one exists).</summary>
    public RaylibRenderer()
    {
        _plain = new LitProgram(Shaders.LitVertexPlain, Shaders.LitFragmentPlain, "lit");
        _textured = new LitProgram(Shaders.LitVertex, Shaders.LitFragment, "lit textured");
        _sky = Load(Shaders.SkyVertex, Shaders.SkyFragment, "sun disc");
        _skyGrid = Load(Shaders.SkyVertex, Shaders.SkyGridFragment, "sky");
        _mask = Load(Shaders.ScreenVertex, Shaders.RoundMaskFragment, "round mask");
        _skyView = GetShaderLocation(_sky, "view");
        _skyRight = GetShaderLocation(_sky, "camRight");
        _skyUp = GetShaderLocation(_sky, "camUp");
        _skyForward = GetShaderLocation(_sky, "camForward");
        _skySun = GetShaderLocation(_sky, "sunColor");
        _skySunDir = GetShaderLocation(_sky, "sunDir");
        _skySunSize = GetShaderLocation(_sky, "sunSize");
        _maskEdge = GetShaderLocation(_mask, "edge");
    }

    /// <summary>
    /// raylib can answer a failed compile with its default shader instead of id 0, so both count as
    /// failure.
    /// </summary>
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
        Clear(new RColor(0, 0, 0, 255));
        world.GetCamerasInDrawOrder(_cameras);
        _screenPlain = true;
        _screenColor = new RColor(0, 0, 0, 255);
        _overlayFrame.Drawn.Clear();
        _overlayFrame.Width = screenWidth;
        _overlayFrame.Height = screenHeight;
        for (var i = 0; i < _cameras.Count; i++)
        {
            _cameraIndex = i;
            DrawCamera(world, _cameras[i], screenWidth, screenHeight);
        }
        _stats.Cameras = _cameras.Count;
        if (Overlay != null)
        {
            // The views are shaded while the interface is sent (level 25 at 720p: the main thread's share
            // of a frame 5.5-6.4 -> 4.0-4.3 ms).
            Rlgl.DrawRenderBatchActive();
            Native.Flush();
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

        // A round view over a window that only clears have touched (the main view draws nothing while the
        // scope is up) is drawn straight into its square there, the outside of the circle masked with the
        // window's colour: no texture to fill and copy through the circle, and software GL need not finish
        // the view before the rest of the frame can go on.
        var direct = masked && target == null && _screenPlain;
        var under = _screenColor;
        // The window's depth is still the frame's clear; where the view's sky will cover every pixel left
        // uncovered, its colour need not be cleared either.
        var skyCovers = cam.clearFlags == CameraClearFlags.Skybox && world.Settings.Skybox is { kind: MaterialKind.Sky };
        if (direct) BeginSquare(d, tw, th, skyCovers ? null : ToRaylib(cam.backgroundColor), under);
        else if (masked) BeginTextureMode(MaskTarget(d));
        else if (target != null) BeginTextureMode(Textures.GetTarget(target));

        var t = cam.transform;
        var pos = t.position;
        var rot = t.rotation;
        var clear = cam.clearFlags;
        if (masked && clear is CameraClearFlags.Depth or CameraClearFlags.Nothing) clear = CameraClearFlags.SolidColor;
        var sky = world.Settings.Skybox;
        var world2 = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Matrix4x4.Invert(world2, out var viewLeft);
        var view = viewLeft * MirrorZ;
        var proj = Perspective(tanHalf, aspect, cam.nearClipPlane, cam.farClipPlane, sx, sy);
        var viewProj = view * proj;
        var frustum = Frustum.FromCamera(pos, rot, cullFov, cullAspect, cam.nearClipPlane, cam.farClipPlane);

        // Objects under about two pixels across (or the quality's size) are left out: software GL pays per
        // triangle, seen or not.
        var pixelsPerUnitAtOne = th * 0.5f / tanHalf * 2f / MathF.Max(world.DetailPixels, 0.5f);
        Collect(world, cam.cullingMask, pos, frustum, pixelsPerUnitAtOne);

        // A depth clear that nothing is drawn after (the weapon's view while the scope hides the weapon) is
        // a pass over the whole depth buffer for nothing.
        if (clear == CameraClearFlags.Depth && !masked && _opaqueCount + _blendedCount == 0 && !DrawnIntoLater(target)) clear = CameraClearFlags.Nothing;

        switch (direct ? CameraClearFlags.Nothing : clear)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Clear(ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }

        var skyDrawn = clear == CameraClearFlags.Skybox && sky is { kind: MaterialKind.Sky } ? sky : null;
        DrawLists(world, pos, viewProj, skyDrawn, rot, tanHalf, aspect, masked ? d : tw, masked ? d : th, tw, th);
        if (target == null && !direct) NoteWindowDrawn(clear, skyDrawn == null && _opaqueCount + _blendedCount == 0 && !masked, cam.backgroundColor);

        if (direct)
        {
            EndSquare(d, under);
            _screenPlain = false;
            // The corners round the circle keep the window's colour.
            _overlayFrame.Drawn.AddCircle((tw - d) / 2, (th - d) / 2, d);
            return;
        }
        if (masked || target != null) EndTextureMode();
        if (masked)
        {
            if (target != null) BeginTextureMode(Textures.GetTarget(target));
            ShowThroughCircle(d, tw, th);
            if (target != null) EndTextureMode();
        }
    }

    /// <summary>
    /// After a view drew into the window: the window stays one colour when the view drew nothing but
    /// cleared (or did not touch it); the overlay is told where it is no longer the frame's black.
    /// </summary>
    void NoteWindowDrawn(CameraClearFlags clear, bool nothingDrawn, Color background)
    {
        var cleared = clear is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        if (nothingDrawn && !cleared) return;
        if (nothingDrawn && _screenPlain) _screenColor = ToRaylib(background);
        else _screenPlain = false;
        if (!_screenPlain || _screenColor.R + _screenColor.G + _screenColor.B != 0)
            _overlayFrame.Drawn.Add(new Longwatch.Engine.UI.Rect(0, 0, _overlayFrame.Width, _overlayFrame.Height));
    }

    /// <summary>Whether a camera after the one being drawn draws into the same target this frame.</summary>
    bool DrawnIntoLater(RenderTexture? target)
    {
        for (var i = _cameraIndex + 1; i < _cameras.Count; i++)
            if (ReferenceEquals(_cameras[i].targetTexture, target)) return true;
        return false;
    }

    /// <summary>Keeps the colour below (the weapon drawn over the world): clears depth only.</summary>
    static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Native.Clear(color: false);
    }

    static void Clear(RColor c)
    {
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Native.Clear(color: true);
    }

    /// <summary>OpenGL's right-handed perspective (looking down -Z, depth -1..1), in row-vector form, with a scale of the picture.</summary>
    static Matrix4x4 Perspective(float tanHalf, float aspect, float near, float far, float sx, float sy)
    {
        // The cotangent of the half angle. A point on the near plane ends at depth -1 and one on
        // the far plane at 1, after the division by w = -z.
        var f = 1f / tanHalf;
        return new Matrix4x4(
            f / aspect * sx, 0, 0, 0,
            0, f * sy, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Pixels that one world unit spans at one unit of distance.</summary>
    void Collect(RenderWorld world, int mask, Vector3 camPos, in Frustum frustum, float pixelsPerUnitAtOne)
    {
        // Only the counts are reset; the arrays keep their size from camera to camera.
        _opaqueCount = 0;
        _blendedCount = 0;
        var list = world.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // Each layer is one bit of the mask: layer 5 shows only when the bit worth 32 is set.
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mat = r.sharedMaterial;
            if (mat is null || mat.kind == MaterialKind.Sky) continue;
            var mesh = r.Mesh;
            if (mesh is null) continue;
            var b = r.bounds;
            var distSq = Vector3.DistanceSquared(b.center, camPos);
            // The bounding sphere's radius in pixels at distance one. It is under one pixel at the
            // real distance when reach is less than that distance: a radius of 0.1 at 935 pixels
            // per unit drops out beyond 93.5 units.
            var reach = b.extents.Length() * pixelsPerUnitAtOne;
            if (reach * reach < distSq || !frustum.Intersects(b))
            {
                _stats.Culled++;
                continue;
            }
            // Asked for only after culling, so a mesh is uploaded when first in view, and being
            // drawn is what keeps it from eviction.
            var gpu = _meshes.Get(mesh);
            if (gpu is null) continue;
            var item = new DrawItem
            {
                Gpu = gpu,
                Material = mat,
                Model = r.transform.localToWorldMatrix,
                Distance = distSq,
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
        // Sorts just the filled part; the slots beyond the count hold no items, and comparing them
        // would fail on a null material.
        if (_opaqueCount > 1) _opaque.AsSpan(0, _opaqueCount).Sort(Opaque);
        if (_blendedCount > 1) _blended.AsSpan(0, _blendedCount).Sort(Blended);
    }

    void DrawLists(RenderWorld world, Vector3 camPos, in Matrix4x4 viewProj, Material? sky, Quaternion rot, float tanHalf, float aspect,
        int w, int h, int fullW, int fullH)
    {
        var total = _opaqueCount + _blendedCount;
        if (total == 0)
        {
            if (sky != null) DrawSky(world, sky, rot, tanHalf, aspect, w, h, fullW, fullH);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Must follow the sorts in Collect and precede the draws: an item's place in its list is
        // also the place of its matrix in the buffer.
        UploadInstances();
        // Uniforms belong to a program, so both need them. The plain one goes last and stays
        // bound, which is what the assignment to _program below records.
        SetFrameUniforms(_textured, world, camPos, viewProj);
        SetFrameUniforms(_plain, world, camPos, viewProj);
        _program = _plain;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        Material? current = null;
        // Runs of the same material and mesh (the sort put them together) go out as one instanced draw,
        // nearest run first so hidden pixels fail the depth test before they are shaded.
        _runCount = 0;
        for (var i = 0; i < _opaqueCount;)
        {
            var run = 1;
            var nearest = _opaque[i].Distance;
            // For items A A B this yields runs (0, 2) and (2, 1). Material and mesh must both be
            // the same objects, since one draw can use only one of each.
            while (i + run < _opaqueCount && ReferenceEquals(_opaque[i + run].Material, _opaque[i].Material) && ReferenceEquals(_opaque[i + run].Gpu, _opaque[i].Gpu))
            {
                nearest = MathF.Min(nearest, _opaque[i + run].Distance);
                run++;
            }
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run { Start = i, Count = run, Nearest = nearest };
            i += run;
        }
        // Reorders the runs, not the items, so each Start still points at the right matrices.
        if (_runCount > 1) _runs.AsSpan(0, _runCount).Sort(NearestFirst);
        for (var r = 0; r < _runCount; r++) Draw(ref _opaque[_runs[r].Start], _runs[r].Start, _runs[r].Count, ref current);

        // Drawn after the opaque items so that covered pixels are not shaded, and before the
        // blended ones so that they mix with the sky.
        if (sky != null)
        {
            // DrawSky goes through raylib's own batch, so the array, buffer and program bound for
            // the meshes are released first.
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableShader();
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            DrawSky(world, sky, rot, tanHalf, aspect, w, h, fullW, fullH);
            // DrawSky leaves another program bound and the depth test off. Clearing current makes
            // the next Draw set its material in full.
            Rlgl.EnableShader(_program.Shader.Id);
            Rlgl.EnableDepthTest();
            current = null;
        }

        if (_blendedCount > 0)
        {
            // Blended items are tested against depth but do not write it, so they do not hide each
            // other. They go out singly to keep the far-to-near order, with matrices that start
            // after the opaque ones.
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _blendedCount; i++) Draw(ref _blended[i], _opaqueCount + i, 1, ref current);
        }

        // Puts back the state raylib's 2D drawing expects, for the mask, the overlay and the next
        // camera.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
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

    /// <summary>Writes every model matrix of this camera's draws, opaque then blended, into one GPU buffer.</summary>
    void UploadInstances()
    {
        var total = _opaqueCount + _blendedCount;
        if (_instances.Length < total) Array.Resize(ref _instances, Math.Max(total, _instances.Length * 2));
        for (var i = 0; i < _opaqueCount; i++) _instances[i] = _opaque[i].Model;
        for (var i = 0; i < _blendedCount; i++) _instances[_opaqueCount + i] = _blended[i].Model;
        var bytes = total * sizeof(Matrix4x4);
        if (_cameraIndex >= _instanceVbos.Length)
        {
            Array.Resize(ref _instanceVbos, _cameraIndex + 4);
            Array.Resize(ref _instanceVboCapacity, _cameraIndex + 4);
        }
        // A buffer that is too small is replaced, not resized. The new one matches the whole CPU
        // array, so 512 matrices of 64 bytes reserve 32,768 bytes even if few are in use.
        if (_instanceVboCapacity[_cameraIndex] < bytes)
        {
            if (_instanceVbos[_cameraIndex] != 0) Native.rlUnloadVertexBuffer(_instanceVbos[_cameraIndex]);
            _instanceVboCapacity[_cameraIndex] = Math.Max(bytes, _instances.Length * sizeof(Matrix4x4));
            _instanceVbos[_cameraIndex] = Rlgl.LoadVertexBuffer(null, _instanceVboCapacity[_cameraIndex], true);
        }
        _instanceVbo = _instanceVbos[_cameraIndex];
        // Sends only the bytes in use; what lies beyond them is left over and no draw reads it.
        fixed (Matrix4x4* p = _instances) Rlgl.UpdateVertexBuffer(_instanceVbo, p, bytes, 0);
    }

    /// <summary>
    /// Draws one item, or a run that starts with it. The rest of a run adds only its matrices,
    /// since material and mesh are the same throughout.
    /// </summary>
    void Draw(ref DrawItem item, int firstInstance, int instances, ref Material? current)
    {
        if (!ReferenceEquals(item.Material, current))
        {
            var program = item.Material.mainTexture != null ? _textured : _plain;
            if (!ReferenceEquals(program, _program))
            {
                Rlgl.EnableShader(program.Shader.Id);
                _program = program;
            }
            SetMaterial(program, item.Material, current);
            current = item.Material;
        }
        var parts = item.Gpu.Parts;
        // A matrix attribute takes four consecutive locations, one per group of four floats, which
        // is why the loop below sets loc to loc + 3.
        var loc = (uint)_program!.Instance;
        for (var p = 0; p < parts.Length; p++)
        {
            Rlgl.EnableVertexArray(parts[p].VaoId);
            // The matrices are stored as System.Numerics lays them out, which GLSL reads as the
            // columns of a matrix that maps column vectors the same way: no transpose.
            Rlgl.EnableVertexBuffer(_instanceVbo);
            for (uint k = 0; k < 4; k++)
            {
                Rlgl.EnableVertexAttribute(loc + k);
                // The run's start goes into the byte offset: instance 3, column 2 begins at 3 * 64
                // + 2 * 16 = 224.
                Rlgl.SetVertexAttribute(loc + k, 4, 0x1406, false, sizeof(Matrix4x4), firstInstance * sizeof(Matrix4x4) + (int)k * 16);
                // Steps the matrix once per instance; without it each vertex would take the next
                // matrix.
                Native.rlSetVertexAttributeDivisor(loc + k, 1);
            }
            Native.rlDrawVertexArrayElementsInstanced(0, parts[p].TriangleCount * 3, null, instances);
            _stats.DrawCalls++;
        }
        _stats.Vertices += (long)item.Gpu.VertexCount * instances;
    }

    /// <summary>
    /// Sets the material on the bound program p. A null previous means that nothing is known about
    /// the OpenGL state, so culling, and blending for a transparent material, are set regardless.
    /// </summary>
    void SetMaterial(LitProgram p, Material m, Material? previous)
    {
        var c = m.color * m.tint;
        SetVec4(p.Tint, new Vector4(c.r, c.g, c.b, c.a));
        var e = m.emission;
        SetVec3(p.Emission, new Vector3(e.r, e.g, e.b));
        var lit = m.kind == MaterialKind.Lit ? 1f : 0f;
        Rlgl.SetUniform(p.Lit, &lit, (int)ShaderUniformDataType.Float, 1);
        if (m.mainTexture is { } tex)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Textures.Get(tex).Id);
        }
        if (previous == null || previous.doubleSided != m.doubleSided)
        {
            if (m.doubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
        }
        // An opaque previous material may carry the same blendMode without it ever having been
        // applied, so its transparency is checked too.
        if (m.isTransparent && (previous == null || previous.blendMode != m.blendMode || !previous.isTransparent))
        {
            Rlgl.SetBlendMode(m.blendMode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            // The blend change flushes raylib's batch, which unbinds the program and texture: bind them again.
            Rlgl.EnableShader(p.Shader.Id);
            if (m.mainTexture is { } blendedTex)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(Textures.Get(blendedTex).Id);
            }
        }
    }

    void SetFrameUniforms(LitProgram p, RenderWorld world, Vector3 camPos, in Matrix4x4 viewProj)
    {
        Rlgl.EnableShader(p.Shader.Id);
        // rlgl's matrix type is laid out for column vectors, so the row-vector product is
        // transposed here. The instance matrices bypass that type and go as raw floats.
        Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(viewProj));
        var s = world.Settings;
        var sun = world.FindSun();
        // Without a sun the direction is still a valid unit vector, pointing down, and the light's
        // colour is black.
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        var lc = sun != null ? sun.color * sun.intensity : Color.black;
        SetVec3(p.LightDir, dir);
        SetVec3(p.LightColor, new Vector3(lc.r, lc.g, lc.b));
        SetVec3(p.Ambient, new Vector3(s.AmbientLight.r, s.AmbientLight.g, s.AmbientLight.b));
        SetVec3(p.CamPos, camPos);
        SetVec3(p.FogColor, new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b));
        var mode = s.Fog ? (float)(int)s.FogMode : 0f;
        SetVec4(p.FogParams, new Vector4(mode, s.FogDensity, s.FogStartDistance, s.FogEndDistance));
        // A program without the sampler has location -1 and is skipped. Unit 0 matches the slot
        // SetMaterial binds textures to.
        if (p.Texture >= 0)
        {
            var unit = 0;
            Rlgl.SetUniform(p.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    void DrawSky(RenderWorld world, Material sky, Quaternion rot, float tanHalf, float aspect, int w, int h, int fullW, int fullH)
    {
        var right = Vector3.Transform(Vector3.UnitX, rot) * tanHalf * aspect;
        var up = Vector3.Transform(Vector3.UnitY, rot) * tanHalf;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var skyColor = Rgb(sky.GetColor(Material.SkyColorName));
        var horizon = Rgb(sky.GetColor(Material.HorizonColorName));
        var ground = Rgb(sky.GetColor(Material.GroundColorName));
        var sun = world.FindSun();
        var sunColor = sun != null ? Rgb(sky.GetColor(Material.SunColorName)) : Vector3.Zero;
        var sunDir = sun != null ? -Vector3.Normalize(sun.Direction) : Vector3.UnitY;
        var size = sky.GetFloat(Material.SunSizeName, 0.03f);

        // The gradient and the glow at the grid's corners; the pixels between blend them.
        for (var row = 0; row <= SkyRows; row++)
        {
            var ny = (h * 0.5f - h * (float)row / SkyRows) / (fullH * 0.5f);
            for (var col = 0; col <= SkyColumns; col++)
            {
                var nx = (w * (float)col / SkyColumns - w * 0.5f) / (fullW * 0.5f);
                var d = Vector3.Normalize(fwd + right * nx + up * ny);
                var ry = d.Y; // the sky turns about the vertical, which leaves the height alone
                var c = ry >= 0f
                    ? Vector3.Lerp(horizon, skyColor, MathF.Pow(ry, 0.55f))
                    : Vector3.Lerp(horizon, ground, MathF.Pow(MathF.Min(-ry * 4f, 1f), 0.7f));
                if (d.Y >= -0.05f) c += sunColor * (MathF.Exp(-(1f - Vector3.Dot(d, sunDir)) * 40f) * 0.35f);
                _skyCorners[row * (SkyColumns + 1) + col] = new RColor(Byte(c.X), Byte(c.Y), Byte(c.Z), (byte)255);
            }
        }

        // Both quads lie on the far plane: they show only where nothing was drawn.
        BeginShaderMode(_skyGrid);
        Rlgl.CheckRenderBatchLimit(SkyColumns * SkyRows * 4);
        Rlgl.Begin(0x0007);
        for (var row = 0; row < SkyRows; row++)
        {
            float y0 = h * (float)row / SkyRows, y1 = h * (float)(row + 1) / SkyRows;
            for (var col = 0; col < SkyColumns; col++)
            {
                float x0 = w * (float)col / SkyColumns, x1 = w * (float)(col + 1) / SkyColumns;
                var i = row * (SkyColumns + 1) + col;
                Corner(x0, y0, _skyCorners[i]);
                Corner(x0, y1, _skyCorners[i + SkyColumns + 1]);
                Corner(x1, y1, _skyCorners[i + SkyColumns + 2]);
                Corner(x1, y0, _skyCorners[i + 1]);
            }
        }
        Rlgl.End();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        EndShaderMode();

        // The disc, added over the gradient on a square around the sun when it is in front.
        var ahead = Vector3.Dot(sunDir, fwd);
        if (sun != null && ahead > 0.01f && sunColor != Vector3.Zero)
        {
            var sx = Vector3.Dot(sunDir, right) / right.LengthSquared() / ahead;
            var sy = Vector3.Dot(sunDir, up) / up.LengthSquared() / ahead;
            var cx = w * 0.5f + sx * fullW * 0.5f;
            var cy = h * 0.5f - sy * fullH * 0.5f;
            var radius = MathF.Tan(MathF.Min(size * 1.3f, 1.2f)) / tanHalf * fullH * 0.5f + 2f;
            if (cx + radius > 0 && cx - radius < w && cy + radius > 0 && cy - radius < h)
            {
                Rlgl.DrawRenderBatchActive();
                BeginShaderMode(_sky);
                BeginBlendMode(Raylib_cs.BlendMode.Additive);
                SetSky(_skyView, new Vector4(w * 0.5f, h * 0.5f, fullW * 0.5f, fullH * 0.5f));
                SetSky(_skyRight, right);
                SetSky(_skyUp, up);
                SetSky(_skyForward, fwd);
                SetSky(_skySun, sunColor);
                SetSky(_skySunDir, sunDir);
                var sunSize = size * size * 0.5f;
                SetShaderValue(_sky, _skySunSize, &sunSize, ShaderUniformDataType.Float);
                DrawRectangle((int)(cx - radius), (int)(cy - radius), (int)(radius * 2f) + 1, (int)(radius * 2f) + 1, new RColor(255, 255, 255, 255));
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.DrawRenderBatchActive();
                EndBlendMode();
                EndShaderMode();
            }
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    static void Corner(float x, float y, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>
    /// Aims drawing at the centred square of d pixels in the window, clears it to the background (none:
    /// left as the window's clear) and masks the corners outside its circle with the window's colour, at
    /// the nearest depth, so nothing of the view is shaded there.
    /// </summary>
    void BeginSquare(int d, int tw, int th, RColor? background, RColor outside)
    {
        Rlgl.DrawRenderBatchActive();
        // The viewport is in the window's framebuffer pixels, which a high-DPI window has more of.
        var scale = (float)GetRenderHeight() / Math.Max(th, 1);
        int vx = (int)MathF.Round((tw - d) / 2 * scale), vy = (int)MathF.Round((th - d - (th - d) / 2) * scale), vd = (int)MathF.Round(d * scale);
        Rlgl.Viewport(vx, vy, vd, vd);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, d, d, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (background is { } colour)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vd, vd);
            Clear(colour);
            Rlgl.DisableScissorTest();
        }

        // Corner to corner round the circle: every sector between two corners of the square ends on one side.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var c = d * 0.5f;
        Rlgl.CheckRenderBatchLimit(MaskSegments * 4);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(outside.R, outside.G, outside.B, 255);
        for (var k = 0; k < MaskSegments; k++)
        {
            var (a0, a1) = (Corner45 + k * SegmentAngle, Corner45 + (k + 1) * SegmentAngle);
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var e0 = c / MathF.Max(MathF.Abs(c0), MathF.Abs(s0));
            var e1 = c / MathF.Max(MathF.Abs(c1), MathF.Abs(s1));
            Rlgl.Vertex3f(c + c0 * c, c + s0 * c, NearestDepth);
            Rlgl.Vertex3f(c + c0 * e0, c + s0 * e0, NearestDepth);
            Rlgl.Vertex3f(c + c1 * e1, c + s1 * e1, NearestDepth);
            Rlgl.Vertex3f(c + c1 * c, c + s1 * c, NearestDepth);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The circle's soft one-pixel edge over the view, then the whole window again.</summary>
    void EndSquare(int d, RColor outside)
    {
        var c = d * 0.5f;
        var inner = c - 1f;
        Rlgl.CheckRenderBatchLimit(MaskSegments * 4);
        Rlgl.Begin(0x0007);
        for (var k = 0; k < MaskSegments; k++)
        {
            var (s0, c0) = MathF.SinCos(k * SegmentAngle);
            var (s1, c1) = MathF.SinCos((k + 1) * SegmentAngle);
            Rlgl.Color4ub(outside.R, outside.G, outside.B, 0);
            Rlgl.Vertex2f(c + c0 * inner, c + s0 * inner);
            Rlgl.Color4ub(outside.R, outside.G, outside.B, 255);
            Rlgl.Vertex2f(c + c0 * c, c + s0 * c);
            Rlgl.Vertex2f(c + c1 * c, c + s1 * c);
            Rlgl.Color4ub(outside.R, outside.G, outside.B, 0);
            Rlgl.Vertex2f(c + c1 * inner, c + s1 * inner);
        }
        Rlgl.End();
        // raylib's own way back to the window's viewport and projection (high-DPI scale included).
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    // Enough segments that a chord strays under a tenth of a pixel from the circle of a 1080-pixel view.
    const int MaskSegments = 160;
    const float SegmentAngle = MathF.Tau / MaskSegments;
    const float Corner45 = MathF.PI / 4f;
    // raylib's 2D projection maps z to the depth -z; its own 2D shapes sit at the far end. Just short of
    // the near end, nothing of a view can be in front.
    const float NearestDepth = -1e-4f;

    void ShowThroughCircle(int d, int tw, int th)
    {
        BeginShaderMode(_mask);
        // One pixel, measured in units of the circle's radius: 2 / 540 is about 0.0037.
        var edge = 2f / d;
        SetShaderValue(_mask, _maskEdge, &edge, ShaderUniformDataType.Float);
        // The negative height flips the picture, because render textures are stored bottom row
        // first.
        var src = new Rectangle(0, 0, d, -d);
        // Centres the square: 540 in 1920 x 1080 starts at x = 690, y = 270.
        var dst = new Rectangle((tw - d) * 0.5f, (th - d) * 0.5f, d, d);
        DrawTexturePro(_maskTarget.Texture, src, dst, Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
        EndShaderMode();
    }

    /// <summary>
    /// Keeps one square texture and remakes it only when the size changes. Its old contents stay,
    /// so the caller has to clear it.
    /// </summary>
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
    /// <summary>
    /// Writes to whichever program is bound, unlike SetSky, which names its shader; the right
    /// program must be enabled first.
    /// </summary>
    static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Alpha is ignored and always comes out as 255. Adding 0.5 before the cast rounds to the
    /// nearest: 0.5 gives 128.
    /// </summary>
    static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)255);

    public void Dispose()
    {
        _meshes.Dispose();
        Textures.Dispose();
        foreach (var vbo in _instanceVbos)
            if (vbo != 0) Native.rlUnloadVertexBuffer(vbo);
        if (_maskSize != 0) UnloadRenderTexture(_maskTarget);
        UnloadShader(_plain.Shader);
        UnloadShader(_textured.Shader);
        UnloadShader(_sky);
        UnloadShader(_skyGrid);
        UnloadShader(_mask);
    }
}
