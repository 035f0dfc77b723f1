/*
 * Checks that the templates from ArtKit have the parts, clips, tags and pictures that game code
 * looks up by name, and that copies of them run without errors. Each test opens its own
 * EngineRuntime before it touches ArtKit. Structure is read straight from the template, while
 * tests that need time to pass instantiate a copy and step the runtime. Failures inside behaviours
 * do not reach the test as exceptions, so the log's counts are checked instead.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.Tests.Art;

public sealed class ArtTemplateTests
{
    [Fact]
    public void Every_template_builds_once_copies_and_runs_without_errors()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var copies = new List<GameObject>();
        foreach (var (name, template) in AllTemplates.List())
        {
            Assert.True(template.IsTemplate, name);
            // The argument includes inactive children, so parts that start hidden are checked as
            // well.
            Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>(true));
            foreach (var f in template.GetComponentsInChildren<MeshFilter>(true)) f.sharedMesh!.Validate();
            // The count is read before the copy is added, so the first stands at x = 0, the second
            // at 30 and the third at 60.
            copies.Add(EngineObject.Instantiate(template, new Vector3(copies.Count * 30, 0, 0), Quaternion.Identity));
        }
        // Two seconds of game time, in which the copies' behaviours start and update side by side.
        for (var i = 0; i < 120; i++) rt.Step(1f / 60);
        Assert.Equal(0, rt.Log.ExceptionCount);
        Assert.Equal(0, rt.Log.ErrorCount);
        // Asking again hands out the same template, not a second one.
        Assert.Same(ArtKit.Soldier(1), ArtKit.Soldier(1));
        Assert.Same(ArtKit.Weapon(2), ArtKit.Weapon(2));
    }

    /// <summary>
    /// The four numbers are the weapon indices, which the kit and WeaponAnim share.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_weapon_has_its_clips_its_state_machine_and_its_named_parts(int number)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var w = ArtKit.Weapon(number);
        var anim = w.GetComponent<Animation>()!;
        foreach (var clip in WeaponAnim.Clips) Assert.NotNull(anim.GetClip(clip));
        var ctl = w.GetComponent<Animator>()!.runtimeAnimatorController!;
        // Validate returns the problems it finds, so an empty result means a consistent
        // controller.
        Assert.Empty(ctl.Validate());
        Assert.NotNull(ctl.FindParameter(WeaponAnim.zooming));
        Assert.NotNull(ctl.FindParameter(WeaponAnim.running));
        Assert.NotNull(ctl.baseLayer.FindState(WeaponAnim.state1));
        foreach (var path in new[] { WeaponAnim.MuzzlePath, WeaponAnim.MissileOuterPath, WeaponAnim.ShellSpawnPath })
            Assert.NotNull(w.transform.Find(path));
        // Comparing two booleans checks both directions: the machine gun must have this part and
        // the other weapons must not. The next line does the same for the rocket launcher.
        Assert.Equal(number == WeaponAnim.MachineGun, w.transform.Find(WeaponAnim.RotPath) != null);
        Assert.Equal(number == WeaponAnim.RocketLauncher, w.transform.Find(WeaponAnim.RocketPath) != null);
        // Every track of every clip drives an object that exists.
        foreach (var clip in WeaponAnim.Clips)
            foreach (var track in anim.GetClip(clip)!.tracks)
                Assert.NotNull(w.transform.Find(track.Path));
    }

    [Fact]
    public void Zooming_reaches_state1_and_finishes_it()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var w = EngineObject.Instantiate(ArtKit.Weapon(WeaponAnim.SniperRifle));
        var animator = w.GetComponent<Animator>()!;
        // Lets the animator enter its starting state before the parameter changes.
        rt.Step(1f / 60);
        animator.SetBool(WeaponAnim.zooming, true);
        // 40 steps are two thirds of a second, which must cover both the transition and one full
        // play of state1. A normalized time of 1 marks the end of that play.
        for (var i = 0; i < 40; i++) rt.Step(1f / 60);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(WeaponAnim.state1));
        Assert.True(info.normalizedTime >= 1f);
        // The zooming flag is still true here, so this also proves that running takes the weapon
        // out of state1.
        animator.SetBool(WeaponAnim.running, true);
        for (var i = 0; i < 40; i++) rt.Step(1f / 60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(WeaponAnim.run_state));
    }

    [Fact]
    public void The_final_kill_bullet_carries_a_camera_with_its_flight_clip()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var b = ArtKit.GoldenBullet();
        var cam = b.transform.Find(WeaponAnim.BulletCamPath)!;
        Assert.NotNull(cam.GetComponent<Camera>());
        var clip = cam.GetComponent<Animation>()!.GetClip(WeaponAnim.cam_anim1)!;
        // Compared to three decimals, so a change to the length of the flight clip has to be made
        // here too.
        Assert.Equal(3.625f, clip.length, 3);
        Assert.True(b.GetComponent<MeshRenderer>()!.sharedMaterial!.HasProperty(Material.TintName));
        Assert.NotNull(b.transform.Find(WeaponAnim.BulletBarrelPath));
        Assert.NotNull(b.transform.Find(WeaponAnim.BulletMuzzlePath));
    }

    [Fact]
    public void Clip_driven_soldiers_carry_every_clip_of_their_list()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        foreach (var (kind, list) in new[] { (SoldierKind.StandingShooter, SoldierAnim.StandingShooterClips), (SoldierKind.Paratrooper, SoldierAnim.ParatrooperClips) })
        {
            var anim = ArtKit.Soldier(0, kind).GetComponent<Animation>()!;
            // Position matters in these lists: there are exactly eight names, and the last one, at
            // index 7, must also be the default clip. Adding or reordering names breaks this test.
            Assert.Equal(8, list.Length);
            foreach (var name in list) Assert.NotNull(anim.GetClip(name));
            Assert.Same(anim.GetClip(list[7]), anim.clip);
        }
        // All soldier clips are checked against the skeleton of variant 0 only.
        foreach (var name in SoldierAnim.Clips)
            foreach (var track in ArtKit.SoldierClip(name).tracks)
                Assert.NotNull(ArtKit.Soldier(0).transform.Find(track.Path));
    }

    /// <summary>
    /// Pairs a name from AllTemplates with the tag its root must carry. The names have to match
    /// exactly, including "broken=False".
    /// </summary>
    public static TheoryData<string, string> SurfaceTags() => new()
    {
        { "terrain", "sand" }, { "water", "water" }, { "road", "sand" }, { "building 0", "wall" }, { "building 1 destructible", "building_blocker" },
        { "wooden tower", "wood" }, { "sandbags", "blocker" }, { "concrete blocker", "blocker" }, { "pillar", "blocker" }, { "crate", "wood" },
        { "explosive barrel", "explosion_barrel" }, { "tree 0", "wood" }, { "fence", "wood" }, { "road car 1", "metal" },
        { "attack helicopter broken=False", "Enemy" }, { "transport helicopter broken=False", "Enemy" }, { "armoured car broken=False", "Enemy" },
    };

    [Theory]
    [MemberData(nameof(SurfaceTags))]
    public void Surfaces_carry_their_impact_tag_on_the_collider(string template, string tag)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        // Single throws when no template or more than one has the name, so a typing error in the
        // data fails the test instead of skipping the row.
        var t = AllTemplates.List().Single(x => x.name == template).template;
        // Looks at the root only, without children, so that the collider and the tag are proved to
        // sit on the same object.
        var colliders = t.GetComponents<Collider>();
        Assert.NotEmpty(colliders);
        Assert.Equal(tag, t.tag);
    }

    [Fact]
    public void Helicopters_have_metal_armour_and_wrecks_are_no_longer_enemies()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        // The root is tagged "Enemy", as the surface data above demands, so the metal tag must be
        // on a collider of its own below it.
        foreach (var heli in new[] { ArtKit.AttackHelicopter(), ArtKit.TransportHelicopter() })
            Assert.Contains(heli.GetComponentsInChildren<Collider>(true), c => c.gameObject.CompareTag("metal"));
        foreach (var wreck in new[] { ArtKit.AttackHelicopter(true), ArtKit.TransportHelicopter(true), ArtKit.ArmouredCar(true) })
            Assert.NotEqual("Enemy", wreck.tag);
    }

    [Fact]
    public void Screen_pictures_have_a_clear_middle_where_it_matters()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var scope = ArtKit.ScopeOverlay;
        Assert.Equal(1f, scope.GetPixel(0, 0).a);                                     // black outside the lens
        // 40 pixels off the centre on both axes avoids the two lines of the cross. The next check
        // moves along one axis only and so stays on a line.
        Assert.True(scope.GetPixel(scope.width / 2 + 40, scope.height / 2 + 40).a < 0.1f); // clear lens
        Assert.True(scope.GetPixel(scope.width / 2 + 20, scope.height / 2).a > 0.5f);      // the cross
        var damage = ArtKit.DamageOverlay;
        // The damage picture is the reverse of a spot: nearly clear in the centre and more than
        // half opaque in the corner.
        Assert.True(damage.GetPixel(damage.width / 2, damage.height / 2).a < 0.05f);
        Assert.True(damage.GetPixel(0, 0).a > 0.5f);
        // Searches the whole middle row for one nearly opaque pixel, so the test does not depend
        // on where the drawing falls.
        Assert.Contains(Enumerable.Range(0, ArtKit.HeadShotNotice.width), x => ArtKit.HeadShotNotice.GetPixel(x, ArtKit.HeadShotNotice.height / 2).a > 0.9f);
    }

    [Fact]
    public void One_shot_effects_remove_themselves_and_nothing_they_were_stuck_to()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var heli = EngineObject.Instantiate(ArtKit.AttackHelicopter());
        // Parented to the helicopter, so the test can show that the hole removes itself and not
        // the object it hangs on.
        var hole = EngineObject.Instantiate(ArtKit.BulletHole(), heli.transform);
        var blast = EngineObject.Instantiate(ArtKit.Explosion());
        var smoke = EngineObject.Instantiate(ArtKit.Smoke());
        // 660 steps are 11 seconds, which has to be longer than the life of the bullet hole and
        // the explosion.
        for (var i = 0; i < 60 * 11; i++) rt.Step(1f / 60);
        // A destroyed engine object compares equal to null although the variable still holds a
        // reference. The operator is therefore used here, and not Assert.Null.
        Assert.True(hole == null);
        Assert.True(blast == null);
        Assert.False(heli == null);
        Assert.False(smoke == null);   // standing smoke loops until its owner removes it
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    [Fact]
    public void The_overhead_marker_keeps_its_screen_size_in_the_view_it_is_seen_through()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var main = new GameObject("main").AddComponent<Camera>();
        main.fieldOfView = 60;
        var marker = EngineObject.Instantiate(ArtKit.OverheadMarker(), new Vector3(0, 0, 1000), Quaternion.Identity);
        rt.Step(1f / 60);
        var wide = marker.transform.localScale.Y;
        var scope = new GameObject("scope").AddComponent<Camera>();
        scope.fieldOfView = 5;
        // The higher depth makes the scope the view that counts, although the main camera is still
        // enabled.
        scope.depth = 1;
        // The marker rescales itself while a frame runs, so each camera setup needs its own step
        // before the scale is read.
        rt.Step(1f / 60);
        var zoomed = marker.transform.localScale.Y;
        // Same share of the picture: the scale follows the tangent of half the field of view.
        Assert.Equal(MathF.Tan(2.5f * MathF.PI / 180) / MathF.Tan(30 * MathF.PI / 180), zoomed / wide, 2);
    }
}
