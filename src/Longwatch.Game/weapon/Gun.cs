/*
 * Runs one weapon of the player: set-up from the upgrade levels, firing, the bolt and reload
 * cycle, sway, and the run between cover points. Shoot fires only in the Ready state, resolves the
 * hit at once and leaves a new gunState behind; Update then calls StepState each frame, which
 * moves on by time or by how far the weapon's clips have played. Start has to run before the first
 * shot, as it sets the magazine, the damage and the camera the shot's ray uses. Zooming, IndexZoom
 * and flag_alarmed are static and so shared by all weapons, which is why SetActive resets the zoom
 * on every switch. Messages to the mission screen go through ToScreen, which looks the screen up
 * when it is not yet known.
 */
using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;
using KeyCode = Longwatch.Engine.Input.KeyCode;
using PhysicsApi = Longwatch.Engine.Physics.Physics;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.weapon;

/// <summary>
/// One of the player's weapons. The kind follows from the flags: <see cref="SemiAuto"/> false is the
/// bolt-action sniper rifle, true an automatic weapon; <see cref="is_machine_gun"/> and
/// <see cref="is_rocket_launcher"/> mark the other two.
/// <see cref="gunState"/> holds one of the <see cref="GunState"/> numbers.
/// </summary>
public partial class Gun : Behaviour, Longwatch.Game.effects.IActiveView, IWeaponInHand
{
    public MouseLook? main_mouselook;
    public MouseLook? scope_mouslook;
    public Camera? main_camera;
    public Camera? scope_camera;
    public bool is_scope_active;
    /// <summary>
    /// The main camera's layers in the open view; activate_main_camera puts these back, while
    /// main_camera_mask_scope applies as long as the scope is up.
    /// </summary>
    public LayerMask main_camera_mask_default = LayerMask.AllLayers;
    public LayerMask main_camera_mask_scope = LayerMask.AllLayers;
    public Image? crosshair;
    public bool is_machine_gun;
    public bool is_rocket_launcher;
    public GameObject? zoom_btn;
    public GameObject? shoot_btn;
    public GameObject? MissileOuter;
    public bool Active = true;
    public GameObject? Bullets;
    public float LifeTimeBullet = 5f;
    public GameObject? Shell;
    public GameObject? ShellSpawn;
    public Camera? NormalCamera;
    /// <summary>
    /// Least time between two shots, in seconds of game time, measured from timefire.
    /// </summary>
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public List<float> ZoomFOVLists = new();
    public static int IndexZoom;
    /// <summary>
    /// Seconds the bolt-action rifle stays in Cooldown after a shot, counted from cooldowntime.
    /// </summary>
    public float CooldownTime = 0.8f;
    /// <summary>
    /// A share of the bolt clip, not seconds: at 0.35 the spent case leaves when 35% of the clip
    /// has played.
    /// </summary>
    public float BoltTime = 0.35f;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public float MouseSensitive = 1f;
    /// <summary>
    /// Stored in PlayerView rather than here, so a change by one weapon is seen by the others and
    /// by other readers of the view.
    /// </summary>
    public static bool Zooming
    {
        get => PlayerView.scoped;
        set => PlayerView.scoped = value;
    }
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    /// <summary>
    /// For an automatic weapon, the rounds left before a reload. For the bolt-action rifle, the
    /// number of times the bolt can still refill AmmoIn.
    /// </summary>
    public int Clip = 30;
    public int ClipSize = 30;
    /// <summary>
    /// Rounds ready to fire; Shoot refuses at 0. The bolt-action rifle counts it down, while an
    /// automatic weapon sets it back to clip_size_bullets with each shot and counts Clip down
    /// instead.
    /// </summary>
    public int AmmoIn = 1;
    /// <summary>
    /// The reserve. A reload needs at least 1 here even with InfinityAmmo, which then leaves the
    /// number untouched.
    /// </summary>
    public int AmmoPack = 90;
    public int AmmoPackMax = 90;
    public float gun_assign_speed;
    public rotate? rot;
    public float MouseSensitiveZoom = 0.5f;
    public bool boltout;
    public float timefire;
    public int gunState = GunState.Lowered;
    public AudioSource? audiosource;
    public bool called;
    /// <summary>
    /// The open view's field of view, to which the camera returns after zooming; Start reads it
    /// from NormalCamera and TakeFieldOfView replaces it.
    /// </summary>
    public float fovTemp;
    public float cooldowntime;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public string Run_anim = "Run";
    public FPSController? FPSmotor;
    public bool zoom_temp_bool;
    public GameObject? zoom_panel;
    public GameObject? non_zoom_panel;
    /// <summary>Kept for the scene data; the soldier's damage component is reached through the hit instead.</summary>
    public Component? enemy_damage_script;
    public float screen_width_mid;
    public float screen_height_mid;
    public float lerper;
    public int bullet_missed;
    public int max_bullet_threshold = 5;
    public static bool flag_alarmed;
    public bool can_bolt;
    /// <summary>
    /// Misses in a row that struck something other than an enemy; resolve_shot acts on the second
    /// and starts over.
    /// </summary>
    public int cons_bullet_miss;
    public float value_radial_slider;
    public GameObject? golden_bullet_pos;
    public GameObject? golden_bullet_obj;
    public Slider? zoom_slider;
    public float zoom_threshold;
    public int clip_size_bullets;
    public GameObject? clip_size_panel;
    public GameObject? head_shot_obj;
    public GameObject? ingame_music;
    public bool zoom_pressed;
    public int gun_damage;
    public GameObject? player_bullet;
    public Animator? anim_controller;
    /// <summary>
    /// Set when the aiming pose has finished, so the step in Update that waits for it acts once per
    /// zoom; leaving the zoom clears it.
    /// </summary>
    public bool once;
    public bool hide_zoom;
    public GameObject? muzzle;
    public GameObject? gun_view;
    public GameObject? move_gun;
    public GameObject? original_pos;
    public GameObject? gun_start_pos;
    public GameObject? projectile;
    public GameObject? projectilePos;
    public GameObject? rocket;
    /// <summary>The mission screen's object (tagged "ingamegui"): it hears the weapon's messages.</summary>
    public GameObject? in_game_gui;
    public int temp_gun_state;
    /// <summary>
    /// The camera the shot's ray is cast from; activate_main_camera and activate_scope_camera keep
    /// it matched to the view in use.
    /// </summary>
    public Camera? raycast_camera;
    public bool gun_with_animator = true;
    public Vector3 temp_gun_view_original_pos = new(-0.114f, 0.156f, -0.311f);

    /// <summary>The clip player with the weapon's idle, shoot, reload, bolt and run clips.</summary>
    Animation? _clips;

    /// <summary>
    /// True only when FPSmotor exists too, so code behind this test may use it without a further
    /// check.
    /// </summary>
    bool Zoomed => Zooming && FPSmotor;

    protected override void Awake()
    {
        // The rest placement has to be taken before FixedUpdate starts moving the model, because
        // the sway is always computed from it.
        rotationTemp = transform.localRotation;
        positionTemp = transform.localPosition;
        in_game_gui = MissionScreen();
        bullet_missed = 0;
        _clips = GetComponent<Animation>();
    }

    protected override void OnEnable()
    {
        Show(zoom_btn, true);
        Show(shoot_btn, true);
        Show(non_zoom_panel, true);
        if (is_rocket_launcher)
        {
            // Read again each time the launcher is taken up, so a count that changed while it was
            // put away is picked up.
            AmmoPack = PlayerPrefs.GetInt(ProgressKeys.rocket_count);
            update_rocket_value(AmmoPack);
        }
        else
        {
            GameObject.FindWithTag("ingamegui")?.SendMessage("disbale_out_of_rocket");
        }
        // A weapon put away in the middle of a reload or bolt comes back Ready; StepState then
        // starts what is still needed from the ammunition counts.
        gunState = GunState.Ready;
        var viewCamera = gun_view ? gun_view!.GetComponent<Camera>() : null;
        if (viewCamera) viewCamera!.enabled = true;
    }

    protected override void Start()
    {
        temp_gun_view_original_pos = new Vector3(-0.114f, 0.156f, -0.311f);
        flag_alarmed = false;
        IndexZoom = 0;
        Zooming = false;
        Show(zoom_panel, false);

        // The bolt and reload steps wait for clip times, so the clips must go on playing while the
        // model is out of the camera's view.
        if (_clips) _clips!.cullingType = AnimationCullingType.AlwaysAnimate;
        FPSmotor = transform.root.GetComponentInChildren<FPSController>(true);
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera) fovTemp = NormalCamera!.fieldOfView;

        var levels = game_data.Instance;
        var clipLevel = levels.ist_clip_size;
        int size;
        // At clip level 2 this gives 2 for the bolt-action rifle or a weapon with limited
        // ammunition, 200 for the machine gun and 110 for another automatic weapon.
        if (!SemiAuto || !InfinityAmmo) size = clipLevel;
        else if (is_machine_gun) size = 100 * clipLevel;
        else size = 50 * clipLevel + 10;
        clip_size_bullets = Clip = ClipSize = AmmoIn = size;

        if (is_rocket_launcher)
        {
            // The launcher replaces the sizes set above: one rocket is ready, none is in Clip, and
            // the rest are in AmmoPack, so each further rocket needs a reload.
            ClipSize = 1;
            Clip = 0;
            clip_size_bullets = 1;
            AmmoIn = 1;
            AmmoPack = clipLevel + PlayerPrefs.GetInt(ProgressKeys.rocket_count, 0);
            update_rocket_value(AmmoPack);
        }

        // resolve_shot aims through this point when the scope is down.
        screen_width_mid = Screen.width / 2;
        screen_height_mid = Screen.height / 2;
        // How many degrees the scope narrows per unit of slider value. Zoom level 2 gives 30, so a
        // slider at 1 takes the view from 45 to 15 degrees; from level 4 on, the floor of 5
        // degrees is reached there.
        zoom_threshold = 5 * levels.zoom + 20;

        if (is_machine_gun)
        {
            rot = GetComponentInChildren<rotate>(true);
            gun_assign_speed = 500f;
        }

        var damageLevel = levels.ist_damage;
        // At damage level 3 the machine gun does 80, another automatic weapon with endless
        // ammunition 200, and the rest 300.
        if (SemiAuto && InfinityAmmo) gun_damage = is_machine_gun ? 20 * damageLevel + 20 : 60 * damageLevel + 20;
        else gun_damage = 100 * damageLevel;
        // Comes after the upgrade formula so that it overrides it: in levels 1 and 2 each weapon
        // does 150, whatever the damage level.
        if (MissionRun.level_no is 1 or 2) gun_damage = 150;

        anim_controller = GetComponent<Animator>();
        var zoomImage = zoom_btn ? zoom_btn!.GetComponent<Image>() : null;
        // Only the picture is switched off, not the object, so later Show calls on the button do
        // not bring it back.
        if (zoomImage) zoomImage!.enabled = !hide_zoom;

        // Only the first weapon to start in a mission plays the run-in.
        if (PlayerPrefs.GetInt(ProgressKeys.run, 0) == 0)
        {
            if (gun_with_animator && anim_controller) anim_controller!.SetBool("running", true);
            else _clips?.CrossFade(Run_anim, 0.1f, PlayMode.StopAll);
            PlayerPrefs.SetInt(ProgressKeys.run, 1);
        }

        // Sets raycast_camera; until that is done resolve_shot has no ray to cast and counts each
        // shot as a miss.
        activate_main_camera();
    }

    /// <summary>Takes this weapon up or puts it away.</summary>
    public void SetActive(bool active)
    {
        // The scope must come down while this weapon still counts as scoped; this hands the
        // picture, the aim and the markers back to the main camera before the object is switched
        // off.
        if (!active) leave_scope();
        Active = active;
        gameObject.SetActive(active);
        Zooming = false;
        Show(zoom_panel, false);
        IndexZoom = 0;
        // Set in one step, because the gradual return in FieldOfViewStep depends on Update, which
        // does not run on a weapon that is put away.
        if (NormalCamera) NormalCamera!.fieldOfView = fovTemp;
    }

    // ---- firing ------------------------------------------------------------------------------------

    public void Shoot()
    {
        // With FireRate 0.2, a shot at 10 s holds the next one back until the clock has passed
        // 10.2 s. The Ready test blocks firing during cooldown, bolt, reload and run.
        if (!Active || !(Time.time > timefire + FireRate) || gunState != GunState.Ready || AmmoIn <= 0) return;

        FPSmotor?.Stun(KickPower);
        if (audiosource && SoundGunFire != null) audiosource!.PlayOneShot(SoundGunFire);
        if (is_rocket_launcher)
        {
            // Hiding the loaded rocket also matters to Update, which takes a hidden rocket with an
            // empty AmmoPack to mean that the launcher is finished.
            Show(rocket, false);
            ToScreen("rocket_used");
        }
        if (SemiAuto) flash_the_muzzel();

        resolve_shot();

        if (is_machine_gun) SpinBarrel(Mathf.MoveTowards(lerper, 1f, 50f * Time.deltaTime));

        // Cleared with each shot so that the next bolt movement throws its case again.
        boltout = false;
        if (_clips)
        {
            _clips!.Stop();
            _clips.Play(ShootPose, PlayMode.StopAll);
        }
        // One moment, two uses: timefire limits the rate of fire, cooldowntime times the Cooldown
        // state.
        timefire = cooldowntime = Time.time;
        can_bolt = false;

        if (SemiAuto)
        {
            throw_shell();
            // The shot that finds the magazine empty still leaves; only then does the reload start.
            if (Clip < 1) gunState = GunState.ReloadWanted;
            else
            {
                // Kept full so that the AmmoIn test above never stops an automatic weapon; Clip is
                // the real count. With a Clip of 60, sixty shots bring it to 0 and the sixty-first
                // starts the reload.
                AmmoIn = clip_size_bullets;
                bullet_fired();
                Clip--;
            }
        }
        else
        {
            // At clip level 3, three shots empty AmmoIn, then the bolt takes 1 from Clip and makes
            // AmmoIn 3 again. Starting with 3 in both, the rifle fires 12 rounds before its first
            // reload.
            gunState = GunState.Cooldown;
            AmmoIn--;
        }
        bullet_fired();
    }

    public void Reload()
    {
        // Only the aiming pose ends here; the scope itself is left when StepState handles
        // ReloadWanted. In any state but Ready no reload is requested.
        anim_controller?.SetBool("zooming", false);
        if (gunState == GunState.Ready) gunState = GunState.ReloadWanted;
    }

    /// <summary>Tells the clip display how many rounds are ready.</summary>
    public void bullet_fired() => clip_size_panel?.SendMessage("set_bullet_active", AmmoIn);

    /// <summary>Shows the muzzle flash for 0.05 s; a timer rather than a routine, so a burst costs nothing.</summary>
    public void flash_the_muzzel()
    {
        Show(muzzle, true);
        // Each shot moves the time forward, so the flash stays on through a burst faster than 0.05
        // s per shot.
        _muzzleHideAt = Time.time + MuzzleFlashSeconds;
    }

    const float MuzzleFlashSeconds = 0.05f;
    [NonSerialized] float _muzzleHideAt = -1f;

    void HideMuzzleWhenDue()
    {
        // A negative time means that no flash is waiting to be hidden.
        if (_muzzleHideAt < 0f || Time.time < _muzzleHideAt) return;
        _muzzleHideAt = -1f;
        Show(muzzle, false);
    }

    /// <summary>Throws a spent case from the ejection port; it lies for five seconds.</summary>
    public void throw_shell()
    {
        if (!Shell || !ShellSpawn) return;
        var port = ShellSpawn!.transform;
        var shell = Pool.Spawn(Shell!, port.position, port.rotation);
        var body = shell.GetComponent<Rigidbody>();
        if (body)
        {
            // The push follows the port's right-hand side, so the way ShellSpawn is turned decides
            // where the case flies; the random torque makes each one tumble differently.
            body!.AddForce(2f * port.right);
            body.AddTorque(10f * Mathf.ToEuler(Random.rotation));
        }
        Pool.Release(shell, 5f);
    }

    public void go_for_bolt() { }

    // ---- frame -------------------------------------------------------------------------------------

    protected override void Update()
    {
        // Stands before the early return below, so the last rocket's flash is still taken away.
        HideMuzzleWhenDue();
        // Both conditions are needed: with the last rocket loaded AmmoPack is already 0, but the
        // rocket is visible and can still be fired. While both hold, the message goes out each
        // frame and the rest of the frame's work is skipped.
        if (is_rocket_launcher && AmmoPack == 0 && !Shown(rocket))
        {
            ToScreen("rocket_finished");
            return;
        }
        if (HideGunWhileZooming && FPSmotor && NormalCamera && NormalCamera!.enabled) FPSmotor!.HideGun(!Zooming);

        if (ClipTime(ShootPose) > 0.9f) can_bolt = true;
        if (ClipTime(BoltPose) > 0.9f)
        {
            Show(zoom_btn, true);
            Show(shoot_btn, true);
        }
        // The rocket has to appear before StepState lowers AmmoPack at 0.9 of the same clip;
        // otherwise the last rocket would look like an empty launcher to the test above.
        if (is_rocket_launcher && ClipTime(ReloadPose) >= 0.4f && AmmoPack >= 1) Show(rocket, true);

        if (zoom_pressed && anim_controller && !once)
        {
            // A normalizedTime of 1 means the state has played through once, so this waits until
            // the weapon has reached its aiming pose.
            var state = anim_controller!.GetCurrentAnimatorStateInfo(0);
            if (state.IsName("state1") && state.normalizedTime >= 1f)
            {
                if (PlayerPrefs.GetInt(ProgressKeys.tut, 0) == 2) GameObject.FindWithTag("tutorial")?.SendMessage("zoom_move_tut");
                once = zoom_temp_bool = true;
                zoom_pressed = false;
            }
        }

        // StepState and MakeDefault use _clips without checking it and rely on this return.
        if (!_clips || !Active) return;

        if (is_machine_gun)
        {
            // The barrel runs down over a second; F holds it at speed on a desk.
            var wanted = InputApi.GetKey(KeyCode.F) ? Mathf.MoveTowards(lerper, 1f, 50f * Time.deltaTime) : Mathf.MoveTowards(lerper, 0f, Time.deltaTime);
            SpinBarrel(wanted);
        }

        // Runs before the sensitivity and the field of view are set, because a wanted reload ends
        // the zoom and both should follow that in the same frame.
        StepState();

        if (FPSmotor)
        {
            var mult = Zooming ? MouseSensitiveZoom : MouseSensitive;
            FPSmotor!.sensitivityXMult = FPSmotor.sensitivityYMult = mult;
            FPSmotor.Noise = Zooming;
        }

        FieldOfViewStep();

        // Sounds slow down with the game, but no lower than half pitch: a time scale of 0.2 still
        // plays at 0.5.
        if (audiosource) audiosource!.pitch = MathF.Max(Time.timeScale, 0.5f);
    }

    /// <summary>
    /// lerper is the share of full speed, from 0 to 1: 0.5 of 500 turns the barrel at 250. The
    /// speed set here comes from the share stored by the previous call; next counts from the
    /// following one.
    /// </summary>
    void SpinBarrel(float next)
    {
        if (rot) rot!.speed = Mathf.Lerp(0f, gun_assign_speed, lerper);
        lerper = next;
    }

    /// <summary>
    /// One step of the weapon's cycle. A shot leads to Cooldown or ReloadWanted, Cooldown ends in
    /// Ready, and Ready with AmmoIn empty goes on to Bolt if Clip has something left, else to
    /// ReloadWanted and Reloading. Lowered has no case, so a running weapon stays as it is until
    /// stop or OnEnable sets another state.
    /// </summary>
    void StepState()
    {
        var clips = _clips!;
        switch (gunState)
        {
            case GunState.Ready:
                var ready = SemiAuto && InfinityAmmo ? ShootPose : IdlePose;
                MakeDefault(ready);
                clips.CrossFade(ready, 1f, PlayMode.StopAll);
                if (AmmoIn < 1)
                {
                    if (Clip < 1) gunState = GunState.ReloadWanted;
                    else
                    {
                        MakeDefault(BoltPose);
                        clips.CrossFade(BoltPose, 0.5f, PlayMode.StopAll);
                        gunState = GunState.Bolt;
                        if (Zoomed)
                        {
                            FPSmotor!.CameraForceRotation(new Vector3(0f, 0f, 20f));
                            FPSmotor.Stun(0.2f);
                        }
                        PlaySound(SoundBoltStart);
                        Clip--;
                    }
                }
                break;
            case GunState.Cooldown:
                if (Time.time >= cooldowntime + CooldownTime) gunState = GunState.Ready;
                break;
            case GunState.Bolt:
                // Play without a name plays the default clip, which was made BoltPose on the way
                // into this state.
                clips.Play();
                var bolt = ClipTime(BoltPose);
                // The bolt time stays above BoltTime for many frames; boltout lets only the first
                // of them throw a case and jolt the view.
                if (bolt > BoltTime && !boltout)
                {
                    throw_shell();
                    boltout = true;
                    if (Zoomed)
                    {
                        FPSmotor!.CameraForceRotation(new Vector3(0f, 0f, -5f));
                        FPSmotor.Stun(0.1f);
                    }
                }
                if (bolt > 0.9f)
                {
                    gunState = GunState.Ready;
                    Show(zoom_btn, true);
                    Show(shoot_btn, true);
                    AmmoIn = clip_size_bullets;
                    bullet_fired();
                    clips.CrossFade(IdlePose);
                    PlaySound(SoundBoltEnd);
                }
                break;
            case GunState.ReloadWanted:
                // Zoom is a toggle, so it is called only while zoomed. It has to do the leaving,
                // because clearing Zooming alone would keep the scope camera on.
                if (Zooming) Zoom();
                var outOfRockets = is_rocket_launcher && AmmoPack == 0 && !Shown(rocket);
                Show(zoom_btn, outOfRockets);
                Show(shoot_btn, outOfRockets);
                // Without a reload clip or with an empty reserve the state stays ReloadWanted, and
                // this is tried again on the next frame.
                if (clips.GetClip(ReloadPose) != null && AmmoPack >= 1)
                {
                    MakeDefault(ReloadPose);
                    clips.CrossFade(ReloadPose, 1f, PlayMode.StopAll);
                    gunState = GunState.Reloading;
                    Zooming = false;
                    PlaySound(SoundReloadStart);
                }
                break;
            case GunState.Reloading:
                if (ClipTime(ReloadPose) >= 0.9f)
                {
                    // Every weapon gets its controls back: only the bolt brings them back otherwise, and the
                    // automatic weapons have no bolt, so their fire and zoom controls stayed hidden for good.
                    Show(zoom_btn, true);
                    Show(shoot_btn, true);
                    gunState = GunState.Ready;
                    if (InfinityAmmo) Clip = ClipSize;
                    else
                    {
                        // Never loads more than the reserve holds: with ClipSize 1 and 3 rockets
                        // in AmmoPack, Clip becomes 1 and 2 remain.
                        var n = Math.Min(ClipSize, AmmoPack);
                        Clip = n;
                        AmmoPack -= n;
                        if (is_rocket_launcher) update_rocket_value(AmmoPack);
                    }
                }
                break;
        }
    }

    /// <summary>Weapon sway: the model drifts round its rest placement and follows the view's turns.</summary>
    protected override void FixedUpdate()
    {
        if (!FPSmotor || !Active) return;
        var s = Math.Clamp(FPSmotor!.motor_speed * 0.5f, 0f, 10f);
        // A motor speed above 4 gives the wide, fast sway and one below 2 the still stance. There
        // f is 0, so the sine is 0 and the cosine 1, and the model rests a constant 0.015 above
        // its placement.
        var (f, a) = s > 2f ? (1.4f, 0.2f) : s < 1f ? (0f, 0.05f) : (1f, 0.1f);
        var t = Time.time;
        var step = Time.fixedDeltaTime;
        var wanted = positionTemp + new Vector3(a * 0.2f * MathF.Sin(5f * f * t), a * 0.3f * MathF.Cos(10f * f * t), 0f);
        // Covers only part of the gap per step, 8% with a step of 0.02 s, so a change of pace
        // blends in without a jump.
        transform.localPosition = Vector3.Lerp(transform.localPosition, wanted, step * 4f);
        var dif = FPSmotor.rotationDif;
        // Built from the rest rotation, not the current one, so turns do not add up; moving
        // sideways rolls the weapon by up to 7 degrees per unit of direction.X.
        var turn = Mathf.Euler(Mathf.ToEuler(rotationTemp) + new Vector3(dif.X, dif.Y, 7f * FPSmotor.direction.X));
        transform.localRotation = Quaternion.Slerp(transform.localRotation, turn, step * 3f);
    }

    // ---- running between cover points --------------------------------------------------------------

    public void run()
    {
        if (anim_controller) anim_controller!.SetBool("zooming", false);
        if (Zooming) Zoom();
        if (!anim_controller)
        {
            _clips?.CrossFade(Run_anim, 0.1f, PlayMode.StopAll);
            // Has to be saved before gunState becomes Lowered below, since stop reads it to see
            // whether a reload was cut short.
            temp_gun_state = gunState;
            if (gun_view)
            {
                gun_start_pos = gun_view;
                if (move_gun)
                    gun_view!.transform.position = Mathf.MoveTowards(gun_view.transform.position, move_gun!.transform.position, 5f);
            }
        }
        else
        {
            anim_controller!.SetBool("running", true);
        }
        gunState = GunState.Lowered;
        ToScreen("deactive_ingame_panel");
    }

    /// <summary>
    /// An interrupted reload starts again from the beginning, because its clip gave way to the run
    /// clip.
    /// </summary>
    public void stop() => gunState = temp_gun_state == GunState.Reloading ? GunState.ReloadWanted : GunState.Ready;

    public void active_panel()
    {
        ToScreen("activeate_ingame_panel");
        // With the alarm cleared, the next shot that strikes something alerts the soldiers again.
        flag_alarmed = false;
        if (anim_controller) anim_controller!.SetBool("running", false);
        else if (gun_view) gun_view!.transform.localPosition = temp_gun_view_original_pos;
        _clips?.CrossFade(ShootPose, 1f, PlayMode.StopAll);
    }

    // ---- rockets -----------------------------------------------------------------------------------

    public void update_rocket()
    {
        if (!is_rocket_launcher) return;
        AmmoPack = PlayerPrefs.GetInt(ProgressKeys.rocket_count);
        update_rocket_value(AmmoPack);
    }

    void update_rocket_value(int count) => ToScreen("update_rocket_value", count);

    // ---- helpers -----------------------------------------------------------------------------------

    /// <summary>
    /// Calls on the mission screen go as messages to its object, so a screen without that control yet
    /// simply does not answer.
    /// </summary>
    void ToScreen(string message)
    {
        if (FindScreen()) in_game_gui!.SendMessage(message);
    }

    void ToScreen(string message, int value)
    {
        if (FindScreen()) in_game_gui!.SendMessage(message, value);
    }

    // A weapon made before the mission screen finds it on first use.
    bool FindScreen()
    {
        // Only a failed search is repeated; once found, the screen is kept for later messages.
        if (!in_game_gui) in_game_gui = MissionScreen();
        return in_game_gui;
    }

    static GameObject? MissionScreen()
    {
        var screen = GameObject.FindWithTag("ingamegui");
        // The tag alone is not enough: the object must also carry an IMissionScreen, or it is
        // treated as no screen.
        return Partners.On<IMissionScreen>(screen) != null ? screen : null;
    }

    bool IWeaponInHand.IsRocketLauncher => is_rocket_launcher;
    /// <summary>
    /// The reserve only; a rocket already loaded is not counted.
    /// </summary>
    int IWeaponInHand.AmmoLeft => AmmoPack;
    bool IWeaponInHand.ScopeUp => is_scope_active;

    /// <summary>
    /// How far the clip has played, as a share of its length. A missing player or clip gives 0, so
    /// the tests for 0.4 or 0.9 do not pass.
    /// </summary>
    float ClipTime(string clip) => _clips ? _clips![clip]?.normalizedTime ?? 0f : 0f;

    void MakeDefault(string clip)
    {
        // If the weapon lacks the clip, the current default stays.
        var c = _clips!.GetClip(clip);
        if (c != null) _clips.clip = c;
    }

    void PlaySound(AudioClip? clip)
    {
        if (audiosource && clip != null) audiosource!.PlayOneShot(clip);
    }

    static void Show(GameObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }

    /// <summary>
    /// An object that was not assigned counts as hidden.
    /// </summary>
    static bool Shown(GameObject? obj) => obj && obj!.activeSelf;
}
