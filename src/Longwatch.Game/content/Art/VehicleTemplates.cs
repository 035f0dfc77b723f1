/*
 * Builds the vehicle templates by hanging meshes from VehicleModels under a new root, then adding
 * colliders and empty named points for weapons, passengers or the player. The offsets are in the
 * same space as the mesh coordinates, so a change to a model's gun, mast or door must be repeated
 * here. Methods with a broken flag build the wreck too, which swaps moving parts and weapon points
 * for fixed, charred pieces and a fire. Turning rotors go through SpinningRotor for the look and
 * Spin for the motion.
 */
using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>Vehicle templates: drawn parts, spinning rotors, weapon points, colliders, and the wrecks.</summary>
internal static class VehicleTemplates
{
    /// <summary>
    /// Darkens a colour to about a third, blue slightly more than red, which leaves a warm char.
    /// Mid grey (0.5, 0.5, 0.5) becomes (0.15, 0.14, 0.13), and alpha is set to 1 whatever it was.
    /// </summary>
    static Vector4 Wrecked(Vector4 c) => new(c.X * 0.3f, c.Y * 0.28f, c.Z * 0.26f, 1);

    /// <summary>
    /// The rate is in degrees per second: 1080 is three turns a second.
    /// </summary>
    static void Spin(GameObject go, Vector3 axis, float rate)
    {
        var s = go.AddComponent<ArtSpinner>();
        s.axis = axis;
        s.degreesPerSecond = rate;
    }

    /// <summary>A main rotor at speed: the solid hub and a see-through disc where the blades sweep.</summary>
    static GameObject SpinningRotor(Transform parent, Vector3 at, int blades, float radius, float density = 0.22f)
    {
        var rotor = ArtParts.Child(parent, "rotor", at, "vehicle/rotor_hub", VehicleModels.RotorHub);
        // The disc hangs from the hub, so spinning the hub turns both. Blades, radius and density
        // all shape the mesh and so all belong in its key; the player's fainter disc must not
        // share one with the troop carrier's.
        ArtParts.Child(rotor.transform, "rotor_disc", Vector3.Zero, $"vehicle/rotor_disc/{blades}/{radius}/{density}",
            () => VehicleModels.RotorDisc(blades, radius, Palette.Gunmetal, density), ArtParts.Puff);
        return rotor;
    }

    public static GameObject AttackHelicopter(bool broken)
    {
        var hull = broken ? Wrecked(Palette.ArmyGreen) : Palette.ArmyGreen;
        var root = GameObject.CreateTemplate(broken ? "attack_helicopter_broken" : "attack_helicopter");
        // Only the intact machine is tagged as an enemy; the wreck keeps the default tag.
        if (!broken) root.tag = "Enemy";
        var key = broken ? "broken" : "whole";
        var body = ArtParts.Child(root.transform, "body", Vector3.Zero, $"vehicle/attack_heli/{key}", () => VehicleModels.AttackHelicopter(hull, broken));
        // Read as centre and size, the main box covers heights 0.3 to 2.1, and the metal boxes add
        // the engine hump above it and the tail behind it. The tail box starts at z -1.8,
        // overlapping the main box, which ends at -2, so there is no gap between them.
        ArtColliders.Box(root, new Vector3(0, 1.2f, 0.5f), new Vector3(1.2f, 1.8f, 5f));
        ArtColliders.TaggedBox(root.transform, "armour", "metal", new Vector3(0, 2.1f, 0.5f), new Vector3(0.9f, 0.6f, 1.8f));
        ArtColliders.TaggedBox(root.transform, "tail_armour", "metal", new Vector3(0, 1.4f, -4f), new Vector3(0.5f, 0.6f, 4.4f));
        if (broken)
        {
            // The broken body mesh is drawn without its tail boom, so this separate piece lies
            // beside it, turned about 29 degrees (0.5 radians).
            ArtParts.Child(root.transform, "tail", new Vector3(1.2f, 0, -2.2f), "vehicle/heli_tail/attack", () => VehicleModels.HelicopterTail(hull), localRotation: Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0.3f));
            // A stopped rotor needs solid blades instead of the blur disc: two stubs of 3.5 m
            // where the intact rotor sweeps 5.5 m.
            ArtParts.Child(body.transform, "rotor", new Vector3(0, 2.6f, 0.5f), "vehicle/rotor4_broken", () => VehicleModels.Rotor(2, 3.5f, Palette.Burnt), localRotation: Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f));
            Effects.AttachBurning(root.transform, new Vector3(0, 2.2f, 0.4f), 1.2f);
        }
        else
        {
            // The mast ends at 2.6 and the hub reaches 0.05 below its own origin, so at 2.62 the
            // two overlap slightly and no gap shows.
            Spin(SpinningRotor(root.transform, new Vector3(0, 2.62f, 0.5f), 4, 5.5f), Vector3.UnitY, 1080);
            Spin(ArtParts.Child(root.transform, "tail_rotor", new Vector3(0.16f, 2.1f, -6.1f), "vehicle/tail_rotor", () => VehicleModels.TailRotor(0.8f, Palette.Gunmetal)), Vector3.UnitX, 1800);
            // Just past the chin gun, whose barrel ends at z 4.0. The rocket points likewise sit
            // 0.1 m ahead of the pods, which end at 0.9.
            ArtParts.Child(root.transform, "bullet_pos", new Vector3(0, 0.45f, 4.1f));
            ArtParts.Child(root.transform, "rocket_pos_l", new Vector3(-1.2f, 0.95f, 1.0f));
            ArtParts.Child(root.transform, "rocket_pos_r", new Vector3(1.2f, 0.95f, 1.0f));
        }
        return root;
    }

    public static GameObject TransportHelicopter(bool broken)
    {
        var hull = broken ? Wrecked(Palette.ArmyTan) : Palette.ArmyGreen;
        var root = GameObject.CreateTemplate(broken ? "transport_helicopter_broken" : "transport_helicopter");
        if (!broken) root.tag = "Enemy";
        ArtParts.Child(root.transform, "body", Vector3.Zero, $"vehicle/transport_heli/{(broken ? "broken" : "whole")}", () => VehicleModels.TransportHelicopter(hull, broken));
        ArtColliders.Box(root, new Vector3(0, 1.4f, 0.6f), new Vector3(2.2f, 2.4f, 6f));
        ArtColliders.TaggedBox(root.transform, "armour", "metal", new Vector3(0, 2.7f, 0.5f), new Vector3(1.4f, 0.7f, 2.6f));
        if (broken)
        {
            // Set 0.4 m off centre and tilted, with two 4 m blades left, so it reads as a
            // collapsed rotor.
            ArtParts.Child(root.transform, "rotor", new Vector3(0.4f, 3.1f, 0.5f), "vehicle/rotor3_broken", () => VehicleModels.Rotor(2, 4f, Palette.Burnt), localRotation: Quaternion.CreateFromYawPitchRoll(0.3f, -0.25f, 0.1f));
            Effects.AttachBurning(root.transform, new Vector3(0, 2.6f, 0), 1.6f);
        }
        else
        {
            Spin(SpinningRotor(root.transform, new Vector3(0, 3.12f, 0.5f), 3, 7f), Vector3.UnitY, 900);
            Spin(ArtParts.Child(root.transform, "tail_rotor", new Vector3(0.22f, 2.9f, -7.4f), "vehicle/tail_rotor_big", () => VehicleModels.TailRotor(1.1f, Palette.Gunmetal)), Vector3.UnitX, 1500);
            // Two columns by two rows: the remainder picks the side and the whole-number division
            // picks the row. Points 0 and 1 are left and right at z 1.2, points 2 and 3 left and
            // right at z -0.2.
            for (var i = 0; i < 4; i++)
                ArtParts.Child(root.transform, $"soldier_pos_{i}", new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.5f, 1.2f - (i / 2) * 1.4f));
            // In the right-hand door opening, so shots come from the doorway and not from the
            // nose.
            ArtParts.Child(root.transform, "bullet_pos", new Vector3(1.1f, 1.3f, 0.6f));
        }
        return root;
    }

    public static GameObject ArmouredCar(bool broken)
    {
        var hull = broken ? Wrecked(Palette.ArmyTan) : Palette.ArmyTan;
        var key = broken ? "broken" : "whole";
        var root = GameObject.CreateTemplate(broken ? "armoured_car_broken" : "armoured_car");
        if (!broken) root.tag = "Enemy";
        ArtParts.Child(root.transform, "hull", Vector3.Zero, $"vehicle/armoured_car/{key}", () => VehicleModels.ArmouredCarHull(hull, broken));
        ArtColliders.Box(root, new Vector3(0, 1.1f, 0), new Vector3(2.3f, 1.3f, 4.8f));
        // Matches the tyres, whose outer faces are 2.5 m apart and which reach z 2.0 at either
        // end. It stands 0.1 m out from the hull box on each side.
        ArtColliders.TaggedBox(root.transform, "wheels", "metal", new Vector3(0, 0.5f, 0), new Vector3(2.5f, 1f, 4.0f));
        // The turret is its own object and the gun hangs from it, so turning the turret carries
        // the gun, the bullet point and the flash along. Null leaves the intact turret unrotated.
        var turret = ArtParts.Child(root.transform, "turret", new Vector3(0, 1.7f, -0.2f), $"vehicle/turret/{key}", () => VehicleModels.ArmouredCarTurret(hull),
            localRotation: broken ? Quaternion.CreateFromYawPitchRoll(0.6f, 0.15f, 0.1f) : null);
        var gun = ArtParts.Child(turret.transform, "gun", new Vector3(0, 0.25f, 0.55f), "vehicle/turret_gun", VehicleModels.TurretGun);
        if (broken) Effects.AttachBurning(root.transform, new Vector3(0, 1.8f, 0), 1.2f);
        else
        {
            // The barrel ends at z 1.6, where the flash sits, so bullets start 5 cm beyond it.
            ArtParts.Child(gun.transform, "bullet_pos", new Vector3(0, 0, 1.65f));
            var flash = ArtParts.Child(gun.transform, "muzzle", new Vector3(0, 0, 1.6f), "fx/flash_big", () => EffectMeshes.Flash(0.5f, 0.14f), ArtParts.Glow);
            flash.SetActive(false);
        }
        return root;
    }

    public static GameObject Jet()
    {
        var root = GameObject.CreateTemplate("jet");
        ArtParts.Child(root.transform, "body", Vector3.Zero, "vehicle/jet", VehicleModels.Jet);
        // Under the middle of each wing bomb, which runs from z -1.6 to 0.6 and reaches down to y
        // -0.57, so a dropped bomb starts just below the drawn one.
        ArtParts.Child(root.transform, "bomb_pos_l", new Vector3(-2.6f, -0.6f, -0.5f));
        ArtParts.Child(root.transform, "bomb_pos_r", new Vector3(2.6f, -0.6f, -0.5f));
        // The half turn about Y points the flame backwards, out of the nozzle that ends at z -6.3.
        var burner = ArtParts.Child(root.transform, "afterburner", new Vector3(0, 0, -6.3f), "fx/afterburner",
            () => EffectMeshes.Flash(1.6f, 0.4f), ArtParts.Glow, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        burner.transform.localScale = Vector3.One;
        return root;
    }

    public static GameObject PlayerBoat()
    {
        var root = GameObject.CreateTemplate("player_boat");
        ArtParts.Child(root.transform, "hull", Vector3.Zero, "vehicle/boat", VehicleModels.PlayerBoat);
        // On the foredeck ahead of the wheelhouse, 1.65 m above the deck's surface at 0.85.
        ArtParts.Child(root.transform, "player_pos", new Vector3(0, 2.5f, 2.5f));
        ArtColliders.TaggedBox(root.transform, "deck", "metal", new Vector3(0, 0.2f, 0), new Vector3(2.8f, 1.4f, 8.5f));
        return root;
    }

    public static GameObject PlayerHelicopter()
    {
        var root = GameObject.CreateTemplate("player_helicopter");
        ArtParts.Child(root.transform, "body", Vector3.Zero, "vehicle/player_heli", VehicleModels.PlayerHelicopter);
        // Right over the door the player sits in: fainter, so it tints the view rather than blocking it.
        Spin(SpinningRotor(root.transform, new Vector3(0, 3.12f, 0.5f), 3, 7f, 0.12f), Vector3.UnitY, 900);
        // Same key and same builder arguments as the troop carrier's tail rotor; if one changes,
        // the other must too, or the key would stand for two meshes.
        Spin(ArtParts.Child(root.transform, "tail_rotor", new Vector3(0.22f, 2.9f, -7.4f), "vehicle/tail_rotor_big", () => VehicleModels.TailRotor(1.1f, Palette.Gunmetal)), Vector3.UnitX, 1500);
        // Just inside the right-hand door, whose opening is at x 1.11.
        ArtParts.Child(root.transform, "player_pos", new Vector3(1.0f, 1.6f, 0.6f));
        return root;
    }

    /// <summary>
    /// Colour follows the variant modulo 3 and body style modulo 2, so looks repeat every six:
    /// variant 4 is a blue saloon, variant 5 a white pickup.
    /// </summary>
    public static GameObject RoadCar(int variant)
    {
        var root = GameObject.CreateTemplate($"road_car_{variant}");
        root.tag = "metal";
        ArtParts.Child(root.transform, "body", Vector3.Zero, $"vehicle/car/{variant}", () => VehicleModels.RoadCar(variant));
        ArtColliders.Box(root, new Vector3(0, 0.8f, 0), new Vector3(1.7f, 1.1f, 4.2f));
        return root;
    }
}
