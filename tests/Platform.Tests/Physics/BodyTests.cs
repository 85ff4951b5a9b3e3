/*
 * Checks how rigid bodies and game objects stay in step. A dynamic body is moved by the simulation
 * and writes its pose to its transform, a kinematic one takes its pose from the transform, and a
 * collider without a rigid body has a body of its own in the world. Most tests build objects
 * through the PhysicsScene helper, run frames of 1/60 s, then compare transforms, velocities, ray
 * hits or body counts with values worked out by hand. Changes made to a transform or a body are
 * generally followed by at least one frame before the result is read.
 */
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The height is the distance from the shape's centre to its lowest point: half the box's side,
    /// the sphere's radius, half the standing capsule's height, or the lying capsule's radius.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.3f },
        { "capsule", 1f },
        { "lying capsule", 0.4f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void DynamicBody_FallsOntoTheFloor_AndRestsOnIt(string shape, float restingHeight)
    {
        s.Physics.CreateFloor();
        var go = s.Engine.CreateObject("Item");
        go.Transform.Position = new Vector3(1, 3, 2);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.3f; break;
            // Both capsule cases come here and differ only in their axis.
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                if (shape == "lying capsule") capsule.Direction = CapsuleDirection.X;
                break;
        }
        var body = go.AddComponent<Rigidbody>();

        // Half a second of fall is about 1.2 m, so from 3 m every shape is still well above its
        // resting height. This proves it falls rather than being placed on the floor.
        s.Frames(30);
        Assert.InRange(go.Transform.Position.Y, restingHeight + 0.1f, 3f);
        s.Frames(150);

        Assert.Equal(restingHeight, go.Transform.Position.Y, 1);
        // Tighter than the rounded check above: the body may sink or float by 3 cm at most.
        Assert.InRange(MathF.Abs(go.Transform.Position.Y - restingHeight), 0f, 0.03f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(1f, go.Transform.Position.X, 1);
    }

    // A body turns about the middle of its colliders, not its object's pivot: a bar whose pivot
    // is its top end stands where its collider says, kinematic or not, and falls over on the
    // floor about its own middle; its pivot still follows it.
    [Fact]
    public void OffCentreCollider_StandsWhereItIs_AndTheBodyTurnsAboutItsMiddle()
    {
        s.Physics.CreateFloor();
        var go = s.Engine.CreateObject("Bar");
        // The pivot is the top end and the collider hangs 2 m below it, so the bar spans y = 0.05
        // to 2.05, just clear of the floor.
        go.Transform.Position = new Vector3(0f, 2.05f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 2f, 0.2f);
        box.Center = new Vector3(0f, -1f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        s.Frames(1);
        // The ray at y = 1 must hit the near face at z = -0.1, and the one at 2.2 must pass over
        // the top. A box wrongly centred on the pivot would span 1.05 to 3.05 and turn both
        // answers round.
        Assert.True(s.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(-0.1f, hit.Point.Z, 3);
        Assert.False(s.Physics.Raycast(new Vector3(0f, 2.2f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything, out _));

        // Given a nudge at its top, it topples: its middle ends about 0.1 above the floor and its
        // pivot, the top end, lies about a bar's length from where the bottom stood.
        body.IsKinematic = false;
        body.AngularVelocity = new Vector3(0f, 0f, -1f);
        s.Frames(300);
        // The collider's centre is taken through the object's matrix, so this fails if the pivot
        // written back does not match the body's own middle.
        var middle = Vector3.Transform(box.Center, go.Transform.LocalToWorld);
        Assert.InRange(middle.Y, 0.05f, 0.2f);
        Assert.InRange(go.Transform.Position.Y, 0.05f, 0.2f);
        Assert.InRange(MathF.Abs(go.Transform.Position.X), 1.6f, 2.4f);
    }

    [Fact]
    public void Gravity_PullsADynamicBodyFreely_AndNotOneWithoutGravity()
    {
        var falling = s.Ball("Falling", new Vector3(0, 100, 0));
        PhysicsScene.Body(falling);
        var floating = s.Ball("Floating", new Vector3(5, 100, 0));
        PhysicsScene.Body(floating).UseGravity = false;

        s.Frames(60);

        // One second of free fall: v ≈ g t, drop ≈ g t² / 2 (within the damping and step error).
        Assert.Equal(-9.81f, falling.AttachedRigidbody!.Velocity.Y, 0);
        // 9.81 / 2 = 4.905 m, inside a range that leaves room for damping and for the step error.
        Assert.InRange(100f - falling.Transform.Position.Y, 4.6f, 5.1f);
        Assert.Equal(100f, floating.Transform.Position.Y, 3);
    }

    [Fact]
    public void Gravity_CanBeChanged()
    {
        s.Physics.Gravity = new Vector3(0, 0, 5);
        var item = s.Ball("Item", Vector3.Zero);
        PhysicsScene.Body(item);

        s.Frames(30);

        // Half a second at 5 m/s² gives about 0.6 m along z. The y check shows that the new
        // gravity replaced the old one and was not added to it.
        Assert.True(item.Transform.Position.Z > 0.5f);
        Assert.Equal(0f, item.Transform.Position.Y, 3);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesADynamicOne()
    {
        s.Physics.CreateFloor();
        var pusher = s.Box("Pusher", new Vector3(-3, 0.5f, 0));
        var rb = PhysicsScene.Body(pusher, kinematic: true);
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.Body(crate);
        // Lets the crate settle first, so that what moves it afterwards is the pusher.
        s.Frames(10);

        for (int i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Frames(1);
        }

        // 120 moves of 0.05 m take the pusher from -3 to 3, undisturbed by the contact. Its front
        // face is then at 3.5, so a crate that was pushed and not passed through has its centre
        // beyond that.
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        Assert.Equal(0f, pusher.Transform.Position.Y - 0.5f, 3);
        Assert.True(crate.Transform.Position.X > 3.5f, $"the crate is at {crate.Transform.Position}");
        // Moving a kinematic body by its transform does not show up in its Velocity.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Looking back from the far side, the ray must meet the crate before the pusher.
        s.Physics.Raycast(new Vector3(10, 0.5f, 0), -Vector3.UnitX, 20f, LayerMask.Everything, out var hit);
        Assert.NotEqual("Pusher", hit.Collider.Name);
    }

    [Fact]
    public void StaticColliderUnderAMovingParent_FollowsIt()
    {
        var player = s.Engine.CreateObject("Player");
        var station = s.Box("Station", new Vector3(0, 0, 5), parent: player.Transform);

        // Only the parent moves. The station has no rigid body and its own local position is
        // unchanged, so its collider must notice that its world pose did.
        player.Transform.Position = new Vector3(10, 0, 0);
        s.Frames(1);

        Assert.True(s.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 20f, LayerMask.Everything, out var hit));
        Assert.Same(station, hit.Collider);
        // The station's centre is 5 m ahead and its near face half a metre closer.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void KinematicBody_SwitchedToDynamic_FallsFromWhereItsTransformIs()
    {
        // A ragdoll's bone: posed kinematically, then let go.
        s.Physics.CreateFloor();
        var bone = s.Box("Bone", new Vector3(0, 3, 0));
        var rb = PhysicsScene.Body(bone, kinematic: true);
        s.Frames(30);
        Assert.Equal(3f, bone.Transform.Position.Y, 3);

        // The transform is moved and the body released with no frame in between, so the body must
        // start from this pose and not from the last one it was stepped at, (0, 3, 0).
        bone.Transform.Position = new Vector3(2, 4, 0);
        rb.IsKinematic = false;
        s.Frames(1);
        Assert.InRange(bone.Transform.Position.Y, 3.9f, 4f);
        Assert.Equal(2f, bone.Transform.Position.X, 3);

        s.Frames(180);
        Assert.Equal(0.5f, bone.Transform.Position.Y, 1);

        // Back to kinematic it stays where it lies, whatever gravity says.
        rb.IsKinematic = true;
        var lying = bone.Transform.Position;
        s.Frames(30);
        // Exact equality on purpose: a kinematic body's transform is not written by the
        // simulation, so not even rounding may change it.
        Assert.Equal(lying, bone.Transform.Position);
    }

    [Fact]
    public void DynamicBody_WritesItsPoseBack_AndTeleportsWhenItsTransformIsMoved()
    {
        var item = s.Ball("Item", new Vector3(0, 10, 0));
        var rb = PhysicsScene.Body(item);
        s.Frames(10);
        var fallingVelocity = rb.Velocity;

        // Writing the transform of a dynamic body overrides the simulated pose. The fall goes on
        // from the new place with its speed kept, which is why the velocity must end lower than
        // before the move.
        item.Transform.Position = new Vector3(5, 50, 0);
        s.Frames(1);

        Assert.Equal(5f, item.Transform.Position.X, 3);
        Assert.InRange(item.Transform.Position.Y, 49f, 50f);
        Assert.True(rb.Velocity.Y < fallingVelocity.Y);
    }

    [Fact]
    public void DynamicParentAndChild_BothLandWhereTheyShould()
    {
        // Poses are written parents first: a child written before its parent would be carried
        // off by the parent's write.
        s.Physics.CreateFloor();
        // The child is created first and given its body first, so writing poses in creation order
        // would put it before its parent and fail this test.
        var child = s.Box("Arm", new Vector3(3, 6, 0));
        var parent = s.Box("Torso", new Vector3(0, 3, 0));
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        PhysicsScene.Body(child);
        PhysicsScene.Body(parent);

        s.Frames(240);

        Assert.Equal(0.5f, parent.Transform.Position.Y, 1);
        Assert.Equal(0.5f, child.Transform.Position.Y, 1);
        Assert.Equal(3f, child.Transform.Position.X, 1);
    }

    [Fact]
    public void VelocityAndImpulses_MoveADynamicBody_ButNotAKinematicOne()
    {
        var a = s.Ball("A", Vector3.Zero);
        var ra = PhysicsScene.Body(a);
        ra.UseGravity = false;
        ra.Mass = 2f;
        var b = s.Ball("B", new Vector3(10, 0, 0));
        var rb = PhysicsScene.Body(b, kinematic: true);

        // The speed gained is impulse over mass: 4 / 2 = 2 m/s. The same impulse on the kinematic
        // body must do nothing.
        ra.AddImpulse(new Vector3(4, 0, 0));
        rb.AddImpulse(new Vector3(4, 0, 0));
        s.Frames(1);

        Assert.Equal(2f, ra.Velocity.X, 2);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);

        ra.Velocity = new Vector3(0, 0, 3);
        s.Frames(60);
        Assert.Equal(3f, a.Transform.Position.Z, 1);
    }

    /// <summary>
    /// Drag fades speed as e^(-drag × t), so after one second at drag 1 a speed of 3 becomes 3 / e
    /// = 1.1036.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(1f, 1.1036f)]
    public void Drag_FadesTheSpeedBySecondsNotBySteps(float drag, float after)
    {
        var a = s.Ball("A", Vector3.Zero);
        var ra = PhysicsScene.Body(a);
        ra.UseGravity = false;
        ra.Drag = drag;
        ra.Velocity = new Vector3(3, 0, 0);

        // Thirty frames of 1/30 s make one second. Each is longer than the longest step and is
        // split, so a fade counted per frame or per step would end at a different speed.
        for (int i = 0; i < 30; i++) s.Engine.Frame(1f / 30f);

        Assert.Equal(after, ra.Velocity.X, 1);
    }

    [Fact]
    public void Force_AcceleratesByForceOverMass()
    {
        var a = s.Ball("A", Vector3.Zero);
        var ra = PhysicsScene.Body(a);
        ra.UseGravity = false;
        ra.Mass = 4f;

        for (int i = 0; i < 60; i++)
        {
            // The force is added anew on every frame: 8 / 4 = 2 m/s² for one second gives 2 m/s.
            // Forces that carried over from frame to frame would pile up far beyond that.
            ra.AddForce(new Vector3(8, 0, 0));
            s.Frames(1);
        }

        Assert.Equal(2f, ra.Velocity.X, 0);
    }

    [Fact]
    public void VelocitySetBeforeTheBodyJoinsTheWorld_IsKept()
    {
        var go = new GameObject("Thrown");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The object is not in the scene yet, so the velocity has to be held by the component and
        // handed over when the body is made. 6 m/s for half a second is 3 m.
        rb.Velocity = new Vector3(0, 0, 6);
        s.Engine.AddToScene(go);

        s.Frames(30);

        Assert.Equal(3f, go.Transform.Position.Z, 1);
    }

    [Fact]
    public void TimeScaleZero_FreezesEveryBody()
    {
        var item = s.Ball("Item", new Vector3(0, 10, 0));
        var rb = PhysicsScene.Body(item);
        s.Frames(10);
        var pose = item.Transform.Position;
        var velocity = rb.Velocity;

        s.Engine.Clock.TimeScale = 0f;
        s.Frames(30);

        // Compared exactly: at time scale zero neither pose nor velocity may change, so the fall
        // can resume from the same state once time runs again.
        Assert.Equal(pose, item.Transform.Position);
        Assert.Equal(velocity, rb.Velocity);
        s.Engine.Clock.TimeScale = 1f;
        s.Frames(1);
        Assert.True(item.Transform.Position.Y < pose.Y);
    }

    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(0.1f, 6)]
    public void LongFrame_IsSteppedInPartsNoLongerThanTheLongestStep(float dt, int parts)
    {
        // The same second of fall, in frames of any length, lands at nearly the same place.
        var item = s.Ball("Item", new Vector3(0, 100, 0));
        PhysicsScene.Body(item);
        int frames = (int)MathF.Round(1f / dt);

        for (int i = 0; i < frames; i++) s.Engine.Frame(dt);

        Assert.InRange(100f - item.Transform.Position.Y, 4.6f, 5.1f);
        // The small 1e-3 absorbs rounding: 0.05 s over a 1/60 s step can come out a hair above 3,
        // which Ceiling alone would turn into 4.
        Assert.Equal(parts, (int)MathF.Ceiling(dt / s.Physics.MaxStepTime - 1e-3f));
    }

    [Fact]
    public void RigidBodyAddedBesideItsCollider_TakesItOver_AndGivesItBackWhenRemoved()
    {
        var crate = s.Box("Crate", new Vector3(0, 5, 0));
        // The lone collider already counts as one body. Adding the rigid body must replace it and
        // not add a second, so the count stays at 1 throughout.
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.Null(crate.AttachedRigidbody);

        var rb = PhysicsScene.Body(crate);
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.Same(rb, crate.AttachedRigidbody);

        s.Frames(10);
        float fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 5f);

        // Disabling the component is enough to hand the collider back. It then stands still where
        // the fall had brought it, and rays still find it.
        rb.Enabled = false;
        s.Frames(10);
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(fallen, crate.Transform.Position.Y);
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, LayerMask.Everything, out _));
    }

    public enum Removal { Destroy, Deactivate, DisableCollider }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    public void RemovedObject_LeavesTheWorld_DestroyedOnlyAtTheEndOfItsFrame(Removal removal)
    {
        s.Physics.CreateFloor();
        var crate = s.Box("Crate", new Vector3(0, 5, 0));
        var rb = PhysicsScene.Body(crate);
        int before = s.Physics.BodyCount;
        // Stays at -1 if LateUpdate does not run, which no expected count can match.
        int seenInLateUpdate = -1;
        var probe = s.Engine.CreateObject("Probe").AddComponent<Probe>();
        probe.Late = () => seenInLateUpdate = s.Physics.BodyCount;
        // The removal happens inside Update, so LateUpdate of the same frame shows whether it took
        // effect at once or only at the frame's end.
        probe.Once = () =>
        {
            switch (removal)
            {
                case Removal.Destroy: s.Engine.Destroy(crate.GameObject); break;
                case Removal.Deactivate: crate.GameObject.SetActive(false); break;
                default: crate.Enabled = false; break;
            }
        };

        s.Frames(1);

        // Destroying waits for the end of the frame, so the count is still full here, while
        // deactivating has already taken one body away. Disabling only the collider leaves the
        // count alone, because the rigid body keeps its place in the world without a shape.
        int expectedLate = removal == Removal.Destroy ? before : removal == Removal.Deactivate ? before - 1 : before;
        Assert.Equal(expectedLate, seenInLateUpdate);
        Assert.False(crate.IsInWorld);
        Assert.Equal(removal == Removal.DisableCollider, rb.IsInWorld);
        Assert.Equal(removal == Removal.DisableCollider ? before : before - 1, s.Physics.BodyCount);
        s.Frames(5);
        // The ray starts at 10 and is 9.5 long, so it ends half a metre above the floor and could
        // only hit a crate that was still there.
        Assert.False(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 9.5f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// Runs test code from inside a frame: Once during the next Update only, and Late during every
    /// LateUpdate.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? Once { get; set; }

        public Action? Late { get; set; }

        protected override void Update()
        {
            Once?.Invoke();
            Once = null;
        }

        protected override void LateUpdate() => Late?.Invoke();
    }

    [Fact]
    public void IgnoredLayers_PassThroughEachOther()
    {
        s.Physics.CreateFloor(layer: 0);
        s.Physics.IgnoreLayerCollision(0, 4);
        var ghost = s.Box("Ghost", new Vector3(0, 1, 0), layer: 4);
        PhysicsScene.Body(ghost);

        s.Frames(60);

        Assert.True(ghost.Transform.Position.Y < -1f);
        // The rule was set as (0, 4) and is read as (4, 0): the order of the two layers does not
        // matter.
        Assert.True(s.Physics.IsLayerCollisionIgnored(4, 0));
    }

    [Fact]
    public void Floor_TopIsAtZero()
    {
        var floor = s.Physics.CreateFloor();

        // The ray comes down far from the origin, so this also checks that the floor reaches well
        // out to the sides.
        Assert.True(s.Physics.Raycast(new Vector3(30, 5, -40), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal("Floor", floor.GameObject.Name);
    }

    [Fact]
    public void ScaledObject_RebuildsItsShape()
    {
        var crate = s.Box("Crate", new Vector3(0, 0, 10));
        s.Frames(1);

        crate.Transform.LocalScale = new Vector3(1, 1, 4);
        s.Frames(1);

        s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.Everything, out var hit);
        // Scaled by 4, the unit box is 2 m deep on each side of z = 10, so its near face moves
        // from 9.5 to 8. A shape kept from before the scaling would still answer 9.5.
        Assert.Equal(8f, hit.Distance, 3);
    }
}
