using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// A panel that slides in from the side along a curve each time it is shown, revealing
/// <see cref="next_obj"/> when 40 % along. It waits while the rating panel or a cross-promotion
/// interstitial covers it, and keeps moving while the game is paused.
/// </summary>
public class curveMove : PanelEntrance, ISlidesIn
{
    /// <summary>True while the cross-promotion interstitial is on screen.</summary>
    public static bool cross_promotion_on_screen;

    public GameObject? rate_us_panel;
    public bool effect_completed_msg;

    // The resting point in the parent's space: the window can change size (F11) between showings, and a
    // point kept in world space would then leave the panel where the old window had it.
    [NonSerialized] Vector3 _restInParent;

    protected override void Awake()
    {
        targetToReach = transform.position;
        KeepTarget();
    }

    /// <summary>Takes <see cref="targetToReach"/> as the resting point from now on (after a layout moves it).</summary>
    Vector3 ISlidesIn.RestingPoint
    {
        get => targetToReach;
        set
        {
            targetToReach = value;
            KeepTarget();
        }
    }

    public void KeepTarget() => _restInParent = transform.parent != null ? transform.parent.InverseTransformPoint(targetToReach) : targetToReach;

    protected override void OnEnable()
    {
        if (!first_time) Show();
    }

    protected override void Show()
    {
        thisTransform = transform;
        once = false;
        ShowNext(false);
        if (QuickSlideOnEnable)
        {
            transform.Translate(quickSlideDistance, Space.Self);
            incrementStep = 0f;
            landed = false;
        }
    }

    protected override void Update()
    {
        if (cross_promotion_on_screen || (rate_us_panel != null && rate_us_panel.activeSelf)) return;
        if (incrementStep >= 0.4f && !once)
        {
            ShowNext(true);
            once = true;
            if (effect_completed_msg) GameObject.FindWithTag("ingamegui")?.SendMessage("success_effect_completed");
        }
        if (incrementStep >= 1f)
        {
            if (landed) return;
            landed = true;
            if (transform.parent != null) targetToReach = transform.parent.TransformPoint(_restInParent);
            transform.position = currentPosition = targetToReach;
            return;
        }
        if (transform.parent != null) targetToReach = transform.parent.TransformPoint(_restInParent);
        if (Time.timeScale <= 0.1f)
        {
            incrementStep += 0.025f;
            transform.position = Vector3.Lerp(transform.position, targetToReach, Math.Min(incrementStep, 1f));
        }
        transform.position = Vector3.Lerp(transform.position, targetToReach, curve.Evaluate(incrementStep));
        currentPosition = transform.position;
        incrementStep += speed * Time.deltaTime;
    }
}
