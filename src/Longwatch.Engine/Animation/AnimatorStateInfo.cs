namespace Longwatch.Engine.Animation;

/// <summary>
/// What a layer is playing, read by <see cref="Animator.GetCurrentAnimatorStateInfo"/>. The normalized
/// time counts loops in its whole part and passes 1 on a state that holds its last pose. The default
/// value (no state) matches no name or tag.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? _state;
    readonly string? _layerName;

    internal AnimatorStateInfo(AnimatorState state, string layerName, float normalizedTime, float speed)
    {
        _state = state;
        _layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    public string name => _state?.name ?? "";
    public string tagName => _state?.tag ?? "";
    public float normalizedTime { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length => _state?.length ?? 0f;
    /// <summary>The state's speed times the animator's and the speed parameter's.</summary>
    public float speed { get; }
    public bool loop => _state?.loop ?? false;

    /// <summary>The state's name, or "Layer.State".</summary>
    public bool IsName(string stateName)
    {
        if (_state == null || string.IsNullOrEmpty(stateName)) return false;
        if (stateName == _state.name) return true;
        var l = _layerName!;
        return stateName.Length == l.Length + 1 + _state.name.Length && stateName.StartsWith(l, StringComparison.Ordinal) &&
               stateName[l.Length] == '.' && stateName.EndsWith(_state.name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _state != null && !string.IsNullOrEmpty(tag) && _state.tag == tag;

    public override string ToString() => _state == null ? "(no state)" : $"{_state.name} n={normalizedTime:0.###}";
}
