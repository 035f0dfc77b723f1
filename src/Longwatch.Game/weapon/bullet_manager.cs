using Longwatch.Engine;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// The final-kill settings, one instance per program, and the test the weapon asks on a hit: is this the
/// last soldier standing? Helicopters and armoured cars do not carry the counted tag, so they never count.
/// </summary>
public class bullet_manager : Singleton<bullet_manager>, IGoldenBulletTest
{
    public float bullet_damage_capacity = 100f;
    public bool is_sound_on = true;
    public string enemy_tag = "enemy_soldier";

    /// <summary>The flag lives on the ground floor; readers that reach for it here get the same one.</summary>
    public static bool is_golden_bullet
    {
        get => GoldenBullet.flying;
        set => GoldenBullet.flying = value;
    }

    /// <summary>
    /// True when exactly one object carries the counted tag. While a final-kill bullet is already on its way
    /// the answer is no: a second shot at the same soldier must not start a second bullet camera.
    /// </summary>
    public bool should_golden_bullet()
    {
        if (golden_effect_controller.is_golden_bullet) return false;
        if (GameObject.FindWithTag(enemy_tag) == null) return false;
        return GameObject.FindGameObjectsWithTag(enemy_tag).Length == 1;
    }

    public void set_enemy_tag(string tag_string)
    {
        if (!string.IsNullOrEmpty(tag_string)) enemy_tag = tag_string;
    }

    public void set_bullet_damage_capacity(float new_capacity) => bullet_damage_capacity = new_capacity;
}
