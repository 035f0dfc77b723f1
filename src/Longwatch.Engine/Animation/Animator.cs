/*
 * Steps a small state machine for each controller layer and turns the result into poses and
 * events. Tick first runs StepLayer on each layer, which moves the clocks, collects due events and
 * starts or finishes transitions; it then mixes and applies poses, and only then sends the events.
 * Play, the cross-fades and transitions that fire all end up changing the same LayerRun fields,
 * while the setters write the parameter values that Test reads. EnsureInit builds layers and
 * parameters on demand, so methods that read them go through it first, and changing the controller
 * just marks them out of date.
 */
using System.Runtime.CompilerServices;

namespace Longwatch.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: each layer sits in one state (or blends from one to the
/// next during a transition), and parameters set from code choose the transitions. Every frame, in the
/// animation step: time moves by the scaled frame time × <see cref="speed"/> × the state's speed; then,
/// unless a transition is under way, the layer's any-state transitions and then the current state's own
/// are tested in order and the first that holds starts (triggers it tests are used up). While a transition
/// runs, <see cref="GetCurrentAnimatorStateInfo"/> still reports the state being left and
/// <see cref="IsInTransition"/> is true; the destination becomes current when the blend ends.
/// Disabling the component (or its object) resets states and parameters unless
/// <see cref="keepAnimatorStateOnDisable"/> is set. Speed 0 freezes the pose.
/// </summary>
public sealed class Animator : Behaviour, IPosePlayer, IMadeAhead
{
    /// <summary>
    /// This animator's own position in one controller layer. A null next means no transition is
    /// under way, and elapsed and duration count only while next is set.
    /// </summary>
    sealed class LayerRun
    {
        public AnimatorControllerLayer layer = null!;
        public float weight;
        public AnimatorState? current;
        public float time;
        /// <summary>
        /// True from entering a state until its first step. That step starts its event window
        /// slightly early, so an event exactly at the entry time is included.
        /// </summary>
        public bool fresh;
        public AnimatorState? next;
        public float nextTime;
        public bool nextFresh;
        /// <summary>
        /// Seconds of blend so far, scaled by the animator's speed but not by either state's speed.
        /// At animator speed 2, a 0.3 s blend takes 0.15 s of frame time.
        /// </summary>
        public float elapsed;
        public float duration;
    }

    /// <summary>
    /// Floats live in f; integers, bools and triggers live in i, the last two as 0 or 1.
    /// </summary>
    struct Param
    {
        public AnimatorControllerParameterType type;
        public float f;
        public int i;
    }

    /// <summary>
    /// Shared by all animators, so a controller's problems are logged once rather than once per
    /// object. The keys are weak: an entry does not keep its controller alive, even though the
    /// value is the controller itself.
    /// </summary>
    static readonly ConditionalWeakTable<AnimatorController, object> Validated = new();

    AnimatorController? _controller;
    /// <summary>Multiplies every state's speed; 0 freezes the animator in its pose.</summary>
    public float speed = 1f;
    public bool keepAnimatorStateOnDisable;
    public AnimationCullingType cullingMode = AnimationCullingType.AlwaysAnimate;

    /// <summary>
    /// The controller that _layers and _params were built from. Setting it to null makes the next
    /// EnsureInit start over.
    /// </summary>
    [NonSerialized] AnimatorController? _initFor;
    /// <summary>
    /// Set on disable and acted on at the next enable, so states and parameters stay readable while
    /// the component is off, but changes made to them in that time are dropped by the reset.
    /// </summary>
    [NonSerialized] bool _resetOnEnable;
    [NonSerialized] LayerRun[] _layers = [];
    [NonSerialized] Param[] _params = [];
    [NonSerialized] readonly Dictionary<string, int> _paramIndex = new();
    /// <summary>
    /// Filled while layers step and sent at the end of Tick.
    /// </summary>
    [NonSerialized] readonly List<AnimationEvent> _pendingEvents = new();
    [NonSerialized] HashSet<string>? _warned;
    [NonSerialized] PoseMixer? _mixer;
    [NonSerialized] AnimationSystem? _system;

    // Not copied by Instantiate: a copy of a playing object joins the system on its own.
    [NonSerialized] int _playerSlot = -1;

    /// <summary>
    /// Index in the AnimationSystem's player list, or -1 when not registered. The system writes it
    /// when players join, leave or are moved, so nothing else should change it.
    /// </summary>
    int IPosePlayer.PlayerSlot
    {
        get => _playerSlot;
        set => _playerSlot = value;
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Assigning the controller already in use must not restart its states.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initFor = null;
        }
    }

    // ---- parameters -----------------------------------------------------------------------------

    public IReadOnlyList<AnimatorControllerParameter> parameters => (IReadOnlyList<AnimatorControllerParameter>?)_controller?.parameters ?? [];
    public int parameterCount => _controller?.parameters.Count ?? 0;

    public void SetBool(string name, bool value)
    {
        // Index can rebuild _params through EnsureInit, so it has to run before the array is
        // touched. The other accessors keep the same order.
        var i = Index(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _params[i].i = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _params[i].i != 0;
    }

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _params[i].f = value;
    }

    public float GetFloat(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _params[i].f : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Index(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _params[i].i = value;
    }

    public int GetInteger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? _params[i].i : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _params[i].i = 1;
    }

    public void ResetTrigger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _params[i].i = 0;
    }

    /// <summary>Whether a trigger is set (not a Unity-style call, but handy for tests and tools).</summary>
    public bool GetTrigger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && _params[i].i != 0;
    }

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    // ---- layers and states ----------------------------------------------------------------------

    public int layerCount => EnsureInit() ? _layers.Length : 0;

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.layer.name ?? "";

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureInit()) return -1;
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].layer.name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => layerIndex == 0 ? 1f : Layer(layerIndex)?.weight ?? 0f;

    /// <summary>
    /// Layer 0 accepts a weight, but GetLayerWeight and Tick both treat that layer as 1 whatever is
    /// stored.
    /// </summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        if (l != null) l.weight = Mathf.Clamp01(weight);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l?.current == null ? default : Info(l, l.current, l.time);
    }

    /// <summary>The state a transition is heading for; the default value when none is under way.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l?.next == null ? default : Info(l, l.next, l.nextTime);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.next != null;

    public bool HasState(int layerIndex, string stateName) => Layer(layerIndex)?.layer.FindState(stateName) != null;

    /// <summary>
    /// Cuts to a state. Without a normalized time, a state already playing goes on and another starts
    /// from its beginning. A layer of -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out var l, out var s)) return;
        // Only the current state counts as already playing. During a blend from A to B, Play("A")
        // drops the blend and A runs on, while Play("B") cuts to B from its beginning.
        var keep = float.IsNegativeInfinity(normalizedTime) && ReferenceEquals(l.current, s);
        l.next = null;
        if (!keep)
        {
            l.current = s;
            // The clock is kept in seconds: 0.5 in a 2 s state starts at 1 s.
            l.time = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * s.length;
            l.fresh = true;
        }
    }

    /// <summary>Blends to a state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out var l, out var s)) return;
        // A fraction of 0.25 while in a 2 s state blends for 0.5 s. With no current state the 1 s
        // length has no effect, because BeginCrossFade then cuts straight to the destination.
        var seconds = normalizedTransitionDuration * (l.current?.length ?? 1f);
        var offset = float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset * s.length;
        BeginCrossFade(l, s, seconds, offset, float.IsNegativeInfinity(normalizedTimeOffset));
    }

    /// <summary>Blends to a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out var l, out var s)) return;
        // An offset of exactly 0 counts as not given, so repeated calls let a running blend go on;
        // any other offset starts the blend again on each call.
        BeginCrossFade(l, s, fixedTransitionDuration, fixedTimeOffset, fixedTimeOffset == 0f);
    }

    /// <summary>Finds the animated objects again and restarts every layer from its default state.</summary>
    public void Rebind()
    {
        _mixer?.Rebind();
        _initFor = null;
        EnsureInit();
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    // A copy made ahead at load sets up its layers and binds its clips then, not on its first frame of play.
    void IMadeAhead.MadeAhead()
    {
        if (!EnsureInit()) return;
        // Tick makes the mixer only if it is missing, so the clips prepared here are the ones it
        // uses.
        _mixer ??= new PoseMixer(transform);
        foreach (var layer in _controller!.layers)
            foreach (var state in layer.states)
                if (state.motion != null) _mixer.Prepare(state.motion);
    }

    protected internal override void OnEnable()
    {
        // The reset has to come before EnsureInit, which would otherwise find the old layers still
        // matching and keep them.
        if (_resetOnEnable)
        {
            _initFor = null;
            _resetOnEnable = false;
        }
        EnsureInit();
        // Children may have been added or renamed while it was off.
        _mixer?.Rebind();
        _system = EngineRuntime.RequireCurrent().GetSystem<AnimationSystem>();
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        if (!keepAnimatorStateOnDisable) _resetOnEnable = true;
    }

    /// <summary>
    /// Unregister returns at once when the slot is already -1, so this does no harm after
    /// OnDisable.
    /// </summary>
    protected internal override void OnDestroy() => _system?.Unregister(this);

    // ---- the frame ------------------------------------------------------------------------------

    void IPosePlayer.Tick(float dt)
    {
        if (!EnsureInit()) return;
        dt *= speed;
        // A handler that throws leaves Tick before the last Clear, and AnimationSystem catches the
        // exception; without this line the old events would be sent again next frame.
        _pendingEvents.Clear();
        // Layers step in order and share parameters, so a trigger used up by layer 0 is already
        // off when layer 1 tests its transitions in the same frame.
        for (var i = 0; i < _layers.Length; i++) StepLayer(_layers[i], dt);

        _mixer ??= new PoseMixer(transform);
        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            var lw = i == 0 ? 1f : l.weight;
            // A layer with weight 0 writes no pose, but it has already stepped above, so its
            // clock, transitions and events go on.
            if (l.current == null || lw <= 0f) continue;
            _mixer.Begin();
            var s = Blend(l);
            // The two shares add up to 1: a quarter of the way through a blend, the state being
            // left gets 0.75 and the destination 0.25. A state without motion adds nothing for its
            // share.
            if (l.current.motion is { } a) _mixer.Accumulate(a, SampleTime(l.current, l.time), 1f - s);
            if (l.next?.motion is { } b) _mixer.Accumulate(b, SampleTime(l.next, l.nextTime), s);
            _mixer.Apply(lw);
        }

        // Handlers run last because they may call Play, swap the controller or destroy the object,
        // which would disturb the layer loops above. Once the object is destroyed, the remaining
        // events are dropped.
        for (var i = 0; i < _pendingEvents.Count && !IsDestroyed; i++)
        {
            var e = _pendingEvents[i];
            Messages.Send(gameObject, e.functionName, e.argument);
        }
        _pendingEvents.Clear();
    }

    string IPosePlayer.Describe() => $"'{gameObject.Path}' Animator";

    void StepLayer(LayerRun l, float dt)
    {
        var cur = l.current;
        if (cur == null) return;
        // Taken before the clocks move, so this is the blend as the previous frame left it.
        var s = Blend(l);
        var prev = l.time;
        l.time += dt * StateSpeed(cur);
        if (s < 1f) Events(cur, l.fresh ? prev - 1e-5f : prev, l.time);
        l.fresh = false;

        if (l.next != null)
        {
            var next = l.next;
            var prevNext = l.nextTime;
            l.nextTime += dt * StateSpeed(next);
            Events(next, l.nextFresh ? prevNext - 1e-5f : prevNext, l.nextTime);
            l.nextFresh = false;
            // The absolute value lets a blend finish when the animator runs backwards at a
            // negative speed.
            l.elapsed += MathF.Abs(dt);
            // The frame that ends a blend tests no transitions; those of the new current state are
            // first tested on the next step.
            if (l.elapsed >= l.duration) Finish(l);
            return;
        }

        // Exit times are fractions of the state's length, so both ends of this step are converted.
        // They are not wrapped: 3 s into a 2 s state is 1.5.
        var len = cur.length;
        var prevN = prev / len;
        var curN = l.time / len;
        var any = l.layer.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.destinationState, cur) && !t.canTransitionToSelf) continue;
            if (!Holds(t, cur, prevN, curN)) continue;
            Start(l, t, cur);
            return;
        }
        var own = cur.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Holds(t, cur, prevN, curN)) continue;
            Start(l, t, cur);
            return;
        }
    }

    /// <summary>
    /// Tells whether a transition may start in this step. Exit time and conditions must hold
    /// together, and for an any-state transition the exit time is measured on the current state.
    /// With neither an exit time nor conditions it never starts.
    /// </summary>
    bool Holds(AnimatorStateTransition t, AnimatorState from, float prevN, float curN)
    {
        var conds = t.conditions;
        if (conds.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime)
        {
            var e = t.exitTime;
            if (from.loop)
            {
                // A looping state tests it only as it passes: below 1 on every loop, from 1 on just once.
                var at = e < 1f ? MathF.Floor(curN - e) + e : e;
                // With exit time 0.9 and a step from 1.85 to 1.95, the latest crossing is
                // floor(1.05) + 0.9 = 1.9, which lies inside the step. At 0.5 it comes out as
                // -0.1, before the first crossing, and is refused. If the conditions fail on the
                // crossing step, the transition waits for the next loop, or is missed for good
                // when the exit time is 1 or more.
                if (at < e || at <= prevN || at > curN) return false;
            }
            else if (curN < e)
            {
                // A state that holds its last pose keeps the exit time open once reached.
                return false;
            }
        }
        for (var i = 0; i < conds.Count; i++)
            if (!Test(conds[i])) return false;
        return true;
    }

    bool Test(AnimatorCondition c)
    {
        // An unknown parameter makes the condition fail in every mode, IfNot and NotEqual
        // included.
        if (!_paramIndex.TryGetValue(c.parameter, out var i))
        {
            Warn(c.parameter, $"'{gameObject.Path}' Animator: a transition tests '{c.parameter}', which controller '{_controller!.name}' does not have.");
            return false;
        }
        var p = _params[i];
        // Used by Greater and Less, so integers can be compared with a fractional threshold.
        // Equals and NotEqual cut the threshold to a whole number instead: 2.7 compares as 2.
        var value = p.type == AnimatorControllerParameterType.Float ? p.f : p.i;
        return c.mode switch
        {
            AnimatorConditionMode.If => p.i != 0,
            AnimatorConditionMode.IfNot => p.i == 0,
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => p.i == (int)c.threshold,
            AnimatorConditionMode.NotEqual => p.i != (int)c.threshold,
            _ => false,
        };
    }

    void Start(LayerRun l, AnimatorStateTransition t, AnimatorState from)
    {
        // Triggers are cleared only once the whole transition holds, so one that fails on another
        // condition leaves them set for later frames.
        var conds = t.conditions;
        for (var i = 0; i < conds.Count; i++)
            if (_paramIndex.TryGetValue(conds[i].parameter, out var p) && _params[p].type == AnimatorControllerParameterType.Trigger)
                _params[p].i = 0;
        var dest = t.destinationState;
        var seconds = t.hasFixedDuration ? t.duration : t.duration * from.length;
        // The offset is a fraction of the destination's length. Passing false for keepIfCurrent
        // lets a transition from a state to itself restart it.
        BeginCrossFade(l, dest, seconds, t.offset * dest.length, false);
    }

    /// <summary>
    /// Common end of cross-fades and transitions. With no current state, or no duration and a
    /// different destination, it cuts at once; otherwise it sets up next and leaves StepLayer to
    /// finish the blend.
    /// </summary>
    void BeginCrossFade(LayerRun l, AnimatorState dest, float seconds, float offsetSeconds, bool keepIfCurrent)
    {
        if (l.current == null || (seconds <= 0f && !ReferenceEquals(l.current, dest)))
        {
            l.current = dest;
            l.time = offsetSeconds;
            l.fresh = true;
            l.next = null;
            return;
        }
        // Asked again every frame, a cross-fade goes on rather than starting over and never ending.
        if (keepIfCurrent && (ReferenceEquals(l.next, dest) || (ReferenceEquals(l.current, dest) && l.next == null))) return;
        // This replaces any blend under way. Going from A to B and then asked for C, the layer
        // blends from A to C and B drops out at once.
        l.next = dest;
        l.nextTime = offsetSeconds;
        l.nextFresh = true;
        l.elapsed = 0f;
        l.duration = MathF.Max(0f, seconds);
        // Only a zero-length blend from a state to itself gets here, since other zero-length ones
        // were cut above. It restarts the state at the offset.
        if (l.duration <= 0f) Finish(l);
    }

    /// <summary>
    /// Needs next to be set. The destination keeps its clock, so it plays on without a jump. Its
    /// fresh flag comes along too: still true if it never stepped, so its first events fire, and
    /// false after a normal blend, so they do not repeat.
    /// </summary>
    static void Finish(LayerRun l)
    {
        l.current = l.next;
        l.time = l.nextTime;
        l.fresh = l.nextFresh;
        l.next = null;
    }

    /// <summary>
    /// Share of the destination, from 0 to 1: 0.1 s into a 0.4 s blend gives 0.25.
    /// </summary>
    static float Blend(LayerRun l) => l.next == null ? 0f : l.duration <= 0f ? 1f : Math.Clamp(l.elapsed / l.duration, 0f, 1f);

    float StateSpeed(AnimatorState s)
    {
        var v = s.speed;
        if (s.speedParameter != null && _paramIndex.TryGetValue(s.speedParameter, out var i)) v *= _params[i].f;
        return v;
    }

    /// <summary>
    /// Callers check that the state has a motion first. Clips that do not loop are sampled as
    /// ClampForever whatever their own mode, and the unwrapped clock is passed on for ClipTime to
    /// map.
    /// </summary>
    static float SampleTime(AnimatorState s, float time)
    {
        var clip = s.motion!;
        return ClipTime.Sample(time, clip.length, clip.wrapMode is WrapMode.Loop or WrapMode.PingPong ? clip.wrapMode : WrapMode.ClampForever);
    }

    /// <summary>
    /// Collects the events passed between two unwrapped times. The wrap mode is chosen by the same
    /// rule as in SampleTime, so events and pose follow the same clock.
    /// </summary>
    void Events(AnimatorState s, float from, float to)
    {
        if (s.motion is not { } clip || clip.events.Count == 0) return;
        ClipTime.CollectEvents(clip, from, to, clip.isLooping ? clip.wrapMode : WrapMode.ClampForever, _pendingEvents);
    }

    AnimatorStateInfo Info(LayerRun l, AnimatorState s, float time) =>
        new(s, l.layer.name, time / s.length, s.speed * speed * (s.speedParameter != null ? GetFloatQuiet(s.speedParameter) : 1f));

    /// <summary>
    /// Gives 1 for a missing parameter so that the product in Info is unchanged, which matches
    /// StateSpeed, and logs no warning.
    /// </summary>
    float GetFloatQuiet(string name) => _paramIndex.TryGetValue(name, out var i) ? _params[i].f : 1f;

    // ---- set-up ---------------------------------------------------------------------------------

    bool EnsureInit()
    {
        var c = _controller;
        if (c == null) return false;
        // Comparing the counts catches layers or parameters added to the controller after set-up,
        // and the rebuild then restarts all states and values. An edit that keeps both counts is
        // not noticed; call Rebind after one.
        if (ReferenceEquals(_initFor, c) && _layers.Length == c.layers.Count && _params.Length == c.parameters.Count) return true;
        Init(c);
        return true;
    }

    void Init(AnimatorController c)
    {
        if (!Validated.TryGetValue(c, out _))
        {
            // Marked before validating, so the check is not repeated even if it throws.
            Validated.AddOrUpdate(c, c);
            foreach (var problem in c.Validate()) Debug.LogError(problem);
        }
        _initFor = c;
        _paramIndex.Clear();
        _params = new Param[c.parameters.Count];
        for (var i = 0; i < _params.Length; i++)
        {
            var p = c.parameters[i];
            // If two parameters share a name, the later one is found.
            _paramIndex[p.name] = i;
            _params[i] = new Param
            {
                type = p.type,
                f = p.defaultFloat,
                i = p.type == AnimatorControllerParameterType.Int ? p.defaultInt : p.type == AnimatorControllerParameterType.Bool && p.defaultBool ? 1 : 0,
            };
        }
        _layers = new LayerRun[c.layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = c.layers[i];
            // Every layer starts again in its default state with its default weight, so a running
            // transition and weights set from code are lost.
            _layers[i] = new LayerRun { layer = layer, weight = layer.defaultWeight, current = layer.defaultState, fresh = true };
        }
    }

    /// <summary>
    /// Turns a name into a slot in _params, or -1 after a warning when there is no controller, no
    /// such name or a different type. On -1 setters do nothing and getters return false or 0.
    /// </summary>
    int Index(string name, AnimatorControllerParameterType type)
    {
        if (!EnsureInit())
        {
            Warn("", $"'{Where()}' Animator has no controller; set runtimeAnimatorController before setting '{name}'.");
            return -1;
        }
        if (!_paramIndex.TryGetValue(name, out var i))
        {
            Warn(name, $"'{Where()}' Animator: parameter '{name}' does not exist in controller '{_controller!.name}'.");
            return -1;
        }
        if (_params[i].type != type)
        {
            Warn(name, $"'{Where()}' Animator: parameter '{name}' is a {_params[i].type}, not a {type}.");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Null stands for no controller or an index out of range, which callers turn into a neutral
    /// result rather than an exception.
    /// </summary>
    LayerRun? Layer(int index) => EnsureInit() && index >= 0 && index < _layers.Length ? _layers[index] : null;

    /// <summary>
    /// The outputs are usable only when this returns true. A negative layer searches all layers in
    /// order, and the first match wins.
    /// </summary>
    bool FindState(string stateName, int layer, out LayerRun l, out AnimatorState s)
    {
        l = null!;
        s = null!;
        if (!EnsureInit()) return false;
        var dot = stateName.IndexOf('.');
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var run = _layers[i];
            var found = run.layer.FindState(stateName);
            // The full name is tried first, so a state may have a dot in its own name. Otherwise
            // "Base.Run" means state "Run" in layer "Base", split at the first dot.
            if (found == null && dot > 0 && stateName.AsSpan(0, dot).SequenceEqual(run.layer.name))
                found = run.layer.FindState(stateName[(dot + 1)..]);
            if (found == null) continue;
            l = run;
            s = found;
            return true;
        }
        Warn(stateName, $"'{Where()}' Animator: no state '{stateName}' in controller '{_controller!.name}'.");
        return false;
    }

    string Where() => gameObjectInternal != null ? gameObject.Path : "(detached)";

    /// <summary>
    /// Warns once per key for the life of this animator, so a bad name used every frame does not
    /// flood the log. A missing parameter and a wrong type share the name as key, so only the first
    /// of them is reported.
    /// </summary>
    void Warn(string key, string text)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Debug.LogWarning(text);
    }
}
