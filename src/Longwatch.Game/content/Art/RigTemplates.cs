using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using static Longwatch.Game.content.Art.WeaponAnim;

namespace Longwatch.Game.content.Art;

/// <summary>The player's projectiles: spent cases, the final-kill bullet and its camera flight.</summary>
internal static class RigTemplates
{
    public static GameObject Shell()
    {
        var root = GameObject.CreateTemplate("shell");
        ArtParts.Show(root, ArtParts.Shared("weapon/case", WeaponModels.Case));
        ArtColliders.Capsule(root, Vector3.Zero, 0.006f, 0.04f, 2);
        ArtColliders.Body(root, mass: 0.02f, kinematic: false).angularDrag = 0.5f;
        return root;
    }

    /// <summary>
    /// The final-kill bullet: the round (tinted through "_TintColor" so it can fade), the barrel it leaves,
    /// its muzzle flash, and a camera child that flies the clip "cam_anim1" around it.
    /// </summary>
    public static GameObject GoldenBullet()
    {
        var root = GameObject.CreateTemplate("golden_bullet");
        var round = new Material(Color.white) { name = "golden_round", tint = new Color(1, 1, 1, 1), emission = new Color(0.25f, 0.18f, 0.02f) };
        ArtParts.Show(root, ArtParts.Shared("weapon/golden_round", WeaponModels.Round), round);
        ArtParts.Child(root.transform, BulletBarrelPath, new Vector3(0, -0.01f, -0.12f), "weapon/golden_barrel",
            () => new MeshData().Cylinder(new Vector3(0, 0, -0.5f), new Vector3(0, 0, 0.06f), 0.02f, 0.018f, 8, Palette.GunBlack));
        var flash = ArtParts.Child(root.transform, BulletMuzzlePath, new Vector3(0, 0, 0.07f), "fx/flash_gun", () => EffectMeshes.Flash(0.22f, 0.06f), ArtParts.Glow);
        flash.SetActive(false);
        var cam = new GameObject(BulletCamPath, root.transform);
        cam.transform.localPosition = new Vector3(0, 0.05f, -0.35f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.02f;
        camera.depth = 5;
        var anim = cam.AddComponent<Animation>();
        var clip = ArtKit.Cache.Get("clip/cam_anim1", CamAnim);
        anim.AddClip(clip);
        anim.clip = clip;
        anim.playAutomatically = false;
        return root;
    }

    /// <summary>
    /// The bullet camera's flight, 3.625 s long: from behind the round, out and round its right side, over
    /// the top and back in behind it. Keys look at a point just ahead of the round.
    /// </summary>
    public static AnimationClip CamAnim()
    {
        const float length = 3.625f;
        var clip = new AnimationClip(cam_anim1, WrapMode.ClampForever);
        var keys = 12;
        for (var i = 0; i <= keys; i++)
        {
            var f = i / (float)keys;
            var t = f * length;
            var around = MathF.PI * 1.6f * f;            // sweeps 290 degrees round the bullet
            var radius = 0.12f + 0.3f * MathF.Sin(MathF.PI * f);
            var back = -0.35f + 0.25f * MathF.Sin(MathF.PI * f);
            var pos = new Vector3(MathF.Sin(around) * radius, 0.05f + MathF.Cos(around) * 0.08f + 0.1f * MathF.Sin(MathF.PI * f), back);
            var look = new Vector3(0, 0, 0.1f) - pos;
            clip.Position("", t, pos);
            clip.Rotation("", t, Mathf.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
        }
        clip.Ease("", AnimatedProperty.LocalPosition, KeyInterpolation.Linear);
        return clip;
    }
}
