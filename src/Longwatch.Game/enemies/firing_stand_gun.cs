using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.content.Art;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// The cover soldier's rifle. Its movement only plays firing stands; this sends one bullet as each stand
/// begins, at a point scattered around the player's camera, every fifth at the player's exact position.
/// The soldier turns to the player to fire, whichever way its last run left it facing.
/// </summary>
public class firing_stand_gun : Behaviour
{
    public Animator? anim;
    /// <summary>Bullet template, carrying an <see cref="enemy_bullet_mover"/>.</summary>
    public GameObject? bullet_prefab;
    public Transform? bullet_fire_pos;
    /// <summary>Muzzle flash, shown briefly with each shot.</summary>
    public GameObject? muzzle;
    public Transform? cam_transform;
    public Transform? player_transform;
    public int bullet_count;
    /// <summary>The base layer was in a firing stand last frame.</summary>
    public bool in_stand;

    const int ExactEvery = 5;
    const float MuzzleSeconds = 0.06f;

    protected override void Start()
    {
        if (anim == null) anim = GetComponentInChildren<Animator>(true);
        player_transform = GameObject.FindWithTag("Player")?.transform;
        cam_transform = S.MainCamera(tagFallback: true);
    }

    protected override void Update()
    {
        var now = anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag(SoldierAnim.firing_stand_tag);
        var began = now && !in_stand;
        in_stand = now;
        if (!began || S.Frozen || S.GameEnded || S.IsDead(this)) return;
        fire();
    }

    void fire()
    {
        if (player_transform != null) S.Face(transform, player_transform.position);
        if (bullet_prefab == null) return;
        var origin = bullet_fire_pos != null ? bullet_fire_pos.position : transform.position;
        var bullet = Pool.Spawn(bullet_prefab, origin, Quaternion.Identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        bullet_count++;
        if (mover != null)
        {
            mover.target = bullet_count % ExactEvery == 0 && player_transform != null
                ? player_transform.position
                : enemy_attacking_active_sol.NarrowScatter(cam_transform);
        }
        if (muzzle != null) StartCoroutine(flash());
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_fire_sound");
    }

    IEnumerator flash()
    {
        muzzle!.SetActive(true);
        yield return new WaitForSeconds(MuzzleSeconds);
        if (muzzle != null) muzzle.SetActive(false);
    }
}
