using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.enemies;

/// <summary>The standing shooter's world-space health bar: the foreground shrinks toward its left end.</summary>
public class health_bar_controller : Behaviour
{
    public Image? fg_image_bar;
    /// <summary>The bar's foreground, three units wide at full health.</summary>
    public GameObject? fg_object;

    const float HalfWidth = 1.5f;

    protected override void Awake() => fg_image_bar = GetComponent<Image>();

    /// <summary><paramref name="health"/> out of 100.</summary>
    public void change_health(int health)
    {
        if (fg_object == null) return;
        var f = Math.Clamp(health / 100f, 0f, 1f);
        fg_object.transform.localScale = new Vector3(f, 1f, 1f);
        fg_object.transform.localPosition = new Vector3(-HalfWidth * (1f - f), 0f, 0f);
    }
}
