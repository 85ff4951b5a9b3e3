using Jitter2.Collision;

namespace VacuumHeist.Platform.Physics;

// Decides, before the narrow phase, which shape pairs may touch: never a trigger (triggers are
// tested by the physics system itself and block nothing), never two layers set to pass through
// each other, never two bodies a joint holds together (the joint keeps them apart or together
// as it says; their shapes overlapping at the joint would push them off it).
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    // Bit b of ignored[a]: layers a and b pass through each other.
    private readonly uint[] ignored = new uint[LayerMask.LayerCount];

    public void Set(int a, int b, bool ignore)
    {
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b) => (ignored[a] & (1u << b)) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
        int la = a.Owner.GameObject.Layer, lb = b.Owner.GameObject.Layer;
        if ((uint)la < LayerMask.LayerCount && (uint)lb < LayerMask.LayerCount && (ignored[la] & (1u << lb)) != 0) return false;
        return !Joined(a.RigidBody, b.RigidBody);
    }

    private static bool Joined(Jitter2.Dynamics.RigidBody? a, Jitter2.Dynamics.RigidBody? b)
    {
        if (a is null || b is null || a.Constraints.Count == 0) return false;
        foreach (var c in a.Constraints)
            if ((c.Body1 == a && c.Body2 == b) || (c.Body1 == b && c.Body2 == a)) return true;
        return false;
    }
}
