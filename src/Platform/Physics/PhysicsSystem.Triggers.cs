using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

public sealed partial class PhysicsSystem
{
    // The triggers in the world, in no set order.
    private readonly List<Collider> triggers = new();
    // The overlapping (trigger, other) pairs, keyed by the two colliders' ids, each with the
    // number of the last detection that saw it; a pair not seen by the latest one has separated.
    private readonly Dictionary<long, int> pairs = new();
    private readonly List<(Collider Trigger, Collider Other)> enters = new();
    private ProxySink candidates = new(32);
    private int detection;

    private static long PairKey(Collider trigger, Collider other) => ((long)trigger.Id << 32) | (uint)other.Id;

    // Finds the overlaps of every trigger, and queues an enter for each pair that was not
    // overlapping at the last detection.
    private void DetectTriggers()
    {
        if (triggers.Count == 0 && pairs.Count == 0) return;
        detection++;
        var tree = world.DynamicTree;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var box = trigger.Shape!.WorldBoundingBox;
            candidates.Clear();
            tree.Query(ref candidates, in box);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates.Items[i] is not ColliderShape shape) continue;
                var other = shape.Owner;
                // Two static colliders never meet; nor do two colliders of one body.
                if (ReferenceEquals(other.Body, trigger.Body) || other.Body is null) continue;
                if (trigger.Body!.Component is null && other.Body.Component is null) continue;
                if (!Overlap(trigger, other)) continue;
                ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(trigger, other), out bool known);
                seen = detection;
                if (!known) enters.Add((trigger, other));
            }
        }
        candidates.Clear();
        // Removing while enumerating is allowed for Dictionary since .NET Core 3.0 (dotnet/runtime#34667).
        foreach (var pair in pairs)
            if (pair.Value != detection) pairs.Remove(pair.Key);
    }

    private static bool Overlap(Collider a, Collider b)
    {
        RigidBodyShape sa = a.Shape!, sb = b.Shape!;
        var ja = a.Body!.Jitter;
        var jb = b.Body!.Jitter;
        JQuaternion oa = ja.Orientation, ob = jb.Orientation;
        JVector pa = ja.Position, pb = jb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    private void RaiseTriggerEnters()
    {
        if (enters.Count == 0) return;
        var engine = Engine;
        // A receiver may take either collider out of the world; the enters after that skip it.
        for (int i = 0; i < enters.Count; i++)
        {
            var (trigger, other) = enters[i];
            if (trigger.Body is null || other.Body is null || !trigger.IsTrigger) continue;
            engine.SendTriggerEnter(trigger.GameObject, other);
        }
        enters.Clear();
    }

    // A collider that leaves the world, or stops or starts being a trigger, leaves its pairs: an
    // overlap seen after it comes back is a new one.
    private void ForgetPairs(Collider c)
    {
        if (pairs.Count == 0) return;
        int id = c.Id;
        foreach (var pair in pairs)
        {
            if ((int)(pair.Key >> 32) == id || (int)pair.Key == id) pairs.Remove(pair.Key);
        }
    }
}
