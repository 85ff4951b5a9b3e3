/*
 * Checks how local and world poses follow from each other through a tree of transforms, and how
 * reparenting, lookup by path and instantiation use them. Most pose tests hang objects under
 * TurnedParent, whose offset, turn and scale all differ from the defaults, so leaving out one of
 * them, or applying them in the wrong order, changes the result. A child's local position is
 * scaled, then turned, then moved by its parent; the world setters undo those steps in reverse.
 * Results are compared with tolerances, as the rotations are not exact in floats.
 */
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Api;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// A turn to the right about Y: it takes +Z to +X, and +X to -Z.
    /// </summary>
    private static readonly Quaternion Yaw90 = Euler.ToQuaternion(0, 90, 0);
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between the two, so 0.99999 lets through a
    /// difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    // A parent at (10, 0, 0), turned right by 90° and scaled by 2.
    private Transform TurnedParent()
    {
        var parent = t.Engine.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Yaw90;
        parent.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void WorldPose_ComposesScaleRotationAndPositionOfTheParents()
    {
        var parent = TurnedParent();
        var child = t.Engine.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalRotation = Euler.ToQuaternion(90, 0, 0);
        var grandchild = t.Engine.CreateObject("Grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0, 0, 1);

        // (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 to x = 12.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, parent.Forward);
        AssertClose(-Vector3.UnitY, child.Forward);
        // Pitched down under the parent, the grandchild hangs two units (the parent's scale) below.
        AssertClose(new Vector3(12, -2, 0), grandchild.Position);
        AssertClose(new Vector3(0, 90, 0), parent.EulerAngles);
        // At a pitch of 90° yaw and roll turn about the same axis, so many angle triples fit; the
        // one expected puts the whole turn in yaw and leaves roll at 0. Angles are less exact
        // there, hence the wider tolerance.
        AssertClose(new Vector3(90, 90, 0), child.EulerAngles, 0.01f);

        // Moving a parent moves the cached world pose of its subtree.
        parent.LocalPosition = new Vector3(0, 5, 0);
        // The parent moved by (-10, 5, 0), which takes (12, -2, 0) to (2, 3, 0). The earlier reads
        // had already worked out the old pose, so a stale one would show here.
        AssertClose(new Vector3(2, 3, 0), grandchild.Position);
    }

    [Fact]
    public void WorldSetters_UnderAParent_WriteTheMatchingLocalPose()
    {
        var child = t.Engine.CreateObject("Child", TurnedParent()).Transform;

        child.Position = new Vector3(10, 0, 4);
        child.Rotation = Quaternion.Identity;

        // Backwards through the parent: (10, 0, 4) less (10, 0, 0) is (0, 0, 4), turned left by
        // 90° it is (-4, 0, 0), and halved it is (-2, 0, 0).
        AssertClose(new Vector3(-2, 0, 0), child.LocalPosition);
        AssertSameRotation(Quaternion.Inverse(Yaw90), child.LocalRotation);
        // Read after the rotation was set, to show that turning the child leaves its world
        // position alone.
        AssertClose(new Vector3(10, 0, 4), child.Position);
        AssertClose(Vector3.UnitZ, child.Forward);

        child.EulerAngles = new Vector3(0, 180, 0);
        // The world yaw of 180° less the parent's 90° leaves 90°.
        AssertClose(new Vector3(0, 90, 0), child.LocalEulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPoseOrTheLocalPose(bool keepWorld)
    {
        var parent = TurnedParent();
        var mover = t.Engine.CreateObject("Mover").Transform;
        mover.LocalPosition = new Vector3(1, 2, 3);
        mover.LocalRotation = Euler.ToQuaternion(0, 30, 0);

        mover.SetParent(parent, keepWorld);

        Assert.Same(parent, mover.Parent);
        Assert.Contains(mover, parent.Children);
        Assert.DoesNotContain(mover.GameObject, t.Engine.Roots);
        if (keepWorld)
        {
            AssertClose(new Vector3(1, 2, 3), mover.Position);
            AssertSameRotation(Euler.ToQuaternion(0, 30, 0), mover.Rotation);
            AssertClose(Vector3.One, mover.LossyScale);
            // A world scale of 1 under a parent scaled by 2 needs a local scale of 0.5.
            AssertClose(new Vector3(0.5f, 0.5f, 0.5f), mover.LocalScale);
        }
        else
        {
            AssertClose(new Vector3(1, 2, 3), mover.LocalPosition);
            // (1, 2, 3) turned right by 90° is (3, 2, -1); doubled and moved to x = 10.
            AssertClose(new Vector3(16, 4, -2), mover.Position);
            // With the local pose kept, the turns add up: the parent's 90° and the mover's own
            // 30°.
            AssertSameRotation(Euler.ToQuaternion(0, 120, 0), mover.Rotation);
        }

        mover.SetParent(null, keepWorld: true);
        Assert.Null(mover.Parent);
        Assert.Contains(mover.GameObject, t.Engine.Roots);
        // Without a parent, local and world pose are the same, so the local position becomes
        // whatever world position the mover had in each case.
        AssertClose(keepWorld ? new Vector3(1, 2, 3) : new Vector3(16, 4, -2), mover.LocalPosition);
    }

    [Fact]
    public void SetParent_UnderItsOwnSubtree_Throws()
    {
        var root = t.Engine.CreateObject("Root").Transform;
        var child = t.Engine.CreateObject("Child", root).Transform;

        // Either call would close a loop in the tree, and a walk up the parents would never end.
        // The move is refused before the parent changes, as the last check shows.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Null(root.Parent);
    }

    [Theory]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("Arm/Hand/Finger", "Finger")]
    [InlineData("Hand", null)]          // one level down only, no deep search
    [InlineData("Arm/Nope", null)]
    [InlineData("Arm/", null)]
    [InlineData("", null)]
    [InlineData("Arm//Hand", null)]
    public void Find_FollowsSlashSeparatedNames(string path, string? found)
    {
        var body = t.Engine.CreateObject("Body").Transform;
        var arm = t.Engine.CreateObject("Arm", body).Transform;
        var hand = t.Engine.CreateObject("Hand", arm).Transform;
        t.Engine.CreateObject("Finger", hand);

        // A failed lookup gives null, and ?. carries it through to match the rows that expect
        // null. An empty segment, as in "Arm/" or "Arm//Hand", matches no child and is not
        // skipped.
        Assert.Equal(found, body.Find(path)?.Name);
    }

    [Fact]
    public void Find_SkipsChildrenRemovedAtTheEndOfTheFrame()
    {
        var body = t.Engine.CreateObject("Body").Transform;
        var first = t.Engine.CreateObject("Arm", body);
        var second = t.Engine.CreateObject("Arm", body);

        t.Engine.Destroy(first);
        // Destroy takes effect at the end of the frame, so the first of the two children with this
        // name is still found until a frame has run.
        Assert.Same(first.Transform, body.Find("Arm"));
        t.Frames(1);

        Assert.Same(second.Transform, body.Find("Arm"));
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsTheTemplateRootsLocalPose()
    {
        var parent = TurnedParent();
        var template = new Template("Crate", () =>
        {
            var go = new GameObject("Crate");
            go.Transform.LocalPosition = new Vector3(0, 0, 1);
            go.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
            return go;
        });

        var crate = t.Engine.Instantiate(template, parent).Transform;

        Assert.Same(parent, crate.Parent);
        AssertClose(new Vector3(0, 0, 1), crate.LocalPosition);
        AssertClose(new Vector3(12, 0, 0), crate.Position);
        // The template's own 90° on top of the parent's 90° makes 180°, which faces -Z.
        AssertClose(-Vector3.UnitZ, crate.Forward);
    }

    [Fact]
    public void Instantiate_AtAWorldPose_UnderAParent_LandsAtThatWorldPose()
    {
        var parent = TurnedParent();
        var template = new Template("Coin", () => new GameObject("Coin"));
        var rotation = Euler.ToQuaternion(0, 45, 0);

        // The pose given here is in world space even with a parent, unlike the overload without a
        // pose, which keeps the template's local one.
        var coin = t.Engine.Instantiate(template, new Vector3(3, 4, 5), rotation, parent).Transform;
        var loose = t.Engine.Instantiate(template, new Vector3(3, 4, 5), rotation).Transform;

        Assert.Same(parent, coin.Parent);
        AssertClose(new Vector3(3, 4, 5), coin.Position);
        AssertSameRotation(rotation, coin.Rotation);
        Assert.Null(loose.Parent);
        AssertClose(new Vector3(3, 4, 5), loose.Position);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var eye = t.Engine.CreateObject("Eye").Transform;
        eye.Position = new Vector3(0, 0, 0);

        eye.LookAt(new Vector3(5, 0, 0));
        AssertClose(Vector3.UnitX, eye.Forward);
        AssertClose(Vector3.UnitY, eye.Up);

        // Straight down is parallel to the usual up direction, which then cannot settle the roll,
        // so only the forward direction is checked.
        eye.LookAt(new Vector3(0, -3, 0));
        AssertClose(-Vector3.UnitY, eye.Forward);
    }
}
