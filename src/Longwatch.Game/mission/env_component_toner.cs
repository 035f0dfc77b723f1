using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.mission;

/// <summary>
/// Before the first frame: no renderer casts or receives shadows, and no mesh collider is left. The ground is
/// a <see cref="TerrainCollider"/>, a kind of its own, so the slopes keep their collision.
/// </summary>
public class env_component_toner : Behaviour
{
    protected override void Start()
    {
        foreach (var r in FindObjectsOfType<MeshRenderer>())
        {
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
            var mc = r.GetComponent<MeshCollider>();
            if (mc != null) Destroy(mc);
        }
        foreach (var mc in FindObjectsOfType<MeshCollider>()) Destroy(mc);
    }
}
