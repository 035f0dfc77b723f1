/*
 * Measures frame times in a real window and prints them, for the engine's renderer and for a plain
 * raylib loop over the same scene. Run loads the scene, opens the window, warms up, and then times
 * three cases: the renderer with its sky, the renderer and BareLoop in turns, and the renderer
 * with small boxes as meshes. The two Measure methods both step the runtime inside the timed span,
 * so the simulation's cost is in both results. The static LastSplit carries the breakdown of the
 * latest renderer measurement to the printed lines.
 */
using System.Diagnostics;
using Longwatch.Engine;
using Longwatch.Engine.Raylib;
using Longwatch.Engine.Rendering;
using Longwatch.RenderTest;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Longwatch.Engine.Rendering.Camera;
using RColor = Raylib_cs.Color;

namespace Longwatch.Bench.Rendering;

/// <summary>
/// Frame times of the benchmark scene (800 renderers, main view, 5-degree scope, weapon on top) in a
/// real window: our renderer with the sky, then our renderer against a bare raylib loop that draws the
/// same uploaded meshes with the same program and no culling, alternating rounds so drift hits both.
/// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Longwatch.Bench -- render
/// </summary>
public static unsafe class RenderFrameTimes
{
    public static int Run(string[] args)
    {
        // "render 600" measures 600 frames; a missing or unreadable number gives 300. The later
        // cases use a third of it per round.
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        if (!RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 1;
        }
        using var runtime = new EngineRuntime(new RuntimeOptions { Seed = 1, Headless = false });
        RenderTestScenes.Register(runtime);
        runtime.Scenes.LoadNow(RenderTestScenes.Bench);
        var world = runtime.GetSystem<RenderWorld>();
        long vertices = 0;
        foreach (var r in world.Renderers) vertices += r.Mesh?.vertexCount ?? 0;
        Console.WriteLine($"scene: {world.Renderers.Count} mesh renderers, {vertices} vertices, {world.Cameras.Count} cameras");

        // The window must be open before the renderer and BareLoop are made, as loading a shader
        // needs a graphics context. The using declarations are disposed in reverse order, so both
        // release their graphics resources before the window goes.
        using var window = new RaylibWindow();
        window.Open();
        using var renderer = new RaylibRenderer();
        using var bare = new BareLoop(world);
        var main = world.Cameras.First(c => c.CompareTag("MainCamera"));

        Measure(runtime, window, renderer, world, 60); // upload and warm up
        var sky = Measure(runtime, window, renderer, world, frames);
        // Read before the next Measure call, since the statistics are those of the latest frame.
        var stats = renderer.LastFrame;
        Console.WriteLine($"ours, sky:        {Describe(sky)}  ({stats.DrawCalls} draws, {stats.Culled} culled, {stats.Vertices} vertices submitted)");
        Console.WriteLine($"  split: {LastSplit}");

        // BareLoop draws no sky, so the main camera drops its own for a like-for-like comparison.
        main.clearFlags = CameraClearFlags.SolidColor;
        var ours = new List<double>();
        var theirs = new List<double>();
        for (var round = 0; round < 3; round++)
        {
            ours.AddRange(Measure(runtime, window, renderer, world, frames / 3));
            theirs.AddRange(bare.Measure(runtime, window, frames / 3));
        }
        Console.WriteLine($"ours, plain clear: {Describe(ours)}  [{LastSplit}]");
        Console.WriteLine($"bare raylib loop:  {Describe(theirs)}  ({bare.DrawsPerFrame} draws)");
        // Above 1 the engine's renderer is slower than the bare loop: 6 ms against 5 ms gives
        // 1.200.
        Console.WriteLine($"ratio ours/bare (mean frame time): {ours.Average() / theirs.Average():F3}");

        // The same renderers with a 24-vertex box each: what is left is the cost per draw, not per vertex.
        var box = Primitives.Box(new Vector3(2f), Longwatch.Engine.Rendering.Color.white);
        // Changes the scene for good, so it must come after the comparison with the bare loop. The
        // terrain keeps its mesh.
        foreach (var r in world.Renderers)
            if (!r.gameObject.name.StartsWith("terrain", StringComparison.Ordinal) && r.GetComponent<MeshFilter>() is { } mf) mf.sharedMesh = box;
        Measure(runtime, window, renderer, world, 30);
        var boxes = Measure(runtime, window, renderer, world, frames / 3);
        Console.WriteLine($"ours, boxes:       {Describe(boxes)}  [{LastSplit}] ({renderer.LastFrame.DrawCalls} draws, {renderer.LastFrame.Vertices} vertices)");
        return 0;
    }

    /// <summary>
    /// Overwritten by each call of the renderer's Measure, so it must be printed before the next
    /// one. After the three alternating rounds it describes the last round only.
    /// </summary>
    static string LastSplit = "";

    /// <summary>Where to save the last frame of each loop (LONGWATCH_BENCH_SHOTS), to see that both draw the same.</summary>
    static readonly string? ShotFolder = Environment.GetEnvironmentVariable("LONGWATCH_BENCH_SHOTS");

    static string Describe(IReadOnlyCollection<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        var mean = sorted.Average();
        // Takes the 99th percentile by nearest rank: for 300 samples the rank is 297, index 296.
        // The Min keeps the index inside the array.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return $"{1000.0 / mean,6:F1} fps, mean {mean:F2} ms, median {sorted[sorted.Length / 2]:F2} ms, p99 {p99:F2} ms";
    }

    /// <summary>
    /// Times whole frames, and splits them at t1 and t2 into stepping, submitting and presenting.
    /// The caller may throw the result away, as the warm-up runs do.
    /// </summary>
    static List<double> Measure(EngineRuntime runtime, RaylibWindow window, RaylibRenderer renderer, RenderWorld world, int frames)
    {
        var times = new List<double>(frames);
        double step = 0, submit = 0;
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60f);
            var t1 = Stopwatch.GetTimestamp();
            window.BeginDraw();
            renderer.Render(world, window.Width, window.Height);
            // Taken before EndDraw, and so counted in the submit time of that last frame when a
            // folder is set.
            if (i == frames - 1 && ShotFolder is { } dir) RaylibWindow.SaveScreenshot(Path.Combine(dir, "bench_ours.png"));
            var t2 = Stopwatch.GetTimestamp();
            window.EndDraw();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            step += Stopwatch.GetElapsedTime(t, t1).TotalMilliseconds;
            submit += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        // Presenting is what remains of the mean frame: with a mean of 5 ms, 1 ms of step and 3 ms
        // of submit, it is 1 ms.
        LastSplit = $"step {step / frames:F2} ms, submit {submit / frames:F2} ms, present {times.Average() - (step + submit) / frames:F2} ms";
        return times;
    }

    /// <summary>raylib's own DrawMesh for every renderer of each camera, in the same order and targets, without culling or sorting.</summary>
    sealed class BareLoop : IDisposable
    {
        // The renderer's plain program (colour worked out per vertex), placed by raylib's own per-draw matrices.
        const string PerDrawVertex = """
            #version 330
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform vec3 lightDir;
            uniform vec3 lightColor;
            uniform vec3 ambient;
            uniform vec3 camPos;
            uniform vec4 fogParams;
            uniform vec4 tint;
            uniform vec3 fogColor;
            out vec4 fragColor;
            void main()
            {
                vec4 world = matModel * vec4(vertexPosition, 1.0);
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
                float k = fogParams.y * length(world.xyz - camPos);
                float f = fogParams.x > 0.5 ? exp(-k * k) : 1.0;
                vec4 base = vertexColor * tint;
                fragColor = vec4(mix(fogColor, base.rgb * light, f), base.a);
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;

        readonly RenderWorld _world;
        readonly GpuMeshCache _meshes = new();
        readonly Shader _shader;
        Raylib_cs.Material _material;
        RenderTexture2D _scope;
        /// <summary>
        /// Side of the scope texture in pixels; 0 means that none has been loaded, which DrawCamera
        /// and Dispose check before unloading.
        /// </summary>
        int _scopeSize;
        /// <summary>
        /// Only the address matters, as a non-null value for DrawCamera to pass on. It is unmanaged
        /// memory, owned by this object and freed in Dispose.
        /// </summary>
        readonly ushort* _indexMarker = (ushort*)System.Runtime.InteropServices.NativeMemory.Alloc(2);

        public int DrawsPerFrame { get; private set; }

        /// <summary>
        /// Loads the program and sets the lighting once, as uniforms keep their values between
        /// draws. Later changes to the sun, ambient light or fog do not reach this loop. The scene
        /// must have a sun.
        /// </summary>
        public BareLoop(RenderWorld world)
        {
            _world = world;
            _shader = LoadShaderFromMemory(PerDrawVertex, Shaders.LitFragmentPlain);
            _material = LoadMaterialDefault();
            _material.Shader = _shader;
            var s = world.Settings;
            var sun = world.FindSun()!;
            var dir = Vector3.Normalize(sun.Direction);
            var lc = sun.color * sun.intensity;
            Set("lightDir", dir);
            Set("lightColor", new Vector3(lc.r, lc.g, lc.b));
            Set("ambient", new Vector3(s.AmbientLight.r, s.AmbientLight.g, s.AmbientLight.b));
            Set("fogColor", new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b));
            // The shader reads x as a switch, with fog on above 0.5, and y as the density. At
            // density 0.01 and a distance of 100, k is 1 and about 37% of the lit colour remains.
            Set("fogParams", new Vector4((int)s.FogMode, s.FogDensity, 0, 0));
            Set("tint", Vector4.One);
        }

        void Set(string name, Vector3 v) => SetShaderValue(_shader, GetShaderLocation(_shader, name), &v, ShaderUniformDataType.Vec3);
        void Set(string name, Vector4 v) => SetShaderValue(_shader, GetShaderLocation(_shader, name), &v, ShaderUniformDataType.Vec4);

        public List<double> Measure(EngineRuntime runtime, RaylibWindow window, int frames)
        {
            var times = new List<double>(frames);
            var cams = new List<Camera>();
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                runtime.Step(1f / 60f);
                window.BeginDraw();
                ClearBackground(new RColor(0, 0, 0, 255));
                _world.GetCamerasInDrawOrder(cams);
                // Reset for each frame, so after Measure it holds the draws of the last frame,
                // over all cameras.
                DrawsPerFrame = 0;
                foreach (var cam in cams) DrawCamera(cam, window.Width, window.Height);
                if (i == frames - 1 && ShotFolder is { } dir) RaylibWindow.SaveScreenshot(Path.Combine(dir, "bench_bare.png"));
                window.EndDraw();
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            return times;
        }

        /// <summary>
        /// Draws one camera's view, either straight to the window or, for a camera with a round
        /// mask, into a square texture that is then placed in the middle of the window. Must run
        /// between BeginDraw and EndDraw, in camera order, since later cameras draw over earlier
        /// ones.
        /// </summary>
        void DrawCamera(Camera cam, int w, int h)
        {
            var masked = cam.roundMask > 0f;
            // A mask of 0.5 in a 1280 × 720 window gives a square of 360 pixels.
            var d = masked ? (int)(cam.roundMask * Math.Min(w, h)) : 0;
            if (masked)
            {
                if (_scopeSize != d)
                {
                    if (_scopeSize != 0) UnloadRenderTexture(_scope);
                    _scope = LoadRenderTexture(d, d);
                    _scopeSize = d;
                }
                BeginTextureMode(_scope);
            }
            if (cam.clearFlags == CameraClearFlags.Depth)
            {
                // Pending draws are flushed first, so that the colour mask does not swallow them.
                // With colour writes off, the clear resets depth but keeps the picture, and this
                // camera's objects appear on top of it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            else
            {
                ClearBackground(new RColor(120, 150, 190, 255));
            }
            var t = cam.transform;
            // Dividing by 360 rather than 180 gives half the angle in radians: 60 degrees leads to
            // tan 30° = 0.577, and fl to 1.732.
            var tanHalf = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
            var aspect = (float)w / h;
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position), out var viewLeft);
            // Flips z, so that what lies ahead on +Z lands on -Z, where the projection below
            // expects it.
            var view = viewLeft * Matrix4x4.CreateScale(1, 1, -1);
            // Enlarges the image so that the square texture shows the middle of the full window's
            // view at the same scale. With 1280 × 720 and d = 360, x gets fl / 1.778 × 3.556 and y
            // gets fl × 2, both twice fl, so nothing is stretched.
            float sx = masked ? (float)w / d : 1f, sy = masked ? (float)h / d : 1f;
            var fl = 1f / tanHalf;
            float n = cam.nearClipPlane, fa = cam.farClipPlane;
            // Depth runs from -1 at the near plane to 1 at the far plane, the range OpenGL uses.
            var proj = new Matrix4x4(fl / aspect * sx, 0, 0, 0, 0, fl * sy, 0, 0, 0, 0, (fa + n) / (n - fa), -1, 0, 0, 2 * fa * n / (n - fa), 0);
            // Flushes what was batched under the old matrices before they are replaced. The new
            // ones are transposed because System.Numerics multiplies row vectors and raylib column
            // vectors.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            var camPos = t.position;
            SetShaderValue(_shader, GetShaderLocation(_shader, "camPos"), &camPos, ShaderUniformDataType.Vec3);
            foreach (var r in _world.Renderers)
            {
                // A layer is one bit of the culling mask: layer 8 tests bit 256.
                if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0 || r.Mesh is not { } mesh) continue;
                var g = _meshes.Get(mesh);
                if (g == null) continue;
                var model = Matrix4x4.Transpose(r.transform.localToWorldMatrix);
                foreach (var uploaded in g.Parts)
                {
                    // DrawMesh draws unindexed when the CPU index pointer is null (the cache frees its CPU
                    // copies after upload); any non-null pointer makes it use the uploaded index buffer.
                    var part = uploaded;
                    part.Indices = _indexMarker;
                    DrawMesh(part, _material, model);
                    DrawsPerFrame++;
                }
            }
            // The scope's texture is drawn flat over the window next, and must not be hidden by
            // depth already written there.
            Rlgl.DisableDepthTest();
            if (masked)
            {
                EndTextureMode();
                // The negative source height turns the picture upright, as render textures are
                // stored bottom row first. A square of 360 in 1280 × 720 is placed at 460, 180.
                DrawTexturePro(_scope.Texture, new Rectangle(0, 0, d, -d), new Rectangle((w - d) / 2f, (h - d) / 2f, d, d), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
            }
        }

        /// <summary>
        /// Needs the window still open, because it frees meshes, a texture and a shader on the
        /// graphics side.
        /// </summary>
        public void Dispose()
        {
            _meshes.Dispose();
            System.Runtime.InteropServices.NativeMemory.Free(_indexMarker);
            if (_scopeSize != 0) UnloadRenderTexture(_scope);
            UnloadShader(_shader);
        }
    }
}
