using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.effects;

namespace Longwatch.Game.mission;

/// <summary>
/// The player's health, on the object tagged "Player", kept as damage taken out of 100. After a hit the
/// player cannot be hurt for <see cref="healed_time"/> (shorter on later levels) while a red overlay fades;
/// heavy hits (12 or more) land anyway. Every second hit shakes the camera. Death is reported once.
/// </summary>
public class player_damage_controller : Behaviour, IPlayerHealth
{
    GameObject[] IPlayerHealth.pos_to_shoot_heli => pos_to_shoot_heli;

    const float HeavyHit = 12f;
    const float Lethal = 100f;

    // From a revive until its heal arrives (the mission manager sends it 0.4 s later) a hit would land on
    // the old, lethal damage total and kill the player again at once; such hits deal nothing. If no heal
    // follows, the shelter ends after this long.
    const float ReviveShelter = 1f;

    public float overall_damage;
    public bool can_damage = true;
    public bool is_player_dead;
    public float r, g, b;
    public GameObject? gui_obj;
    public IActiveView? gun_scriot;
    public int level_no;
    public float healed_time;
    public Image? damage_shower_texture;
    public GameObject? scraths;
    public GameObject? ingame_panel;
    public GameObject[] pos_to_shoot_heli = [];
    public int counter;

    // Game time at which the breathing space after a hit ends; a field and not a routine, so a hit makes nothing.
    [NonSerialized] float _recoverAt;
    [NonSerialized] bool _recovering;
    [NonSerialized] bool _revive_pending;
    [NonSerialized] int _difficulty = Difficulty.Normal;

    /// <summary>The invulnerability after a hit on a level: 1.15 s on level 1, 0.05 s less each level, 0.3 s from level 18.</summary>
    public static float HealedTimeFor(int level) => Math.Clamp(1.2f - 0.05f * level, 0.3f, 1.2f);

    protected override void Start()
    {
        gun_scriot = GetComponentInChildren<IActiveView>();
        can_damage = true;
        if (damage_shower_texture != null)
        {
            damage_shower_texture.enabled = false;
            var c = damage_shower_texture.color;
            (r, g, b) = (c.r, c.g, c.b);
        }
        gui_obj = GameObject.FindWithTag("ingamegui");
        level_no = GameManager.level_no;
        _difficulty = Difficulty.Current;
        healed_time = HealedTimeFor(level_no) * Difficulty.RecoveryFactor(_difficulty);
        ReportHealth();
    }

    public void make_damage(float d)
    {
        if (++counter >= 2)
        {
            counter = 0;
            ShakeView();
        }
        if (level_no == 1 && TutorialRun.running) return;
        if (_revive_pending) return;
        if (d >= HeavyHit)
        {
            StopRecovery();
            can_damage = true;
            HideOverlay(1f);
        }
        if (!can_damage || is_player_dead) return;

        var radio = GameObject.FindWithTag("interactive_sound");
        if (radio != null) radio.SendMessage("player_hit");
        can_damage = false;
        d *= Difficulty.DamageFactor(_difficulty);
        overall_damage += d;
        CampaignLog.Current.Damage(d);
        if (overall_damage >= Lethal)
        {
            is_player_dead = true;
            if (damage_shower_texture != null) damage_shower_texture.enabled = false;
            var screen = GameObject.FindWithTag("ingamegui");
            if (screen != null) screen.SendMessage("player_dead");
            var camera = MainCameraObject();
            if (camera != null) camera.SendMessage("play_player_killed_sound");
        }
        if (damage_shower_texture != null) damage_shower_texture.enabled = true;
        ReportHealth();
        _recovering = true;
        _recoverAt = Time.time + healed_time;
    }

    void recover()
    {
        _recovering = false;
        can_damage = true;
        HideOverlay(1f);
    }

    public void Respwan_The_Player()
    {
        can_damage = true;
        is_player_dead = false;
        _revive_pending = true;
        CancelInvoke(nameof(end_revive_shelter));
        Invoke(nameof(end_revive_shelter), ReviveShelter);
    }

    public void end_revive_shelter() => _revive_pending = false;

    public void use_medic_kit()
    {
        overall_damage = 0f;
        end_revive_shelter();
        CancelInvoke(nameof(end_revive_shelter));
        ReportHealth();
    }

    public void kill_the_player()
    {
        if (scraths != null) scraths.SetActive(true);
        if (ingame_panel != null) ingame_panel.SetActive(false);
    }

    protected override void Update()
    {
        if (_recovering && Time.time >= _recoverAt) recover();
        var overlay = damage_shower_texture;
        if (overlay == null) return;
        var c = overlay.color;
        if (Time.timeScale < 0.1f)
        {
            if (c.a > 0f) overlay.color = new Color(r, g, b, 0f);
        }
        else if (!can_damage && !is_player_dead)
        {
            // 5 % of what is left each frame.
            overlay.color = new Color(c.r, c.g, c.b, c.a + 0.05f * (0f - c.a));
        }
    }

    void ReportHealth()
    {
        if (gui_obj != null) gui_obj.SendMessage("health_changes", (int)overall_damage);
    }

    void StopRecovery()
    {
        _recovering = false;
    }

    void HideOverlay(float alpha)
    {
        if (damage_shower_texture == null) return;
        damage_shower_texture.enabled = false;
        damage_shower_texture.color = new Color(r, g, b, alpha);
    }

    void ShakeView()
    {
        // The player's option: 1 (the default) shakes, 0 never does.
        if (Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.screen_shake, 1), 0, 1) == 0) return;
        // The weapon found at the start may since have been put away for another one: ask the one in hand.
        if (gun_scriot is not Behaviour { isActiveAndEnabled: true }) gun_scriot = GetComponentInChildren<IActiveView>();
        var view = gun_scriot?.ActiveCamera;
        var shake = view != null ? Partners.On<IViewShake>(view.gameObject) : null;
        shake ??= Partners.On<IViewShake>(MainCameraObject());
        shake?.Shake();
    }

    static GameObject? MainCameraObject()
    {
        var main = Camera.main;
        return main != null ? main.gameObject : GameObject.FindWithTag("MainCamera");
    }
}
