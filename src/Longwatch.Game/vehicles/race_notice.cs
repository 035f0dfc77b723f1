using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Game.vehicles;

/// <summary>
/// In a race, tells the player how far the platform still has to go before the waypoint that loses the
/// mission: the legs left, and the metres on the last one.
/// </summary>
public class race_notice : Behaviour
{
    /// <summary>The waypoint (from 1) whose arrival loses the mission.</summary>
    public int finish_point;
    public Text? label;
    /// <summary>The strip that holds the label; shown and hidden from here, which stays awake.</summary>
    public GameObject? strip;
    /// <summary>The scope's view: while it is up the strip keeps off the lens.</summary>
    public GameObject? scope;
    public Color calm = Color.white;
    public Color urgent = new(1f, 0.35f, 0.3f);
    /// <summary>Puts a sentence of the language files with its blank filled into the player's language (set by the builder).</summary>
    [NonSerialized] public Func<string, string, string>? say;

    [NonSerialized] WanderingPlatform? _platform;
    [NonSerialized] int _shownMetres = -1;
    [NonSerialized] int _lastPoint = -1;

    /// <summary>Legs the platform still flies or sails before it next reaches the finish, counting the one it is on.</summary>
    public int legs_left { get; private set; }

    /// <summary>The frame on which the platform last reached the finish; -1 until it has.</summary>
    public int finished_on_frame { get; private set; } = -1;

    protected override void Update()
    {
        if (label == null || finish_point < 1) return;
        if (_platform == null || !_platform.enabled) _platform = Moving();
        if (_platform == null) return;
        var shown = scope == null || !scope.activeInHierarchy;
        if (strip != null && strip.activeSelf != shown) strip.SetActive(shown);

        var point = Math.Max(_platform.current_pt, 1);
        if (_lastPoint == finish_point && point != finish_point) finished_on_frame = Time.frameCount;
        _lastPoint = point;
        // Round the loop: after a revive the platform heads for the finish once more.
        var count = Math.Max(_platform.way_points.Count - 1, finish_point);
        var legs = ((finish_point - point) % count + count) % count + 1;
        var metres = 0;
        if (legs == 1)
        {
            // In steps of ten, so the label is rewritten a few times a second at most.
            var d = Vector3.Distance(_platform.transform.position, _platform.current_target);
            metres = (int)MathF.Ceiling(d / 10f) * 10;
        }
        if (legs == legs_left && metres == _shownMetres) return;
        (legs_left, _shownMetres) = (legs, metres);
        var (template, blank) = legs > 1 ? ("RACE  ·  {0} LEGS LEFT", legs) : ("RACE  ·  LAST LEG  ·  {0} m", metres);
        var number = blank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.text = say != null ? say(template, number) : template.Replace("{0}", number, StringComparison.Ordinal);
        label.color = legs > 1 ? calm : urgent;
    }

    WanderingPlatform? Moving()
    {
        var player = GameObject.FindWithTag("Player");
        if (player == null) return null;
        foreach (var p in player.GetComponents<WanderingPlatform>())
            if (p.enabled) return p;
        return null;
    }
}
