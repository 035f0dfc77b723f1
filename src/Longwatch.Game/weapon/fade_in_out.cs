using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.weapon;

/// <summary>
/// Brings the final-kill bullet in from transparent to half opacity through its tint as it flies. The fade
/// runs on real time: the flight is deep slow motion, and on game time the bullet would land still faint.
/// </summary>
public class fade_in_out : Behaviour
{
    public Material? mat_to_fade;
    public MeshRenderer? render_to_fade;
    public bool is_fade_out;
    public bool is_fade_in;
    public float fade_out_value;
    public float fade_in_value;
    public Color start_color;
    public Color end_color;
    public float duration = 1f;
    public float lerper;

    /// <summary>Half opacity a quarter of a second after the shot.</summary>
    public const float FadeInPerSecond = 2f;

    protected override void Start() => is_fade_in = false;

    public void fade_out()
    {
        fade_out_value = 0.5f;
        is_fade_out = true;
        var material = Tinted();
        start_color = material != null ? material.GetColor(Material.TintName) : Color.white;
        end_color = new Color(start_color.r, start_color.g, start_color.b, 0f);
    }

    public void fade_in() { }

    protected override void Update()
    {
        if (!is_fade_out) return;
        end_color.a = Mathf.MoveTowards(end_color.a, 1f, FadeInPerSecond * Time.unscaledDeltaTime);
        Tinted()?.SetColor(Material.TintName, end_color);
        if (end_color.a >= fade_out_value)
        {
            is_fade_out = false;
            lerper = 0f;
        }
    }

    Material? Tinted() => render_to_fade ? render_to_fade!.material : null;
}
