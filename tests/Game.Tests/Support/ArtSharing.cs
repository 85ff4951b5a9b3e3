using VacuumHeist.Art;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Support;

/// <summary>Checks that figures share their meshes, materials and textures within one engine's art and with no other engine's.</summary>
public static class ArtSharing
{
    /// <summary>
    /// Builds the figures of <paramref name="build"/> twice with one engine's art and once with
    /// another's: the first two use the very same art objects, the third none of them.
    /// </summary>
    public static void AssertSharedWithinOneEngineAndNothingAcrossTwo(Func<SharedArt, IEnumerable<GameObject>> build)
    {
        var a = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var b = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());

        var first = Art(build(SharedArt.For(a)));
        var again = Art(build(SharedArt.For(a)));
        var other = Art(build(SharedArt.For(b)));

        Assert.Equal(first, again);
        Assert.Empty(first.Intersect(other, ReferenceEqualityComparer.Instance));
    }

    private static HashSet<object> Art(IEnumerable<GameObject> roots)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var renderers = new List<MeshRenderer>();
        foreach (var root in roots)
        {
            renderers.Clear();
            root.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                seen.Add(r.Mesh!);
                seen.Add(r.SharedMaterial!);
                if (r.SharedMaterial!.Texture is { } t) seen.Add(t);
            }
        }
        return seen;
    }
}
