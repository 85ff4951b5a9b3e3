using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Meshes of at most this many vertices are drawn together with the other small meshes of
    /// their material (see <see cref="BatchSmallMeshes"/>). A software rasteriser spends about as
    /// long on a draw's set-up as this thread does on placing and lighting a few hundred vertices;
    /// on the busiest levels 256 drew fastest of 128 to 1024.
    /// </summary>
    public const int BatchedMeshVertices = 256;

    // The batch's indices are signed 16-bit (MonoGame's user-array draw), so a batch stops short of 32768 vertices.
    private const int BatchVertexLimit = short.MaxValue;

    private readonly Dictionary<Material, MeshBatch> batchOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshBatch> meshBatches = new();
    private readonly MeshBatch transparentRun = new();
    private int batchesUsed;
    private Vector3 frameSun;

    /// <summary>
    /// Whether small meshes (<see cref="BatchedMeshVertices"/> or fewer) sharing a material are
    /// placed and lit on the CPU and drawn as one (default true): the same picture, to within a
    /// step of colour, in far fewer draws. The figures' limbs, the valuables and the shadows are
    /// such meshes.
    /// </summary>
    public bool BatchSmallMeshes { get; set; } = true;

    private void BeginBatches(RenderSettings settings)
    {
        batchOf.Clear();
        batchesUsed = 0;
        frameSun = LightTerms.SunOf(settings);
    }

    // Adds the mesh to its material's batch for the opaque pass; false when it must be drawn alone.
    private bool TryBatch(Mesh mesh, Material material, in Matrix4x4 world, float depth, RenderSettings settings)
    {
        if (!BatchSmallMeshes || mesh.Positions.Length > BatchedMeshVertices) return false;
        if (!batchOf.TryGetValue(material, out var batch))
        {
            if (batchesUsed == meshBatches.Count) meshBatches.Add(new MeshBatch());
            batch = meshBatches[batchesUsed++];
            batch.Begin(material, depth);
            batchOf.Add(material, batch);
        }
        if (batch.VertexCount + mesh.Positions.Length > BatchVertexLimit) return false;
        Append(batch, mesh, material, world, settings);
        batch.Depth = MathF.Min(batch.Depth, depth);
        return true;
    }

    // Places, lights and appends the mesh's vertices and indices to the batch.
    private void Append(MeshBatch batch, Mesh mesh, Material material, in Matrix4x4 world, RenderSettings settings)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        batch.Reserve(positions.Length, indices.Length);

        // The normals turn with the inverse transpose of the world matrix, as the effect's do.
        var normalMatrix = world with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f, M14 = 0f, M24 = 0f, M34 = 0f };
        normalMatrix = Matrix4x4.Invert(normalMatrix, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var light = new LightTerms(material, settings, frameSun);
        batch.Gain = light.Gain;
        bool uvMoved = material.Texture is not null && (material.TextureOffset != Vector2.Zero || material.TextureScale != Vector2.One);
        var shift = WrappedOffset(material.TextureOffset);
        var scale = material.TextureScale;

        var into = batch.Vertices;
        int first = batch.VertexCount;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            var uv = uvMoved ? uvs[i] * scale + shift : uvs[i];
            into[first + i] = new VertexPositionColorTexture(
                new XnaVector3(p.X, p.Y, p.Z),
                light.Light(Vector3.TransformNormal(normals[i], normalMatrix), colors is null ? Color.White : colors[i]),
                new XnaVector2(uv.X, uv.Y));
        }
        var to = batch.Indices;
        int at = batch.IndexCount;
        for (int i = 0; i < indices.Length; i++) to[at + i] = (short)(first + indices[i]);
        batch.VertexCount += positions.Length;
        batch.IndexCount += indices.Length;
        batch.Meshes++;
    }

    // Draws the batch's meshes in one go: placed, lit and with their textures moved already.
    private void DrawBatch(MeshBatch batch, RenderSettings settings)
    {
        if (batch.IndexCount == 0) return;
        var material = batch.Material!;
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        effect.Alpha = Math.Clamp(material.Color.A, 0f, 1f);
        effect.FogEnabled = settings.Fog && material.Fog;
        effect.LightingEnabled = false;
        effect.DiffuseColor = new XnaVector3(batch.Gain);
        effect.EmissiveColor = XnaVector3.Zero;
        effect.VertexColorEnabled = true;
        var texture = material.Texture;
        effect.TextureEnabled = texture is not null;
        effect.Texture = texture is null ? null : Upload(texture);
        effect.CurrentTechnique.Passes[0].Apply();
        if (texture is not null) device.SamplerStates[0] = texture.Smooth ? SamplerState.LinearWrap : pointWrap;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, 0, batch.VertexCount, batch.Indices, 0, batch.IndexCount / 3);
        DrawnLastFrame++;
        TrianglesLastFrame += batch.IndexCount / 3;
    }
}
