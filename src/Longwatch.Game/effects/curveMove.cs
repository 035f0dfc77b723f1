using Longwatch.Engine;

namespace Longwatch.Game.effects;

/// <summary>
/// A panel that slides in from the side along a curve each time it is shown, revealing
/// <see cref="next_obj"/> when 40 % along. It waits while the rating panel or a cross-promotion
/// interstitial covers it, and keeps moving while the game is paused.
/// </summary>
public class curveMove : Behaviour
{
    /// <summary>True while the cross-promotion interstitial is on screen.</summary>
    public static bool cross_promotion_on_screen;

    public GameObject? rate_us_panel;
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
    public bool effect_completed_msg;

    protected override void Awake() => targetToReach = transform.position;

    protected override void OnEnable()
    {
        if (!first_time) Show();
    }

    protected override void Start()
    {
        if (!first_time) return;
        first_time = false;
        Show();
    }

    void Show()
    {
        thisTransform = transform;
        once = false;
        foreach (var o in next_obj) if (o != null) o.SetActive(false);
        if (QuickSlideOnEnable)
        {
            transform.Translate(quickSlideDistance, Space.Self);
            incrementStep = 0f;
        }
    }

    protected override void Update()
    {
        if (cross_promotion_on_screen || (rate_us_panel != null && rate_us_panel.activeSelf)) return;
        if (incrementStep >= 0.4f && !once)
        {
            foreach (var o in next_obj) if (o != null) o.SetActive(true);
            once = true;
            if (effect_completed_msg) GameObject.FindWithTag("ingamegui")?.SendMessage("success_effect_completed");
        }
        if (incrementStep >= 1f) return;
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
