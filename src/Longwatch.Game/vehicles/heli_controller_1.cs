using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// The attack helicopter: a <see cref="heli_controller"/> whose gun opens fire as it starts, whose own
/// wandering points go with it, and whose removal ends the tutorial step that waits for a helicopter.
/// </summary>
public class heli_controller_1 : heli_controller
{
    /// <summary>The helicopter's gun, an enemy weapon.</summary>
    public GameObject? weapon;
    /// <summary>The points it wanders between; removed when it is destroyed.</summary>
    public GameObject? wandering_points_to_destroy;

    const int HeliTutorialStep = 5;

    protected override void Start()
    {
        base.Start();
        if (weapon != null) weapon.SendMessage("start_firing");
    }

    protected override void before_destroyed()
    {
        if (wandering_points_to_destroy != null) Destroy(wandering_points_to_destroy);
    }

    protected override void OnDestroy()
    {
        if (PlayerPrefs.GetInt(ProgressKeys.tut, 0) == HeliTutorialStep)
            GameObject.FindWithTag("tutorial")?.SendMessage("complete_tut", SendMessageOptions.DontRequireReceiver);
    }
}
