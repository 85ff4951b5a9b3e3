/*
 * Checks SphereCast, Raycast and OverlapSphere against shapes at known places, so that each
 * expected distance is plain arithmetic. Most casts run from the origin along +Z at unit boxes
 * centred at z 5 and 10, whose near faces lie at 4.5 and 9.5. Many query right after placing the
 * shapes, with no frame between, so a new collider must be found at once. The tests that change
 * the pose of an existing collider run a frame or call SyncTransforms before they cast.
 */
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Cast_HitsTheNearerOfTwoBoxes_WithPointNormalAndDistance(float radius)
    {
        // The far box is made first, so returning the first collider added would not pass.
        s.Box("Far", new Vector3(0, 0, 10));
        s.Box("Near", new Vector3(0, 0, 5));

        Assert.True(s.Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, 100f, LayerMask.Everything, out var hit));

        Assert.Equal("Near", hit.Collider.Name);
        // Distance is how far the sphere's centre travels: with radius 0.25 it stops at 4.25,
        // while the contact point stays on the face at 4.5.
        Assert.Equal(4.5f - radius, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void Raycast_HitsTheNearerBox()
    {
        s.Box("Far", new Vector3(0, 0, 10));
        s.Box("Near", new Vector3(0, 0, 5));

        // The direction has length 3 on purpose: the distance must come back as 4.5 in world
        // units, not 1.5 lengths of the vector.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 100f, LayerMask.Everything, out var hit));

        Assert.Equal(("Near", 4.5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
    }

    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void Cast_ReachesOnlyAsFarAsTheDistance(float maxDistance, bool hits)
    {
        s.Box("Near", new Vector3(0, 0, 5));

        Assert.Equal(hits, s.Physics.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, maxDistance, LayerMask.Everything, out _));
        // A sphere of 0.1 sent 0.1 less far reaches the same plane, so both casts must agree: 4.5
        // + 0.1 passes the face at 4.5, and 4.3 + 0.1 falls short.
        Assert.Equal(hits, s.Physics.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitZ, maxDistance - 0.1f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// Mask 3 must look through the nearer box on layer 2, masks 2 and 3 together must take the
    /// nearer, and 5 matches neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, "Far")]
    [InlineData(new[] { 2, 3 }, "Near")]
    [InlineData(new[] { 5 }, null)]
    public void Cast_SeesOnlyTheLayersOfTheMask(int[] layers, string? expected)
    {
        s.Box("Near", new Vector3(0, 0, 5), layer: 2);
        s.Box("Far", new Vector3(0, 0, 10), layer: 3);

        bool found = s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, LayerMask.Of(layers), out var hit);

        // Name is read only after a hit, so a miss compares as null instead of dereferencing a
        // missing collider.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Cast_SeesALayerChangedAfterTheColliderWasMade()
    {
        var near = s.Box("Near", new Vector3(0, 0, 5), layer: 2);
        // No frame or sync follows, so the query has to go by the object's present layer.
        near.GameObject.Layer = 7;

        Assert.False(s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, LayerMask.Of(2), out _));
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, LayerMask.Of(7), out _));
    }

    /// <summary>
    /// The ways out of the world: the collider alone, its whole object, or the object for good.
    /// </summary>
    public enum Removal { Disabled, Deactivated, Destroyed }

    [Theory]
    [InlineData(Removal.Disabled)]
    [InlineData(Removal.Deactivated)]
    [InlineData(Removal.Destroyed)]
    public void Cast_PassesThroughAColliderOutOfTheWorld_AndFindsItWhenItIsBack(Removal removal)
    {
        var near = s.Box("Near", new Vector3(0, 0, 5));
        s.Box("Far", new Vector3(0, 0, 10));
        switch (removal)
        {
            case Removal.Disabled: near.Enabled = false; break;
            case Removal.Deactivated: near.GameObject.SetActive(false); break;
            // No frame runs in this test, so EndFrame is called directly to complete the destroy
            // before the cast.
            default: s.Engine.Destroy(near.GameObject); s.Engine.EndFrame(); break;
        }

        s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, LayerMask.Everything, out var hit);
        Assert.Equal("Far", hit.Collider.Name);

        if (removal == Removal.Destroyed) return;
        // Both switches are set whichever was used; the other one is already on.
        near.Enabled = true;
        near.GameObject.SetActive(true);
        s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, LayerMask.Everything, out hit);
        Assert.Equal("Near", hit.Collider.Name);
    }

    [Theory]
    [InlineData(true, "Laser")]
    [InlineData(false, "Wall")]
    public void Cast_CountsTriggersOnlyWhenTheSettingSaysSo(bool hitTriggers, string expected)
    {
        s.Box("Laser", new Vector3(0, 0, 5), trigger: true);
        s.Box("Wall", new Vector3(0, 0, 10));
        // The trigger stands in front of the wall, so with the setting off both kinds of query
        // must pass through it.
        s.Physics.QueriesHitTriggers = hitTriggers;

        s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, LayerMask.Everything, out var sphere);
        s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var ray);

        Assert.Equal((expected, expected), (sphere.Collider.Name, ray.Collider.Name));
    }

    [Fact]
    public void Cast_FollowsTheObjectsPoseScaleAndCentre()
    {
        // A unit box centred 1 m to the side of its pivot, turned a quarter about Y and doubled:
        // the centre lands 2 m behind the pivot (local +X turns to world -Z), 2 m wide.
        var box = s.Box("Crate", new Vector3(0, 0, 10));
        box.Center = new Vector3(1, 0, 0);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        // The centre, rotation and scale changed after the box was added, and this frame carries
        // them into the physics world.
        s.Frames(1);

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var hit));
        // Pivot at 10, less the centre offset of 1 doubled, less half the doubled width: the near
        // face is at 7.
        Assert.Equal(10f - 2f - 1f, hit.Distance, 3);
    }

    [Fact]
    public void Cast_FromInsideACollider_HitsItAtDistanceZero()
    {
        s.Box("Around", Vector3.Zero, new Vector3(4, 4, 4));

        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 10f, LayerMask.Everything, out var hit));

        Assert.Equal(("Around", 0f), (hit.Collider.Name, hit.Distance));
        // A cast that starts inside crosses no surface, so the normal is the cast direction
        // reversed.
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
    }

    [Fact]
    public void Cast_HitsSpheresAndCapsulesOnTheirCurvedSurface()
    {
        s.Ball("Ball", new Vector3(0, 0, 5), radius: 1f);
        var pole = s.Engine.CreateObject("Pole");
        pole.Transform.Position = new Vector3(3, 0, 5);
        var capsule = pole.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = 0.5f;
        // Height includes the round ends: half of 4 puts the near tip at z 3, which the ray along
        // the axis hits. The ray from above meets the side at y 0.5.
        capsule.Height = 4f;

        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var ball));
        Assert.True(s.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 100f, LayerMask.Everything, out var pole1));
        Assert.True(s.Physics.Raycast(new Vector3(3, 5, 5), -Vector3.UnitY, 100f, LayerMask.Everything, out var pole2));

        Assert.Equal(4f, ball.Distance, 3);
        Assert.Equal(5f - 2f, pole1.Distance, 2);
        Assert.Equal(5f - 0.5f, pole2.Distance, 2);
    }

    [Fact]
    public void OverlapSphere_FindsWhatItTouches_ByMask()
    {
        // Its near face is at 0.7, inside the radius of 1, but its centre is outside: touching is
        // enough. The box on layer 2 mirrors it, so only the mask rules that one out.
        s.Box("Touching", new Vector3(1.2f, 0, 0), layer: 1);
        s.Box("Other layer", new Vector3(-1.2f, 0, 0), layer: 2);
        s.Box("Apart", new Vector3(0, 0, 3), layer: 1);
        // The leftover null entry shows that the call empties the list before filling it.
        var found = new List<Collider> { null! };

        int count = s.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(1), found);

        Assert.Equal(1, count);
        Assert.Equal("Touching", Assert.Single(found).Name);
    }

    [Fact]
    public void Cast_SeesAMovedStaticCollider_AfterTheStepOrASync()
    {
        var box = s.Box("Door", new Vector3(0, 0, 5));
        box.Transform.Position = new Vector3(0, 0, 8);

        s.Physics.SyncTransforms();

        s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, out var hit);
        // A stale pose would give 4.5, the face of the door where it was first placed.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void Cast_WithNoDirection_HitsNothing()
    {
        s.Box("Near", new Vector3(0, 0, 5));

        Assert.False(s.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.Zero, 100f, LayerMask.Everything, out var hit));
        // A miss must also leave no collider in the result.
        Assert.Null(hit.Collider);
    }
}
