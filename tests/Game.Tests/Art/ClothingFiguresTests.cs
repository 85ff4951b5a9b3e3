/*
 * Checks the clothing pieces that ClothingFigures builds for three slots: top, bottom and foot.
 * The slots table pairs a slot name with its piece count and builder, and the tests either loop
 * over it directly or go through Pieces and Make, which look a slot up by name. Pieces are built
 * detached, without an engine, so the tests read mesh bounds, vertex colours and object names
 * straight from the result. The SharedArt passed in decides whether two builds share a mesh.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class ClothingFiguresTests
{
    /// <summary>
    /// The slot text has two more uses: it is the expected prefix of a piece's name, as in "Top_",
    /// and in lower case it must appear in the out-of-range message.
    /// </summary>
    private static readonly (string Slot, int Count, Func<int, SharedArt, GameObject> Make)[] slots =
    {
        ("Top", ClothingFigures.TopCount, ClothingFigures.Top),
        ("Bottom", ClothingFigures.BottomCount, ClothingFigures.Bottom),
        ("Foot", ClothingFigures.FootCount, ClothingFigures.Foot),
    };

    public static TheoryData<string, int> Pieces()
    {
        var data = new TheoryData<string, int>();
        foreach (var (slot, count, _) in slots)
            for (int i = 0; i < count; i++) data.Add(slot, i);
        return data;
    }

    [Fact]
    public void EachSlot_HasAtLeastThreeDistinctPieces()
    {
        var art = new SharedArt();
        foreach (var (slot, count, make) in slots)
        {
            Assert.True(count >= 3, $"only {count} {slot} pieces");
            // All pieces of a slot come from one SharedArt, so two indices that wrongly shared a
            // cached mesh would show up as the same reference below.
            var pieces = Enumerable.Range(0, count).Select(i => make(i, art)).ToList();
            Assert.Equal(count, pieces.Select(p => p.Name).Distinct().Count());
            Assert.Equal(count, pieces.Select(p => p.GetComponent<MeshRenderer>()!.Mesh).Distinct(ReferenceEqualityComparer.Instance).Count());
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_IsADetachedFlatShapeAroundItsPivotWithoutColliders(string slot, int i)
    {
        var piece = Make(slot, i, new SharedArt());
        var mesh = piece.GetComponent<MeshRenderer>()!.Mesh!;
        var (min, max) = (mesh.BoundsMin, mesh.BoundsMax);
        var size = max - min;

        Assert.False(piece.IsLive);
        Assert.StartsWith(slot + "_", piece.Name);
        Assert.Null(piece.GetComponentInChildren<Collider>(includeInactive: true));
        Assert.True(Vector3.Distance((min + max) / 2f, Vector3.Zero) < 0.005f, $"{piece.Name} centres on {(min + max) / 2f}");
        // The wider horizontal side sets the scale for the thickness check: a top 0.4 across must
        // be under 0.12 thick.
        float across = MathF.Max(size.X, size.Z);
        Assert.True(across is > 0.35f and < 0.45f, $"{piece.Name} is {size}");
        // Clothes lie flat, folded out; footwear stands on its soles.
        if (slot != "Foot") Assert.True(size.Y < 0.3f * across, $"{piece.Name} is {size.Y} thick");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_IsMostlyABrightNewColour(string slot, int i)
    {
        var mesh = Make(slot, i, new SharedArt()).GetComponent<MeshRenderer>()!.Mesh!;
        float bright = 0f, total = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var colour = mesh.Colors![mesh.Indices[t]];
            // The cross product's length is twice the triangle's area. The factor drops out
            // because bright and total are compared as a ratio.
            float area = Vector3.Cross(b - a, c - a).Length();
            // The first corner's colour stands for the whole triangle. An orange of (0.9, 0.4,
            // 0.1) has a spread of 0.8 and counts as bright; white has a spread of 0 and does not.
            float hi = MathF.Max(colour.R, MathF.Max(colour.G, colour.B)), lo = MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
            total += area;
            if (hi > 0.75f && hi - lo > 0.45f) bright += area;
        }

        // Worn clothes are muted; these must be mostly bright and saturated (white trim aside).
        Assert.True(bright > 0.3f * total, $"{slot} {i}: only {bright / total:P0} of it is a bright colour");
    }

    [Fact]
    public void Pieces_ShareMeshesWithinOneEngineOnly()
    {
        var art = new SharedArt();
        foreach (var (slot, count, make) in slots)
            for (int i = 0; i < count; i++)
            {
                var mesh = make(i, art).GetComponent<MeshRenderer>()!.Mesh;
                Assert.Same(mesh, make(i, art).GetComponent<MeshRenderer>()!.Mesh);
                // A fresh SharedArt must give another mesh, so nothing may be cached statically
                // across engines.
                Assert.NotSame(mesh, make(i, new SharedArt()).GetComponent<MeshRenderer>()!.Mesh);
            }
    }

    [Theory]
    [InlineData("Top", -1)]
    [InlineData("Top", ClothingFigures.TopCount)]
    [InlineData("Bottom", ClothingFigures.BottomCount)]
    [InlineData("Foot", ClothingFigures.FootCount)]
    public void UnknownPiece_FailsNamingTheSlotAndRange(string slot, int i)
    {
        // The count is also the first invalid index, so the message must name count - 1 as the
        // upper end.
        int count = slots.Single(s => s.Slot == slot).Count;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Make(slot, i, new SharedArt()));

        Assert.Contains($"{slot.ToLowerInvariant()} runs from 0 to {count - 1}", e.Message);
    }

    private static GameObject Make(string slot, int i, SharedArt art) => slots.Single(s => s.Slot == slot).Make(i, art);
}
