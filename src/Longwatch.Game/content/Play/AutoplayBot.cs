using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.content.Play;

/// <summary>
/// A player made of code, for unattended runs. It reads the scene to choose a target (a live soldier, or
/// a live vehicle: anything tagged "Enemy") and to see where its aim is, but acts only as a person would:
/// a finger dragged over the screen to turn the view, keys for fire, zoom, breath, reload and weapons, and
/// mouse clicks on the start and end panels' buttons. Vehicles come first and get rockets while the
/// launcher has any, then the sniper rifle's bullets. Passive, it only presses start.
/// </summary>
public partial class AutoplayBot : Behaviour
{
    /// <summary>The touch point the bot drags (finger <see cref="TouchId"/> + 1 in the frame's touches).</summary>
    public const int TouchId = 40;
    public const float SniperRange = 45f;
    public const float ZoomRange = 60f;
    /// <summary>Frames to hold fire on a vehicle after a rocket leaves, so one rocket is not followed by a wasted second.</summary>
    public const int RocketFlightFrames = 150;

    public bool passive;
    /// <summary>Set for a run that went straight into one mission: the bot stays on that mission's win.</summary>
    public bool one_mission;
    public GameObject? target;

    // What the bot does in the next frame's input.
    [NonSerialized] internal readonly HashSet<KeyCode> held = new();
    [NonSerialized] internal readonly List<KeyCode> taps = new();
    [NonSerialized] internal Vector2? click;
    [NonSerialized] internal bool fingerDown;
    [NonSerialized] internal Vector2 fingerAt;
    [NonSerialized] internal Vector2 fingerMove;

    Vector2 _fingerStart;
    int _wait;
    int _onTarget;
    [NonSerialized] readonly HashSet<GameObject> _skipped = new();
    const int GiveUpFrames = 600;
    float _wriggle = 0.02f;
    int _clickWait;
    int _rocketWait;
    Vector2 _lag;
    int _unseen;
    const int UnseenFrames = 45;
    [NonSerialized] GameObject? _steered;
    [NonSerialized] GameObject? _aimedShot;
    [NonSerialized] readonly Dictionary<GameObject, int> _inFlight = new();
    /// <summary>Frames past a rifle bullet's flight before a soldier it should have felled is aimed at again.</summary>
    const int ShotLandsWithin = 30;

    /// <summary>
    /// Puts the bot into the runtime: an object kept across scene loads, and an input source that adds
    /// its finger, keys and clicks to the devices' own. <paramref name="mode"/> "passive" never fires;
    /// <paramref name="oneMission"/> keeps it on the end panel of a won mission.
    /// </summary>
    public static AutoplayBot Attach(EngineRuntime runtime, string? mode, bool oneMission = false)
    {
        runtime.MakeCurrent();
        var go = new GameObject("autoplay_bot");
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.passive = string.Equals(mode, "passive", StringComparison.OrdinalIgnoreCase);
        bot.one_mission = oneMission;
        // The bot drags its aim and taps its scope key: the drag scheme with a toggled scope, as a player could choose.
        DeskControls.bot_scheme = true;
        var input = runtime.GetSystem<InputSystem>();
        input.Source = new BotInput(input.Source, bot);
        return bot;
    }

    sealed class BotInput(IInputSource? inner, AutoplayBot bot) : IInputSource
    {
        public void Poll(InputState state)
        {
            inner?.Poll(state);
            if (bot) bot.Apply(state);
        }
    }

    internal void Apply(InputState state)
    {
        foreach (var k in Watched) state.SetKey(k, held.Contains(k));
        foreach (var k in taps) state.TapKey(k);
        taps.Clear();
        if (click is { } at)
        {
            state.SetPointer(at);
            state.TapMouseButton(0);
            click = null;
        }
        if (fingerDown)
        {
            fingerAt += fingerMove;
            fingerMove = Vector2.Zero;
            state.SetTouch(TouchId, fingerAt);
        }
        else state.ReleaseTouch(TouchId);
    }

    static readonly KeyCode[] Watched = [KeyCode.Space, KeyCode.LeftShift];

    protected override void Update()
    {
        var gui = GameObject.FindWithTag("ingamegui");
        var screen = gui ? gui!.GetComponent<InGameGUI>() : null;
        if (_clickWait > 0) _clickWait--;
        if (_quitIn > 0 && --_quitIn == 0) Application.Quit();
        if (!screen || screen!.Mode != 0)
        {
            Idle();
            PressPanelButton(screen);
            return;
        }
        // The outcome is in: a player stops firing and waits for the end panels.
        if (passive || screen.is_game_ended)
        {
            Idle();
            return;
        }
        if (GameManager.soldier_killed != _kills) (_kills, _idleFrames) = (GameManager.soldier_killed, 0);
        if (TroubleButton(screen) is { } rescue)
        {
            Press(rescue);
            // The jet starts the count again; rockets bought for the siege are still to be fired.
            if (Siege && rescue.onClick.Calls(nameof(InGameGUI.air_strike_pressed))) _idleFrames = 0;
        }
        if (++_idleFrames % (StuckFrames * 2) == 0) TellStuck();
        Play();
    }

    void Idle()
    {
        held.Clear();
        _inFlight.Clear();
        fingerDown = false;
        target = null;
    }

    // Panels come and go: press the one live button that answers, shops or goes on.
    void PressPanelButton(InGameGUI? screen)
    {
        if (_clickWait > 0 || click != null) return;
        if (MenuButton(screen) is { } button)
        {
            Press(button);
            _idleFrames = 0;
        }
        else if (++_idleFrames % StuckFrames == 0) TellStuck();
    }

    int _idleFrames;
    int _kills;
    const int StuckFrames = 1800;

    void Play()
    {
        var player = GameObject.FindWithTag("Player");
        var holder = player ? player!.GetComponent<GunHanddle>() : null;
        var gun = holder ? holder!.CurrentGun : null;
        held.Clear();
        if (!gun || !gun!.Active)
        {
            fingerDown = false;
            return;
        }
        if (_wait > 0) _wait--;
        if (_rocketWait > 0) _rocketWait--;

        // A rifle shot that left on a soldier flies a while before it lands: meanwhile the next one is aimed at.
        if (_aimedShot && _aimedShot == target && gun.gunState != GunState.Ready)
        {
            var flight = (int)(Vector3.Distance(player!.transform.position, target!.transform.position) / player_bullet_mover.Speed * 60f);
            var shot = target!;
            _inFlight[shot] = Time.frameCount + flight + ShotLandsWithin;
            _aimedShot = null;
            // With nobody else to aim at, the view stays on the one shot at.
            var next = Choose(gun);
            if (next) (target, _onTarget, _unseen) = (next, 0, 0);
            else _inFlight.Remove(shot);
        }
        // A soldier behind cover can take the bot's whole mission: after a while without a clear shot, try another.
        if (target && ++_onTarget > GiveUpFrames)
        {
            _skipped.Add(target!);
            target = null;
        }
        if (!Alive(target))
        {
            target = Choose(gun);
            _onTarget = _unseen = 0;
            if (!target && _skipped.Count > 0)
            {
                _skipped.Clear();
                target = Choose(gun);
            }
        }
        // An empty launcher in hand keeps asking for rockets: put it away.
        if (gun.is_rocket_launcher && !HasRockets(gun) && _wait == 0)
        {
            var rifle = holder!.Guns.FindIndex(g => g && !g.SemiAuto && !g.is_rocket_launcher);
            if (rifle >= 0 && rifle <= 3) Tap(KeyCode.Alpha1 + rifle);
            return;
        }
        if (!target)
        {
            fingerDown = false;
            if (_wait == 0 && gun.SemiAuto && gun.InfinityAmmo && gun.Clip < gun.ClipSize && gun.gunState == GunState.Ready) Tap(KeyCode.R);
            if (_wait == 0 && Gun.Zooming) Tap(KeyCode.Z);
            return;
        }

        var vehicle = IsVehicle(target!);
        var cam = gun.raycast_camera ? gun.raycast_camera! : Camera.main;
        if (!cam) return;
        var seen = true;
        var head = vehicle ? Hull(target!) : IsBarrel(target!) ? Centre(target!) : Visible(target!, cam!.transform.position, out seen);
        // A soldier wholly behind a wall or the ground gets a short look, not the whole give-up time.
        _unseen = seen ? 0 : _unseen + 1;
        if (_unseen > UnseenFrames && ChooseOther(gun)) return;
        var distance = Vector3.Distance(cam!.transform.position, head);

        if (ChooseWeapon(holder!, gun, vehicle, distance)) return;

        var sniper = !gun.SemiAuto && !gun.is_rocket_launcher;
        var wantZoom = sniper && distance > ZoomRange;
        if (_wait == 0 && wantZoom != Gun.Zooming && gun.gunState == GunState.Ready)
        {
            Tap(KeyCode.Z);
            return;
        }

        var (yaw, pitch) = Error(cam, head);
        var (seenYaw, seenPitch) = (yaw, pitch);
        var look = ActiveLook(gun);
        if (look)
        {
            // The view still owes the part of earlier drags it has not eased into yet.
            yaw -= look!.rotationXtemp - look.rotationX;
            pitch -= look.rotationYtemp - look.rotationY;
        }
        var kicked = gun.FPSmotor && MathF.Abs(gun.FPSmotor!.stunY) > 0.5f;
        // A turning platform or a walking target leaves the eased view a constant step behind; what stays
        // behind while the aim is already close is summed and asked for as well, so the lag goes to zero.
        if (target != _steered || kicked || MathF.Abs(seenYaw) > 0.5f || MathF.Abs(seenPitch) > 0.5f) _lag = Vector2.Zero;
        else _lag += new Vector2(seenYaw, seenPitch) * 0.05f;
        _steered = target;
        var pixels = kicked ? Vector2.Zero : (new Vector2(yaw, pitch) * 0.8f + _lag) * PixelsPerDegree(cam);
        // The view eases only while a finger moves: with nothing left to ask for, a hair's wriggle lets it settle.
        if (!kicked && pixels.Length() < 0.02f)
        {
            _wriggle = -_wriggle;
            pixels = new Vector2(_wriggle, 0f);
        }
        Drag(pixels);

        var close = MathF.Abs(yaw) < 3f && MathF.Abs(pitch) < 3f;
        if (Gun.Zooming && close) held.Add(KeyCode.LeftShift);
        // The scope needs its first frames to take over the aim before a shot is worth it.
        var rocketAway = vehicle && _rocketWait > 0;
        if (wantZoom == Gun.Zooming && _wait < 10 && !rocketAway && OnTarget(cam, gun, vehicle))
        {
            if (sniper && !vehicle) _aimedShot = target;
            held.Add(KeyCode.Space);
            _onTarget = 0;
            if (vehicle && gun.is_rocket_launcher && gun.AmmoIn > 0) _rocketWait = RocketFlightFrames;
        }
    }

    // Switches when the weapon in hand cannot do the job; true when a switch was asked for. Vehicles get
    // rockets while the launcher has any, else the sniper rifle (the automatic weapons' reach is too short);
    // soldiers get bullets, from the sniper rifle beyond the automatic weapons' reach.
    bool ChooseWeapon(GunHanddle holder, Gun gun, bool vehicle, float distance)
    {
        if (_wait > 0 || gun.gunState != GunState.Ready) return false;
        var launcher = holder.Guns.FindIndex(g => g && g.is_rocket_launcher);
        var sniper = holder.Guns.FindIndex(g => g && !g.SemiAuto && !g.is_rocket_launcher);
        var automatic = holder.Guns.FindIndex(g => g && g.SemiAuto);
        int pick;
        // Long without a kill, the blast of a rocket finds what a bullet cannot reach.
        if (Siege && launcher >= 0 && (HasRockets(holder.Guns[launcher]) || RocketsOwned() > 0)) pick = launcher;
        else if (vehicle && launcher >= 0 && HasRockets(holder.Guns[launcher])) pick = launcher;
        else if (vehicle) pick = gun.is_rocket_launcher || gun.SemiAuto ? (sniper >= 0 ? sniper : automatic) : holder.GunIndex;
        else if (gun.is_rocket_launcher || (gun.SemiAuto && distance > SniperRange)) pick = sniper >= 0 ? sniper : automatic;
        else pick = holder.GunIndex;
        if (pick < 0 || pick == holder.GunIndex || pick > 3) return false;
        Tap(KeyCode.Alpha1 + pick);
        return true;
    }

    static bool HasRockets(Gun launcher) => launcher.AmmoIn > 0 || launcher.AmmoPack > 0;

    // A launcher not yet taken up this mission counts its rockets when it is.
    static int RocketsOwned() => Engine.Storage.PlayerPrefs.GetInt(ProgressKeys.rocket_count);

    void Tap(KeyCode key)
    {
        taps.Add(key);
        _wait = 20;
    }

    void Drag(Vector2 pixels)
    {
        var most = 300f;
        if (pixels.Length() > most) pixels = Vector2.Normalize(pixels) * most;
        if (!fingerDown)
        {
            fingerDown = true;
            fingerAt = _fingerStart = FreeSpot();
            fingerMove = Vector2.Zero;
            return;
        }
        // A finger that has travelled far lifts and comes down again where it started.
        if ((fingerAt - _fingerStart).Length() > 400f)
        {
            fingerDown = false;
            return;
        }
        // A finger that does not move in a frame counts as still, and a still finger does not aim.
        if (pixels == Vector2.Zero) return;
        fingerMove += pixels;
    }

    static Vector2 FreeSpot()
    {
        var input = InputSystem.Current;
        Span<Vector2> spots =
        [
            new(Screen.width * 0.5f, Screen.height * 0.6f), new(Screen.width * 0.35f, Screen.height * 0.5f),
            new(Screen.width * 0.65f, Screen.height * 0.45f), new(Screen.width * 0.5f, Screen.height * 0.3f),
        ];
        foreach (var s in spots)
            if (!(input.IsOverUiControl?.Invoke(s) ?? false)) return s;
        return spots[0];
    }

    static float PixelsPerDegree(Camera cam) => 300f / (MathF.Max(cam.fieldOfView, 1f) * MathF.Max(MouseLook.sensitivity, 0.01f));

    static MouseLook? ActiveLook(Gun gun)
    {
        if (gun.scope_mouslook && gun.scope_mouslook!.isActiveAndEnabled && gun.is_scope_active) return gun.scope_mouslook;
        if (gun.main_mouselook && gun.main_mouselook!.isActiveAndEnabled) return gun.main_mouselook;
        return null;
    }

    /// <summary>Degrees the view must turn right and up to look at <paramref name="point"/>.</summary>
    public static (float yaw, float pitch) Error(Camera cam, Vector3 point)
    {
        var local = Vector3.Transform(point - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        var yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        var pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathf.Rad2Deg;
        return (yaw, pitch);
    }

    // The shot goes through the centre of the camera the weapon aims with; fire when it would meet the target.
    bool OnTarget(Camera cam, Gun gun, bool vehicle)
    {
        if (gun.gunState != GunState.Ready) return false;
        var ray = cam.ScreenPointToRay(new Vector2(cam.pixelWidth / 2f, cam.pixelHeight / 2f));
        var range = gun.SemiAuto ? 50f : 1500f;
        if (!PhysicsApi.Raycast(ray.origin, ray.direction, out var hit, range, ~(1 << Gun.ShotThroughLayer)) || hit.collider == null) return false;
        // A rocket that lands beside a soldier behind cover fells him all the same.
        if (Siege && gun.is_rocket_launcher && !vehicle)
            return Vector3.Distance(hit.point, target!.transform.position) < content.StrikeBuilder.RocketInnerRadius - 1f;
        if (!hit.collider.transform.IsChildOf(target!.transform)) return false;
        // A vehicle takes the hit only on its hull (tagged "Enemy"): armour and wheels just spark.
        return !vehicle || hit.collider.CompareTag("Enemy");
    }

    static bool Alive(GameObject? t) => t && t!.activeInHierarchy
        && (t.CompareTag("enemy_soldier") || t.CompareTag("Enemy") || (IsBarrel(t) && SoldiersNear(t) > 0));

    static bool IsBarrel(GameObject t) => t.CompareTag(BarrelTag);

    const string BarrelTag = "explosion_barrel";

    /// <summary>Live soldiers that the barrel's blast would kill.</summary>
    static int SoldiersNear(GameObject barrel)
    {
        var boom = barrel.GetComponentInParent<on_barrel_explode>();
        if (!boom || boom!.is_building) return 0;
        var n = 0;
        GameObject.FindGameObjectsWithTag("enemy_soldier", Near);
        foreach (var s in Near)
            if (s.activeInHierarchy && Vector3.Distance(s.transform.position, boom.transform.position) < boom.min_explode_distance) n++;
        Near.Clear();
        return n;
    }

    /// <summary>The centre of the object's first solid collider, or its origin.</summary>
    static Vector3 Centre(GameObject t)
    {
        t.GetComponentsInChildren(Colliders);
        foreach (var c in Colliders)
            if (!c.isTrigger) return c.bounds.center;
        return t.transform.position;
    }

    static bool IsVehicle(GameObject t) => t.CompareTag("Enemy");

    GameObject? Choose(Gun gun)
    {
        var cam = gun.raycast_camera ? gun.raycast_camera! : Camera.main;
        GameObject? best = null;
        var bestScore = float.MaxValue;
        // Vehicles first: they fire without pause and a rocket ends them.
        GameObject.FindGameObjectsWithTag("Enemy", Soldiers);
        var vehicles = Soldiers.Count;
        GameObject.FindGameObjectsWithTag("enemy_soldier", Extra);
        Soldiers.AddRange(Extra);
        Extra.Clear();
        for (var i = 0; i < Soldiers.Count; i++)
        {
            var s = Soldiers[i];
            if (!s.activeInHierarchy || _skipped.Contains(s)) continue;
            if (_inFlight.TryGetValue(s, out var lands) && lands > Time.frameCount) continue;
            var score = i < vehicles ? -VehicleFirst : 0f;
            if (cam)
            {
                var eye = cam!.transform.position;
                var seen = true;
                var (yaw, pitch) = Error(cam!, i < vehicles ? Hull(s) : Visible(s, eye, out seen));
                score += MathF.Abs(yaw) + MathF.Abs(pitch) + 0.05f * Vector3.Distance(eye, s.transform.position);
                if (!seen) score += Hidden;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        // A barrel beside soldiers fells them all with one bullet, even those crouched out of sight behind it.
        GameObject.FindGameObjectsWithTag(BarrelTag, Extra);
        foreach (var b in Extra)
        {
            if (!cam || !b.activeInHierarchy || _skipped.Contains(b) || _inFlight.ContainsKey(b)) continue;
            var near = SoldiersNear(b);
            var eye = cam!.transform.position;
            var at = Centre(b);
            if (near == 0 || !Sees(b, eye, at)) continue;
            var (yaw, pitch) = Error(cam!, at);
            var score = MathF.Abs(yaw) + MathF.Abs(pitch) + 0.05f * Vector3.Distance(eye, at) - BarrelFirst * near;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        Extra.Clear();
        return best;
    }

    // Puts the current target aside for one the view can see; true when the target changed.
    bool ChooseOther(Gun gun)
    {
        _skipped.Add(target!);
        target = Choose(gun);
        _onTarget = _unseen = 0;
        if (target) return true;
        _skipped.Clear();
        target = Choose(gun);
        return true;
    }

    // Asked every frame: filled in place rather than made anew.
    static readonly List<GameObject> Soldiers = new();
    static readonly List<GameObject> Extra = new();
    const float VehicleFirst = 10000f;
    const float Hidden = 1000f;
    const float BarrelFirst = 300f;
    static readonly List<Collider> Colliders = new();
    static readonly List<GameObject> Near = new();

    /// <summary>The centre of the vehicle's hull (its solid collider tagged "Enemy"), or a little above its origin.</summary>
    public static Vector3 Hull(GameObject vehicle)
    {
        vehicle.GetComponentsInChildren(Colliders);
        foreach (var c in Colliders)
            if (!c.isTrigger && c.CompareTag("Enemy")) return c.bounds.center;
        return vehicle.transform.position + new Vector3(0f, 1.2f, 0f);
    }

    /// <summary>
    /// The soldier's head when the view can see it; else the centre of another of its colliders that the
    /// view can see (a soldier crouched behind sandbags may show only a shoulder); else the head.
    /// </summary>
    public static Vector3 Visible(GameObject soldier, Vector3 eye) => Visible(soldier, eye, out _);

    static Vector3 Visible(GameObject soldier, Vector3 eye, out bool seen)
    {
        seen = true;
        var head = Head(soldier);
        if (Sees(soldier, eye, head)) return head;
        soldier.GetComponentsInChildren(Parts);
        foreach (var c in Parts)
        {
            if (c.isTrigger || c.CompareTag("head")) continue;
            var at = c.bounds.center;
            if (Sees(soldier, eye, at))
            {
                Parts.Clear();
                return at;
            }
        }
        Parts.Clear();
        seen = false;
        return head;
    }

    static readonly List<Collider> Parts = new();

    static bool Sees(GameObject soldier, Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        var d = to.Length();
        if (d < 1e-3f) return true;
        return PhysicsApi.Raycast(eye, to / d, out var hit, d + 1f, ~(1 << Gun.ShotThroughLayer)) && hit.collider != null
            && hit.collider.transform.IsChildOf(soldier.transform);
    }

    /// <summary>The soldier's head collider, or eye height above its feet.</summary>
    public static Vector3 Head(GameObject soldier)
    {
        soldier.GetComponentsInChildren(Colliders);
        foreach (var c in Colliders)
            if (c.CompareTag("head")) return c.bounds.center;
        return soldier.transform.position + new Vector3(0f, 1.7f, 0f);
    }
}
