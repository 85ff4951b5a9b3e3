/*
 * Checks the poor people figures: their bone tree, proportions, colours and mesh sharing, and the
 * animations that take them from sad through surprised to happy. Shape tests mostly build a figure
 * detached and measure its rest pose, while animation tests use Posed to put one live in its own
 * engine and Tick to advance it frame by frame. Bone and Hanging then read the pose in world
 * space. The tests find joints by bone name, and the clips are keyed by the same names, so
 * renaming a bone affects both.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Animations;
using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class PoorPeopleTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Each row is a bone and the parent it must hang from directly. "Rig" appears just as a
    /// parent, so it needs no mesh and no animation keys.
    /// </summary>
    private static readonly (string Bone, string Parent)[] bones =
    {
        ("Hips", "Rig"), ("LegL", "Hips"), ("LegR", "Hips"), ("Spine", "Hips"),
        ("Head", "Spine"), ("ArmL", "Spine"), ("ArmR", "Spine"),
    };

    public static TheoryData<int> Kinds => new(Enumerable.Range(0, PoorPeopleFigures.Count));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Build_NamesEachBoneUnderItsParentWithItsOwnPart(int kind)
    {
        var root = PoorPeopleFigures.Build(kind, new SharedArt());

        Assert.Equal("PoorPerson_" + kind, root.Name);
        Assert.False(root.IsLive);
        foreach (var (bone, parent) in bones)
        {
            var t = root.Transform.FindDeep(bone);
            Assert.True(t is not null, $"kind {kind} has no {bone}");
            Assert.Equal(parent, t!.Parent!.Name);
            // A missing renderer or mesh makes the left side null, and null > 0 is false, so those
            // cases fail here with the same message as an empty mesh.
            Assert.True(t.GameObject.GetComponent<MeshRenderer>()?.Mesh?.TriangleCount > 0, $"kind {kind}: {bone} draws nothing");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Build_StandsOnItsFeetAtChibiHeightFacingForward(int kind)
    {
        // Measured in the rest pose the figure is built in, before any animation bends it.
        var art = new SharedArt();
        var root = PoorPeopleFigures.Build(kind, art);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // The blob shadow is left out by its material, because the height and foot checks are
        // about the body alone.
        var body = renderers.Where(r => r.SharedMaterial != BlobShadow.MaterialFor(art)).Select(SceneProbe.Bounds).ToList();
        float bottom = body.Min(b => b.Min.Y), top = body.Max(b => b.Max.Y);
        // The Head bone's pivot serves as the neck, so the head's share runs from that joint to
        // the highest point, hair or hat included.
        float neck = root.Transform.FindDeep("Head")!.Position.Y;

        var (low, high) = kind == PoorPeopleFigures.Kid ? (1.2f, 1.6f) : (1.6f, 1.85f);
        // A figure from 0 to 1.7 with its neck at 1.1 has a head share of 0.6 / 1.7, about 0.35,
        // which is within the chibi range.
        float headShare = (top - neck) / (top - bottom);
        Assert.True(bottom is > -0.02f and < 0.04f && top > low && top < high && headShare is > 0.28f and < 0.42f,
            $"kind {kind}: from {bottom} to {top}, head {headShare} of it");
        // The face is on the +Z side: the darkest vertices of the head (the pupils) lie in front of its middle.
        var mr = root.Transform.FindDeep("Head")!.GameObject.GetComponent<MeshRenderer>()!;
        var head = SceneProbe.Bounds(mr);
        var mesh = mr.Mesh!;
        // The vertex with the lowest sum of red, green and blue is taken as a pupil. A figure
        // given darker hair or headwear could move this pick away from the face.
        int darkest = Enumerable.Range(0, mesh.Positions.Length).MinBy(i => mesh.Colors![i].R + mesh.Colors[i].G + mesh.Colors[i].B);
        Assert.True(mr.Transform.TransformPoint(mesh.Positions[darkest]).Z > (head.Min.Z + head.Max.Z) / 2f + 0.1f, $"kind {kind} looks backwards");
    }

    [Theory]
    [InlineData("LegL", -1)]
    [InlineData("LegR", 1)]
    [InlineData("ArmL", -1)]
    [InlineData("ArmR", 1)]
    public void Limbs_HangFromPivotsOnTheirOwnSide(string bone, int side)
    {
        for (int kind = 0; kind < PoorPeopleFigures.Count; kind++)
        {
            var t = PoorPeopleFigures.Build(kind, new SharedArt()).Transform.FindDeep(bone)!;
            var mesh = t.GameObject.GetComponent<MeshRenderer>()!.Mesh!;

            // Left is -X and right is +X, measured from the parent bone.
            Assert.Equal(side, MathF.Sign(t.LocalPosition.X));
            // The pivot is the joint, so a turn swings the limb about the hip or shoulder.
            Assert.InRange(mesh.BoundsMax.Y, -0.02f, 0.16f);
            // Together with the upper bound above, this shows that the limb's mesh hangs below its
            // own origin instead of being centred on it.
            Assert.True(mesh.BoundsMin.Y < -0.4f, $"kind {kind}: {bone} reaches only to {mesh.BoundsMin.Y}");
        }
    }

    [Fact]
    public void Kinds_DifferInTheirMainColour()
    {
        var main = Enumerable.Range(0, PoorPeopleFigures.Count).Select(kind =>
        {
            var mesh = PoorPeopleFigures.Build(kind, new SharedArt()).Transform.FindDeep("Spine")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The main colour is the one carried by the most vertices of the torso, so a finely
            // divided trim can outweigh a large plain area.
            return mesh.Colors!.GroupBy(c => c).MaxBy(g => g.Count())!.Key;
        }).ToList();

        Assert.Equal(main.Count, main.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Build_CastsASoftShadowAtItsFeet(int kind)
    {
        var probe = new SceneProbe(art => PoorPeopleFigures.Build(kind, art));

        // Material identity is what marks the shadow, so the comparison must use the probe's own
        // SharedArt. There must be exactly one.
        var shadow = Assert.Single(probe.Renderers, r => r.SharedMaterial == BlobShadow.MaterialFor(probe.Art));
        Assert.Equal(probe.Root.Transform, shadow.Transform.Parent);
        Assert.InRange(SceneProbe.Bounds(shadow).Max.X, 0.35f, 0.7f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Idle_IsSadUntilIsTriggTurnsTrue(int kind)
    {
        // Five seconds without touching the switch shows that the sad state holds on its own and
        // does not time out into another.
        var probe = Posed(kind, seconds: 5f);
        var animator = probe.Root.GetComponent<Animator>()!;

        Assert.False(animator.GetBool(PoorPersonAnimations.IsTrigg));
        Assert.Equal(PoorPersonAnimations.Sad, animator.CurrentStateName);
        // Hunched with the head low and the right hand held out in front, asking.
        Assert.True(Bone(probe, "Head").Forward.Y < -0.05f, "the head should hang");
        Assert.True(Hanging(probe, "ArmR").Z > 0.5f, $"the asking arm points {Hanging(probe, "ArmR")}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void IsTrigg_StartlesThenCheersForGood(int kind)
    {
        var probe = Posed(kind, seconds: 0.5f);
        var animator = probe.Root.GetComponent<Animator>()!;

        animator.SetBool(PoorPersonAnimations.IsTrigg, true);
        // Two frames give the animator time to see the switch and change state, while the short
        // surprised clip is still playing.
        Tick(probe, 2 * Dt);
        Assert.Equal(PoorPersonAnimations.Surprised, animator.CurrentStateName);

        // Once served, a person stays happy, even when the switch is turned off again.
        Tick(probe, 1f);
        // The switch goes off after the startle has ended; every one of the following frames must
        // still report the happy state.
        animator.SetBool(PoorPersonAnimations.IsTrigg, false);
        var heights = new List<float>();
        // 180 frames are 3 seconds, sampled one by one so that the peak and the landing of a jump
        // are both caught.
        for (int i = 0; i < 180; i++)
        {
            Tick(probe, Dt);
            Assert.Equal(PoorPersonAnimations.Happy, animator.CurrentStateName);
            heights.Add(Bone(probe, "Hips").Position.Y);
            Assert.True(Hanging(probe, "ArmL").Y > 0.5f && Hanging(probe, "ArmR").Y > 0.5f, $"frame {i}: the arms should be up");
            Assert.True(Bone(probe, "Head").Forward.Y > 0f, $"frame {i}: the head should be up");
        }
        // Little jumps: the hips rise well above their rest height and come back down.
        float rest = PoorPeopleFigures.HipHeight * PoorPeopleFigures.ScaleOf(kind);
        Assert.True(heights.Max() > rest + 0.1f && heights.Min() < rest + 0.02f, $"hips between {heights.Min()} and {heights.Max()}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Loops_EndWhereTheyStart(int kind)
    {
        var controller = PoorPersonAnimations.CreateController(kind);
        foreach (var name in new[] { PoorPersonAnimations.Sad, PoorPersonAnimations.Happy })
        {
            var state = controller.FindState(name)!;
            Assert.True(state.Loop, $"{name} should loop");
            var clip = state.Clip;
            foreach (var (bone, _) in bones)
            {
                // A bone without keys would keep whatever rotation the previous state left, so
                // both loops must key the full list.
                Assert.True(clip.TryGetRotation(bone, 0f, out var first), $"{name} does not key {bone}");
                clip.TryGetRotation(bone, clip.Length, out var last);
                // The absolute value is needed because q and -q are the same rotation. A dot
                // product of 0.9999 allows a difference of about 1.6 degrees.
                Assert.True(MathF.Abs(Quaternion.Dot(first, last)) > 0.9999f, $"{name}: {bone} jumps at the seam");
            }
            // Position is compared for the hips alone; the other bones are checked by rotation.
            clip.TryGetPosition("Hips", 0f, out var p0);
            clip.TryGetPosition("Hips", clip.Length, out var p1);
            Assert.True(Vector3.Distance(p0, p1) < 1e-4f, $"{name}: the hips jump at the seam");
        }
    }

    [Fact]
    public void Kinds_DoNotMoveInLockStep()
    {
        // Every kind is played for the same time in an engine of its own, so a difference in the
        // spines comes from the kind and not from the clock.
        var spines = Enumerable.Range(0, PoorPeopleFigures.Count)
            .Select(kind => Bone(Posed(kind, seconds: 1.3f), "Spine").LocalRotation).ToList();

        // Each pair is compared once. The limit of 0.99999 asks for a difference of at least about
        // half a degree.
        for (int a = 0; a < spines.Count; a++)
            for (int b = a + 1; b < spines.Count; b++)
                Assert.True(MathF.Abs(Quaternion.Dot(spines[a], spines[b])) < 0.99999f, $"kinds {a} and {b} sway together");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(PoorPeopleFigures.Count)]
    public void UnknownKind_FailsNamingTheRange(int kind)
    {
        // The figure and its controller are built by separate calls, so both must reject a bad
        // kind and name the same range.
        var build = Assert.Throws<ArgumentOutOfRangeException>(() => PoorPeopleFigures.Build(kind, new SharedArt()));
        var controller = Assert.Throws<ArgumentOutOfRangeException>(() => PoorPersonAnimations.CreateController(kind));

        Assert.Contains($"0 to {PoorPeopleFigures.Count - 1}", build.Message);
        Assert.Contains($"0 to {PoorPeopleFigures.Count - 1}", controller.Message);
    }

    [Fact]
    public void Build_SharesMeshesWithinOneEngineButNotAcrossKindsOrEngines()
    {
        var a = new SharedArt();
        var first = Meshes(a, 0);
        // A second build from the same SharedArt must give the very same mesh objects, since the
        // sets compare by reference.
        Assert.Equal(first, Meshes(a, 0));
        // Different kinds may have the blob shadow's mesh in common and nothing else.
        for (int kind = 1; kind < PoorPeopleFigures.Count; kind++)
            Assert.DoesNotContain(first.Intersect(Meshes(a, kind), ReferenceEqualityComparer.Instance), m => ((Mesh)m).Name != "BlobShadow");
        // With another SharedArt even the shadow mesh must be a new object.
        Assert.Empty(first.Intersect(Meshes(new SharedArt(), 0), ReferenceEqualityComparer.Instance));

        static HashSet<object> Meshes(SharedArt art, int kind)
        {
            var renderers = new List<MeshRenderer>();
            PoorPeopleFigures.Build(kind, art).GetComponentsInChildren(renderers);
            return new HashSet<object>(renderers.Select(r => r.Mesh!), ReferenceEqualityComparer.Instance);
        }
    }

    // A figure put live and played for a while.
    private static SceneProbe Posed(int kind, float seconds = 0.5f)
    {
        // The SceneProbe constructor already runs one frame, so the figure has played one frame
        // longer than the seconds asked for.
        var probe = new SceneProbe(art => PoorPeopleFigures.Build(kind, art));
        Tick(probe, seconds);
        return probe;
    }

    private static void Tick(SceneProbe probe, float seconds)
    {
        // The small slack absorbs rounding in the running sum, which could otherwise add a frame:
        // 2 * Dt gives exactly two frames.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) probe.Engine.Frame(Dt);
    }

    private static Transform Bone(SceneProbe probe, string name) => probe.Root.Transform.FindDeep(name)!;

    // Where a limb hanging down its own -Y points, in the world.
    private static Vector3 Hanging(SceneProbe probe, string bone) => -Bone(probe, bone).Up;

    private static MeshRenderer Renderer(SceneProbe probe, string bone) => Bone(probe, bone).GameObject.GetComponent<MeshRenderer>()!;
}
