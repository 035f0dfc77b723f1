using Longwatch.Engine;
using Longwatch.Engine.Physics;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.content.Art;

/// <summary>
/// Holds a dead soldier's parts together once their bodies are made dynamic. Physics has no joints, so
/// each step pulls every part's pivot back to where its parent holds it, and evens out the two bodies'
/// speeds along the pull: a soft chain of parts that folds up as it falls. Alive (kinematic) it does nothing.
/// </summary>
public sealed class SoldierRagdoll : Behaviour
{
    /// <summary>The parts' bodies, parents before children.</summary>
    public Rigidbody[] parts = [];
    /// <summary>Each part's parent body (null for the hips).</summary>
    public Rigidbody?[] parents = [];
    /// <summary>Each part's pivot in its parent's space.</summary>
    public Vector3[] anchors = [];
    /// <summary>Share of the gap closed per step.</summary>
    public float stiffness = 0.6f;

    protected override void Awake() => PhysicsApi.IgnoreLayerCollision(SoldierBody.RagdollLayer, SoldierBody.RagdollLayer);

    /// <summary>Hands the figure to physics (what the damage component does on death, done here for callers without one).</summary>
    public void Release(Vector3 push = default)
    {
        foreach (var rb in parts)
        {
            if (rb == null) continue;
            rb.isKinematic = false;
            rb.useGravity = true;
            if (push != default) rb.AddForce(push, ForceMode.VelocityChange);
        }
    }

    public bool IsLimp
    {
        get
        {
            foreach (var rb in parts) if (rb != null && !rb.isKinematic) return true;
            return false;
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (dt <= 0 || !IsLimp) return;
        for (var i = 0; i < parts.Length; i++)
        {
            var child = parts[i];
            var parent = i < parents.Length ? parents[i] : null;
            if (child == null || parent == null || child.isKinematic) continue;
            var anchor = parent.transform.TransformPoint(anchors[i]);
            var gap = anchor - child.transform.position;
            var w = parent.isKinematic ? 1f : child.mass / (child.mass + parent.mass);
            var fix = gap * (stiffness / dt);
            // Velocity along the link is shared; the correction is split by mass so the heavy torso leads.
            var rel = child.velocity - parent.velocity;
            child.velocity -= rel * 0.3f * (parent.isKinematic ? 1 : (1 - w));
            child.velocity += fix * (1 - (parent.isKinematic ? 0 : w * 0.5f));
            if (!parent.isKinematic) parent.velocity -= fix * (w * 0.5f);
        }
    }
}
