/*
 * Checks the built character's skeleton and shape in its rest pose, and how single bones behave
 * when scaled or turned. Most tests build the figure in a SceneProbe, find a bone's renderer by
 * name and compare world bounds, which are read again after a bone changes. Sizes are held to
 * ranges, so the modelling may vary while proportions, facing and pivots stay usable for
 * animation.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class CharacterFigureTests
{
    private static readonly Color orange = Color.FromHex("#FF7A00");

    [Theory]
    [InlineData("Hips", "Character")]
    [InlineData("Spine", "Hips")]
    [InlineData("LegL", "Hips")]
    [InlineData("LegR", "Hips")]
    [InlineData("Head", "Spine")]
    [InlineData("ArmL", "Spine")]
    [InlineData("ArmR", "Spine")]
    [InlineData("Bag", "Spine")]
    [InlineData("Gun", "Spine")]
    public void Build_NamesEachBoneUnderItsParentWithItsOwnPart(string bone, string parent)
    {
        var root = CharacterFigure.Build(new SharedArt());

        var t = root.Name == bone ? root.Transform : root.Transform.FindDeep(bone);
        Assert.NotNull(t);
        Assert.Equal(parent, t!.Parent!.Name);
        // A missing renderer or mesh makes the count null, and null > 0 is false, so that fails
        // here with the bone's name too.
        Assert.True(t.GameObject.GetComponent<MeshRenderer>()?.Mesh?.TriangleCount > 0, $"{bone} draws nothing");
    }

    [Fact]
    public void Build_StandsOnTheGroundAboutOnePointEightTallWithAThirdOfItHead()
    {
        var probe = new SceneProbe(CharacterFigure.Build);
        // The ground shadow is left out by its shared material, since its disc would otherwise
        // count towards the body's bottom edge.
        var body = probe.Renderers.Where(r => r.SharedMaterial != BlobShadow.MaterialFor(probe.Art)).Select(SceneProbe.Bounds).ToList();
        float bottom = body.Min(b => b.Min.Y), top = body.Max(b => b.Max.Y);
        var head = SceneProbe.Bounds(Renderer(probe, "Head"));

        Assert.InRange(bottom, -0.01f, 0.03f);
        Assert.InRange(top, 1.7f, 1.95f);
        // For a figure 1.8 tall this allows a head between about 0.5 and 0.72 high.
        Assert.InRange((head.Max.Y - head.Min.Y) / (top - bottom), 0.28f, 0.4f);
    }

    [Fact]
    public void Build_FacesForwardWithTheNozzleInFrontAndTheBagBehind()
    {
        var probe = new SceneProbe(CharacterFigure.Build);
        var gun = Renderer(probe, "Gun");
        var bag = SceneProbe.Bounds(Renderer(probe, "Bag"));
        var torso = SceneProbe.Bounds(Renderer(probe, "Spine"));

        // Both the front and back faces must lie further back than the torso's; the two may still
        // overlap where the bag rests.
        Assert.True(bag.Max.Z < torso.Max.Z && bag.Min.Z < torso.Min.Z, "the bag should hang on the back");
        // The gun's foremost vertices are its dark nozzle, and they point down +Z.
        var mesh = gun.Mesh!;
        var world = gun.Transform.LocalToWorld;
        // Keeps the index of the foremost vertex, not its position, because the same index then
        // looks up that vertex's colour.
        int front = Enumerable.Range(0, mesh.Positions.Length).MaxBy(i => Vector3.Transform(mesh.Positions[i], world).Z);
        Assert.True(Vector3.Transform(mesh.Positions[front], world).Z > torso.Max.Z + 0.3f);
        var nozzle = mesh.Colors![front];
        Assert.True(nozzle.R < 0.4f && nozzle.G < 0.4f && nozzle.B < 0.4f, $"nozzle colour {nozzle}");
        Assert.Contains(orange, mesh.Colors);
    }

    [Fact]
    public void Bag_GrowsAwayFromTheBodyWhenScaledUp()
    {
        var probe = new SceneProbe(CharacterFigure.Build);
        var bag = probe.Root.Transform.FindDeep("Bag")!;
        // The scale set below replaces this one, so starting from one makes 2.5 the true growth
        // factor.
        Assert.Equal(Vector3.One, bag.LocalScale);
        float backOfTorso = SceneProbe.Bounds(Renderer(probe, "Spine")).Min.Z;
        var small = SceneProbe.Bounds(Renderer(probe, "Bag"));

        bag.LocalScale = new Vector3(2.5f);
        var big = SceneProbe.Bounds(Renderer(probe, "Bag"));

        // Its front stays near the back it rests on while the rest swells backwards and up.
        Assert.True(big.Max.Z < small.Max.Z + 0.1f, $"bag front moved from {small.Max.Z} to {big.Max.Z}");
        Assert.True(big.Max.Z < backOfTorso + 0.35f, "a full bag should not swallow the body");
        // Scaling works about the bone's pivot, so growth towards -Z and upwards shows that the
        // pivot sits near the bag's front and low on it.
        Assert.True(big.Min.Z < small.Min.Z - 0.3f && big.Max.Y > small.Max.Y + 0.3f);
        Assert.True(big.Min.Y > 0.3f, "a full bag should stay off the ground");
    }

    [Theory]
    [InlineData("LegL", -1)]
    [InlineData("LegR", 1)]
    [InlineData("ArmL", -1)]
    [InlineData("ArmR", 1)]
    public void Limbs_HangFromPivotsOnTheirOwnSide(string bone, int side)
    {
        var probe = new SceneProbe(CharacterFigure.Build);
        var t = probe.Root.Transform.FindDeep(bone)!;
        var mesh = t.GameObject.GetComponent<MeshRenderer>()!.Mesh!;

        // Left limbs lie at negative X and right limbs at positive X; a pivot on the centre line
        // has sign 0 and fails both.
        Assert.Equal(side, MathF.Sign(t.Position.X));
        // The pivot is the joint: the limb reaches down from it, so turning the bone swings the limb
        // about the hip or shoulder instead of sliding it.
        Assert.InRange(mesh.BoundsMax.Y, -0.02f, 0.12f);
        // The lower half (shin, forearm) hangs from the knee or elbow below, and reaches the foot or hand.
        var lower = t.FindDeep(bone.StartsWith("Leg") ? "Shin" + bone[^1] : "Forearm" + bone[^1])!;
        var lowerMesh = lower.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The joint must sit at least 0.1 below the upper pivot, yet no more than 0.1 beyond the
        // end of the upper mesh, or a gap would show.
        Assert.InRange(lower.LocalPosition.Y, mesh.BoundsMin.Y - 0.1f, -0.1f);
        // Adds the joint's offset to the lowest point of the lower mesh to get the whole limb's
        // reach: a joint at -0.3 and a mesh down to -0.25 reach -0.55.
        Assert.True(lower.LocalPosition.Y + lowerMesh.BoundsMin.Y < -0.4f);
    }

    [Fact]
    public void Head_TurnsAboutTheNeck()
    {
        var probe = new SceneProbe(CharacterFigure.Build);
        var head = probe.Root.Transform.FindDeep("Head")!;
        var torso = SceneProbe.Bounds(Renderer(probe, "Spine"));
        var before = SceneProbe.Bounds(Renderer(probe, "Head"));

        head.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);
        var after = SceneProbe.Bounds(Renderer(probe, "Head"));

        // The pivot has to be near the torso's top, or nodding would swing the head away from the
        // neck.
        Assert.InRange(head.Position.Y, torso.Max.Y - 0.1f, torso.Max.Y + 0.05f);
        // A turn about the vertical axis moves no vertex up or down, so the height range must
        // survive it; a tilted pivot axis would change it.
        Assert.Equal(before.Min.Y, after.Min.Y, 2);
        Assert.Equal(before.Max.Y, after.Max.Y, 2);
    }

    [Fact]
    public void Build_CastsASoftShadowAtItsFeet()
    {
        var probe = new SceneProbe(CharacterFigure.Build);

        // Exactly one renderer may use the shadow material; the width checked below corresponds to
        // a radius of 0.35 to 0.7.
        var shadow = Assert.Single(probe.Renderers, r => r.SharedMaterial == BlobShadow.MaterialFor(probe.Art));
        var (min, max) = SceneProbe.Bounds(shadow);
        Assert.Equal(BlobShadow.Lift, max.Y, 3);
        Assert.InRange(max.X - min.X, 0.7f, 1.4f);
    }

    private static MeshRenderer Renderer(SceneProbe probe, string bone) =>
        probe.Root.Transform.FindDeep(bone)!.GameObject.GetComponent<MeshRenderer>()!;
}
