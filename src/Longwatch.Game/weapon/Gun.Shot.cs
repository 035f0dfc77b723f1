/*
 * Settles a shot with one ray at the moment of firing. resolve_shot casts it from raycast_camera,
 * which the zoom code switches between main view and scope, and sorts what it struck into final
 * kill, enemy or miss. A final kill goes to start_final_kill, which sends the golden bullet; the
 * other struck shots, and a rocket in either case, go to launch_bullet with target and damage
 * already fixed. The miss counters and flag_alarmed carry over from one shot to the next.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Game.mission;
using PhysicsApi = Longwatch.Engine.Physics.Physics;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.weapon;

// What a shot hits, decided the moment it is fired; the visible bullet then carries the damage there.
public partial class Gun
{
    /// <summary>Shots pass through this layer.</summary>
    public const int ShotThroughLayer = 8;

    /// <summary>The final-kill test, registered by whichever component provides it.</summary>
    public static IGoldenBulletTest? golden_bullet_test;

    public bool should_golden_bullet() => golden_bullet_test?.should_golden_bullet() ?? false;

    void resolve_shot()
    {
        var range = SemiAuto ? 50f : 1500f;
        RaycastHit hit = default;
        var struck = false;
        if (raycast_camera)
        {
            // The ray has to leave through the middle of the camera that casts it. The scope's
            // picture can differ in size from the screen, so its own pixel size is halved: 800 by
            // 600 gives (400, 300).
            var centre = Camera.main != null && !is_scope_active
                ? new Vector3(screen_width_mid, screen_height_mid, 0f)
                : new Vector3(scope_camera ? scope_camera!.pixelWidth / 2 : 0, scope_camera ? scope_camera!.pixelHeight / 2 : 0, 0f);
            var ray = raycast_camera!.ScreenPointToRay(centre);
            struck = PhysicsApi.Raycast(ray.origin, ray.direction, out hit, range, ~(1 << ShotThroughLayer));
        }
        if (!struck || hit.collider == null)
        {
            // A ray that strikes nothing ends here: no alarm, no visible bullet, and
            // cons_bullet_miss keeps its count.
            bullet_missed++;
            return;
        }
        var point = hit.point;

        // The first shot that strikes anything, a wall included, alerts the soldiers; the static
        // flag keeps later shots from repeating it until active_panel or Start clears it.
        if (!flag_alarmed)
        {
            flag_alarmed = true;
            foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier")) soldier.SendMessage("start_shooting");
            if (ingame_music) ingame_music!.SendMessage("change_music", 2);
        }

        var aim = ShotHit.Aimed(hit.collider.gameObject, gun_damage, should_golden_bullet);
        if (aim.Head)
        {
            if (aim.LiveHead && head_shot_obj)
            {
                MissionReport.HeadShot();
                head_shot_obj!.SetActive(true);
            }
            else if (aim.LiveHead) Debug.Log("head shot blip is missing");
            cons_bullet_miss = 0;
        }

        var flies = true;
        switch (aim.Kind)
        {
            case AimedAt.FinalKill:
                start_final_kill(aim.Part, aim.Root, point);
                cons_bullet_miss = 0;
                flies = is_rocket_launcher;
                break;
            case AimedAt.Enemy:
                cons_bullet_miss = 0;
                break;
            default:
                bullet_missed++;
                cons_bullet_miss++;
                break;
        }

        if (flies) launch_bullet(aim.Target, aim.Damage, aim.Head, point);

        // Two misses that struck something, with no hit between them, bring the count to 2. It
        // then restarts for every weapon, but only the bolt-action rifle with endless ammunition
        // costs the player health: 12 in level 7, 6 in level 8.
        if (cons_bullet_miss == 2 && flag_alarmed)
        {
            cons_bullet_miss = 0;
            if (!is_machine_gun && !SemiAuto && InfinityAmmo)
                GameObject.FindWithTag("Player")?.SendMessage("make_damage", MissionRun.level_no <= 7 ? 12f : 6f);
        }
    }

    void start_final_kill(GameObject h, GameObject root, Vector3 point)
    {
        if (ShotHit.IsBody(root))
        {
            var animator = root.GetComponentInChildren<Animator>();
            if (animator) animator!.speed = 0f;
        }
        foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier")) soldier.SendMessage("golden_shot_stop_navmesh_agent");
        if (!golden_bullet_obj || !golden_bullet_pos) return;
        var bullet = Instantiate(golden_bullet_obj!, golden_bullet_pos!.transform.position, Quaternion.Identity);
        bullet.SendMessage("set_final_target", point);
        bullet.SendMessage("set_final_gb", (object)h);
    }

    void launch_bullet(GameObject target, float damage, bool head, Vector3 point)
    {
        if (!player_bullet || !MissileOuter) return;
        var bullet = Pool.Spawn(player_bullet!, MissileOuter!.transform.position, Quaternion.Identity);
        var mover = bullet.GetComponent<player_bullet_mover>();
        if (!mover) return;
        // Target, damage and head flag are written on every launch, since a pooled bullet may
        // still hold those of an earlier shot.
        mover!.target_object = target;
        mover.damage_is = damage;
        mover.head_shot = head;
        // A zero point is taken as no hit point, so the bullet heads 150 units forward from the
        // eye.
        if (point == Vector3.Zero)
        {
            var eye = Camera.main ? Camera.main!.transform.position : main_camera ? main_camera!.transform.position : transform.position;
            mover.target = eye + 150f * transform.forward;
        }
        else
        {
            mover.target = point + new Vector3(Random.Range(-0.35f, 0.35f), Random.Range(-0.35f, 0.35f), Random.Range(-0.35f, 0.35f));
        }
    }
}
