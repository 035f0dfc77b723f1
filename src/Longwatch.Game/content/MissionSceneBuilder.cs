using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.audio;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.content.Sound;
using Longwatch.Game.content.Vehicles;
using Longwatch.Game.effects;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content;

/// <summary>
/// The mission scene "assult_scene", one for every level: the enemy spawner, the player with the view,
/// scope and weapon cameras and the four weapons, the mission screen with its manager, the weapon
/// controls, the start panel, the radio and music, the light, the sky component and the toner, and last
/// the bootstrap, which places the current level's environment and roster as it wakes.
/// </summary>
public static class MissionSceneBuilder
{
    public const string SceneName = SceneNames.assult_scene;

    /// <summary>The weapon models are drawn only by the weapon camera.</summary>
    public const int WeaponLayer = 10;

    /// <summary>Eye height of the view above the player's feet.</summary>
    public static readonly Vector3 EyeHeight = new(0f, 1.6f, 0f);

    /// <summary>Zoom steps of the weapons (fields of view, widest first).</summary>
    static readonly float[] ZoomSteps = [40f, 30f, 20f];
    const float SniperCooldown = 1.5f;

    static readonly Color ControlColor = new(0.08f, 0.1f, 0.12f, 0.72f);
    static readonly Color FireColor = new(0.82f, 0.24f, 0.2f, 0.85f);
    static readonly Color Accent = new(0.95f, 0.66f, 0.15f);

    /// <summary>
    /// Passes Build as a delegate only; nothing of the scene is made by this call.
    /// </summary>
    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(SceneName, Build);

    /// <summary>
    /// Enemy templates by the names the level data's palette uses; a name the game does not know gives no
    /// template. <paramref name="onBoat"/>: the soldiers of a boat level, whose bullets are the boat's.
    /// </summary>
    public static GameObject? EnemyTemplate(string name, bool onBoat = false) => name switch
    {
        "soldier_patrol" => EnemyTemplates.Soldier(SoldierRole.RouteWalker, 0, onBoat),
        "soldier_cover" => EnemyTemplates.Soldier(SoldierRole.Cover, 1, onBoat),
        "soldier_standing" => EnemyTemplates.Soldier(SoldierRole.Standing, 2, onBoat),
        "soldier_wave" => EnemyTemplates.Soldier(SoldierRole.WaveWalker, 1, onBoat),
        "soldier_tower" => EnemyTemplates.Soldier(SoldierRole.Tower, 0, onBoat),
        "soldier_active" => EnemyTemplates.Soldier(SoldierRole.ActiveAttacker, 1, onBoat),
        "soldier_paratrooper" => EnemyTemplates.Soldier(SoldierRole.Paratrooper, 0, onBoat),
        "soldier_wave_attacking" => EnemyTemplates.Soldier(SoldierRole.WaveAttacker, 2, onBoat),
        "soldier_tower_island" => EnemyTemplates.Soldier(SoldierRole.TowerIsland, 1, onBoat),
        "soldier_rocket" => EnemyTemplates.Soldier(SoldierRole.RocketTrooper, 2, onBoat),
        _ => null,
    };

    /// <summary>The parts of a built mission scene that others reach for.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The bootstrap component. Its object is still inactive when Parts is filled and is
        /// activated a few steps later in Build.
        /// </summary>
        public required game_starter Starter;
        public required GameObject Player;
        public required Camera MainCamera;
        public required Camera ScopeCamera;
        public required Camera WeaponCamera;
        public required GunHanddle Holder;
        /// <summary>
        /// Indexed by weapon number, the same numbers the WeaponAnim constants give, because
        /// BuildPlayer fills the array in that order.
        /// </summary>
        public required Gun[] Guns;
        public required InGameGUI Gui;
        public required GameManager Manager;
        public required enemy_spawner Spawner;
        public required Button StartButton;
        public required env_start_meta Sky;
    }

    /// <summary>The parts of the scene built last in this runtime.</summary>
    public static Parts? Last => EngineRuntime.Current?.FindSystem<BuiltScene>()?.Parts;

    /// <summary>
    /// Holding the parts in an engine system ties them to one runtime instead of to a static field.
    /// Last is null when there is no current runtime, no such system, or no build that has got as
    /// far as storing its parts.
    /// </summary>
    sealed class BuiltScene : EngineSystem
    {
        /// <summary>
        /// Replaced as a whole by a successful Build. A refused level returns before that point and
        /// leaves the earlier value in place.
        /// </summary>
        public Parts? Parts;
    }

    /// <summary>Where the level files are read from; null for the shipped ones (tests point it at a copy).</summary>
    public static string? LevelDirectory;

    static void Build()
    {
        // The level files are read once per run: a restart or the next mission reuses what was read.
        var catalog = ArtKit.Cache.Get("levels/" + LevelDirectory, static () => LevelDataLoader.Load(LevelDirectory));
        foreach (var problem in catalog.Problems) Debug.LogWarning(problem.ToString());
        var level = PlayedLevel(catalog);
        if (!catalog.TryGetLevel(level, out var data, out var reason))
        {
            Refuse(level, reason);
            return;
        }
        var onBoat = data?.environment.platform == PlatformKind.boat;
        // Soldiers made from here on wear this battlefield's uniform.
        ArtKit.CurrentLook = ArtKit.LookOf(data?.environment.id);
        var palette = (catalog.World?.enemy_palette ?? []).Select(n =>
        {
            var t = EnemyTemplate(n, onBoat);
            if (t == null) Debug.LogWarning($"no enemy template is made for the palette name '{n}'");
            return t;
        }).ToList();

        var sun = MakeSun(data);
        RenderSettings.fog = data?.fog.use_fog ?? true;

        var rig = BuildPlayer();
        Vehicles.PlatformBuilder.Build(rig.Player, data?.environment, EyeHeight);

        var guiObject = new GameObject("ingamegui") { tag = "ingamegui" };
        guiObject.SetActive(false);
        var gui = MissionScreenBuilder.Build(guiObject);
        MissionScreenBuilder.BuildItems(StrikeBuilder.Jet());
        StrikeBuilder.BuildRocketBlast();
        StrikeBuilder.BuildRemainsHolder();
        ArtKit.WarmEffects();
        // The player's own shots in flight at once (bullets land within a few frames; a rocket flies ~2 s).
        Pool.Prewarm(BulletTemplate(), 4);
        Pool.Prewarm(RocketTemplate(), 2);
        var controls = BuildWeaponControls(rig);
        HitFeedbackBuilder.Build(rig.Player, rig.Guns[0].head_shot_obj, gui);
        WireHealth(rig.Player.GetComponent<player_damage_controller>()!, gui);
        guiObject.SetActive(true);

        // The spawner looks for the screen as it wakes and the manager for the spawner, so the manager comes last.
        var spawnerObject = new GameObject("enemy_spawner") { tag = "enemy_spawner" };
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<enemy_spawner>();
        MissionData.Fill(spawner, catalog, level);
        spawner.enemy_soldier_prefab = palette.Count > 0 ? palette[0] : null;
        spawner.humvee_prefab = CarBuilder.ArmouredCar(onBoat);
        spawnerObject.SetActive(true);
        var manager = guiObject.AddComponent<GameManager>();

        var radio = new GameObject("interactive_sound") { tag = "interactive_sound" };
        radio.SetActive(false);
        SoundKitWiring.AddRadio(radio);
        radio.SetActive(true);
        var music = new GameObject("ingame_music") { tag = "ingame_music" };
        music.SetActive(false);
        SoundKitWiring.AddMusic(music);
        music.SetActive(true);
        foreach (var gun in rig.Guns) gun.ingame_music = music;

        var sky = BuildSky(catalog, data, sun);
        if (data?.look is { } look)
        {
            // After the sky variant: its Start runs later and puts the level's own light over it.
            var lightObject = new GameObject("level_light");
            lightObject.SetActive(false);
            var light = lightObject.AddComponent<LevelLight>();
            (light.look, light.sun, light.environment) = (look, sun, data.environment);
            lightObject.SetActive(true);
        }
        new GameObject("env_component_toner").AddComponent<env_component_toner>();

        var (startPanel, startButton, levelText, tips) = BuildStartPanel(level, data);
        RaceBuilder.Build(data, gui, rig.Guns[0].zoom_panel);
        MissionScreenTexts.Translate(controls.controls, startPanel.transform.root.gameObject);

        var starterObject = new GameObject("game_starter");
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<game_starter>();
        MissionData.Fill(starter, catalog, palette);
        HeliBuilder.Wire(spawner, starter, catalog);
        starter.player = rig.Player;
        starter.moving_platform = rig.Player.GetComponent<bird_movement_1>();
        starter.hover_platform = rig.Player.GetComponent<heli_static_movement>();
        starter.start_panel = startPanel;
        starter.tips_panel = tips;
        starter.tutorial_panel = TutorialBuilder.BuildMission();
        AdsBuilder.MissionDateGate();
        starter.level_show_text = levelText;
        starter.start_objs.Add(controls.controls);
        starter.start_objs.Add(controls.sight);
        gui.game_starter = starterObject;
        startButton.onClick.AddListener(starter, nameof(game_starter.start_the_game));

        EngineRuntime.RequireCurrent().GetSystem<BuiltScene>().Parts = new Parts
        {
            Starter = starter,
            Player = rig.Player,
            MainCamera = rig.Main,
            ScopeCamera = rig.Scope,
            WeaponCamera = rig.WeaponView,
            Holder = rig.Holder,
            Guns = rig.Guns,
            Gui = gui,
            Manager = manager,
            Spawner = spawner,
            StartButton = startButton,
            Sky = sky,
        };
        GoldenBulletBuilder.Build(Last!);
        var cinema = effects.CinematicControls.Add(gui, controls.controls, gui.ingame_penel, rig.Guns[0].non_zoom_panel, rig.Guns[0].zoom_panel,
            rig.Guns[0].head_shot_obj, tips, starter.tutorial_panel?.transform.parent?.gameObject);
        // The fire keys skip the bullet camera, as the player has bound them (or the pad's trigger).
        KeyPrompt.Attach(cinema.skip_label, DeskAction.Fire, "{0}  SKIP");
        // Wakes last: the environment, the player's start and the roster appear now.
        starterObject.SetActive(true);
        CarBuilder.Prepare(spawner);
    }

    /// <summary>Presses the start control of the mission scene once its first frame has run, as a player would.</summary>
    public static void PressStartAfterFirstFrame() => new GameObject("start_presser").AddComponent<StartPresser>();

    /// <summary>
    /// Makes one attempt and then removes itself, whether or not there was a button it could press.
    /// </summary>
    sealed class StartPresser : Behaviour
    {
        /// <summary>
        /// The frame of the first Update; -1 means that no Update has run yet.
        /// </summary>
        int _frame = -1;

        protected override void Update()
        {
            // If the first Update runs in frame 120, 120 is stored and the next line returns. In
            // frame 121 the test passes and the button is pressed, so one full frame has gone by.
            if (_frame < 0) _frame = Time.frameCount;
            if (Time.frameCount <= _frame) return;
            var start = Last?.StartButton;
            // The button may be missing when the level was refused, or inactive when the panel is
            // already closed. Neither counts as an error.
            if (start != null && start.isActiveAndEnabled) start.Press();
            Destroy(gameObject);
        }
    }

    /// <summary>A level whose data is broken is not played: say why on screen, then go back to the menu.</summary>
    static void Refuse(int level, string reason)
    {
        Debug.LogError($"level {level} cannot be played: {reason}");
        // The usual cameras come from BuildPlayer, which does not run for a refused level, so this
        // scene needs one of its own.
        _ = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = UIFactory.CreateCanvas("refused", sortingOrder: 10);
        UIFactory.CreateText("message", canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(1000, 200),
            $"Level {level} cannot be played:\n{reason}", 28, Color.white, bold: true);
        // Sits on the message's own canvas, so its timer runs while the message is up.
        canvas.gameObject.AddComponent<BackToMenu>();
    }

    /// <summary>Returns to the main menu after the refusal has been on screen for a moment.</summary>
    sealed class BackToMenu : Behaviour
    {
        /// <summary>
        /// Seconds since the message appeared, counted in unscaled time so that a paused or slowed
        /// game clock does not hold up the return.
        /// </summary>
        float _shownFor;

        protected override void Update()
        {
            _shownFor += Time.unscaledDeltaTime;
            if (_shownFor >= 3f && enabled)
            {
                enabled = false;
                Engine.Scenes.SceneManager.LoadScene(SceneNames.main_menu);
            }
        }
    }

    /// <summary>The level the bootstrap will play, corrected as it corrects it, so the scene data matches.</summary>
    static int PlayedLevel(LevelCatalog catalog)
    {
        // Anything outside 1 to LevelCount becomes 1. With 20 levels, 0 and 21 both give 1 while
        // 20 stays 20. GameManager.level_no itself is not changed here.
        var level = GameManager.level_no;
        return level < 1 || level > catalog.LevelCount ? 1 : level;
    }

    /// <summary>
    /// The light keeps its angle relative to the level: the anchor's yaw is added to a fixed -30
    /// degrees, so an anchor turned by 90 gives a yaw of 60. Without data the yaw is -30. The light
    /// is also registered as the render settings' sun.
    /// </summary>
    static Light MakeSun(LevelData? data)
    {
        var sun = new GameObject("sun");
        sun.transform.rotation = Mathf.Euler(50f, -30f + (data?.anchor.rotation.Y ?? 0f), 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        RenderSettings.sun = light;
        return light;
    }

    /// <summary>
    /// Fills the sky component while its object is inactive and activates it last. Without world
    /// data the skyboxes and ambient colours are left as the component has them, and without level
    /// data so are the two fog distances.
    /// </summary>
    static env_start_meta BuildSky(LevelCatalog catalog, LevelData? data, Light sun)
    {
        var go = new GameObject("env_start_meta");
        go.SetActive(false);
        var meta = go.AddComponent<env_start_meta>();
        if (catalog.World != null) (meta.skyboxes, meta.ambient_color) = AsNullable(SkyLooks.All(catalog.World));
        meta.public_seq_array = catalog.public_seq_array;
        meta.start_effects_type = start_effects.public_seq;
        // Missing level data counts as fog on, matching RenderSettings.fog in Build.
        meta.fog_value = data == null || data.fog.use_fog ? fog_checker.use_fog : fog_checker.no_fog;
        if (data != null)
        {
            meta.fog_intial_value = data.fog.fog_intial_value;
            meta.fog_final_value = data.fog.fog_final_value;
        }
        meta.dir_light = sun;
        go.SetActive(true);
        return meta;
    }

    /// <summary>
    /// Cast and ToList give a new list whose element type is nullable, as the sky component's field
    /// needs. The colour list is passed on as the same instance.
    /// </summary>
    static (List<Material?>, List<Color>) AsNullable((List<Material> skies, List<Color> colours) all) =>
        (all.skies.Cast<Material?>().ToList(), all.colours);

    // ---- the player ----

    sealed class Rig
    {
        public required GameObject Player;
        public required Camera Main;
        public required Camera Scope;
        public required Camera WeaponView;
        public required GunHanddle Holder;
        public required Gun[] Guns;
        public required MouseLook Look;
        public required MouseLook ScopeLook;
        /// <summary>
        /// Moved under the magazine panel by BuildWeaponControls, after which the guns point at
        /// that panel instead.
        /// </summary>
        public required GameObject ClipDisplay;
        /// <summary>
        /// Serves the guns only until BuildWeaponControls gives them the real notice, and is
        /// destroyed there.
        /// </summary>
        public required GameObject HeadShot;
    }

    static Rig BuildPlayer()
    {
        var player = new GameObject("Player") { tag = "Player", layer = Gun.ShotThroughLayer };
        player.SetActive(false);

        // The view: the player turns (aiming), the rig under it kicks and sways, the cameras ride the rig.
        var fpsMain = new GameObject("FPSmain", player.transform);
        fpsMain.transform.localPosition = EyeHeight;
        var camObject = new GameObject("Main Camera", fpsMain.transform) { tag = "MainCamera" };
        var main = camObject.AddComponent<Camera>();
        main.fieldOfView = frontend.options.GameOptions.FieldOfView; // the player's choice, 60 unless changed
        main.farClipPlane = 2000f;
        main.cullingMask = ~(1 << WeaponLayer);
        camObject.AddComponent<AudioListener>();
        var clicks = camObject.AddComponent<AudioSource>();
        clicks.playOnAwake = false;
        clicks.spatialBlend = 0f;
        SoundKitWiring.Fill(camObject.AddComponent<play_fx>());
        camObject.AddComponent<CameraShake>().enabled = false;

        var scopeObject = new GameObject("scope_camera", camObject.transform);
        var scope = scopeObject.AddComponent<Camera>();
        scope.fieldOfView = 45f;
        scope.farClipPlane = 2000f;
        scope.depth = 1;
        scope.cullingMask = ~(1 << WeaponLayer);
        // Only the lens is drawn through the scope: the picture around it is black anyway.
        scope.roundMask = 0.94f;
        scope.enabled = false;
        // The scope magnifies every turn: its shake tilts less.
        var scopeShake = scopeObject.AddComponent<CameraShake>();
        scopeShake.tilt = 0.3f;
        scopeShake.magnitude = 0.01f;
        scopeShake.enabled = false;
        var scopeLook = scopeObject.AddComponent<MouseLook>();
        scopeLook.is_scope_script = true;
        scopeLook.enabled = false;

        var viewObject = new GameObject("weapon_camera", camObject.transform);
        var weaponView = viewObject.AddComponent<Camera>();
        weaponView.fieldOfView = 55f;
        weaponView.nearClipPlane = 0.01f;
        weaponView.farClipPlane = 10f;
        weaponView.depth = 2;
        weaponView.clearFlags = CameraClearFlags.Depth;
        weaponView.cullingMask = 1 << WeaponLayer;

        var fps = fpsMain.AddComponent<FPSController>();
        fps.FPSCamera = main;
        fps.GunView = weaponView;

        var look = player.AddComponent<MouseLook>();
        var clipDisplay = new GameObject("clip_display");
        var headShot = new GameObject("head_shot");
        headShot.SetActive(false);

        var guns = new Gun[WeaponAnim.WeaponCount];
        for (var n = 0; n < guns.Length; n++) guns[n] = BuildGun(n, viewObject.transform, main, scope, look, scopeLook, clipDisplay, headShot, weaponView);

        var holder = player.AddComponent<GunHanddle>();
        holder.FPScamera = main;
        holder.Guns.AddRange(guns);
        player.AddComponent<FPSInputController>();
        player.AddComponent<hud_marker_overlay>().view_camera = main;
        player.AddComponent<player_damage_controller>();
        player.AddComponent<bird_movement_1>().enabled = false;
        player.AddComponent<heli_static_movement>().enabled = false;
        player.AddComponent<StartArrival>();

        // Enemy fire finds the player by this trigger; the player's own shots pass through its layer.
        var body = player.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.center = new Vector3(0f, 1f, 0f);
        body.radius = 0.6f;
        body.height = 2f;
        player.AddComponent<Rigidbody>().isKinematic = true;

        player.SetActive(true);
        return new Rig
        {
            Player = player,
            Main = main,
            Scope = scope,
            WeaponView = weaponView,
            Holder = holder,
            Guns = guns,
            Look = look,
            ScopeLook = scopeLook,
            ClipDisplay = clipDisplay,
            HeadShot = headShot,
        };
    }

    static Gun BuildGun(int n, Transform parent, Camera main, Camera scope, MouseLook look, MouseLook scopeLook,
        GameObject clipDisplay, GameObject headShot, Camera weaponView)
    {
        var model = EngineObject.Instantiate(ArtKit.Weapon(n), parent);
        model.name = n switch
        {
            WeaponAnim.AssaultRifle => "assault_rifle",
            WeaponAnim.SniperRifle => "sniper_rifle",
            WeaponAnim.RocketLauncher => "rocket_launcher",
            _ => "machine_gun",
        };
        model.tag = "gun";
        SetLayer(model.transform, WeaponLayer);
        model.SetActive(false);

        var gun = model.AddComponent<Gun>();
        gun.SemiAuto = n is WeaponAnim.AssaultRifle or WeaponAnim.MachineGun;
        gun.InfinityAmmo = n != WeaponAnim.RocketLauncher;
        gun.is_machine_gun = n == WeaponAnim.MachineGun;
        gun.is_rocket_launcher = n == WeaponAnim.RocketLauncher;
        gun.main_camera = main;
        gun.scope_camera = scope;
        gun.main_mouselook = look;
        gun.scope_mouslook = scopeLook;
        gun.main_camera_mask_default = ~(1 << WeaponLayer);
        // While the scope draws the world the main view draws nothing under it.
        gun.main_camera_mask_scope = 0;
        gun.gun_view = weaponView.gameObject;
        gun.ZoomFOVLists = ZoomSteps.ToList();
        gun.muzzle = Child(model, WeaponAnim.MuzzlePath);
        gun.MissileOuter = Child(model, WeaponAnim.MissileOuterPath);
        gun.ShellSpawn = Child(model, WeaponAnim.ShellSpawnPath);
        gun.Shell = ArtKit.Shell();
        gun.player_bullet = n == WeaponAnim.RocketLauncher ? RocketTemplate() : BulletTemplate();
        gun.clip_size_panel = clipDisplay;
        gun.head_shot_obj = headShot;
        gun.golden_bullet_obj = ArtKit.GoldenBullet();
        gun.golden_bullet_pos = gun.MissileOuter;
        if (n == WeaponAnim.RocketLauncher) gun.rocket = Child(model, WeaponAnim.RocketPath);
        // Time to see the round land, the hit and the fall through the scope before the bolt or the reload.
        if (n == WeaponAnim.SniperRifle) gun.CooldownTime = SniperCooldown;
        if (n == WeaponAnim.MachineGun) Child(model, WeaponAnim.RotPath)!.AddComponent<rotate>();

        var sound = model.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;
        gun.SoundGunFire = SoundKit.WeaponShot(n);
        if (n == WeaponAnim.SniperRifle)
        {
            gun.SoundBoltStart = SoundKit.Get(SoundKit.BoltStart);
            gun.SoundBoltEnd = SoundKit.Get(SoundKit.BoltEnd);
        }
        gun.SoundReloadStart = SoundKit.Get(SoundKit.ReloadStart);
        gun.SoundReloadEnd = SoundKit.Get(SoundKit.ReloadEnd);
        return gun;
    }

    /// <summary>
    /// The launcher's rocket as a projectile of the kit: heavy (over 80, so it knocks soldiers near it down),
    /// and its blast breaks what has hit points around it. The rocket table decides its damage to enemies.
    /// </summary>
    public const int RocketWeight = 100;
    public const float RocketBlastRadius = 6f;
    public const float RocketBlastForce = 800f;

    /// <summary>
    /// Fetched through the art kit's cache by key, so that guns asking for the same key share one
    /// template. The rocket needs a key of its own because its template carries different
    /// components.
    /// </summary>
    static GameObject BulletTemplate() => ArtKit.Cache.Get("tpl/mission/player_bullet", static () =>
        Wire(Effects.Bullet("player_bullet", Art.Palette.Tracer, 1.2f), rocket: false));

    static GameObject RocketTemplate() => ArtKit.Cache.Get("tpl/mission/player_rocket", static () =>
        Wire(Effects.Rocket("player_rocket"), rocket: true));

    /// <summary>A projectile template of the art kit's look with the mover and its impact effects.</summary>
    static GameObject Wire(GameObject root, bool rocket)
    {
        var mover = root.AddComponent<player_bullet_mover>();
        mover.is_rocket = rocket;
        mover.sand_effect_prefab = ArtKit.Impact("sand");
        mover.water_effect_prefab = ArtKit.Impact("water");
        mover.wood_effect_prefab = ArtKit.Impact("wood");
        mover.metal_effect_prefab = ArtKit.Impact("metal");
        mover.metal_effect_prefab_impact = ArtKit.BulletHole();
        mover.wall_effect_prefab = ArtKit.Impact("wall");
        if (rocket)
        {
            mover.explosion = ArtKit.Explosion();
            var kit = root.AddComponent<weapon.projectiles.Damage>();
            kit.Explosive = true;
            kit.is_rocket = true;
            kit.Damage = RocketWeight;
            kit.ExplosionRadius = RocketBlastRadius;
            kit.ExplosionForce = RocketBlastForce;
            var flight = root.AddComponent<AudioSource>();
            flight.playOnAwake = false;
            flight.loop = true;
            flight.clip = SoundKit.Get(SoundKit.RocketFlight);
        }
        return root;
    }

    /// <summary>
    /// Gives null for a path that does not exist, so callers decide whether the part is required.
    /// </summary>
    static GameObject? Child(GameObject root, string path) => root.transform.Find(path)?.gameObject;

    /// <summary>
    /// A layer is not inherited from the parent, so the method walks down and sets it on each
    /// descendant in turn.
    /// </summary>
    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The red flash of a hit over the whole view, and the screen's scratches and control panel.</summary>
    static void WireHealth(player_damage_controller health, InGameGUI gui)
    {
        // Order 5 puts the flash over the HUD, the controls and the weapon controls (0, 1 and 2)
        // and under the mission panels at 10.
        var canvas = UIFactory.CreateCanvas("damage_canvas", sortingOrder: 5);
        var overlay = UIFactory.CreateStretched("damage_shower", canvas.transform).gameObject.AddComponent<Image>();
        overlay.sprite = Sprite.Create(ArtKit.DamageOverlay);
        overlay.color = new Color(0.85f, 0.1f, 0.08f, 0.6f);
        // The image covers the whole view, so it must not catch touches meant for the controls
        // beneath it.
        overlay.raycastTarget = false;
        health.damage_shower_texture = overlay;
        health.scraths = gui.scrath_panel;
        health.ingame_panel = gui.ingame_penel;
    }

    // ---- the weapon controls, shown once the mission starts ----

    static (GameObject controls, GameObject sight) BuildWeaponControls(Rig rig)
    {
        var canvas = UIFactory.CreateCanvas("weapon_controls", sortingOrder: 2);
        var root = canvas.transform;
        // The sight sits under the HUD and the controls.
        var sight = UIFactory.CreateCanvas("sight", sortingOrder: -1).transform;

        // Scope picture while zoomed through the scope, crosshair otherwise.
        var zoomPanel = ScopeFrame.Build(sight);
        var nonZoom = UIFactory.CreateRect("non_zoom_panel", sight, UIFactory.Center, Vector2.Zero, new Vector2(64, 64));
        var cross = nonZoom.gameObject.AddComponent<RawImage>();
        cross.texture = ArtKit.Crosshair;
        cross.raycastTarget = false;

        // Under the crosshair: the top of the view holds the tips and the training hints.
        // The head-shot notice is words in the player's language, gold over a dark shadow.
        var notice = UIFactory.CreateRect("head_shot_notice", sight, UIFactory.Center, new Vector2(0, -115), new Vector2(440, 80));
        foreach (var (name, offset, colour) in new[] { ("shadow", new Vector2(3, -3), new Color(0.35f, 0.05f, 0.02f, 0.9f)), ("words", Vector2.Zero, new Color(1f, 0.78f, 0.15f)) })
        {
            var words = UIFactory.CreateText(name, notice.transform, UIFactory.Center, offset, new Vector2(440, 70), HitFeedback.HeadShotWord, 44, colour, bold: true);
            words.raycastTarget = false;
            words.gameObject.AddComponent<frontend.Langauge_Changer_UI_Text>();
        }
        notice.gameObject.AddComponent<TimedHide>();
        notice.gameObject.SetActive(false);

        var fireImage = UIFactory.CreateImage("fire_btn", root, UIFactory.BottomRight, new Vector2(-130, 130), new Vector2(150, 150), FireColor, SpriteFactory.Circle(64));
        var fire = fireImage.gameObject.AddComponent<continous_clicked>();
        fire.targetGraphic = fireImage;
        UIFactory.CreateText("label", fireImage.transform, UIFactory.Center, new Vector2(0, 12), new Vector2(140, 40), "FIRE", 28, Color.white, bold: true);
        fire.key_label = UIFactory.CreateText("key", fireImage.transform, UIFactory.Center, new Vector2(0, -24), new Vector2(140, 30), "", 18, Color.white);

        var zoom = Control(root, "zoom_btn", new Vector2(-300, 100), "ZOOM", weapon_control.Kind.zoom);
        Control(root, "switch_btn", new Vector2(-190, 280), "SWITCH", weapon_control.Kind.switch_gun);
        Control(root, "reload_btn", new Vector2(-70, 280), "RELOAD", weapon_control.Kind.reload);
        Control(root, "breath_btn", new Vector2(-300, 210), "BREATH", weapon_control.Kind.hold_breath);

        var slider = UIFactory.CreateSlider("zoom_slider", root, UIFactory.MiddleLeft, new Vector2(60, 60), new Vector2(44, 260),
            ControlColor, Accent, Color.white, Slider.Direction.BottomToTop);
        rig.Look.slider_obj = slider.gameObject;
        BuildZoomDialAndSteps(root);

        // The ready rounds of the magazine, one icon each beyond the first.
        var clip = UIFactory.CreatePanel("clip_size_panel", root, UIFactory.BottomRight, new Vector2(-520, 30), new Vector2(240, 40), ControlColor, 10);
        var manager = clip.gameObject.AddComponent<clip_size_manager>();
        for (var i = 0; i < 6; i++)
        {
            var icon = UIFactory.CreateImage($"round_{i}", clip.transform, UIFactory.MiddleLeft, new Vector2(24 + 34 * i, 0), new Vector2(12, 28), Accent, SpriteFactory.RoundedPanel(4));
            manager.bullets.Add(icon.gameObject);
        }
        manager.bullets[0]!.SetActive(false);
        var fired = UIFactory.CreateImage("fired", clip.transform, UIFactory.MiddleRight, new Vector2(-20, 0), new Vector2(12, 28), new Color(1, 1, 1, 0.4f), SpriteFactory.RoundedPanel(4));
        fired.gameObject.SetActive(false);
        manager.fired_bullet_anim = fired.gameObject;
        rig.ClipDisplay.transform.SetParent(clip.transform, false);

        foreach (var gun in rig.Guns)
        {
            gun.zoom_panel = zoomPanel.gameObject;
            gun.non_zoom_panel = nonZoom.gameObject;
            gun.zoom_slider = slider;
            gun.zoom_btn = zoom;
            gun.shoot_btn = fireImage.gameObject;
            gun.clip_size_panel = clip.gameObject;
            gun.head_shot_obj = notice.gameObject;
        }
        EngineObject.Destroy(rig.HeadShot);
        ScopeSights.Build(sight, rig.Holder, rig.Guns);
        return (canvas.gameObject, sight.gameObject);
    }

    /// <summary>
    /// Beside the zoom slider: the zoom-step buttons above and below it and the radial dial between them, so
    /// the scope's magnification (the slider) and its steps sit together on the left of the view.
    /// </summary>
    static void BuildZoomDialAndSteps(Transform root)
    {
        Step(root, "zoom_in_btn", new Vector2(140, 160), "+", weapon_control.Kind.zoom_in);
        Step(root, "zoom_out_btn", new Vector2(140, -40), "-", weapon_control.Kind.zoom_out);

        var dial = UIFactory.CreateImage("radial_slider_zoom", root, UIFactory.MiddleLeft, new Vector2(150, 60), new Vector2(96, 96), ControlColor, SpriteFactory.Circle(64));
        UIFactory.CreateImage("arc_back", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(84, 84), new Color(1, 1, 1, 0.18f), SpriteFactory.Ring(128, 14))
            .raycastTarget = false;
        var bar = UIFactory.CreateImage("arc", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(84, 84), Accent, SpriteFactory.Ring(128, 14));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Radial360;
        bar.fillOrigin = (int)Image.Origin360.Top;
        bar.fillClockwise = true;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        // The knob turns about the dial's middle; its dot rides the arc.
        var knob = UIFactory.CreateRect("knob", dial.transform, UIFactory.Center, Vector2.Zero, new Vector2(84, 84));
        UIFactory.CreateImage("dot", knob.transform, UIFactory.TopCenter, new Vector2(0, -7), new Vector2(16, 16), Color.white, SpriteFactory.Circle(32))
            .raycastTarget = false;
        var zoomDial = dial.gameObject.AddComponent<radial_slider_zoom>();
        zoomDial._bar = bar;
        zoomDial.button = knob;
    }

    static void Step(Transform root, string name, Vector2 at, string label, weapon_control.Kind kind)
    {
        var b = UIFactory.CreateButton(name, root, UIFactory.MiddleLeft, at, new Vector2(64, 64), "", ControlColor);
        UIFactory.CreateText("label", b.transform, UIFactory.Center, new Vector2(0, 9), new Vector2(60, 36), label, 32, Color.white, bold: true);
        var control = b.gameObject.AddComponent<weapon_control>();
        control.kind = kind;
        control.key_label = UIFactory.CreateText("key", b.transform, UIFactory.Center, new Vector2(0, -19), new Vector2(62, 22), "", 14, Accent);
    }

    /// <summary>
    /// Makes one labelled button whose action is chosen by kind. The button's own caption is left
    /// empty, because the label is placed above the centre to leave room for the key name below it.
    /// </summary>
    static GameObject Control(Transform root, string name, Vector2 at, string label, weapon_control.Kind kind)
    {
        var b = UIFactory.CreateButton(name, root, UIFactory.BottomRight, at, new Vector2(110, 90), "", ControlColor);
        UIFactory.CreateText("label", b.transform, UIFactory.Center, new Vector2(0, 12), new Vector2(104, 34), label, 22, Color.white, bold: true);
        var control = b.gameObject.AddComponent<weapon_control>();
        control.kind = kind;
        control.key_label = UIFactory.CreateText("key", b.transform, UIFactory.Center, new Vector2(0, -20), new Vector2(104, 26), "", 16, Accent);
        return b.gameObject;
    }

    // ---- the start panel ----

    static (GameObject panel, Button start, Text levelText, GameObject tips) BuildStartPanel(int level, LevelData? data)
    {
        var canvas = UIFactory.CreateCanvas("start_canvas", sortingOrder: 20);
        var panel = UIFactory.CreateStretched("start_panel", canvas.transform);
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.45f);
        var box = UIFactory.CreatePanel("box", panel.transform, UIFactory.Center, Vector2.Zero, new Vector2(520, 320), new Color(0.09f, 0.12f, 0.15f, 0.92f), 16);
        UIFactory.CreateText("title", box.transform, UIFactory.TopCenter, new Vector2(0, -50), new Vector2(480, 60), "MISSION", 40, Accent, bold: true);
        var levelText = UIFactory.CreateText("level_show_text", box.transform, UIFactory.Center, new Vector2(0, 30), new Vector2(300, 70), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 56, Color.white, bold: true);
        RaceBuilder.AddStartNote(box.transform, data);
        var start = UIFactory.CreateButton("start_btn", box.transform, UIFactory.BottomCenter, new Vector2(0, 60), new Vector2(280, 76), "START", new Color(0.28f, 0.72f, 0.33f), fontSize: 32);

        var tips = UIFactory.CreatePanel("tips_panel", canvas.transform, UIFactory.TopCenter, new Vector2(0, -84), new Vector2(820, 56), new Color(0.09f, 0.12f, 0.15f, 0.85f), 12);
        // Worded for the player's way of aiming and their keys when it is shown.
        UIFactory.CreateLabel(tips.transform, "", 22, Color.white).gameObject.AddComponent<AimTips>();
        tips.gameObject.AddComponent<TimedHide>().seconds = 6f;
        tips.gameObject.SetActive(false);
        return (panel.gameObject, start, levelText, tips.gameObject);
    }
}
