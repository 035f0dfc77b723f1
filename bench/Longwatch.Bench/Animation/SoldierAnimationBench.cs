/*
 * Measures the cost of one animation frame for a crowd of soldiers, driven either by state
 * machines or by clip players. Setup makes two looping clips, puts the component chosen by Kind on
 * a template, and clones it, so that only one of the two lists is filled. OneFrame calls Frame1,
 * which changes the gait of a group from time to time and then runs the animation system alone,
 * without a full runtime step. The frame counter carries on from the warm-up into the measured
 * calls, so the gait pattern continues unbroken.
 */
using BenchmarkDotNet.Attributes;

using Longwatch.Engine;
using Longwatch.Engine.Animation;

using AnimationPlayer = Longwatch.Engine.Animation.Animation;

namespace Longwatch.Bench.Animation;

/// <summary>
/// Sixty soldiers of fifteen parts each, animated for one frame: by state machines (walk and idle cycles,
/// a third of them cross-fading at any time) and by clip players (cross-fading between two cycles).
/// dotnet run -c Release --project bench/Longwatch.Bench -- --filter '*SoldierAnimation*' --job short
/// </summary>
[MemoryDiagnoser]
public class SoldierAnimationBench
{
    const int Soldiers = 60;
    const float Frame = 1f / 60f;

    /// <summary>
    /// Parents must stand before their children, because SoldierTemplate looks up the parent of a
    /// path among the objects already made. The same paths name the animated parts in Cycle.
    /// </summary>
    static readonly string[] Parts =
    [
        "hips", "hips/spine", "hips/spine/chest", "hips/spine/chest/neck", "hips/spine/chest/neck/head",
        "hips/spine/chest/arm_l", "hips/spine/chest/arm_l/lower", "hips/spine/chest/arm_l/lower/hand",
        "hips/spine/chest/arm_r", "hips/spine/chest/arm_r/lower", "hips/spine/chest/arm_r/lower/hand",
        "hips/leg_l", "hips/leg_l/lower", "hips/leg_r", "hips/leg_r/lower",
    ];

    EngineRuntime _runtime = null!;
    AnimationSystem _system = null!;
    readonly List<Animator> _animators = new();
    readonly List<AnimationPlayer> _players = new();
    int _frame;

    [Params("animator", "clip player")]
    public string Kind { get; set; } = "animator";

    /// <summary>
    /// Writes nine keys, from time 0 to length. The sine completes one turn between the first and
    /// the last, so both hold the same pose and the loop has no jump. With phase 0.25, a is 1 at k
    /// = 0, 0 at k = 2 and -1 at k = 4. Odd parts swing against even ones.
    /// </summary>
    static AnimationClip Cycle(string name, float length, float swing, float phase)
    {
        var clip = new AnimationClip(name, WrapMode.Loop) { length = length };
        for (var k = 0; k <= 8; k++)
        {
            var t = length * k / 8f;
            var a = MathF.Sin((k / 8f + phase) * MathF.Tau);
            clip.Position("hips", t, 0f, 1f + 0.03f * a, 0f);
            for (var p = 0; p < Parts.Length; p++)
                clip.Rotation(Parts[p], t, swing * a * (p % 2 == 0 ? 1f : -1f), 2f * a, 0f);
        }
        return clip;
    }

    static GameObject SoldierTemplate()
    {
        var root = GameObject.CreateTemplate("soldier");
        foreach (var path in Parts)
        {
            // For "hips/spine" the slash is at 4, so the parent is found at "hips" and the new
            // object is named "spine". "hips" has no slash and hangs from the root.
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
            new GameObject(path[(slash + 1)..], parent);
        }
        return root;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var walk = Cycle("walk", 1.0f, 30f, 0f);
        var idle = Cycle("idle", 2.0f, 4f, 0.25f);
        var template = SoldierTemplate();
        if (Kind == "animator")
        {
            var c = new AnimatorController("soldier").AddFloat("mover_speed", 0.1f);
            var idleState = c.AddState("idle_state", idle);
            var walkState = c.AddState("walk", walk);
            // The threshold 0.11 lies between the two speeds Frame1 sets, 0.1 and 0.2, so each
            // change of speed satisfies one of the two transitions.
            idleState.AddTransition(walkState).Greater("mover_speed", 0.11f).Duration(0.25f);
            walkState.AddTransition(idleState).Less("mover_speed", 0.11f).Duration(0.25f);
            template.AddComponent<Animator>().runtimeAnimatorController = c;
        }
        else
        {
            var anim = template.AddComponent<AnimationPlayer>();
            anim.AddClip(walk);
            anim.AddClip(idle);
            anim.clip = idle;
        }
        for (var i = 0; i < Soldiers; i++)
        {
            var s = EngineObject.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity);
            if (s.GetComponent<Animator>() is { } a) _animators.Add(a);
            if (s.GetComponent<AnimationPlayer>() is { } p) _players.Add(p);
        }
        _system = _runtime.GetSystem<AnimationSystem>();
        for (var i = 0; i < 600; i++) Frame1();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneFrame() => Frame1();

    void Frame1()
    {
        // Every 20 frames one soldier in three changes gait, so a third are always blending.
        _frame++;
        if (_frame % 20 == 0)
        {
            // Frame 20 picks group 1, frame 40 group 2, frame 60 group 0. The walking flag flips
            // every 60 frames, so a group gets the opposite order on its next turn. A fade of 0.25
            // s takes 15 frames and ends before the next group starts.
            var group = _frame / 20 % 3;
            var walking = _frame / 60 % 2 == 0;
            for (var i = group; i < Soldiers; i += 3)
            {
                if (_animators.Count > 0) _animators[i].SetFloat("mover_speed", walking ? 0.2f : 0.1f);
                else _players[i].CrossFade(walking ? "walk" : "idle", 0.25f);
            }
        }
        _system.Animate(Frame);
    }
}
