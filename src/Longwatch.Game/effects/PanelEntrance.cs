using Longwatch.Engine;

namespace Longwatch.Game.effects;

/// <summary>
/// What every panel entrance shares, whether it slides in or grows in: the progress along its curve, the
/// objects it reveals on the way (<see cref="next_obj"/>, hidden at each showing), and its first showing,
/// which waits for Start so the panel's own placement is done first.
/// </summary>
public abstract class PanelEntrance : Behaviour
{
    public EaseCurve curve = EaseCurve.EaseOut;
    public float speed = 1f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform? thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public List<GameObject> next_obj = new();
    public bool once;

    /// <summary>
    /// The entrance has been put at its end. The last easing step stops short of it, by a lot when a slow frame
    /// (a stall as the panel opens) takes the progress past its end in one go: the end is then set exactly.
    /// </summary>
    [NonSerialized] protected bool landed = true;

    protected override void Start()
    {
        if (!first_time) return;
        first_time = false;
        Show();
    }

    /// <summary>Starts the entrance again: called at the first Start and at every later showing.</summary>
    protected abstract void Show();

    /// <summary>Hides or reveals the objects that wait for the panel.</summary>
    protected void ShowNext(bool shown)
    {
        foreach (var o in next_obj) if (o != null) o.SetActive(shown);
    }
}
