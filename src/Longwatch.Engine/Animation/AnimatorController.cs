/*
 * Holds the layers, states, transitions and parameters from which each animator builds its own
 * playback data. Code fills it through the Add methods, which put states on the base layer unless
 * they are added to another layer directly. An animator copies default values and weights when it
 * takes the controller on, but reads states, transitions and conditions from here as it plays.
 * Validate is run at that point too, once per controller, and reports mistakes as text without
 * changing or refusing anything.
 */
namespace Longwatch.Engine.Animation;

/// <summary>
/// The state machines and parameters that <see cref="Animator"/>s play. Shared data: many animators may
/// hold one controller, each with its own parameter values and states. Build it from code:
/// <code>
/// var c = new AnimatorController("rifle");
/// c.AddBool("zooming");
/// var idle = c.AddState("idle", idleClip);
/// var aim = c.AddState("state1", aimClip);
/// idle.AddTransition(aim).If("zooming").Duration(0.1f);
/// aim.AddTransition(idle).IfNot("zooming").Duration(0.1f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    public string name;
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController(string name = "controller")
    {
        this.name = name ?? "";
        // Creates the layer that baseLayer, AddState and AddAnyStateTransition rely on; it must
        // stay first in the list.
        layers.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public AnimatorControllerLayer baseLayer => layers[0];

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        // Names must be unique because animators map each name to a single slot. The comparison is
        // exact, including case.
        if (FindParameter(parameterName) != null)
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        var p = new AnimatorControllerParameter(parameterName, type);
        parameters.Add(p);
        return p;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        // Returns the controller so calls can be chained; AddParameter returns the parameter
        // instead.
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        // Has no default to give: a trigger starts unset in every animator.
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    /// <summary>A state on the base layer.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? motion = null) => baseLayer.AddState(stateName, motion);

    /// <summary>A transition on the base layer from whatever state is playing.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => baseLayer.AddAnyStateTransition(destination);

    public AnimatorControllerLayer AddLayer(string layerName, float weight = 1f)
    {
        // The weight is where each animator starts and can be changed there later. It is stored as
        // given, and a layer at 0 or below adds nothing to the pose. Layers are applied in list
        // order, after the base layer.
        var l = new AnimatorControllerLayer(layerName) { defaultWeight = weight };
        layers.Add(l);
        return l;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        // A linear search, so animators use their own name index while playing.
        foreach (var p in parameters)
            if (p.name == parameterName) return p;
        return null;
    }

    /// <summary>Every clip any state plays, once each.</summary>
    public IEnumerable<AnimationClip> animationClips =>
        layers.SelectMany(l => l.states).Select(s => s.motion).OfType<AnimationClip>().Distinct();

    /// <summary>What is wrong with the controller, one line each: an animator logs these when it takes it on.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var layer in layers)
        {
            if (layer.states.Count == 0)
            {
                problems.Add($"Controller '{name}' layer '{layer.name}' has no state.");
                // An empty layer gets this one line, and its any-state transitions are not
                // checked.
                continue;
            }
            foreach (var s in layer.states)
                foreach (var t in s.transitions) Check(layer, $"state '{s.name}'", t);
            foreach (var t in layer.anyStateTransitions) Check(layer, "any state", t);
        }
        return problems;

        void Check(AnimatorControllerLayer layer, string from, AnimatorStateTransition t)
        {
            // An animator plays the destination on the layer that owns the transition, so a state
            // from another layer is reported here.
            if (!layer.states.Contains(t.destinationState))
                problems.Add($"Controller '{name}': a transition from {from} leads to '{t.destinationState.name}', which is not on layer '{layer.name}'.");
            if (t.conditions.Count == 0 && !t.hasExitTime)
                problems.Add($"Controller '{name}': the transition from {from} to '{t.destinationState.name}' has no condition and no exit time, so it never fires.");
            foreach (var c in t.conditions)
            {
                // Every condition is checked, so one transition can add several lines.
                var p = FindParameter(c.parameter);
                if (p == null)
                {
                    problems.Add($"Controller '{name}': the transition from {from} to '{t.destinationState.name}' tests '{c.parameter}', which is not a parameter; add it with AddBool/AddFloat/AddInt/AddTrigger.");
                    continue;
                }
                var boolish = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
                // Mirrors how an animator tests values. If and IfNot need a bool or trigger,
                // Greater and Less a float or int, and Equals and NotEqual an int, as they compare
                // whole numbers. A float tested with Equals is therefore reported.
                var ok = c.mode switch
                {
                    AnimatorConditionMode.If or AnimatorConditionMode.IfNot => boolish,
                    AnimatorConditionMode.Greater or AnimatorConditionMode.Less => !boolish,
                    _ => p.type == AnimatorControllerParameterType.Int,
                };
                if (!ok)
                    problems.Add($"Controller '{name}': the transition from {from} to '{t.destinationState.name}' tests {p.type} '{c.parameter}' with {c.mode}.");
            }
        }
    }

    public override string ToString() => $"controller '{name}'";
}
