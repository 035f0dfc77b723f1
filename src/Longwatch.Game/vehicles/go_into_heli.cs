using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>Puts its object, before the first frame, under the player's helicopter ("player_heli") so it rides along.</summary>
public class go_into_heli : Behaviour
{
    protected override void Start()
    {
        var heli = GameObject.FindWithTag("player_heli");
        if (heli != null) transform.SetParent(heli.transform);
    }
}
