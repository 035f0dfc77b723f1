using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.RenderTest;

/// <summary>
/// Scenes that exercise the renderer without the game: ground, boxes and props, a sun, fog and the
/// camera set-ups the game switches between (main, scope with the weapon on top). The desktop test and
/// the frame-time benchmark draw them.
/// </summary>
public static class RenderTestScenes
{
    public const string Basic = "render_test";
    public const string Scope = "render_test_scope";
    public const string ScopeAlone = "render_test_scope_alone";
    public const string FogLight = "render_test_fog_light";
    public const string FogHeavy = "render_test_fog_heavy";
    public const string Bench = "render_bench";
    public const string Sun = "render_test_sun";

    /// <summary>Where the scope looks: a board with a red square, 300 m out.</summary>
    public static readonly Vector3 TargetPosition = new(20f, 8f, 260f);

    /// <summary>Objects on this layer are drawn only by the weapon camera.</summary>
    public const int WeaponLayer = 8;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Basic, () => Build(fog: 0.004f, scope: false, props: 60));
        runtime.Scenes.Register(Scope, () => Build(fog: 0.002f, scope: true, props: 60));
        runtime.Scenes.Register(ScopeAlone, () => Build(fog: 0.002f, scope: true, props: 60, mainOff: true));
        runtime.Scenes.Register(FogLight, () => Build(fog: 0.002f, scope: false, props: 60));
        runtime.Scenes.Register(FogHeavy, () => Build(fog: 0.012f, scope: false, props: 60));
        runtime.Scenes.Register(Bench, () => Build(fog: 0.003f, scope: true, props: BenchProps, mainStaysOn: true));
        runtime.Scenes.Register(Sun, () => Build(fog: 0.004f, scope: false, props: 60, lookAtSun: true));
    }

    /// <summary>Props in the benchmark scene: with the 16 ground chunks about 150,000 vertices in 800 renderers.</summary>
    public const int BenchProps = 784;

    /// <param name="mainStaysOn">Keep the main view drawing everything under the scope (the benchmark's worst case).</param>
    /// <param name="lookAtSun">Turn the view on the sun, to see its disc.</param>
    /// <param name="mainOff">Switch the main view off under the scope, as the game does: the scope is the first view in the window.</param>
    static void Build(float fog, bool scope, int props, bool mainStaysOn = false, bool lookAtSun = false, bool mainOff = false)
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.42f);
        RenderSettings.fog = fog > 0f;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = fog;
        RenderSettings.fogColor = new Color(0.7f, 0.74f, 0.78f);
        var sky = Material.CreateSky(new Color(0.30f, 0.48f, 0.76f), new Color(0.72f, 0.78f, 0.84f), new Color(0.35f, 0.33f, 0.30f));
        sky.SetFloat(Material.RotationName, 30f);
        RenderSettings.skybox = sky;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathf.Euler(new Vector3(45f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.9f;

        BuildGround(onePiece: !mainStaysOn);
        BuildProps(props);

        var rig = new GameObject("Player");
        rig.tag = "Player";
        rig.transform.position = new Vector3(0f, 14f, -40f);
        rig.transform.rotation = Mathf.Euler(new Vector3(8f, 0f, 0f));
        if (lookAtSun) rig.transform.LookAt(rig.transform.position - sun.transform.forward * 100f);

        var mainGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        mainGo.transform.localPosition = Vector3.Zero;
        mainGo.transform.localRotation = Quaternion.Identity;
        var main = mainGo.AddComponent<Camera>();
        main.fieldOfView = 60f;
        main.farClipPlane = 1500f;
        main.cullingMask = ~(1 << WeaponLayer);
        mainGo.AddComponent<TouchLogger>();

        if (!scope) return;

        // Zoomed: the main view drops to a plain colour and the scope draws through its circle on top.
        if (!mainStaysOn)
        {
            main.clearFlags = CameraClearFlags.SolidColor;
            main.backgroundColor = new Color(0.05f, 0.05f, 0.05f);
            main.cullingMask = 0;
            main.enabled = !mainOff;
        }
        var scopeGo = new GameObject("Scope Camera", rig.transform);
        scopeGo.transform.localPosition = Vector3.Zero;
        scopeGo.transform.LookAt(TargetPosition);
        var sc = scopeGo.AddComponent<Camera>();
        sc.fieldOfView = 5f;
        sc.depth = 1f;
        sc.farClipPlane = 1500f;
        sc.roundMask = mainStaysOn ? 0.6f : 0.92f;
        sc.cullingMask = ~(1 << WeaponLayer);

        var weaponGo = new GameObject("Weapon Camera", rig.transform);
        var wc = weaponGo.AddComponent<Camera>();
        wc.depth = 2f;
        wc.clearFlags = CameraClearFlags.Depth;
        wc.nearClipPlane = 0.05f;
        wc.farClipPlane = 10f;
        wc.fieldOfView = 50f;
        wc.cullingMask = 1 << WeaponLayer;
        BuildWeapon(weaponGo.transform);

        if (mainStaysOn) return;
        // A bullet's-eye view drawn into a picture of its own, as the game's bullet camera does.
        var bulletGo = new GameObject("Bullet Camera");
        bulletGo.transform.position = new Vector3(15f, 9f, 200f);
        bulletGo.transform.LookAt(TargetPosition);
        var bc = bulletGo.AddComponent<Camera>();
        bc.depth = -1f;
        bc.fieldOfView = 40f;
        bc.targetTexture = new RenderTexture(320, 180);
        bc.cullingMask = ~(1 << WeaponLayer);
    }

    /// <summary>Height of the test ground at (fx, fz) metres from its corner: low hills rising to a ridge at the back.</summary>
    static float Height(float fx, float fz) =>
        6f * MathF.Sin(fx * 0.011f) * MathF.Cos(fz * 0.013f) + 3f * MathF.Sin(fx * 0.031f + fz * 0.017f) + (fz > 540f ? (fz - 540f) * 0.15f : 0f);

    const float GroundSize = 768f;

    /// <param name="onePiece">One mesh of 66,049 vertices (more than 16-bit indices reach, so the backend
    /// splits it) instead of 16 chunks the renderer can cull one by one.</param>
    static void BuildGround(bool onePiece)
    {
        var cell = onePiece ? 3f : 6f;
        var n = (int)(GroundSize / cell) + 1;
        var h = new float[n, n];
        for (var x = 0; x < n; x++)
            for (var z = 0; z < n; z++) h[x, z] = Height(x * cell, z * cell);
        var grass = new Color(0.36f, 0.48f, 0.24f);
        var rock = new Color(0.5f, 0.47f, 0.42f);
        Func<float, Vector3, Color> paint = (height, normal) => Color.Lerp(grass, rock, Math.Clamp((1f - normal.Y) * 4f + (height - 20f) * 0.03f, 0f, 1f));
        var chunks = onePiece ? [Primitives.HeightField(h, cell, grass, paint)] : Primitives.HeightFieldChunks(h, cell, 32, grass, paint);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(-GroundSize / 2f, 0f, -60f);
        var material = new Material(Color.white) { name = "ground" };
        foreach (var chunk in chunks)
        {
            var go = new GameObject(chunk.name, ground.transform);
            go.AddComponent<MeshFilter>().sharedMesh = chunk;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }

    static Mesh[] PropMeshes()
    {
        var list = new List<Mesh>();
        var walls = new[] { new Color(0.78f, 0.72f, 0.6f), new Color(0.62f, 0.6f, 0.58f), new Color(0.7f, 0.55f, 0.42f), new Color(0.55f, 0.62f, 0.55f) };
        for (var i = 0; i < 4; i++)
        {
            // A house: walls, a roof, a chimney and two barrels by the door.
            var b = new MeshBuilder();
            var size = new Vector3(6f + i, 4f + (i % 2), 5f + i * 0.5f);
            b.AddBox(new Vector3(0, size.Y / 2, 0), size, walls[i]);
            b.AddCone(size.X * 0.75f, 2.5f, new Color(0.55f, 0.2f, 0.15f), MeshBuilder.Place(new Vector3(0, size.Y + 1.25f, 0), Mathf.Euler(new Vector3(0, 45, 0))), 4);
            b.AddBox(new Vector3(size.X * 0.3f, size.Y + 1.5f, 0), new Vector3(0.6f, 2f, 0.6f), new Color(0.4f, 0.35f, 0.3f));
            b.AddCylinder(0.4f, 1f, new Color(0.35f, 0.3f, 0.2f), MeshBuilder.Place(new Vector3(-size.X / 2 - 0.6f, 0.5f, -1f)), 10);
            b.AddCylinder(0.4f, 1f, new Color(0.25f, 0.32f, 0.2f), MeshBuilder.Place(new Vector3(-size.X / 2 - 0.6f, 0.5f, 0.2f)), 10);
            list.Add(b.ToMesh("house" + i));
        }
        for (var i = 0; i < 3; i++)
        {
            // A tree: a trunk and a rounded crown.
            var b = new MeshBuilder();
            b.AddCylinder(0.25f, 3f, new Color(0.4f, 0.28f, 0.18f), MeshBuilder.Place(new Vector3(0, 1.5f, 0)), 8);
            b.AddSphere(1.8f + i * 0.3f, new Color(0.2f, 0.38f + i * 0.05f, 0.16f), MeshBuilder.Place(new Vector3(0, 4f + i * 0.3f, 0), Quaternion.Identity, new Vector3(1f, 1.3f, 1f)), 14, 10);
            list.Add(b.ToMesh("tree" + i));
        }
        {
            // A soldier-sized figure: capsule body and a head.
            var b = new MeshBuilder();
            b.AddCapsule(0.3f, 1.4f, new Color(0.3f, 0.34f, 0.22f), MeshBuilder.Place(new Vector3(0, 0.7f, 0)), 12, 8);
            b.AddSphere(0.14f, new Color(0.75f, 0.6f, 0.48f), MeshBuilder.Place(new Vector3(0, 1.6f, 0)), 10, 6);
            list.Add(b.ToMesh("figure"));
        }
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.55f, 0.45f, 0.3f));
            b.AddBox(new Vector3(0.2f, 1.5f, 0.1f), new Vector3(0.7f, 0.6f, 0.7f), new Color(0.5f, 0.4f, 0.28f));
            list.Add(b.ToMesh("crates"));
        }
        return list.ToArray();
    }

    static void BuildProps(int count)
    {
        var meshes = PropMeshes();
        var materials = new[] { new Material(Color.white) { name = "props" }, new Material(new Color(0.95f, 0.95f, 0.95f)) { name = "props b" } };
        var rng = new System.Random(7);
        // A target straight down the scope's line: a red box on a white board far away.
        var target = new GameObject("Target");
        target.transform.position = TargetPosition;
        target.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(3f, 3f, 0.2f), Color.white)
            .AddBox(new Vector3(0, 0, -0.15f), new Vector3(1f, 1f, 0.2f), new Color(0.85f, 0.1f, 0.1f))
            .ToMesh("target");
        target.AddComponent<MeshRenderer>().sharedMaterial = materials[0];
        for (var i = 0; i < count - 1; i++)
        {
            var mesh = meshes[i % meshes.Length];
            var go = new GameObject(mesh.name);
            var ring = i < 60 ? 0 : 1;
            float x, z;
            if (ring == 0)
            {
                x = (i % 10 - 4.5f) * 18f + (float)(rng.NextDouble() * 6 - 3);
                z = (i / 10) * 40f + 10f + (float)(rng.NextDouble() * 10);
            }
            else
            {
                x = (float)(rng.NextDouble() * 700 - 350);
                z = (float)(rng.NextDouble() * 650 - 40);
            }
            go.transform.position = new Vector3(x, GroundHeight(x, z), z);
            go.transform.rotation = Mathf.Euler(new Vector3(0f, (float)(rng.NextDouble() * 360), 0f));
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = materials[i % 2];
        }
    }

    static float GroundHeight(float x, float z) => Height(x + GroundSize / 2f, z + 60f) - 0.2f;

    static void BuildWeapon(Transform parent)
    {
        var b = new MeshBuilder();
        var dark = new Color(0.12f, 0.12f, 0.13f);
        var wood = new Color(0.42f, 0.28f, 0.16f);
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.08f, 0.1f, 0.6f), wood);
        b.AddCylinder(0.015f, 0.7f, dark, MeshBuilder.Place(new Vector3(0, 0.04f, 0.6f), Mathf.Euler(new Vector3(90, 0, 0))), 8);
        b.AddCylinder(0.03f, 0.3f, dark, MeshBuilder.Place(new Vector3(0, 0.11f, 0.15f), Mathf.Euler(new Vector3(90, 0, 0))), 10);
        var go = new GameObject("Rifle", parent) { layer = WeaponLayer };
        go.transform.localPosition = new Vector3(0.22f, -0.2f, 0.45f);
        go.transform.localRotation = Mathf.Euler(new Vector3(0f, -4f, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("rifle");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = "weapon" };
    }
}

/// <summary>Writes finger 0's presses and releases to the log, so a desktop test can see a click arrive.</summary>
public sealed class TouchLogger : Behaviour
{
    /// <summary>Written once the scene is up and reading input: a test clicks after this, not after a guessed wait.</summary>
    public const string Listening = "finger log: listening";

    protected override void Start() => Debug.Log(Listening);

    protected override void Update()
    {
        for (var i = 0; i < InputApi.touchCount; i++)
        {
            var t = InputApi.GetTouch(i);
            if (t.fingerId != InputSystem.MouseFingerId) continue;
            if (t.phase is TouchPhase.Began or TouchPhase.Ended)
                Debug.Log(FormattableString.Invariant($"finger {t.fingerId} {t.phase} at ({t.position.X:F0}, {t.position.Y:F0})"));
        }
    }
}
