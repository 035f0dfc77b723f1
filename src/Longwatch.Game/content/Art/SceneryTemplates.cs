/*
 * Builds template objects for the level's scenery, each with a drawn mesh, a collider and a tag on
 * its root. Simple props go through Prop, while terrain, water, buildings and the tower run the
 * same steps themselves to vary the collider, the material or the child objects. Meshes are
 * requested by a string key together with a builder, so a key has to name every input that changes
 * the shape.
 */
using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>Scenery templates with colliders tagged for what a bullet does on them.</summary>
internal static class SceneryTemplates
{
    /// <summary>
    /// Callers centre the box at half its height, which puts its base at y = 0: the road's box,
    /// 0.04 high and centred at 0.02, runs from 0 to 0.04.
    /// </summary>
    static GameObject Prop(string name, string tag, string meshKey, Func<MeshData> build, Vector3 boxCenter, Vector3 boxSize)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = tag;
        ArtParts.Show(root, ArtParts.Shared(meshKey, build));
        ArtColliders.Box(root, boxCenter, boxSize);
        return root;
    }

    public static GameObject Terrain(float size, int cells, float height, int seed)
    {
        var root = GameObject.CreateTemplate($"terrain_{seed}");
        root.tag = "sand";
        // Built before the mesh is requested because the collider needs the same data, so drawn
        // ground and hit ground come from the same four inputs.
        var data = SceneryModels.Terrain(size, cells, height, seed);
        ArtParts.Show(root, ArtParts.Shared($"scenery/terrain/{size}/{cells}/{height}/{seed}", () => data));
        ArtColliders.Mesh(root, data);
        return root;
    }

    public static GameObject Water(float size)
    {
        var root = GameObject.CreateTemplate("water");
        root.tag = "water";
        ArtParts.Show(root, ArtParts.Shared($"scenery/water/{size}", () => SceneryModels.Water(size)), ArtParts.LitAlpha);
        // Centred 0.05 below the origin and 0.1 thick, so the top of the box lies at y = 0.
        ArtColliders.Box(root, new Vector3(0, -0.05f, 0), new Vector3(size, 0.1f, size));
        return root;
    }

    public static GameObject Road(float length, float width) =>
        Prop("road", "sand", $"scenery/road/{length}/{width}", () => SceneryModels.Road(length, width), new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, length));

    public static GameObject Building(int variant, bool broken)
    {
        // Variant 5 gives 3 floors, 10 wide and 9 high. The variant must not be negative, since %
        // keeps the sign and -1 would give 0 floors. These sizes feed only the collider, so they
        // must be kept in step with the model.
        var floors = 1 + variant % 3;
        var size = new Vector3(8f + 2 * (variant % 2), floors * 3f, 6f);
        var root = GameObject.CreateTemplate(broken ? $"building_{variant}_broken" : $"building_{variant}");
        root.tag = "wall";
        ArtParts.Show(root, ArtParts.Shared($"scenery/building/{variant}/{broken}", () => SceneryModels.Building(variant, broken)));
        // The broken form keeps the full footprint but blocks only up to 1.4, leaving the space
        // above open to shots.
        if (broken) ArtColliders.Box(root, new Vector3(0, 0.7f, 0), new Vector3(size.X, 1.4f, size.Z));
        else ArtColliders.Box(root, new Vector3(0, size.Y / 2, 0), size);
        return root;
    }

    /// <summary>A destructible building: its collider tagged "building_blocker" so rockets burst on it.</summary>
    public static GameObject DestructibleBuilding(int variant)
    {
        // Reuses the intact building's mesh key and full-height box; only the name and the tag are
        // replaced.
        var root = Building(variant, false);
        root.name = $"building_{variant}_destructible";
        root.tag = "building_blocker";
        return root;
    }

    public static GameObject Tower()
    {
        var root = GameObject.CreateTemplate("wooden_tower");
        root.tag = "wood";
        ArtParts.Show(root, ArtParts.Shared("scenery/tower", SceneryModels.Tower));
        // The platform box spans y 6.0 to 7.1 and rests on the legs box, which spans 0 to 6.0.
        ArtColliders.Box(root, new Vector3(0, 6.55f, 0), new Vector3(3.4f, 1.1f, 3.4f));
        ArtColliders.TaggedBox(root.transform, "legs", "wood", new Vector3(0, 3f, 0), new Vector3(3f, 6f, 3f));
        for (var i = 0; i < 3; i++) ArtParts.Child(root.transform, $"soldier_pos_{i}", new Vector3(-0.9f + 0.9f * i, 6.1f, 0.4f));
        return root;
    }

    public static GameObject Sandbags(float length) =>
        Prop("sandbags", "blocker", $"scenery/sandbags/{length}", () => SceneryModels.Sandbags(length), new Vector3(0, 0.45f, 0), new Vector3(length, 0.9f, 0.45f));

    public static GameObject ConcreteBlocker(float length) =>
        Prop("concrete_blocker", "blocker", $"scenery/blocker/{length}", () => SceneryModels.ConcreteBlocker(length), new Vector3(0, 0.5f, 0), new Vector3(length, 1f, 0.6f));

    public static GameObject Pillar(float height) =>
        Prop("pillar", "blocker", $"scenery/pillar/{height}", () => SceneryModels.Pillar(height), new Vector3(0, height / 2, 0), new Vector3(0.9f, height, 0.9f));

    public static GameObject Crate(float size) =>
        Prop("crate", "wood", $"scenery/crate/{size}", () => SceneryModels.Crate(size), new Vector3(0, size / 2, 0), new Vector3(size));

    public static GameObject ExplosiveBarrel() =>
        Prop("explosive_barrel", "explosion_barrel", "scenery/barrel", SceneryModels.Barrel, new Vector3(0, 0.6f, 0), new Vector3(0.8f, 1.2f, 0.8f));

    /// <summary>
    /// Variants 2 and 4 share the name tree_0 and one mesh key, so only odd against even may change
    /// the model.
    /// </summary>
    public static GameObject Tree(int variant) =>
        Prop($"tree_{variant % 2}", "wood", $"scenery/tree/{variant % 2}", () => SceneryModels.Tree(variant), new Vector3(0, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f));

    public static GameObject Fence(float length) =>
        Prop("fence", "wood", $"scenery/fence/{length}", () => SceneryModels.Fence(length), new Vector3(0, 0.6f, 0), new Vector3(length, 1.2f, 0.15f));
}
