using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.content.Sound;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content;

/// <summary>
/// The area damage of a mission: the rocket blast object, the air-strike jet template, and the explosive
/// barrels and destructible buildings an environment names. Barrels and buildings become part of the
/// environment's template, so they follow its anchor and come back with every reload.
/// </summary>
public static class StrikeBuilder
{
    /// <summary>Soldiers this close to a rocket's landing point die; out to the outer radius they are hurt.</summary>
    public const float RocketInnerRadius = 5f;
    public const float RocketOuterRadius = 15f;
    public const float BarrelInnerRadius = 6f;
    public const float BarrelOuterRadius = 12f;
    /// <summary>How far past a building's own reach its fall still hurts.</summary>
    public const float BuildingOuterMargin = 8f;
    public const float BuildingHealth = 1500f;

    /// <summary>The one object tagged "rocket_damage_controller" of the mission scene.</summary>
    public static rocket_damage_controller BuildRocketBlast()
    {
        var go = new GameObject("rocket_damage_controller") { tag = "rocket_damage_controller" };
        var blast = go.AddComponent<rocket_damage_controller>();
        blast.explosion = ArtKit.BigExplosion();
        blast.min_explode_distance = RocketInnerRadius;
        blast.max_explode_distance = RocketOuterRadius;
        return blast;
    }

    /// <summary>
    /// The jet the mission's items send in. Its run is a line through the player's feet, so the model rides
    /// <see cref="JetFlyOver"/> above the object that flies it: the jet roars overhead instead of through the view.
    /// </summary>
    /// <summary>Metres from the player within which the air strike fells soldiers and wrecks vehicles.</summary>
    public const float AirStrikeReach = 220f;

    public static GameObject Jet() => ArtKit.Cache.Get("tpl/strike/jet", static () =>
    {
        var jet = GameObject.CreateTemplate("air_strike_jet");
        // The jet sweeps the near half of a battlefield: the far soldiers are still the rifle's.
        jet.AddComponent<air_strike_movement>().reach = AirStrikeReach;
        var model = EngineObject.Instantiate(ArtKit.Jet(), jet.transform);
        model.name = "jet_model";
        model.transform.localPosition = new Vector3(0, JetFlyOver, 0);
        var roar = jet.AddComponent<AudioSource>();
        roar.clip = SoundKit.Get(SoundKit.JetLoop);
        roar.loop = true;
        roar.playOnAwake = false;
        roar.spatialBlend = 1f;
        roar.minDistance = 20f;
        jet.AddComponent<JetEngineSound>();
        return jet;
    });

    public const float JetFlyOver = 14f;

    /// <summary>An explosive barrel: one bullet sets it off.</summary>
    public static GameObject Barrel() => ArtKit.Cache.Get("tpl/strike/barrel", static () =>
    {
        var barrel = SceneryTemplates.ExplosiveBarrel();
        var boom = barrel.AddComponent<on_barrel_explode>();
        boom.min_explode_distance = BarrelInnerRadius;
        boom.max_explode_distance = BarrelOuterRadius;
        boom.destroy_prefab = [ArtKit.BigExplosion(), ArtKit.Smoke()];
        return barrel;
    });

    /// <summary>
    /// Adds the environment's barrels under <paramref name="root"/> and makes the scenery props it names
    /// destructible. A name with no prop is reported and skipped.
    /// </summary>
    public static void AddExplosives(Transform root, EnvironmentData env)
    {
        if (env.explosive_barrels.Count > 0)
        {
            var holder = new GameObject("explosive_barrels", root).transform;
            for (var i = 0; i < env.explosive_barrels.Count; i++)
            {
                var barrel = EngineObject.Instantiate(Barrel(), holder);
                barrel.name = $"explosive_barrel_{i}";
                barrel.transform.localPosition = env.explosive_barrels[i];
            }
        }
        var scenery = root.Find("scenery");
        foreach (var name in env.destructible_buildings)
        {
            var prop = scenery?.Find(name);
            var box = prop?.GetComponent<BoxCollider>();
            if (prop == null || box == null)
            {
                Debug.LogWarning($"{env.file}: destructible_buildings: no scenery prop '{name}'");
                continue;
            }
            MakeDestructible(prop.gameObject, box.size);
        }
    }

    /// <summary>
    /// Bullets and rockets find a building by the tag of what they hit, so the prop and its model take the
    /// explosive tag. Its fall reaches everyone on its roof, and past its walls by a margin.
    /// </summary>
    static void MakeDestructible(GameObject prop, Vector3 size)
    {
        prop.tag = "explosion_barrel";
        foreach (var part in prop.GetComponentsInChildren<Transform>(true)) part.gameObject.tag = "explosion_barrel";
        var boom = prop.AddComponent<on_barrel_explode>();
        boom.is_building = true;
        boom.health = BuildingHealth;
        var reach = new Vector3(size.X / 2f, size.Y, size.Z / 2f).Length() + 1f;
        boom.min_explode_distance = reach;
        boom.max_explode_distance = reach + BuildingOuterMargin;
        boom.destroy_prefab = [Rubble(size), ArtKit.BigExplosion()];
    }

    /// <summary>Hit points of the scenery that rockets break: a crate goes to one of the player's, a parked car takes two.</summary>
    public const int CrateHP = 60;
    public const int FenceHP = 100;
    public const int ParkedCarHP = 150;

    /// <summary>The name of the object destroyed scenery leaves its remains under.</summary>
    public const string RemainsHolder = "parent";

    /// <summary>Made with the mission, before the environment, so every breakable piece finds it at once.</summary>
    public static void BuildRemainsHolder() => new GameObject(RemainsHolder);

    /// <summary>
    /// Crates, fences and parked cars get hit points: the blasts of rockets (the player's and the enemy's)
    /// wear them down, and at the end a crate or fence flies apart and a car is left a burning wreck.
    /// </summary>
    public static void MakeBreakable(GameObject prop, Prop p)
    {
        var (hp, wood) = p.model switch
        {
            PropModels.Crate => (CrateHP, true),
            PropModels.Fence => (FenceHP, true),
            PropModels.Lorry => (ParkedCarHP, false),
            _ => (0, false),
        };
        if (hp == 0) return;
        var receiver = prop.AddComponent<weapon.projectiles.DamageManager>();
        receiver.HP = hp;
        receiver.HitSound = [SoundKit.Get(wood ? SoundKit.ImpactWood : SoundKit.ImpactMetal)];
        receiver.Effect = wood ? ArtKit.BrokenWood() : BurntCar(p);
    }

    /// <summary>A parked car's wreck at its size and colour: the burnt shell to stand on, fire, and the burst it went up in.</summary>
    static GameObject BurntCar(Prop p) => ArtKit.Cache.Get($"tpl/strike/burnt_car/{p.size.X:0.##}x{p.size.Y:0.##}x{p.size.Z:0.##}/{p.color}", () =>
    {
        var root = GameObject.CreateTemplate("burnt_car");
        root.tag = "metal";
        EnvironmentBuilder.Dress(root.transform, p with { model = PropModels.Wreck });
        Effects.AttachBurning(root.transform, new Vector3(0, p.size.Y * 0.6f, 0), 1.2f);
        var burst = EngineObject.Instantiate(ArtKit.BigExplosion(), root.transform);
        burst.transform.localPosition = new Vector3(0, p.size.Y * 0.5f, 0);
        return root;
    });

    /// <summary>What is left of a building of this size: broken walls, a heap to land on, fire, and a burst at mid height.</summary>
    static GameObject Rubble(Vector3 size) => ArtKit.Cache.Get($"tpl/strike/rubble/{size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}", () =>
    {
        const int Variant = 2;
        var root = GameObject.CreateTemplate("building_rubble");
        root.tag = "wall";
        var shell = ArtParts.Child(root.transform, "shell", Vector3.Zero, $"strike/rubble_shell", () => SceneryModels.Building(Variant, broken: true));
        // The shell is modelled 8 x 9 x 6; what stands after the fall is about half the height.
        shell.transform.localScale = new Vector3(size.X / 8f, size.Y * 0.5f / 9f, size.Z / 6f);
        shell.tag = "wall";
        ArtColliders.Box(root, new Vector3(0, size.Y * 0.06f, 0), new Vector3(size.X, size.Y * 0.12f, size.Z));
        Effects.AttachBurning(root.transform, new Vector3(0, size.Y * 0.1f, 0), MathF.Max(1.5f, size.X / 8f));
        var burst = EngineObject.Instantiate(ArtKit.BigExplosion(), root.transform);
        burst.transform.localPosition = new Vector3(0, size.Y * 0.6f, 0);
        return root;
    });
}
