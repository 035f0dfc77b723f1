using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Navigation;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;

namespace Longwatch.Game.content.Enemies;

// The cover soldier on the walkable mesh, and the clip-driven standing shooter and paratrooper.
public static partial class EnemyTemplates
{
    /// <summary>The walking pace of a wandering soldier; its later runs between firing spots go at 4.</summary>
    public const float CoverWalkSpeed = 3f;

    /// <summary>
    /// Seconds of one pass of the standing shooter's shooting clip, which fires one bullet as each pass
    /// begins: the kick of a shot, then the aim held until the next.
    /// </summary>
    public const float SeriesShotSeconds = 0.8f;

    /// <summary>Name of the standing shooter's shooting clip, played once per shot.</summary>
    public const string SeriesShotClip = "shoot_series";

    static GameObject CoverSoldier(int variant, SoldierLook look)
    {
        var root = SoldierTemplate.Build(variant, SoldierKind.Wander, look);
        root.name = $"soldier_cover_{variant}";
        Damage(root);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = CoverWalkSpeed;
        agent.angularSpeed = 360f;
        agent.acceleration = 10f;
        agent.radius = 0.4f;
        agent.height = 1.8f;
        root.AddComponent<enemy_movement1>();

        var gun = root.AddComponent<firing_stand_gun>();
        gun.bullet_prefab = Bullet();
        gun.bullet_fire_pos = root.transform.Find(SoldierRig.FirePos);
        gun.muzzle = root.transform.Find(SoldierRig.Muzzle)?.gameObject;
        return root;
    }

    static GameObject ClipSoldier(int variant, SoldierLook look, bool paratrooper)
    {
        var root = SoldierTemplate.Build(variant, paratrooper ? SoldierKind.Paratrooper : SoldierKind.StandingShooter, look);
        root.name = $"soldier_{(paratrooper ? "paratrooper" : "standing")}_{variant}";
        var t = root.transform;

        var anim = root.GetComponent<Animation>()!;
        anim.AddClip(SeriesShot());
        var clips = (paratrooper ? SoldierAnim.ParatrooperClips : SoldierAnim.StandingShooterClips).ToList();
        clips[5] = SeriesShotClip;

        var bar = t.Find(SoldierRig.HealthBar)!.gameObject;
        bar.AddComponent<health_bar_controller>().fg_object = t.Find(SoldierRig.HealthBarFg)?.gameObject;
        bar.SetActive(true);

        var c = root.AddComponent<enemy_controller>();
        c.animations = clips;
        c.anim = anim;
        c.is_paratrooper = paratrooper;
        c.bullet_prefab = Bullet();
        c.bullet_fire_pos = t.Find(SoldierRig.FirePos);
        c.blood_prefab = ArtKit.Blood();
        c.blood_ins_pos = t.Find(SoldierRig.BloodPos);
        c.air_strike_explosion = ArtKit.Explosion();
        c.arrow_ptr = t.Find(SoldierRig.Arrow)?.gameObject;
        c.health_dis_contrl = bar;
        c.parachute_obj = t.Find(SoldierRig.Parachute)?.gameObject;
        return root;
    }

    /// <summary>
    /// The art kit's shot, played once and held on the aim to <see cref="SeriesShotSeconds"/>: the art
    /// kit's own shot holds its last pose for good, so it would never start again.
    /// </summary>
    static AnimationClip SeriesShot() => ArtKit.Cache.Get("clip/enemy/" + SeriesShotClip, static () =>
    {
        var source = ArtKit.SoldierClip(SoldierAnim.clip_shoot);
        var clip = new AnimationClip(SeriesShotClip, WrapMode.Once);
        foreach (var track in source.tracks)
        {
            for (var k = 0; k < track.KeyCount; k++)
            {
                var time = track.TimeAt(k);
                switch (track.Property)
                {
                    case AnimatedProperty.LocalPosition: clip.Position(track.Path, time, track.VectorAt(k)); break;
                    case AnimatedProperty.LocalRotation: clip.Rotation(track.Path, time, track.RotationAt(k)); break;
                    case AnimatedProperty.LocalScale: clip.Scale(track.Path, time, track.VectorAt(k)); break;
                    case AnimatedProperty.Active: clip.Active(track.Path, time, track.ActiveAt(k)); break;
                }
            }
        }
        clip.length = MathF.Max(source.length, SeriesShotSeconds);
        return clip;
    });
}
