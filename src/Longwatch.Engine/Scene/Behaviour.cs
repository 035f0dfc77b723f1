using System.Collections;
using Longwatch.Engine.Physics;

namespace Longwatch.Engine;

/// <summary>
/// A component with a switch and callbacks. Override only the callbacks you need: a behaviour without
/// an Update costs nothing per frame (overrides are found once per type).
///
/// Lifecycle:
/// - Awake, then OnEnable (if enabled), run at once when the object is created active or first becomes active.
/// - Start runs before the behaviour's first Update, in the frame after creation at the latest.
/// - Each frame (see <see cref="EngineRuntime.Step"/>): FixedUpdate per fixed step and physics callbacks,
///   Start, Update, delayed calls and routines, animation, LateUpdate, end-of-frame removals.
/// - Deactivating the object runs OnDisable and stops its routines; disabling the behaviour runs
///   OnDisable and stops Update, but routines and delayed calls go on.
/// - Destroy runs OnDisable and OnDestroy at the end of the frame.
/// An exception in any callback is logged with the object's path and the callback's name; the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awakeCalled;
    internal bool startCalled;
    internal bool onEnableCalled;
    internal CallbackMask callbacks;
    internal int creationOrder;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObjectInternal?.runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObjectInternal is { activeInHierarchy: true } && awakeCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics callbacks, delivered after each step to every behaviour on both objects.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called when the window gains or loses focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- routines -------------------------------------------------------------------------------

    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.RequireCurrent().Routines.Start(this, routine);

    /// <summary>Starts the routine of this behaviour's operation of that name (no arguments).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = Messages.FindRoutineMethod(GetType(), methodName);
        if (m == null)
        {
            Debug.LogError($"StartCoroutine: {GetType().Name} has no routine named '{methodName}'.");
            return null;
        }
        return StartCoroutine(m(this));
    }

    public void StopCoroutine(Coroutine? routine) => EngineRuntime.Current?.Routines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => EngineRuntime.Current?.Routines.Stop(this, routine);

    public void StopAllCoroutines() => EngineRuntime.Current?.Routines.StopAll(this);

    // ---- delayed calls ----------------------------------------------------------------------------

    /// <summary>Calls this behaviour's operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.RequireCurrent().Delayed.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineRuntime.RequireCurrent().Delayed.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => EngineRuntime.Current?.Delayed.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineRuntime.Current?.Delayed.Cancel(this, methodName);

    public bool IsInvoking() => EngineRuntime.Current?.Delayed.IsInvoking(this, null) ?? false;

    public bool IsInvoking(string methodName) => EngineRuntime.Current?.Delayed.IsInvoking(this, methodName) ?? false;
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Awake = 1,
    OnEnable = 2,
    Start = 4,
    FixedUpdate = 8,
    Update = 16,
    LateUpdate = 32,
    OnDisable = 64,
    OnDestroy = 128,
    Physics = 256,
    Application = 512,
}
