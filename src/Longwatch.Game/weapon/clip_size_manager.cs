using Longwatch.Engine;
using Longwatch.Game.frontend;

namespace Longwatch.Game.weapon;

/// <summary>The clip display: one icon per ready round (the first icon is left as the scene has it).</summary>
public class clip_size_manager : Behaviour
{
    public List<GameObject?> bullets = new();
    public GameObject? fired_bullet_anim;
    public int last_time_bullets;

    protected override void Start()
    {
        var level = game_data.Instance.ist_clip_size;
        set_bullet_active(level);
        last_time_bullets = level;
    }

    public void set_bullet_active(int numbers)
    {
        if (numbers < last_time_bullets && fired_bullet_anim) fired_bullet_anim!.SetActive(true);
        for (var i = 1; i < bullets.Count; i++)
            if (bullets[i]) bullets[i]!.SetActive(i <= numbers);
    }
}
