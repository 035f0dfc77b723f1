using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.effects;

namespace Longwatch.Game.content.Menus;

/// <summary>
/// The world the main menu stands in front of: the harbour's scenery (looks only: no colliders, markers or
/// waves), its sky turning, a camera looking out over the water, and the blur that the other screens show
/// behind their panels.
/// </summary>
internal static class MenuBackdrop
{
    public const string Environment = "harbour";

    /// <summary>A sky with a sun low over the water, so its slow turn can be seen; the level's own sky if the world lacks it.</summary>
    public const string Sky = "dawn";

    public static void Build(Transform root, Transform camera, Transform canvas, GameObject mainPanel, LevelCatalog catalog)
    {
        var level = Enumerable.Range(1, catalog.LevelCount).Select(catalog.GetLevel).FirstOrDefault(l => l?.environment.id == Environment)
            ?? catalog.GetLevel(1);
        var cam = camera.GetComponent<Camera>()!;
        cam.farClipPlane = 2000f;
        cam.cullingMask = ~(1 << WeaponScreenBuilder.StageLayer);

        var sun = new GameObject("sun", root);
        sun.AddComponent<Light>().type = LightType.Directional;
        sun.transform.rotation = Mathf.Euler(48f, -35f, 0f);

        if (level != null)
        {
            var env = level.environment;
            var world = new GameObject("menu_world", root);
            foreach (var p in EnvironmentBuilder.Scenery(env))
            {
                var (mesh, material, fit) = PropModels.Visual(p);
                if (mesh == null) continue;
                var b = mesh.bounds;
                var scale = fit ? new Vector3(Ratio(p.size.X, b.size.X), Ratio(p.size.Y, b.size.Y), Ratio(p.size.Z, b.size.Z)) : Vector3.One;
                var t = new GameObject(p.name, world.transform).transform;
                t.localPosition = p.position;
                t.localRotation = Mathf.Euler(0, p.yaw, 0);
                var look = new GameObject("model", t).transform;
                look.localPosition = new Vector3(-b.center.X * scale.X, -b.min.Y * scale.Y, -b.center.Z * scale.Z);
                look.localScale = scale;
                look.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
                look.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
            foreach (var h in EnvironmentBuilder.Ground(env))
            {
                var t = new GameObject(h.name, world.transform).transform;
                t.localPosition = h.center;
                t.gameObject.AddComponent<MeshFilter>().sharedMesh = Art.ArtParts.Shared($"env/{env.id}/{h.name}", h.Mesh);
                t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = Art.ArtParts.Lit;
            }

            // From a little above the player's start, looking over the quay the soldiers hold.
            var eye = env.player_start_pos + new Vector3(0f, 5f, -6f);
            var targets = env.array_enemy_pos;
            var aim = targets.Count > 0 ? targets.Aggregate(Vector3.Zero, (a, c) => a + c) / targets.Count : eye + Vector3.UnitZ * 100f;
            camera.position = eye;
            camera.LookAt(aim + new Vector3(0f, 10f, 0f));

            var skies = catalog.World?.skyboxes;
            if (skies is { Count: > 0 })
            {
                var variant = skies.FirstOrDefault(v => v.name == Sky) ?? skies[Math.Clamp(level.sky_variant < 0 ? 0 : level.sky_variant, 0, skies.Count - 1)];
                RenderSettings.skybox = SkyLooks.Sky(variant);
                RenderSettings.ambientLight = SkyLooks.ToColor(variant.ambient_color);
                RenderSettings.fog = level.fog.use_fog;
                RenderSettings.fogColor = SkyLooks.ToColor(variant.ambient_color);
                RenderSettings.fogDensity = level.fog.fog_intial_value;
            }
        }

        // The blur: the same view into a small texture, drawn over the whole window behind the panels.
        var blurObject = new GameObject("blur_bg_camera", camera);
        var blur = blurObject.AddComponent<Camera>();
        blur.fieldOfView = cam.fieldOfView;
        blur.farClipPlane = cam.farClipPlane;
        blur.cullingMask = cam.cullingMask;
        blur.depth = cam.depth - 1;
        blur.targetTexture = new RenderTexture(160, 90) { name = "menu_blur" };
        blur.enabled = false;
        blurObject.SetActive(false);

        // Four draws a texel apart, each averaged into the last, smooth the small picture's steps.
        var picture = UIFactory.CreateStretched("blur_bg", canvas).gameObject;
        picture.AddComponent<Image>().color = Color.black;
        Vector2[] taps = [new(-0.5f, -0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)];
        for (var i = 0; i < taps.Length; i++)
        {
            var tap = UIFactory.CreateStretched("tap_" + i, picture.transform).gameObject.AddComponent<RawImage>();
            tap.texture = blur.targetTexture;
            tap.color = new Color(0.62f, 0.64f, 0.68f, 1f / (i + 1));
            tap.gameObject.AddComponent<BlurTap>().texel = taps[i];
        }
        picture.transform.SetAsFirstSibling();
        picture.SetActive(false);

        // The live view, drawn small and scaled up behind everything.
        cam.targetTexture = new RenderTexture(640, 360) { name = "menu_live" };
        var live = UIFactory.CreateStretched("live_bg", canvas).gameObject.AddComponent<RawImage>();
        live.texture = cam.targetTexture;
        live.transform.SetAsFirstSibling();

        // Marks "a screen covers the world": it draws nothing itself.
        var panelObject = new GameObject("panel_camera", root);
        var panelCam = panelObject.AddComponent<Camera>();
        panelCam.cullingMask = 0;
        panelCam.clearFlags = CameraClearFlags.Nothing;
        panelCam.depth = cam.depth + 1;
        panelCam.enabled = false;
        panelObject.AddComponent<BlurBGCam>().blurBGCam = blurObject;

        var backdrop = root.gameObject.AddComponent<menu_backdrop>();
        backdrop.main_panel = mainPanel;
        backdrop.live_camera = cam;
        backdrop.panel_camera = panelCam;
        backdrop.blur_object = blurObject;
        backdrop.blur_camera = blur;
        backdrop.blur_picture = picture;
        backdrop.live_picture = live.gameObject;
    }

    static float Ratio(float want, float have) => have > 1e-4f ? want / have : 1f;
}
