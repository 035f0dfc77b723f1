using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.effects;

/// <summary>
/// Hides its mesh for the first moments so a freshly placed effect does not flash at its old place; it
/// also leaves its parent (unless it rides a boat) so it stays where it was made.
/// </summary>
public class enable_after : Behaviour
{
    public bool is_boat;
    public MeshRenderer? mesh;

    protected override void Awake()
    {
        mesh ??= GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
    }

    protected override void Start()
    {
        if (!is_boat) transform.SetParent(null);
        Invoke(nameof(enable_mesh), 0.03f);
    }

    public void enable_mesh()
    {
        if (mesh != null) mesh.enabled = true;
    }
}
