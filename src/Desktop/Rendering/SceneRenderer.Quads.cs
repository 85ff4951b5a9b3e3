using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // One draw holds at most this many quads, so that 16-bit indices reach every vertex.
    private const int QuadsPerDraw = 16384;

    // Colours are premultiplied, so adding is One + One. One per renderer: a blend state binds
    // to the first graphics device that uses it, and a later window's device would fail on it.
    private BlendState? premultipliedAdditive;

    private BasicEffect? quadEffect;
    private DynamicVertexBuffer? quadVertices;
    private IndexBuffer? quadIndices;
    private Texture2D? whitePixel;
    private VertexPositionColorTexture[] quadScratch = Array.Empty<VertexPositionColorTexture>();
    private float[] quadDepths = Array.Empty<float>();
    private int[] quadOrder = Array.Empty<int>();

    /// <summary>
    /// Draws the batches' quads facing the camera, after the scene's meshes: tested against
    /// their depth without writing it, alpha ones back to front. Fog is worked out per quad on
    /// the CPU: BasicEffect would blend premultiplied colours towards the full fog colour,
    /// which brightens faint quads; here an alpha quad turns to the fog colour at its own alpha
    /// and an additive one fades to nothing.
    /// </summary>
    private void DrawQuadBatches(IReadOnlyList<QuadBatch> batches, RenderSettings settings, in Matrix4x4 view, in Matrix4x4 projection)
    {
        EnsureQuadResources();
        var fx = quadEffect!;
        fx.World = Microsoft.Xna.Framework.Matrix.Identity;
        fx.View = XnaConvert.ToXna(view);
        fx.Projection = XnaConvert.ToXna(projection);
        // The camera's right and up in world space: the rows of its local-to-world matrix.
        var right = new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13);
        var up = new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23);
        right = right.LengthSquared() > 0f ? Vector3.Normalize(right) : Vector3.UnitX;
        up = up.LengthSquared() > 0f ? Vector3.Normalize(up) : Vector3.UnitY;
        float fogStart = settings.FogStart, fogSpan = settings.FogEnd - settings.FogStart;
        var fogColor = settings.FogColor;

        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = RasterizerState.CullNone;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var quads = batch.Quads;
            int n = quads.Length;
            if (n == 0) continue;
            bool additive = batch.Blend == QuadBlend.Additive;
            bool fog = settings.Fog && batch.Fog && fogSpan > 0f;
            if (quadDepths.Length < n)
            {
                quadDepths = new float[Math.Max(n, quadDepths.Length * 2)];
                quadOrder = new int[quadDepths.Length];
            }
            for (int i = 0; i < n; i++)
            {
                quadDepths[i] = Vector3.Dot(quads[i].Position - cameraPosition, cameraForward);
                quadOrder[i] = i;
            }
            // Nearest first after the sort; alpha quads are then written from the far end.
            if (!additive) Array.Sort(quadDepths, quadOrder, 0, n);

            fx.Texture = batch.Texture is { } t ? Upload(t) : whitePixel;
            fx.CurrentTechnique.Passes[0].Apply();
            device.BlendState = additive ? premultipliedAdditive! : BlendState.AlphaBlend;
            device.SamplerStates[0] = SamplerState.LinearClamp;

            for (int first = 0; first < n; first += QuadsPerDraw)
            {
                int m = Math.Min(QuadsPerDraw, n - first);
                for (int k = 0; k < m; k++)
                {
                    int slot = first + k;
                    int i = additive ? slot : quadOrder[n - 1 - slot];
                    ref readonly var q = ref quads[i];
                    var c = q.Color;
                    float a = Math.Clamp(c.A, 0f, 1f);
                    if (fog)
                    {
                        float depth = additive ? Vector3.Dot(q.Position - cameraPosition, cameraForward) : quadDepths[n - 1 - slot];
                        float f = Math.Clamp((depth - fogStart) / fogSpan, 0f, 1f);
                        c = additive ? c.Scaled(1f - f) : Color.Lerp(c, fogColor, f);
                    }
                    var color = XnaConvert.ToXna(new Color(c.R * a, c.G * a, c.B * a, a));
                    float cos = MathF.Cos(q.Rotation), sin = MathF.Sin(q.Rotation);
                    // Turning the axes clockwise on screen: right dips towards down, up towards right.
                    var r = (right * cos - up * sin) * (q.Size.X * 0.5f);
                    var u = (up * cos + right * sin) * (q.Size.Y * 0.5f);
                    var p = q.Position;
                    int v = 4 * k;
                    quadScratch[v] = new VertexPositionColorTexture(Xna(p - r + u), color, new XnaVector2(0f, 0f));
                    quadScratch[v + 1] = new VertexPositionColorTexture(Xna(p + r + u), color, new XnaVector2(1f, 0f));
                    quadScratch[v + 2] = new VertexPositionColorTexture(Xna(p + r - u), color, new XnaVector2(1f, 1f));
                    quadScratch[v + 3] = new VertexPositionColorTexture(Xna(p - r - u), color, new XnaVector2(0f, 1f));
                }
                // A discarding write gives the buffer new storage of its whole size (Mesa allocates
                // and pages it in afresh), so the buffer is kept to the largest draw seen.
                if (quadVertices is null || quadVertices.VertexCount < 4 * m)
                {
                    quadVertices?.Dispose();
                    quadVertices = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, 4 * QuadRoom(m), BufferUsage.WriteOnly);
                }
                quadVertices.SetData(quadScratch, 0, 4 * m, SetDataOptions.Discard);
                device.SetVertexBuffer(quadVertices);
                device.Indices = quadIndices;
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, 2 * m);
            }
        }

        static XnaVector3 Xna(Vector3 v) => new(v.X, v.Y, v.Z);
    }

    // Room for m quads in a power of two, at least 64, so that a swarm growing a few quads at a
    // time is not given a new buffer every frame.
    private static int QuadRoom(int m) => Math.Min(QuadsPerDraw, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, m)));

    private void EnsureQuadResources()
    {
        if (quadEffect is not null) return;
        premultipliedAdditive = new BlendState
        {
            Name = "PremultipliedAdditive",
            ColorSourceBlend = Blend.One,
            AlphaSourceBlend = Blend.One,
            ColorDestinationBlend = Blend.One,
            AlphaDestinationBlend = Blend.One,
        };
        quadEffect = new BasicEffect(device)
        {
            LightingEnabled = false,
            FogEnabled = false,
            TextureEnabled = true,
            VertexColorEnabled = true,
            DiffuseColor = XnaVector3.One,
        };
        quadScratch = new VertexPositionColorTexture[4 * QuadsPerDraw];
        var indices = new ushort[6 * QuadsPerDraw];
        for (int q = 0; q < QuadsPerDraw; q++)
        {
            ushort v = (ushort)(4 * q);
            int k = 6 * q;
            indices[k] = v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        quadIndices = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        quadIndices.SetData(indices);
        EnsureWhitePixel();
    }

    private void EnsureWhitePixel()
    {
        if (whitePixel is not null) return;
        whitePixel = new Texture2D(device, 1, 1);
        whitePixel.SetData(new[] { XnaColor.White });
    }

    private void DisposeQuads()
    {
        quadEffect?.Dispose();
        premultipliedAdditive?.Dispose();
        quadVertices?.Dispose();
        quadIndices?.Dispose();
        whitePixel?.Dispose();
    }
}
