using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>Turns its object, before the first frame, to the rotation of the environment's "lookingpos" marker.</summary>
public class heli_to_look : Behaviour
{
    public GameObject? start_pos;

    protected override void Start()
    {
        start_pos = GameObject.FindWithTag("lookingpos");
        if (start_pos != null) transform.rotation = start_pos.transform.rotation;
    }
}
