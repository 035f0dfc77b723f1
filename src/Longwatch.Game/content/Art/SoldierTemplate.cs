/*
 * Assembles a soldier as a tree of joints, each with its own mesh, and returns the root. Build
 * works from the hips outward, since Joint needs its parent's transform, and takes names and rest
 * offsets from SoldierRig so the tree matches the paths that clips use. Attachment points,
 * colliders and overhead items follow, and the kind then decides which animation component the
 * root gets.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using static Longwatch.Game.content.Art.SoldierRig;

namespace Longwatch.Game.content.Art;

/// <summary>Puts a soldier together: jointed meshes, head and body colliders, the ragdoll, animation and the overhead bits.</summary>
internal static class SoldierTemplate
{
    /// <summary>
    /// The look and variant choose the meshes, while the kind chooses the animation and which
    /// overhead items start active. Urban, 2 and Patrol give a template named
    /// soldier_urban_2_patrol.
    /// </summary>
    public static GameObject Build(int variant, SoldierKind kind, SoldierLook look = SoldierLook.Urban)
    {
        var v = variant;
        var l = look;
        // Goes into the mesh keys of parts that differ by look or variant, for example Urban/2.
        // Left and right limbs share a key because their builders are identical.
        var k = $"{l}/{v}";
        var root = GameObject.CreateTemplate($"soldier_{l.ToString().ToLowerInvariant()}_{v}_{kind.ToString().ToLowerInvariant()}");
        root.tag = "enemy_soldier";

        // The parent passed here must agree with the path in the second argument: Joint uses only
        // the path's last name, so a mismatch would put the object where its path cannot find it.
        var hips = Joint(root.transform, Hips, $"soldier/pelvis/{k}", () => SoldierModel.Pelvis(l, v));
        var spine = Joint(hips, Spine, $"soldier/torso/{k}", () => SoldierModel.Torso(l, v));
        var head = Joint(spine, Head, $"soldier/head/{k}", () => SoldierModel.Face().Append(SoldierModel.Headgear(l, v)));
        head.gameObject.tag = "head";
        var armL = Joint(spine, ArmL, $"soldier/upper_arm/{k}", () => SoldierModel.UpperArm(l, v));
        Joint(armL, ForearmL, $"soldier/forearm/{k}", () => SoldierModel.Forearm(l, v).Append(SoldierModel.Hand()));
        var armR = Joint(spine, ArmR, $"soldier/upper_arm/{k}", () => SoldierModel.UpperArm(l, v));
        Joint(armR, ForearmR, $"soldier/forearm/{k}", () => SoldierModel.Forearm(l, v).Append(SoldierModel.Hand()));
        var legL = Joint(hips, LegL, $"soldier/thigh/{k}", () => SoldierModel.Thigh(l, v));
        Joint(legL, ShinL, $"soldier/shin/{k}", () => SoldierModel.Shin(l, v).Append(SoldierModel.Boot()));
        var legR = Joint(hips, LegR, $"soldier/thigh/{k}", () => SoldierModel.Thigh(l, v));
        Joint(legR, ShinR, $"soldier/shin/{k}", () => SoldierModel.Shin(l, v).Append(SoldierModel.Boot()));
        // The key has no look or variant because the rifle's builder takes neither.
        var rifle = Joint(spine, Rifle, "soldier/rifle", SoldierModel.Rifle);

        // One centimetre ahead of the flash. At rest this is 1.37 m above the ground (0.98 + 0.08
        // + 0.3 + 0.01) and 0.86 m in front of the root.
        ArtParts.Child(rifle, NameOf(FirePos), new Vector3(0, 0.01f, 0.64f));
        var muzzle = ArtParts.Child(rifle, NameOf(Muzzle), new Vector3(0, 0.01f, 0.63f), "fx/flash_small", () => EffectMeshes.Flash(0.35f, 0.1f), ArtParts.Glow);
        muzzle.SetActive(false);
        ArtParts.Child(spine, NameOf(BloodPos), new Vector3(0, 0.3f, 0.12f));

        SoldierBody.AddColliders(root);
        var flinch = root.AddComponent<SoldierFlinch>();
        flinch.spine = spine;
        flinch.head = head;
        // Starts disabled with its joints already set, so other code has to enable it before it
        // can act.
        flinch.enabled = false;

        var hud = ArtParts.Child(root.transform, Hud, new Vector3(0, 2.4f, 0), "fx/marker", () => EffectMeshes.MarkerDiamond(0.3f), ArtParts.Marker(0));
        hud.AddComponent<ArtBillboard>().screenFraction = 0.03f;
        hud.AddComponent<MarkerPalette>();
        hud.SetActive(false);
        var arrow = ArtParts.Child(root.transform, Arrow, new Vector3(0, 2.2f, 0), "fx/arrow", () => EffectMeshes.Diamond(0.25f, Palette.HazardYellow), ArtParts.Unlit);
        arrow.SetActive(false);
        var bar = ArtParts.Child(root.transform, HealthBar, new Vector3(0, 2.05f, 0));
        // Shrinks the bar evenly, so a foreground 3 wide spans 0.6 m.
        bar.transform.localScale = new Vector3(0.2f);
        bar.AddComponent<ArtBillboard>();
        ArtParts.Child(bar.transform, "bg", Vector3.Zero, "fx/bar_back", () => EffectMeshes.Bar(Palette.HealthBack, 0.01f), ArtParts.Unlit);
        ArtParts.Child(bar.transform, NameOf(HealthBarFg), Vector3.Zero, "fx/bar_fg", () => EffectMeshes.Bar(Palette.HealthGood), ArtParts.Unlit);
        // The bar and the canopy are built for every kind and only switched on or off, so their
        // paths exist on any soldier.
        bar.SetActive(kind == SoldierKind.StandingShooter);
        var canopy = ArtParts.Child(root.transform, Parachute, Vector3.Zero, "soldier/canopy", SoldierModel.Canopy);
        canopy.SetActive(kind == SoldierKind.Paratrooper);

        switch (kind)
        {
            case SoldierKind.Patrol:
                root.AddComponent<Animator>().runtimeAnimatorController = ArtKit.SoldierPatrolController;
                break;
            case SoldierKind.Wander:
                root.AddComponent<Animator>().runtimeAnimatorController = ArtKit.SoldierWanderController;
                break;
            default:
                // The clip-driven soldier falls as one: a body on the root, its shape kept low and inside the legs so
                // it never stands between a shot and the head or chest.
                root.layer = SoldierBody.RagdollLayer;
                ArtColliders.Capsule(root, new Vector3(0, 0.5f, 0), 0.15f, 1.0f);
                // Kinematic, so physics does not move the body while clips drive it. Gravity is
                // off as well, so both settings must change before it can fall.
                var rb = ArtColliders.Body(root, 60, kinematic: true);
                rb.useGravity = false;
                rb.angularDrag = 1f;
                var anim = root.AddComponent<Animation>();
                // The list decides only the starting clip below, so it needs at least eight
                // entries; the loop adds the full set of clips for either kind.
                var list = kind == SoldierKind.Paratrooper ? SoldierAnim.ParatrooperClips : SoldierAnim.StandingShooterClips;
                foreach (var name in SoldierAnim.Clips) anim.AddClip(ArtKit.SoldierClip(name));
                anim.clip = ArtKit.SoldierClip(list[7]);
                break;
        }
        return root;
    }

    /// <summary>
    /// Cuts the object's name and rest offset out of the path: hips/spine/arm_l becomes arm_l at
    /// (-0.25, 0.42, 0) under the spine. A path RestPosition does not know lands on its parent's
    /// origin. Returns the transform so that it can be the next joint's parent.
    /// </summary>
    static Transform Joint(Transform parent, string path, string meshKey, Func<MeshData> build) =>
        ArtParts.Child(parent, NameOf(path), RestPosition(path), meshKey, build).transform;
}
