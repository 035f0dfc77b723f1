using Longwatch.Engine;
using Longwatch.Engine.Animation;

namespace Longwatch.Game.effects;

/// <summary>Cross-fades its clip player to one named clip when asked (bound to controls or events).</summary>
public class fade : Behaviour
{
    public Longwatch.Engine.Animation.Animation? anim;
    public string anim_name = "";

    public void fade_in()
    {
        anim ??= GetComponent<Longwatch.Engine.Animation.Animation>();
        if (anim != null && anim_name.Length > 0) anim.CrossFade(anim_name);
    }
}
