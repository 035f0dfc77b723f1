using Longwatch.Engine;
using Longwatch.Engine.Physics;

namespace Longwatch.Game.vehicles;

/// <summary>Turns an impact by an object on the blast layer into an explosion of its own object.</summary>
public class heli_destroy_trigger : Behaviour
{
    public const int BlastLayer = 15;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject == null || collision.gameObject.layer != BlastLayer) return;
        gameObject.SendMessage("explode_barrel_rocket");
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_blast_shot");
    }
}
