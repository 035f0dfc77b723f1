/*
 * Registers named scenes for inspecting the art and builds them on request. Register only stores
 * callbacks; the work happens when a scene is opened and its callback runs BuildGallery,
 * BuildBattle, BuildRange or BuildHold. The builders set the global render settings through Light,
 * put templates from ArtKit into the world with Place, and make the tagged main camera with
 * MainCamera. BuildHold runs BuildRange first and then adds a weapon camera to the main camera
 * made there. The Looks table supplies the lighting, and GameSky derives further looks from the
 * level data.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.content.Art.Gallery;

/// <summary>
/// Scenes for looking at the art: "gallery" shows every model and plays every clip (keys 1-8 or Tab move
/// between the soldiers, weapons, vehicles, scenery, effects, screen pictures and a close look at soldiers); "gallery_range_D" and
/// "gallery_scope_D" put soldiers D metres out in the main view and through a 5 degree scope, under each light
/// ("_haze", "_dusk" after the distance pick the kit's other lights, "_sky0" to "_sky4" the missions' sky variants).
/// </summary>
public static class ArtGallery
{
    /// <summary>
    /// Also the prefix of every other scene name registered here.
    /// </summary>
    public const string Scene = "gallery";
    /// <summary>
    /// The order is shared with the camera positions and targets at the end of BuildGallery, so a
    /// new station needs an entry at the same index in all three. The first one opens under the
    /// plain scene name, without a suffix.
    /// </summary>
    public static readonly string[] Stations = { "overview", "soldiers", "weapons", "vehicles", "scenery", "effects", "pictures", "closeup" };
    /// <summary>
    /// Distances in metres; each one yields a main view scene and a scope scene for every look and
    /// every game sky.
    /// </summary>
    public static readonly int[] Ranges = { 50, 150, 400 };

    /// <summary>The light and fog of a scene: clear day, desert haze, harbour dusk.</summary>
    public sealed record Look(string Name, Color Fog, float Density, Color Ambient, Color Sun, Vector3 SunEuler, Color Zenith, Color Horizon)
    {
        /// <summary>A sky of the game's own data, used instead of the two colours when set.</summary>
        public Material? Sky { get; init; }
    }

    /// <summary>How many of the game's sky variants get range scenes ("_sky1" ... after the distance).</summary>
    public const int GameSkies = 5;

    /// <summary>
    /// The light and fog the missions use with sky variant <paramref name="index"/>: its sky, its ambient colour
    /// as ambient and fog colour, and the middle of the world's fog range. Falls back to the clear look when
    /// the level data cannot be read.
    /// </summary>
    static Look GameSky(int index)
    {
        // The level data is fetched under one cache key shared by all the sky scenes.
        var world = ArtKit.Cache.Get("gallery/catalog", () => LevelDataLoader.Load()).World;
        if (world == null || world.skyboxes.Count == 0) return Looks[0];
        // The remainder keeps the index in range when the data holds fewer skies than GameSkies.
        // With 3 skies, index 4 shows sky 1 again. The check above rules out a division by zero.
        var v = world.skyboxes[index % world.skyboxes.Count];
        var ambient = SkyLooks.ToColor(v.ambient_color);
        // Copies the clear look and replaces what the game defines. The two sky colours stay in
        // the copy, but Light ignores them once Sky is set.
        return Looks[0] with
        {
            Name = v.name,
            Fog = ambient,
            Ambient = ambient,
            Density = (world.fog_intial_value + world.fog_final_value) / 2f,
            Sun = Color.white,
            SunEuler = new Vector3(50, -30, 0),
            Sky = SkyLooks.Sky(v),
        };
    }

    /// <summary>
    /// Positions matter: entry 0 is the default look, used without a name suffix and as the
    /// fallback in GameSky, and entry 1 lights the battle scene.
    /// </summary>
    public static readonly Look[] Looks =
    {
        new("clear", new Color(0.68f, 0.73f, 0.78f), 0.0022f, new Color(0.38f, 0.4f, 0.44f), new Color(1f, 0.95f, 0.86f), new Vector3(45, -35, 0), new Color(0.3f, 0.48f, 0.76f), new Color(0.72f, 0.78f, 0.84f)),
        new("haze", new Color(0.8f, 0.74f, 0.62f), 0.0045f, new Color(0.45f, 0.42f, 0.36f), new Color(1f, 0.9f, 0.75f), new Vector3(60, 20, 0), new Color(0.55f, 0.62f, 0.72f), new Color(0.85f, 0.78f, 0.64f)),
        new("dusk", new Color(0.42f, 0.38f, 0.42f), 0.0035f, new Color(0.26f, 0.26f, 0.32f), new Color(1f, 0.62f, 0.38f), new Vector3(12, 70, 0), new Color(0.18f, 0.22f, 0.38f), new Color(0.78f, 0.5f, 0.38f)),
    };

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Scene, () => BuildGallery(0));
        for (var i = 1; i < Stations.Length; i++)
        {
            // A for loop has one variable for all its passes, so the callback needs its own copy.
            // Without it every station scene would open with i at its final value, 8, which is
            // past the last station.
            var station = i;
            runtime.Scenes.Register($"{Scene}_{Stations[i]}", () => BuildGallery(station));
        }
        runtime.Scenes.Register($"{Scene}_battle", () => BuildBattle(false));
        runtime.Scenes.Register($"{Scene}_battle_scope", () => BuildBattle(true));
        for (var n = 0; n < WeaponAnim.WeaponCount; n++)
        {
            var number = n;
            runtime.Scenes.Register($"{Scene}_hold_{n}", () => BuildHold(number));
        }
        foreach (var d in Ranges)
        {
            for (var i = 0; i < GameSkies; i++)
            {
                var (dist, sky) = (d, i);
                // GameSky is called inside the callback, so the level data is not read until such
                // a scene is opened.
                runtime.Scenes.Register($"{Scene}_range_{d}_sky{i}", () => BuildRange(dist, false, GameSky(sky)));
                runtime.Scenes.Register($"{Scene}_scope_{d}_sky{i}", () => BuildRange(dist, true, GameSky(sky)));
            }
            foreach (var look in Looks)
            {
                // The clear look gets no suffix, so the names run like gallery_range_150,
                // gallery_range_150_haze and gallery_scope_150_dusk.
                var suffix = look == Looks[0] ? "" : "_" + look.Name;
                var dist = d;
                var l = look;
                runtime.Scenes.Register($"{Scene}_range_{d}{suffix}", () => BuildRange(dist, false, l));
                runtime.Scenes.Register($"{Scene}_scope_{d}{suffix}", () => BuildRange(dist, true, l));
            }
        }
    }

    /// <summary>
    /// Render settings are global, so each scene has to set them all for itself; values left out
    /// would carry over from whatever was set before.
    /// </summary>
    static void Light(Look look)
    {
        RenderSettings.ambientLight = look.Ambient;
        RenderSettings.fog = true;
        // Squared exponential fog leaves exp(-(density * distance)^2) of an object's own colour.
        // At 400 m the clear look's 0.0022 leaves about 46 percent and the haze's 0.0045 about 4
        // percent, so small changes in density matter a lot at long range.
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = look.Density;
        RenderSettings.fogColor = look.Fog;
        // A look's own sky wins; otherwise one is made from its two colours, with a darkened fog
        // colour as the third.
        RenderSettings.skybox = look.Sky ?? Material.CreateSky(look.Zenith, look.Horizon, look.Fog * 0.6f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathf.Euler(look.SunEuler);
        var light = sun.AddComponent<Light>();
        light.color = look.Sun;
        light.intensity = 0.95f;
    }

    static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        // The tag is what lets BuildHold find this camera again through Camera.main.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1500f;
        cam.nearClipPlane = 0.1f;
        return cam;
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis. A yaw of 180 turns a model that faces +Z back
    /// towards the cameras, which mostly look along +Z.
    /// </summary>
    static GameObject Place(GameObject template, Vector3 at, float yaw = 0) =>
        EngineObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));

    /// <summary>
    /// Places a soldier whose cycler runs through the whole clip list, beginning at firstClip and
    /// moving on every 3.2 seconds.
    /// </summary>
    static GameObject ClipSoldier(int variant, int firstClip, Vector3 at, float yaw)
    {
        var s = Place(ArtKit.Soldier(variant, SoldierKind.StandingShooter), at, yaw);
        var cycler = s.AddComponent<GalleryClipCycler>();
        cycler.clips = SoldierAnim.Clips;
        cycler.first = firstClip;
        cycler.period = 3.2f;
        return s;
    }

    /// <summary>
    /// Builds the same world for every station; the argument only selects where the camera begins.
    /// </summary>
    static void BuildGallery(int station)
    {
        Light(Looks[0]);
        Place(ArtKit.Terrain(500, 40, 0.05f, 3), new Vector3(0, -0.05f, 40));

        // Soldiers: every clip playing somewhere along the row, all three uniforms, one marker shown.
        for (var i = 0; i < 10; i++)
        {
            // Neighbours start two clips apart, so the ten soldiers begin at clips 0, 2, 4 up to
            // 18. The row is centred, from x -11.25 to 11.25.
            var s = ClipSoldier(i % 3, i * 2, new Vector3(-11.25f + i * 2.5f, 0, 12), 180);
            if (i == 0) s.transform.Find(SoldierRig.Hud)!.gameObject.SetActive(true);
        }
        var demo = new GameObject("ragdoll_demo");
        demo.transform.SetPositionAndRotation(new Vector3(-14, 0, 12), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        // The demo receives the soldier template itself, not a placed copy.
        demo.AddComponent<GalleryRagdollDemo>().soldier = ArtKit.Soldier(0);
        var para = Place(ArtKit.Soldier(1, SoldierKind.Paratrooper), new Vector3(14, 3, 16), 180);
        para.GetComponent<Animation>()!.Play();

        // Weapons, enlarged, each running through its clips.
        for (var n = 0; n < WeaponAnim.WeaponCount; n++)
        {
            // A yaw of -90 shows the weapons side on to the camera.
            var w = Place(ArtKit.Weapon(n), new Vector3(-3.3f + n * 2.2f, 0.6f, 4.5f), -90);
            w.transform.localScale = new Vector3(2.2f);
            var cycler = w.AddComponent<GalleryClipCycler>();
            cycler.clips = WeaponAnim.Clips;
            cycler.period = 2f;
            // Each weapon starts at a different clip, so the row does not play in step.
            cycler.first = n;
            if (n == WeaponAnim.MachineGun)
            {
                // The barrel group is turned by a spinner of its own, at two turns a second about
                // its long axis.
                var spin = w.transform.Find(WeaponAnim.RotPath)!.gameObject.AddComponent<ArtSpinner>();
                spin.axis = Vector3.UnitZ;
                spin.degreesPerSecond = 720;
            }
        }

        // Vehicles in one row, their wrecks behind.
        Place(ArtKit.AttackHelicopter(), new Vector3(-22, 4, 40), 200);
        Place(ArtKit.TransportHelicopter(), new Vector3(-8, 3, 42), 160);
        Place(ArtKit.ArmouredCar(), new Vector3(4, 0, 38), 210);
        Place(ArtKit.Jet(), new Vector3(16, 7, 44), 150);
        Place(ArtKit.PlayerHelicopter(), new Vector3(30, 3, 42), 200);
        for (var i = 0; i < ArtKit.RoadCarVariants; i++) Place(ArtKit.RoadCar(i), new Vector3(-6 + i * 5.5f, 0, 30), 90);
        Place(ArtKit.AttackHelicopter(true), new Vector3(-20, 0, 54), 30);
        Place(ArtKit.TransportHelicopter(true), new Vector3(-6, 0, 56), -20);
        Place(ArtKit.ArmouredCar(true), new Vector3(6, 0, 53), 40);
        Place(ArtKit.Water(40), new Vector3(32, 0.05f, 56));
        Place(ArtKit.PlayerBoat(), new Vector3(32, 0.1f, 56), 120);

        // Scenery.
        Place(ArtKit.Road(60, 7), new Vector3(0, 0, 64), 90);
        // Buildings stand 12 m apart from x -26. A fourth variant would land at x 10, where the
        // next line already puts a building.
        for (var i = 0; i < ArtKit.BuildingVariants; i++) Place(ArtKit.Building(i), new Vector3(-26 + i * 12, 0, 76));
        Place(ArtKit.Building(1, true), new Vector3(10, 0, 76));
        Place(ArtKit.DestructibleBuilding(2), new Vector3(22, 0, 78));
        Place(ArtKit.WoodenTower(), new Vector3(32, 0, 72));
        Place(ArtKit.Sandbags(3), new Vector3(-6, 0, 68));
        Place(ArtKit.ConcreteBlocker(2.5f), new Vector3(-2, 0, 68));
        Place(ArtKit.Pillar(4), new Vector3(1.5f, 0, 69));
        Place(ArtKit.Crate(1.2f), new Vector3(4, 0, 68));
        Place(ArtKit.ExplosiveBarrel(), new Vector3(6, 0, 68));
        Place(ArtKit.Tree(0), new Vector3(-34, 0, 70));
        Place(ArtKit.Tree(1), new Vector3(-38, 0, 74));
        Place(ArtKit.Fence(10), new Vector3(-14, 0, 68));

        // Effects: standing smoke and fire, and the one-shots going off in turn.
        Place(ArtKit.Smoke(), new Vector3(20, 0, 24));
        Place(ArtKit.Fire(), new Vector3(23, 0, 24));
        var spawner = new GameObject("effects");
        spawner.transform.position = new Vector3(18, 1, 20);
        // The spawners hold templates and create the copies themselves, so nothing is placed here.
        var sp = spawner.AddComponent<GallerySpawner>();
        sp.spacing = 2.5f;
        sp.effects = new[] { ArtKit.Explosion(), ArtKit.Impact("sand"), ArtKit.Impact("water"), ArtKit.Impact("wood"), ArtKit.Impact("metal"), ArtKit.Blood(), ArtKit.MuzzleFlash() };
        var bullets = new GameObject("bullets");
        bullets.transform.position = new Vector3(18, 2.2f, 20);
        var bs = bullets.AddComponent<GallerySpawner>();
        bs.period = 0.5f;
        bs.spacing = 3f;
        bs.effects = new[] { ArtKit.PlayerBullet(), ArtKit.EnemyBullet(), ArtKit.Rocket(), ArtKit.Shell() };
        // The final-kill bullet, enlarged, its camera off so it does not take over the view.
        var golden = Place(ArtKit.GoldenBullet(), new Vector3(30, 2.2f, 20), -90);
        golden.transform.localScale = new Vector3(8);
        golden.transform.Find(WeaponAnim.BulletCamPath)!.GetComponent<Camera>()!.enabled = false;
        // The disc already faces -Z, towards the effects camera, so it needs no yaw. It is
        // enlarged four times to be visible from there.
        var hole = Place(ArtKit.BulletHole(), new Vector3(30, 1.2f, 19.9f));
        hole.transform.localScale = new Vector3(4);

        // Screen pictures on boards, for a look at them in the world.
        var pics = new (string name, Texture2D tex, float w)[]
        {
            ("scope", ArtKit.ScopeOverlay, 4f), ("crosshair", ArtKit.Crosshair, 1f), ("damage", ArtKit.DamageOverlay, 4f),
            ("scratch", ArtKit.ScratchOverlay, 4f), ("head_shot", ArtKit.HeadShotNotice, 4f),
        };
        var x = -34f;
        foreach (var (name, tex, w) in pics)
        {
            // The height follows from the picture's proportions: a board 4 wide with a 1024 by 512
            // texture is 2 high. Since w is a float, no fraction is lost.
            var h = w * tex.height / tex.width;
            var board = new GameObject("picture_" + name);
            board.transform.position = new Vector3(x, 2.5f, 8);
            var m = new MeshData();
            m.Quad(new Vector3(-w / 2, -h / 2, 0), new Vector3(-w / 2, h / 2, 0), new Vector3(w / 2, h / 2, 0), new Vector3(w / 2, -h / 2, 0), Vector4.One);
            // The backing is centred 0.03 behind the picture and is 0.04 thick, which leaves a gap
            // of 0.01 so the two surfaces do not flicker against each other. It also shows what is
            // transparent in the picture.
            var back = new MeshData().Box(new Vector3(0, 0, 0.03f), new Vector3(w + 0.1f, h + 0.1f, 0.04f), new Vector4(0.55f, 0.6f, 0.62f, 1));
            ArtParts.Show(board, ArtParts.ToMesh(m, "picture"), new Material(Color.white, MaterialKind.Unlit) { mainTexture = tex, blendMode = BlendMode.Alpha, name = "picture_" + name });
            ArtParts.Child(board.transform, "back", Vector3.Zero, ArtParts.ToMesh(back, "board"));
            // Moves on by the width of the board just placed, which puts the centres at -34,
            // -28.5, -26, -20.5 and -15. The pictures station looks at x -21, so shift its camera
            // if boards are added.
            x += w + 1.5f;
        }

        // This pose is a mere starting value; the viewpoints come from the GalleryCamera added
        // next.
        var cam = MainCamera(Vector3.Zero, Vector3.UnitZ);
        var gc = cam.gameObject.AddComponent<GalleryCamera>();
        // Entry n of the positions looks at entry n of the targets, in the order of Stations.
        gc.positions = new[] { new Vector3(0, 16, -22), new Vector3(0, 1.8f, 3.5f), new Vector3(0, 1.6f, 0.2f), new Vector3(0, 7, 14), new Vector3(0, 5.5f, 59), new Vector3(24, 3.5f, 9), new Vector3(-21, 2.5f, -9), new Vector3(-5.5f, 1.5f, 8.5f) };
        gc.targets = new[] { new Vector3(0, 0, 40), new Vector3(0, 1, 12), new Vector3(0, 1.1f, 4.5f), new Vector3(4, 2, 44), new Vector3(0, 3.5f, 76), new Vector3(24, 1.5f, 20), new Vector3(-21, 2.5f, 8), new Vector3(-8.5f, 1.0f, 12) };
        gc.station = station;
    }

    /// <summary>
    /// The budget scene: 40 soldiers walking, aiming and crouching from 60 to 260 m out, three helicopters,
    /// two armoured cars and a village's worth of props on the hills, seen from the player's place (or
    /// through the scope at the group 150 m out).
    /// </summary>
    static void BuildBattle(bool scope)
    {
        var look = Looks[1];
        Light(look);
        Place(ArtKit.Terrain(), new Vector3(0, -12, 200));
        // Ground height in world terms. The terrain is placed at y -12 and z 200, so world z has
        // to be shifted by 200 before the lookup and the height lowered by 12. Both numbers must
        // follow the terrain's position.
        float Ground(float x, float z) => -12 + ArtKit.TerrainHeight(x, z - 200);
        var clips = new[] { SoldierAnim.clip_walk, SoldierAnim.clip_aim, SoldierAnim.clip_shoot_crouched, SoldierAnim.clip_run, SoldierAnim.clip_idle };
        for (var i = 0; i < 40; i++)
        {
            // Four rows of ten, 50 m apart, each shifted 4 m sideways so they do not hide one
            // another. Soldier 23 stands at x -70 + 45 + 8 = -17 and z 60 + 100 + 12 = 172. The
            // division by 10 is meant to be whole.
            var x = -70 + (i % 10) * 15 + (i / 10) * 4;
            var z = 60 + (i / 10) * 50 + (i % 3) * 6;
            var s = Place(ArtKit.Soldier(i, SoldierKind.StandingShooter), new Vector3(x, Ground(x, z), z), 180 + (i % 5) * 20);
            s.transform.Find(SoldierRig.HealthBar)!.gameObject.SetActive(false);
            // With five clips, clip and yaw both repeat every five soldiers, so each clip always
            // comes with the same facing.
            s.GetComponent<Animation>()!.Play(clips[i % clips.Length]);
        }
        Place(ArtKit.AttackHelicopter(), new Vector3(-40, 30, 180), 160);
        Place(ArtKit.AttackHelicopter(), new Vector3(50, 38, 230), 200);
        Place(ArtKit.TransportHelicopter(), new Vector3(10, 26, 280), 180);
        Place(ArtKit.ArmouredCar(), new Vector3(-20, Ground(-20, 130), 130), 170);
        Place(ArtKit.ArmouredCar(), new Vector3(35, Ground(35, 170), 170), 200);
        for (var i = 0; i < 6; i++) { var x = -60 + i * 24; Place(ArtKit.Building(i), new Vector3(x, Ground(x, 240), 240)); }
        for (var i = 0; i < 3; i++) { var x = -50 + i * 50; Place(ArtKit.WoodenTower(), new Vector3(x, Ground(x, 200), 200)); }
        for (var i = 0; i < 12; i++) { var x = -66 + i * 12; Place(ArtKit.Sandbags(), new Vector3(x, Ground(x, 100 + (i % 4) * 25), 97 + (i % 4) * 25)); }
        for (var i = 0; i < 30; i++) { var x = -140 + i * 9.5f; var z = 300 + (i % 4) * 20; Place(ArtKit.Tree(i), new Vector3(x, Ground(x, z), z)); }
        for (var i = 0; i < 8; i++) { var x = -35 + i * 10; Place(ArtKit.ExplosiveBarrel(), new Vector3(x, Ground(x, 150), 150)); }

        var eye = new Vector3(0, 10, 0);
        var target = new Vector3(0, Ground(0, 150), 150);
        var cam = MainCamera(eye, target + new Vector3(0, 5, 0));
        if (!scope) return;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.02f, 0.02f, 0.02f);
        // With an empty mask the main camera draws no objects and merely paints the near-black
        // surround. The scope camera has a higher depth, so it draws afterwards, on top of it.
        cam.cullingMask = 0;
        var sgo = new GameObject("Scope Camera");
        sgo.transform.position = eye;
        // Aims one metre above the ground near soldier 24, who stands at x -2, z 160. At that
        // range the 5 degree view is about 14 m high, enough to take in a few of his neighbours.
        sgo.transform.LookAt(new Vector3(-4, Ground(-4, 162) + 1, 162));
        var sc = sgo.AddComponent<Camera>();
        sc.fieldOfView = 5f;
        sc.depth = 1;
        sc.farClipPlane = 1500f;
        sc.roundMask = 0.92f;
    }

    /// <summary>Objects on this layer are drawn by the weapon camera only.</summary>
    public const int WeaponLayer = 8;

    /// <summary>The player's view with weapon <paramref name="number"/> in hand, drawn by its own camera, over the range at 150 m.</summary>
    static void BuildHold(int number)
    {
        // Must come first, because it makes the camera that the next line looks up. The scope has
        // to be off, or the main camera would be left drawing nothing.
        BuildRange(150, false, Looks[0]);
        var main = Camera.main!;
        // Takes the weapon layer out of the main view; otherwise the weapon would be drawn twice,
        // once by each camera.
        main.cullingMask = ~(1 << WeaponLayer);
        var wgo = new GameObject("Weapon Camera", main.transform);
        var wc = wgo.AddComponent<Camera>();
        wc.depth = 2;
        // Clears depth but keeps the picture already drawn, so the weapon appears over the world
        // and is never hidden by scenery closer than it.
        wc.clearFlags = CameraClearFlags.Depth;
        wc.nearClipPlane = 0.05f;
        wc.farClipPlane = 10f;
        wc.fieldOfView = 50f;
        wc.cullingMask = 1 << WeaponLayer;
        var w = EngineObject.Instantiate(ArtKit.Weapon(number), wgo.transform);
        // A layer applies to a single object and is not inherited, so every child has to be set.
        // Passing true includes inactive children, which a clip may switch on later.
        foreach (var t in w.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = WeaponLayer;
        var cycler = w.AddComponent<GalleryClipCycler>();
        cycler.clips = WeaponAnim.Clips;
        cycler.period = 2f;
    }

    /// <summary>Soldiers <paramref name="distance"/> m out on open ground with cover about them; through the scope or not.</summary>
    static void BuildRange(float distance, bool scope, Look look)
    {
        Light(look);
        // Everything in this scene stands at y 0 without a height lookup, so the terrain is sunk
        // to keep its hills from burying the soldiers.
        Place(ArtKit.Terrain(1200, 60, 1.5f, 5), new Vector3(0, -1.6f, 300));
        var eye = new Vector3(0, 6, 0);
        var target = new Vector3(0, 1.2f, distance);

        var standing = Place(ArtKit.Soldier(0, SoldierKind.StandingShooter), new Vector3(-1.2f, 0, distance), 180);
        standing.GetComponent<Animation>()!.Play(SoldierAnim.clip_aim);
        var walking = Place(ArtKit.Soldier(1, SoldierKind.StandingShooter), new Vector3(1.4f, 0, distance + 1), 240);
        walking.GetComponent<Animation>()!.Play(SoldierAnim.clip_walk);
        var crouched = Place(ArtKit.Soldier(2, SoldierKind.StandingShooter), new Vector3(3.6f, 0, distance + 0.4f), 180);
        crouched.GetComponent<Animation>()!.Play(SoldierAnim.clip_shoot_crouched);
        foreach (var s in new[] { standing, walking, crouched }) s.transform.Find(SoldierRig.HealthBar)!.gameObject.SetActive(false);
        // Stands 0.9 m in front of the crouching soldier and at the same x, so he is seen over
        // cover; move the two together.
        Place(ArtKit.Sandbags(3), new Vector3(3.6f, 0, distance - 0.9f));
        Place(ArtKit.ConcreteBlocker(2.5f), new Vector3(-4.5f, 0, distance - 1));
        Place(ArtKit.Building(0), new Vector3(-12, 0, distance + 12));
        Place(ArtKit.Tree(0), new Vector3(9, 0, distance + 6));
        Place(ArtKit.Tree(1), new Vector3(-7, 0, distance + 4));
        Place(ArtKit.Crate(1.2f), new Vector3(6.5f, 0, distance + 0.5f));
        for (var i = 0; i < 8; i++) Place(ArtKit.Tree(i), new Vector3(-60 + i * 17, 0, distance + 40 + (i % 3) * 15));

        var cam = MainCamera(eye, target);
        if (!scope) return;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.02f, 0.02f, 0.02f);
        cam.cullingMask = 0;
        var sgo = new GameObject("Scope Camera");
        sgo.transform.position = eye;
        sgo.transform.LookAt(target);
        var sc = sgo.AddComponent<Camera>();
        // Against the 60 degree main view this enlarges about 13 times, the ratio of tan 30 to tan
        // 2.5 degrees. The picture covers about 4.4 m in height at 50 m, 13 m at 150 m and 35 m at
        // 400 m.
        sc.fieldOfView = 5f;
        sc.depth = 1;
        sc.farClipPlane = 1500f;
        sc.roundMask = 0.92f;
    }
}
