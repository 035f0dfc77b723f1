using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// Scrolls a list of level buttons towards its far end when shown and stops the first time the newest
/// level's button touches the centre marker; after that the player drags freely and the list springs back
/// within its ends. Buttons before the newest lose their colliders while the list is shown, so only the
/// newest can stop the opening scroll.
/// </summary>
public class levelSelection_Scroll : Behaviour
{
    public ScrollType Scroll_Type = ScrollType.HORIZONTAL;
    public Collider2D? mid_coll;
    public List<GameObject?> unlocked = new();
    public RectTransform? panel;
    public List<Button?> bttn = new();
    public RectTransform? center;
    public bool dragging;
    public int unlocked_level_number;
    public float coll_size_x;
    public float coll_size_y;
    public float speed = 0.2f;
    public bool start;

    /// <summary>The list index of the newest level on the page shown (the stored number, counted from the mission's first level).</summary>
    int Newest => Math.Clamp(unlocked_level_number - main_menu_1.mission_no * mission_sel_locking.levels_in_mission, 1, Math.Max(1, unlocked.Count - 1));

    protected override void OnEnable()
    {
        speed = 0.2f;
        if (panel != null) panel.anchoredPosition = Vector2.Zero;
        start = true;
        unlocked_level_number = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked);
        var newest = Newest;
        if (newest < unlocked.Count && unlocked[newest]?.GetComponent<BoxCollider2D>() is { } box)
        {
            coll_size_x = box.size.X;
            coll_size_y = box.size.Y;
        }
        for (var i = 1; i < newest && i < unlocked.Count; i++) RemoveBody(unlocked[i]);
    }

    protected override void Update()
    {
        var newest = Newest;
        if (newest < unlocked.Count && unlocked[newest]?.GetComponent<BoxCollider2D>() is { } box && mid_coll != null)
        {
            var d = Physics2D.Distance(box, mid_coll);
            if (d.isValid && d.distance < 0.2f)
            {
                speed = 10f;
                start = false;
                RemoveBody(unlocked[newest]);
            }
        }
        if (panel == null || bttn.Count == 0 || bttn[0] == null || bttn[^1] == null) return;
        var first = bttn[0]!.GetComponent<RectTransform>()!.anchoredPosition;
        var last = bttn[^1]!.GetComponent<RectTransform>()!.anchoredPosition;
        if (start) LerpToBttn(Scroll_Type == ScrollType.HORIZONTAL ? -last.X : -last.Y);
        if (dragging) return;
        var p = panel.anchoredPosition;
        if (Scroll_Type == ScrollType.VERTICAL)
        {
            if (p.Y < -first.Y) LerpToBttn(-first.Y);
            else if (p.Y > -last.Y) LerpToBttn(-last.Y);
        }
        else
        {
            if (p.X > -first.X) LerpToBttn(-first.X);
            else if (p.X < -last.X) LerpToBttn(-last.X);
        }
    }

    public void StartDrag()
    {
        dragging = true;
        start = false;
    }

    public void EndDrag() => dragging = false;

    public void LerpToBttn(float position)
    {
        if (panel == null) return;
        var f = Time.timeScale >= 0.1f ? Time.deltaTime * speed : 0.2f;
        var p = panel.anchoredPosition;
        if (Scroll_Type == ScrollType.HORIZONTAL) p.X += (position - p.X) * f;
        else p.Y += (position - p.Y) * f;
        panel.anchoredPosition = p;
    }

    protected override void OnDisable()
    {
        for (var i = 1; i < unlocked.Count; i++)
        {
            var b = unlocked[i];
            if (b == null) continue;
            if (b.GetComponent<Rigidbody2D>() == null)
            {
                var body = b.AddComponent<Rigidbody2D>();
                body.bodyType = RigidbodyType2D.Kinematic;
                body.gravityScale = 0f;
            }
            if (b.GetComponent<BoxCollider2D>() == null)
            {
                var box = b.AddComponent<BoxCollider2D>();
                box.size = new Vector2(coll_size_x, coll_size_y);
            }
        }
    }

    static void RemoveBody(GameObject? b)
    {
        if (b == null) return;
        if (b.GetComponent<BoxCollider2D>() is { } box) DestroyImmediate(box);
        if (b.GetComponent<Rigidbody2D>() is { } body) DestroyImmediate(body);
    }
}
