using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // A mesh whose light had to be worked in again this many frames running goes back to the lit path.
    private const int ChurnLimit = 3;

    /// <summary>
    /// The mesh's vertices lit as BasicEffect's one-light vertex lighting would light them under
    /// <paramref name="world"/>: colour × (emissive + ambient × diffuse + diffuse × sun × max(0, n · −L)),
    /// halved. Null when the mesh is drawn by renderers that disagree on the light or the turn
    /// within one frame (a shared prop): those stay on the lit path.
    /// </summary>
    private VertexBuffer? Baked(Mesh mesh, GpuMesh gpu, Material material, in Matrix4x4 world, RenderSettings settings)
    {
        var baked = gpu.Baked;
        if (baked is { Shared: true }) return null;
        // The normals turn with the inverse transpose of the world matrix, as the effect's do.
        var normals = world with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f, M14 = 0f, M24 = 0f, M34 = 0f };
        if (!Matrix4x4.Invert(normals, out var inverse)) return null;
        normals = Matrix4x4.Transpose(inverse);
        var sun = LightTerms.SunOf(settings);
        var key = new BakedLight.Key(mesh.Version, normals, sun, settings.SunColor, settings.AmbientColor, material.Color, material.Emissive);
        if (baked is not null && baked.For == key)
        {
            baked.Frame = frame;
            return baked.Buffer;
        }
        if (baked is not null && baked.Frame == frame)
        {
            // A second renderer with other light in the same frame: baking for each in turn
            // would rewrite the buffer on every draw.
            baked.Shared = true;
            return null;
        }
        if (baked is not null)
        {
            baked.Churn = baked.Frame == frame - 1 ? baked.Churn + 1 : 0;
            if (baked.Churn >= ChurnLimit)
            {
                baked.Shared = true;
                return null;
            }
        }
        int count = mesh.Positions.Length;
        if (baked is null || baked.Buffer.VertexCount < count)
        {
            baked?.Dispose();
            baked = new BakedLight(new VertexBuffer(device, VertexPositionNormalColorTexture.VertexDeclaration, Math.Max(1, count), BufferUsage.WriteOnly));
            gpu.Baked = baked;
        }
        if (vertexScratch.Length < count) vertexScratch = new VertexPositionNormalColorTexture[count];
        var positions = mesh.Positions;
        var meshNormals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var light = new LightTerms(material, settings, sun, alwaysHalve: true);
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            var nn = meshNormals[i];
            vertexScratch[i] = new VertexPositionNormalColorTexture(
                new XnaVector3(p.X, p.Y, p.Z),
                new XnaVector3(nn.X, nn.Y, nn.Z),
                light.Light(Vector3.TransformNormal(nn, normals), colors is null ? Color.White : colors[i]),
                new XnaVector2(uvs[i].X, uvs[i].Y));
        }
        if (count > 0) baked.Buffer.SetData(vertexScratch, 0, count);
        baked.For = key;
        baked.Frame = frame;
        return baked.Buffer;
    }
}
