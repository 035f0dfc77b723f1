/*
 * Checks what the player is shown when a shot lands and when fire comes in. For the sniper's own
 * shots the tests either fire the rifle with Shoot, or use Land to set a bullet just short of a
 * chosen soldier, which gives control over damage, the head flag and the time between kills.
 * InSight picks soldiers the camera can really see, and relies on Start having let the scene
 * settle. For incoming fire, a bullet or a vehicle gun is placed at a known direction from the
 * player and the position of the mark on the screen is compared with it.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.effects;
using Longwatch.Game.enemies;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The answers on the real mission screen: hit markers and kill words for the sniper's shots, edge marks for incoming fire.</summary>
public class HitFeedbackTests : MissionHarness
{
    const int ShotMask = ~(1 << Gun.ShotThroughLayer);

    /// <summary>
    /// Single also proves that the scene holds exactly one of these components.
    /// </summary>
    HitFeedback Hits => EngineObject.FindObjectsOfType<HitFeedback>().Single();

    DamageDirection Marks => Scene.Player.GetComponent<DamageDirection>()!;

    /// <summary>Soldiers whose <paramref name="part"/> collider the eye sees clear, after the scene has settled.</summary>
    List<GameObject> InSight(string part)
    {
        var eye = Scene.MainCamera.transform.position;
        return Soldiers.Where(s =>
        {
            // The head is known by its tag, the body by a collider named "spine"; any part other
            // than "head" means the body.
            var c = s.GetComponentsInChildren<Collider>().FirstOrDefault(c => part == "head" ? c.CompareTag("head") : c.gameObject.name == "spine");
            if (c == null) return false;
            var at = c.bounds.center;
            // The ray must strike this very collider. A soldier whose arm or cover is in the way
            // is left out, since a real shot would stop there too.
            return PhysicsApi.Raycast(eye, Vector3.Normalize(at - eye), out var hit, 1500f, ShotMask) && hit.collider == c;
        }).ToList();
    }

    static Vector3 Chest(GameObject soldier) => soldier.GetComponentsInChildren<Collider>().First(c => c.gameObject.name == "spine").bounds.center;

    void Start(int level)
    {
        Load(level, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
    }

    [Theory]
    // Level 1: 20 health, so the sniper's 150 kills wherever it lands. Level 10: 200 health, 100 to the body leaves it standing.
    [InlineData(1, "body", HitKind.Kill, HitFeedback.KillWord)]
    [InlineData(1, "head", HitKind.HeadShot, HitFeedback.HeadShotWord)]
    [InlineData(10, "body", HitKind.Hit, null)]
    public void A_landed_sniper_shot_shows_the_marker_and_word_of_what_it_did(int level, string part, HitKind marker, string? word)
    {
        Start(level);
        var targets = InSight(part);
        Assert.True(targets.Count >= 2, "two soldiers in sight, so the shot is an ordinary bullet");
        var target = targets[0];
        var hits = Hits;
        Assert.Equal(0f, hits.marker_left);

        Shoot(part == "head" ? Head(target) : Chest(target));
        StepUntil(() => hits.marker_left > 0f, 120);

        Assert.Equal(marker, hits.marker_kind);
        Assert.True(hits.marker!.gameObject.activeInHierarchy);
        Assert.Equal(word, hits.shown_word);
        // A word goes with a death and only with a death: the null row is the soldier that
        // survives.
        Assert.Equal(word != null, target.CompareTag("dead_soldier"));
        if (part == "head") Assert.False(Gun.head_shot_obj!.activeSelf, "the kill word takes the notice's place");
        // Both go away by themselves, the marker first.
        StepUntil(() => !hits.marker.gameObject.activeSelf, 60);
        StepUntil(() => hits.shown_word == null, 120);
    }

    [Theory]
    // The shot reads a head shot from the collider it struck; how much its bullet carries says nothing of it.
    [InlineData(false, 1200f, HitKind.Kill, HitFeedback.KillWord)]
    [InlineData(true, 150f, HitKind.HeadShot, HitFeedback.HeadShotWord)]
    public void A_head_shot_is_answered_by_what_the_shot_struck_not_by_the_damage(bool head, float damage, HitKind marker, string word)
    {
        Start(1);
        var hits = Hits;
        // The bullet is put at the chest in both rows, so only its flag and damage differ: 1200
        // without the flag is a plain kill, 150 with it is a head shot.
        Land(InSight("body").First(), damage, head);
        Assert.Equal((marker, word), (hits.marker_kind, hits.shown_word));
    }

    [Fact]
    public void Two_kills_within_a_second_make_a_double_kill_and_a_third_later_is_a_plain_kill()
    {
        Start(1);
        var three = InSight("body").Take(3).ToList();
        Assert.Equal(3, three.Count);
        var hits = Hits;

        Land(three[0]);
        Assert.Equal(HitFeedback.KillWord, hits.shown_word);
        // Half a second, which together with the bullet's short flight stays inside the
        // double-kill window.
        Step(30);
        Land(three[1]);
        Assert.Equal(HitFeedback.DoubleKillWord, hits.shown_word);
        // A second and a half puts the third kill outside the window, so the count starts afresh.
        Step(90);
        Land(three[2]);
        Assert.Equal(HitFeedback.KillWord, hits.shown_word);
    }

    [Theory]
    [InlineData(2, "KOPFSCHUSS", "ABSCHUSS", "DOPPELABSCHUSS", "LMB / Space  ÜBERSPRINGEN")]
    [InlineData(7, "В ГОЛОВУ", "УБИТ", "ДВОЙНОЕ УБИЙСТВО", "LMB / Space  ПРОПУСТИТЬ")]
    [InlineData(5, "طلقة في الرأس", "قتل", "قتل مزدوج", "تخطي  LMB / Space")]
    public void The_head_shot_notice_the_kill_words_and_the_bullet_cameras_skip_hint_speak_the_chosen_language(int language, string head, string kill, string twice, string skip)
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, language);
        var holder = new GameObject("language_manager");
        // The object stays inactive until languageFiles is set, so the manager already has its
        // texts when it comes to life.
        holder.SetActive(false);
        holder.AddComponent<Language_Changer_Manager>().languageFiles = Language_Changer_Manager.ShippedFiles();
        holder.SetActive(true);
        // Right-to-left text is shaped before it is drawn, so the expected words go through the
        // same shaper; other languages are compared as they stand.
        string Drawn(string text) => language == Language_Changer_Manager.RightToLeftLanguage ? ArabicShaper.Shape(text) : text;
        Start(1);
        var target = InSight("head").First();
        // The head-shot target is dead by the time the body shots land, so it can't serve as one
        // of them.
        var two = InSight("body").Where(s => s != target).Take(2).ToList();
        Assert.Equal(2, two.Count);
        var hits = Hits;

        Shoot(Head(target));
        // The notice as the shot leaves, then the word as it lands.
        Assert.Equal(Drawn(head), Gun.head_shot_obj!.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "words").text);
        StepUntil(() => hits.marker_left > 0f, 120);
        Assert.Equal(Drawn(head), hits.shown_word);
        // Long enough for the head shot to drop out of the double-kill window; otherwise the next
        // kill would show the double word.
        Step(90);
        Land(two[0]);
        Assert.Equal(Drawn(kill), hits.shown_word);
        Step(30);
        Land(two[1]);
        Assert.Equal(Drawn(twice), hits.shown_word);

        // The true argument includes inactive objects, so the hint is found even while it is
        // hidden.
        var hint = EngineObject.FindObjectOfType<CinematicControls>()!.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "skip_hint");
        Assert.Equal(Drawn(skip), hint.text);
    }

    [Fact]
    public void Scenery_and_dead_bodies_get_no_marker()
    {
        Start(1);
        var body = InSight("body").First();
        // Killed by a direct message and not by a shot, so the kill itself raises no marker and
        // the bullet that follows meets a dead body.
        body.SendMessage("damage_is", 1000f);
        Step();
        Land(body);
        Assert.Equal(0f, Hits.marker_left);
        Assert.Null(Hits.shown_word);
    }

    /// <summary>A visible bullet of the sniper rifle, put down at the target's chest, as a shot that hit it sends it.</summary>
    void Land(GameObject soldier, float? damage = null, bool head = false)
    {
        var gun = Scene.Guns[WeaponAnim.SniperRifle];
        // Starting 3 units short along Z makes the bullet fly and land by its own code instead of
        // beginning inside the target.
        var bullet = EngineObject.Instantiate(gun.player_bullet!, Chest(soldier) - new Vector3(0, 0, 3), Quaternion.Identity).GetComponent<player_bullet_mover>()!;
        bullet.target = Chest(soldier);
        bullet.target_object = soldier;
        // Without a given damage the bullet carries what the rifle itself deals.
        bullet.damage_is = damage ?? gun.gun_damage;
        bullet.head_shot = head;
        // A spent bullet may be switched off or marked for destruction; either one ends the wait.
        StepUntil(() => !bullet.isActiveAndEnabled || bullet.gameObject.IsDestroyRequested, 60);
        Step();
    }

    [Theory]
    // Where the shooter stands, as a bearing from the player's view: the mark sits at that edge and points out.
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    [InlineData(30f)]
    public void A_hit_from_an_enemy_bullet_marks_the_edge_toward_the_shooter(float bearing)
    {
        Start(3);
        var view = Scene.MainCamera.transform;
        // The height is dropped and the rest brought back to length 1, so the bearing is measured
        // on the ground even if the camera looks up or down.
        var flat = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        // A positive bearing turns to the right: with the view along +Z, 90° gives +X.
        var dir = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f));
        var shooter = Scene.Player.transform.position + dir * 60f + new Vector3(0f, 1f, 0f);
        var bullet = EngineObject.Instantiate(EnemyTemplates.Bullet(), shooter, Quaternion.Identity).GetComponent<enemy_bullet_mover>()!;
        // Aimed one unit above the player's position, the same height the shooter was given, so
        // the bullet flies level.
        bullet.target = Scene.Player.transform.position + new Vector3(0f, 1f, 0f);
        var marks = Marks;

        StepUntil(() => marks.left.Any(l => l > 0f), 120);
        // The arrays left and marks run in parallel: the slot with time remaining is the mark on
        // show.
        var mark = marks.marks[Array.FindIndex(marks.left, l => l > 0f)];
        Assert.True(mark.gameObject.activeInHierarchy);
        var at = mark.rectTransform.anchoredPosition;
        // Sine and cosine turn the bearing into a screen direction: 90° gives (1, 0), the right
        // edge, 180° gives (0, -1), the bottom, and 30° gives (0.5, 0.87).
        var a = bearing * MathF.PI / 180f;
        // On the shooter's side of the screen (ahead is up, behind is down) ...
        Assert.True(Vector2.Dot(Vector2.Normalize(at), new Vector2(MathF.Sin(a), MathF.Cos(a))) > 0.9f, $"mark at {at} for a bearing of {bearing}");
        // ... at the edge ...
        var half = new Vector2(marks.area!.rect.width, marks.area.rect.height) / 2f;
        Assert.True(MathF.Abs(at.X) > half.X - 120f || MathF.Abs(at.Y) > half.Y - 120f, $"mark at {at} is at the edge");
        // ... and pointing out towards it (the picture points up before it is turned).
        var up = Vector3.Transform(Vector3.UnitY, mark.transform.localRotation);
        // A dot product above 0.99 allows about 8° of error; the position check above, with 0.9,
        // allows about 26°.
        Assert.True(Vector2.Dot(new Vector2(up.X, up.Y), new Vector2(MathF.Sin(a), MathF.Cos(a))) > 0.99f);

        StepUntil(() => !mark.gameObject.activeSelf, 200);
    }

    [Fact]
    public void A_vehicle_firing_from_behind_gets_a_mark_and_loses_it_when_it_stops_or_comes_into_view()
    {
        Start(3);
        var view = Scene.MainCamera.transform;
        var flat = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        var heli = new GameObject("heli") { tag = "Enemy" };
        // 120 units behind the player and 30 up, well outside the view.
        heli.transform.position = Scene.Player.transform.position - flat * 120f + new Vector3(0, 30, 0);
        var gun = new GameObject("gun", heli.transform).AddComponent<enemy_weapon_controller>();
        gun.can_fire = true;
        var marks = Marks;
        var mark = marks.vehicle_marks[0];
        // The gun fires on its own once it is started; a fresh shot time each frame keeps it firing.
        for (var i = 0; i < 20; i++) { gun.next_fire_time = Time.time; Step(); }
        Assert.True(mark.gameObject.activeInHierarchy);
        Assert.True(mark.rectTransform.anchoredPosition.Y < -200f, "behind is the bottom edge");

        gun.can_fire = false;
        Step(2);
        // The mark goes within two frames of the gun stopping; it isn't left to fade like a
        // bullet's mark.
        Assert.False(mark.gameObject.activeSelf);

        gun.can_fire = true;
        // Placed straight ahead along the camera's view, so it is on screen.
        heli.transform.position = view.position + view.forward * 150f;
        // The gun fires for the same 20 frames as before, so a missing mark is due to the
        // helicopter being in view and not to a silent gun.
        for (var i = 0; i < 20; i++) { gun.next_fire_time = Time.time; Step(); }
        Assert.False(mark.gameObject.activeSelf, "one in sight needs no mark");
    }
}
