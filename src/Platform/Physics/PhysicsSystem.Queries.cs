using Jitter2.Collision;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

public sealed partial class PhysicsSystem
{
    // The filter of the query that runs, read by the cached filter delegate (queries do not nest).
    private int queryMask;
    private bool queryTriggers;
    private DynamicTree.SweepCastFilterPre sweepFilter = null!;
    private DynamicTree.RayCastFilterPre rayFilter = null!;

    private void InitQueries()
    {
        // Cached once: a method group turned into a delegate at each call would allocate.
        sweepFilter = Accepts;
        rayFilter = Accepts;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and finds the first enabled collider on a layer of
    /// <paramref name="layerMask"/> that it touches within <paramref name="maxDistance"/>
    /// (triggers count when <see cref="QueriesHitTriggers"/> is on). Allocates nothing.
    /// </summary>
    /// <param name="origin">the sphere's centre at the start, in world space.</param>
    /// <param name="radius">the sphere's radius; 0 casts a ray.</param>
    /// <param name="direction">the way the sphere travels; need not be of unit length.</param>
    /// <param name="maxDistance">how far its centre may travel (positive infinity: without end).</param>
    /// <param name="layerMask">the layers that count.</param>
    /// <param name="hit">the first hit; default when there is none.</param>
    /// <returns>true when something was hit.</returns>
    /// <exception cref="ArgumentException">for a radius that is negative or not finite, or an origin or direction that is not finite.</exception>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"physics: sphere cast radius {radius} must be a finite number of at least 0");
        if (!Prepare(origin, direction, maxDistance, layerMask, out var o, out var d)) return false;
        if (radius == 0f) return CastRay(o, d, maxDistance, out hit);
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.SweepCastSphere(radius, in o, in d, reach, sweepFilter, null,
                out var proxy, out _, out var pointB, out var normal, out float lambda)
            || proxy is not ColliderShape shape) return false;
        // Jitter's normal points from the sphere into what it hit; the hit's points back out.
        var n = -JitterMath.ToV(normal);
        if (lambda <= 0f) n = -JitterMath.ToV(d);
        hit = new RaycastHit(shape.Owner, JitterMath.ToV(pointB), SafeNormalize(n), lambda);
        return true;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> and finds the
    /// first enabled collider on a layer of <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/> (triggers count when <see cref="QueriesHitTriggers"/> is on).
    /// A ray that starts inside a collider hits it at distance 0. Allocates nothing.
    /// </summary>
    /// <returns>true when something was hit.</returns>
    /// <exception cref="ArgumentException">for an origin or direction that is not finite.</exception>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, layerMask, out var o, out var d)) return false;
        return CastRay(o, d, maxDistance, out hit);
    }

    /// <summary>
    /// Puts into <paramref name="results"/> (cleared first) every enabled collider on a layer of
    /// <paramref name="layerMask"/> that overlaps the sphere at <paramref name="center"/>
    /// (triggers count when <see cref="QueriesHitTriggers"/> is on). Allocates nothing once
    /// <paramref name="results"/> has grown to its peak.
    /// </summary>
    /// <returns>the number of colliders found.</returns>
    /// <exception cref="ArgumentException">for a radius that is negative or not finite, or a centre that is not finite.</exception>
    public int OverlapSphere(Vector3 center, float radius, LayerMask layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"physics: overlap radius {radius} must be a finite number of at least 0");
        ThrowIfNotFinite(center, "overlap centre");
        results.Clear();
        queryMask = layerMask.Value;
        queryTriggers = QueriesHitTriggers;
        var c = JitterMath.ToJ(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(ref candidates, in box);
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates.Items[i];
            if (!Accepts(proxy)) continue;
            var shape = (ColliderShape)proxy;
            var jb = shape.Owner.Body!.Jitter;
            JQuaternion ob = jb.Orientation;
            JVector pb = jb.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in ob, in c, in pb)) results.Add(shape.Owner);
        }
        candidates.Clear();
        return results.Count;
    }

    private bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out JVector o, out JVector d)
    {
        ThrowIfNotFinite(origin, "cast origin");
        ThrowIfNotFinite(direction, "cast direction");
        o = JitterMath.ToJ(origin);
        d = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f)) return false;
        d = JitterMath.ToJ(direction / length);
        queryMask = layerMask.Value;
        queryTriggers = QueriesHitTriggers;
        return true;
    }

    private bool CastRay(JVector o, JVector d, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // Jitter's bound is exclusive; a hit exactly at the distance still counts.
        reach = MathF.Min(float.MaxValue, MathF.BitIncrement(reach));
        if (!world.DynamicTree.RayCast(o, d, reach, rayFilter, null, out var proxy, out var normal, out float lambda)
            || proxy is not ColliderShape shape) return false;
        var n = JitterMath.ToV(normal);
        if (lambda <= 0f || n == Vector3.Zero) n = -JitterMath.ToV(d);
        hit = new RaycastHit(shape.Owner, JitterMath.ToV(o) + JitterMath.ToV(d) * lambda, SafeNormalize(n), lambda);
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Owner;
        if (c.IsTrigger && !queryTriggers) return false;
        int layer = c.GameObject.Layer;
        return (uint)layer < LayerMask.LayerCount && (queryMask & (1 << layer)) != 0;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.Zero;
    }

    private static void ThrowIfNotFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"physics: {what} {v} is not finite");
    }
}
