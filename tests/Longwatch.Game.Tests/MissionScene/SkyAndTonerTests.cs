/*
 * Checks two scene components by their effect on shared state: env_start_meta, which picks a sky
 * variant and applies it to RenderSettings and a light, and env_component_toner, which strips
 * shadows and mesh colliders. Each test builds bare objects, steps a frame or two and compares the
 * result with values noted beforehand. GameManager.level_no and the Random seed are inputs too, so
 * the first test sets both before the component wakes.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Game.mission;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.Tests.MissionScene;

public class SkyAndTonerTests : GameTest
{
    static readonly Color[] Colours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
    const int Random_ = -2; // expected: the random draw
    const int Kept = -1;    // expected: the scene keeps its own look

    [Theory]
    [InlineData(start_effects.seq, 2, 2, false, Kept)]
    [InlineData(start_effects.random, 2, 2, false, Random_)]
    [InlineData(start_effects.public_seq, 2, 2, false, 2)]
    [InlineData(start_effects.public_seq, 2, -1, false, Random_)]
    [InlineData(start_effects.public_seq, 2, 7, false, Random_)]     // names no variant
    [InlineData(start_effects.public_seq, 9, 2, false, Random_)]     // level beyond the table
    [InlineData(start_effects.random_after, 2, 0, false, 0)]         // up to random_after_no: the table
    [InlineData(start_effects.random_after, 4, 0, false, Random_)]   // past it: random
    [InlineData(start_effects.random, 2, 2, true, Random_)]
    [InlineData(start_effects.public_seq, 2, 2, true, 2)]
    public void The_sky_variant_sets_sky_ambient_and_fog(start_effects mode, int level, int tableEntry, bool noFogEnv, int expected)
    {
        GameManager.level_no = level;
        // An env object exists only in the cases that forbid fog; the others also cover a scene
        // without one.
        if (noFogEnv) new GameObject("env") { tag = "env" }.AddComponent<array_start_pos>().should_not_fog = true;
        var skies = Colours.Select(c => (Material?)Material.CreateSky(c, c, c)).ToList();
        var sceneSky = RenderSettings.skybox;
        var sceneAmbient = RenderSettings.ambientLight;
        // A known density, so the Kept case can tell an untouched value from a drawn one.
        const float sceneDensity = 0.5f;
        RenderSettings.fogDensity = sceneDensity;
        var sun = new GameObject("sun").AddComponent<Light>();

        var go = new GameObject("meta");
        // Kept inactive while its fields are filled, so the component starts only at
        // SetActive(true), with the table, mode and seed ready.
        go.SetActive(false);
        var meta = go.AddComponent<env_start_meta>();
        meta.skyboxes = skies;
        meta.ambient_color = Colours.ToList();
        // The index is the level number: levels 2 and 4 hold the entry under test, and level 9
        // lies past the last index, 4. Level 4 has a usable entry, so its random_after case shows
        // that the limit of 3, not a gap in the table, leads to the random draw.
        meta.public_seq_array = [-1, -1, tableEntry, -1, tableEntry];
        meta.random_after_no = 3;
        meta.start_effects_type = mode;
        meta.dir_light = sun;
        // The seed is set, one draw is taken as the forecast, and the same seed is set again. The
        // forecast holds only while the component's first draw uses the same range, 0 to the
        // number of skies.
        Random.InitState(11);
        var draw = Random.Range(0, skies.Count);
        // The seed is chosen so that the random draw and the table disagree, or the case would prove nothing.
        if (expected == Random_ && mode != start_effects.random) Assert.NotEqual(tableEntry, draw);
        Random.InitState(11);
        go.SetActive(true);
        Step();

        if (expected == Kept)
        {
            Assert.Same(sceneSky, RenderSettings.skybox);
            Assert.Equal(sceneAmbient, RenderSettings.ambientLight);
            Assert.Equal(sceneDensity, RenderSettings.fogDensity);
            return;
        }
        var a = expected == Random_ ? draw : expected;
        Assert.Equal(a, meta.chosen);
        Assert.Same(skies[a], RenderSettings.skybox);
        Assert.Equal(Colours[a], RenderSettings.ambientLight);
        Assert.Equal(Colours[a], RenderSettings.fogColor);
        // Only random_after tints the light with the variant's colour; in the other modes it must
        // be white.
        Assert.Equal(mode == start_effects.random_after ? Colours[a] : Color.white, sun.color);
        // should_not_fog pins the density to its initial value, except in public_seq mode, where
        // the usual range still applies.
        if (noFogEnv && mode != start_effects.public_seq) Assert.Equal(meta.fog_intial_value, RenderSettings.fogDensity);
        else Assert.InRange(RenderSettings.fogDensity, meta.fog_intial_value, meta.fog_final_value);
    }

    [Fact]
    public void Without_fog_the_variant_leaves_the_fog_alone_and_the_fog_setting_draws_a_density_only_with_fog()
    {
        RenderSettings.fogDensity = 0.5f;
        RenderSettings.fogColor = Color.black;
        var meta = new GameObject("meta").AddComponent<env_start_meta>();
        meta.fog_value = fog_checker.no_fog;
        // With a single sky and colour, whichever way the variant is picked it can only be index
        // 0, so red is certain.
        meta.skyboxes = [Material.CreateSky(Color.red, Color.red, Color.red)];
        meta.ambient_color = [Color.red];
        Step();
        Assert.Equal(Color.red, RenderSettings.ambientLight);
        Assert.Equal((0.5f, Color.black), (RenderSettings.fogDensity, RenderSettings.fogColor));

        // Called directly on the same component, first with fog off and then on, so fog_value
        // alone explains the change in density.
        meta.fog_settings();
        Assert.Equal(0.5f, RenderSettings.fogDensity);
        meta.fog_value = fog_checker.use_fog;
        meta.fog_settings();
        Assert.InRange(RenderSettings.fogDensity, meta.fog_intial_value, meta.fog_final_value);
    }

    [Fact]
    public void The_toner_switches_shadows_off_and_removes_every_mesh_collider_but_no_other()
    {
        var wall = new GameObject("wall");
        wall.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = wall.AddComponent<MeshRenderer>();
        r.shadowCastingMode = ShadowCastingMode.On;
        r.receiveShadows = true;
        wall.AddComponent<MeshCollider>();
        var box = wall.AddComponent<BoxCollider>();
        // This collider has no renderer beside it, so removal cannot depend on finding one.
        var loose = new GameObject("loose").AddComponent<MeshCollider>();

        new GameObject("toner").AddComponent<env_component_toner>();
        Step(2);

        Assert.Equal((ShadowCastingMode.Off, false), (r.shadowCastingMode, r.receiveShadows));
        Assert.Null(wall.GetComponent<MeshCollider>());
        // The variable still refers to the removed component, so Assert.Null would fail; the
        // engine's own == reports a destroyed object as null.
        Assert.True(loose == null);
        Assert.Same(box, wall.GetComponent<BoxCollider>());
    }
}
