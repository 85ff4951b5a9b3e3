using VacuumHeist.Art;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Composition;

/// <summary>
/// Merges the meshes of a level's still parts (<see cref="StaticPart"/>) into one mesh per
/// material and stretch of track: a software rasteriser pays for every draw, and a level of
/// fifteen stations drew a stand and a shadow for each.
/// </summary>
/// <remarks>
/// Only a renderer whose object, and every object between it and the marked part, carries
/// nothing but renderers is merged: a part with a behaviour of its own (a glow that pulses)
/// keeps its draw. The merged renderers are switched off, not removed, so that everything else
/// about the parts stays. The merged meshes are made once per level and kept in the shared art,
/// so rebuilding a level (a retry) only switches renderers.
/// </remarks>
internal static class StaticMerge
{
    // Stretches as long as the themes' own batches, so that the camera and the fog still leave
    // out what lies behind or far ahead.
    private const float ChunkLength = 20f;

    private static readonly List<StaticPart> Parts = new();
    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>Merges the still parts under <paramref name="root"/>, the level of index <paramref name="index"/>, into renderers under it.</summary>
    public static void Merge(GameObject root, int index, SharedArt art)
    {
        Parts.Clear();
        root.GetComponentsInChildren(Parts);
        var groups = new List<(Material Material, int Chunk, List<(MeshRenderer Renderer, Matrix4x4 Pose)> Items)>();
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        foreach (var part in Parts)
        {
            Renderers.Clear();
            part.GameObject.GetComponentsInChildren(Renderers);
            foreach (var r in Renderers)
            {
                if (r.Mesh is null || r.SharedMaterial is not { } material || !r.Enabled || !OnlyRenderers(r.Transform, part.Transform)) continue;
                var pose = r.Transform.LocalToWorld * toRoot;
                int chunk = (int)MathF.Floor(pose.Translation.Z / ChunkLength);
                int g = groups.FindIndex(x => x.Material == material && x.Chunk == chunk);
                if (g < 0)
                {
                    groups.Add((material, chunk, new List<(MeshRenderer, Matrix4x4)>()));
                    g = groups.Count - 1;
                }
                groups[g].Items.Add((r, pose));
            }
        }
        Parts.Clear();
        Renderers.Clear();

        for (int g = 0; g < groups.Count; g++)
        {
            var (material, chunk, items) = groups[g];
            var merged = art.GetMesh($"LevelStatic_{index}_{material.Name}_{chunk}_{g}", () => Build(items));
            var go = new GameObject($"Still_{material.Name}_{chunk}");
            go.Transform.SetParent(root.Transform, false);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = merged;
            mr.SharedMaterial = material;
            foreach (var (r, _) in items) r.Enabled = false;
        }
    }

    private static bool OnlyRenderers(Transform t, Transform part)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            foreach (var c in at.GameObject.Components)
                if (c is not MeshRenderer and not StaticPart) return false;
            if (at == part) return true;
        }
        return false;
    }

    // The meshes in the level's frame, vertex for vertex: normals turned with their part, colours
    // and texture coordinates as they were.
    private static Mesh Build(List<(MeshRenderer Renderer, Matrix4x4 Pose)> items)
    {
        int vertices = 0, indices = 0;
        foreach (var (r, _) in items)
        {
            vertices += r.Mesh!.Positions.Length;
            indices += r.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        bool coloured = items.Exists(x => x.Renderer.Mesh!.Colors is not null);
        var colors = new Color[vertices];
        var tris = new int[indices];
        int v = 0, i = 0;
        foreach (var (r, pose) in items)
        {
            var mesh = r.Mesh!;
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            for (int k = 0; k < mesh.Positions.Length; k++)
            {
                positions[v + k] = Vector3.Transform(mesh.Positions[k], pose);
                normals[v + k] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], normalPose));
                uvs[v + k] = mesh.Uvs[k];
                colors[v + k] = mesh.Colors is { } c ? c[k] : Color.White;
            }
            for (int k = 0; k < mesh.Indices.Length; k++) tris[i + k] = mesh.Indices[k] + v;
            v += mesh.Positions.Length;
            i += mesh.Indices.Length;
        }
        return new Mesh("LevelStill", positions, normals, uvs, tris, coloured ? colors : null);
    }
}
