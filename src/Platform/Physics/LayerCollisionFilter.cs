using Jitter2.Collision;

namespace VacuumHeist.Platform.Physics;

// Decides, before the narrow phase, which shape pairs may touch: never a trigger (triggers are
// tested by the physics system itself and block nothing), never two layers set to pass through
// each other.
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
        return (uint)la >= LayerMask.LayerCount || (uint)lb >= LayerMask.LayerCount || (ignored[la] & (1u << lb)) == 0;
    }
}
