/*
 * Steps ball-socket and hinge joints through a simulated scene and checks where the bars end up.
 * Bar builds a body that hangs from its pivot, Join puts a joint on the child and points it at the
 * parent, and the tests then run frames and compare poses, IsInWorld and JointCount. xUnit
 * constructs the class anew for each case, so no bar or joint carries over from one to the next.
 */
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    // A 0.2 x 1 x 0.2 bar whose top end is its object's pivot: it hangs below its anchor.
    private Rigidbody Bar(string name, Vector3 top, bool kinematic = false)
    {
        var go = s.Engine.CreateObject(name);
        go.Transform.Position = top;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 1f, 0.2f);
        // With height 1 and centre -0.5 the box spans local Y from -1 to 0, so (0, -1, 0) is the
        // lower end that the tests transform to the world.
        box.Center = new Vector3(0f, -0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// The joint sits on the child and its anchor is left at the default, Vector3.Zero, which is
    /// the child's pivot: the top of its bar.
    /// </summary>
    private static T Join<T>(Rigidbody child, Rigidbody parent) where T : Joint, new()
    {
        var j = child.GameObject.AddComponent<T>();
        j.ConnectedBody = parent;
        return j;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BallSocket_UnderGravity_KeepsTheAnchorPointsTogether(bool fixedTop)
    {
        // With no kinematic top both bars fall, and the floor is what stops them.
        if (!fixedTop) s.Physics.CreateFloor();
        var top = Bar("Top", new Vector3(0f, 3f, 0f), kinematic: fixedTop);
        var bottom = Bar("Bottom", new Vector3(0f, 2f, 0f));
        // Started off to the side, it swings under the top bar's lower end.
        bottom.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var joint = Join<BallSocketJoint>(bottom, top);

        // Eight blocks of 15 frames check the joint during the swing or fall too, not just once it
        // has settled.
        for (int i = 0; i < 8; i++)
        {
            s.Frames(15);
            var upper = Vector3.Transform(new Vector3(0f, -1f, 0f), top.Transform.LocalToWorld);
            Assert.True(Vector3.Distance(upper, joint.WorldAnchor) < 0.03f, $"after {(i + 1) * 15} frames the anchors are {Vector3.Distance(upper, joint.WorldAnchor)} apart");
        }
        Assert.True(joint.IsInWorld);
        // The loose pair must have dropped: the pivot started at 2 and has to end under 1.3, while
        // -0.05 catches a bar sinking through the floor.
        if (fixedTop) Assert.True(bottom.Transform.Position.Y < 2.05f, "the hanging bar swings below its anchor");
        else Assert.InRange(bottom.Transform.Position.Y, -0.05f, 1.3f);
    }

    // The arm starts lying along -Z from the hinge (turned 90° about +X); falling, it turns
    // about X the negative way, toward hanging straight down (90°) and, free, on up the other
    // side (180°, as high as it started). A limit stops it at its angle.
    [Theory]
    [InlineData(-180f, 180f, 180f)]
    [InlineData(-45f, 45f, 45f)]
    [InlineData(-45f, 0f, 45f)]
    [InlineData(-30f, 30f, 30f)]
    [InlineData(-10f, 10f, 10f)]
    public void Hinge_TurnsOnlyAboutItsAxis_AndStopsAtItsLimit(float min, float max, float expectedAngle)
    {
        var post = Bar("Post", new Vector3(0f, 3f, 0f), kinematic: true);
        var arm = Bar("Arm", new Vector3(0f, 2f, 0f));
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var hinge = Join<HingeJoint>(arm, post);
        hinge.Axis = Vector3.UnitX;
        // The arm turns the negative way from its starting pose, so min is the bound that stops
        // it: (-45, 0) lets it reach 45 just as (-45, 45) does.
        hinge.SetLimits(min, max);

        // The farthest the arm swings down over four seconds (a free one swings on past hanging).
        float farthest = 0f;
        for (int i = 0; i < 240; i++)
        {
            s.Frames(1);
            var tip = Vector3.Transform(new Vector3(0f, -1f, 0f), arm.Transform.LocalToWorld);
            // The pivot stays near y 2 and the arm is 1 long, so this drop is the sine of the
            // angle swung. The clamp keeps a slight drift past 1 from making Asin return NaN.
            float drop = Math.Clamp(2f - tip.Y, -1f, 1f);
            // Asin reaches only 90 degrees, so the side of the hinge picks the half: a drop of
            // 0.71 is 45 degrees at negative Z and 135 at positive Z.
            farthest = MathF.Max(farthest, tip.Z <= 0f ? MathF.Asin(drop) * 180f / MathF.PI : 180f - MathF.Asin(drop) * 180f / MathF.PI);
            Assert.InRange(tip.X, -0.02f, 0.02f);
            Assert.InRange(hinge.WorldAnchor.Y, 1.97f, 2.03f);
        }
        // For the free arm, 177 degrees means the tip climbs back to within about 0.05 of its
        // starting height, so lost swing energy fails here too.
        Assert.InRange(farthest, expectedAngle - 3f, expectedAngle + 5f);
    }

    [Fact]
    public void Joint_LetsGoWhenABodyLeaves_AndHoldsAgainWhenItReturns()
    {
        var top = Bar("Top", new Vector3(0f, 3f, 0f), kinematic: true);
        var bottom = Bar("Bottom", new Vector3(0f, 2f, 0f));
        var joint = Join<BallSocketJoint>(bottom, top);
        s.Frames(1);
        Assert.Equal((true, 1), (joint.IsInWorld, s.Physics.JointCount));

        top.Enabled = false;
        s.Frames(30);
        Assert.Equal((false, 0), (joint.IsInWorld, s.Physics.JointCount));
        // A bar still held would have its pivot at 2.
        Assert.True(bottom.Transform.Position.Y < 1.5f, "without its joint the bar falls");

        // Back, it holds the bar where it is now.
        top.Enabled = true;
        s.Frames(1);
        // Taken one frame after the return, when the joint is in the world again; a joint that
        // remembered its old anchor would pull the bar back up toward y 2.
        var at = bottom.Transform.Position;
        s.Frames(30);
        Assert.Equal((true, 1), (joint.IsInWorld, s.Physics.JointCount));
        Assert.True(Vector3.Distance(at, bottom.Transform.Position) < 0.05f, $"the bar moved from {at} to {bottom.Transform.Position}");

        // Here both bodies stay, and switching off the joint alone must take it out of the count.
        joint.Enabled = false;
        s.Frames(1);
        Assert.Equal(0, s.Physics.JointCount);
    }

    [Fact]
    public void Joint_BadSettings_AreRefusedWithTheirNameAndKeepTheOldOnes()
    {
        var a = Bar("A", Vector3.Zero);
        var hinge = a.GameObject.AddComponent<HingeJoint>();
        // Limits unlike the defaults show at the end whether a refused call changed either of
        // them.
        hinge.SetLimits(-10f, 20f);
        var socket = a.GameObject.AddComponent<BallSocketJoint>();

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => hinge.SetLimits(30f, 10f));
        Assert.Contains("minimum angle 30 is above the maximum 10", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => hinge.SetLimits(-200f, 10f));
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would fail here
        // although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => hinge.Axis = Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => socket.SwingLimit = float.NaN);
        Assert.Throws<ArgumentException>(() => socket.Anchor = new Vector3(float.PositiveInfinity, 0f, 0f));
        // The axis, swing limit and anchor were never set successfully, so these are their
        // defaults.
        Assert.Equal((-10f, 20f, Vector3.UnitX, 180f, Vector3.Zero), (hinge.MinAngle, hinge.MaxAngle, hinge.Axis, socket.SwingLimit, socket.Anchor));
    }
}
