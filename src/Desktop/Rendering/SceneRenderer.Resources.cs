using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;
using Texture = VacuumHeist.Platform.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // Texture-offset copies unused for this many frames are freed.
    private const int UvVariantLifetime = 256;

    private readonly Dictionary<(Mesh Mesh, Material Material), UvVariant> uvVariants = new();
    private readonly List<(Mesh Mesh, Material Material)> evictScratch = new();
    // The buffers and textures of every mesh and texture still alive, freed with the renderer:
    // left to their finalizers, they would be freed later, after the next window has made GL
    // objects of its own. Keyed weakly, so a mesh that goes takes its buffers' finalizers along.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, IDisposable> owned = new();
    private VertexPositionNormalColorTexture[] vertexScratch = Array.Empty<VertexPositionNormalColorTexture>();
    // A mesh of fewer triangles is drawn whole: leaving some out saves less than the test costs.
    private const int FacingMinTriangles = 32;

    private ushort[] shortIndexScratch = Array.Empty<ushort>();
    private int[] sortedIndexScratch = Array.Empty<int>();
    private uint[] pixelScratch = Array.Empty<uint>();

    /// <summary>The mesh's buffers on this device, uploaded now if the mesh is new or changed.</summary>
    /// <remarks>
    /// A dynamic mesh keeps its buffers and is written into them with <c>Discard</c> (the driver
    /// hands out fresh storage while the GPU may still read the old); they are replaced only
    /// when the mesh has grown past them, so a steady rewrite allocates nothing.
    /// <para>A static mesh first uploaded for an opaque draw has its triangles sorted by the way
    /// they face (<see cref="FacingGroups"/>); one uploaded for a blended draw keeps their order,
    /// which decides how its own overlapping faces blend.</para>
    /// </remarks>
    private GpuMesh Upload(Mesh mesh, bool opaque)
    {
        // The buffers ride on the mesh's backend slot, so they live exactly as long as the mesh.
        var gpu = mesh.BackendData as GpuMesh;
        if (gpu is not null && gpu.IsOn(device) && gpu.Version == mesh.Version) return gpu;
        if (gpu is null || gpu.Device != device || gpu.Dynamic != mesh.Dynamic)
        {
            if (gpu is not null && gpu.Device == device) gpu.Dispose();
            gpu = new GpuMesh(device, mesh.Dynamic);
            owned.AddOrUpdate(mesh, gpu);
            mesh.BackendData = gpu;
        }

        int count = mesh.Positions.Length;
        if (vertexScratch.Length < count) vertexScratch = new VertexPositionNormalColorTexture[count];
        FillVertices(mesh, vertexScratch, Vector2.One, Vector2.Zero);
        var indices = mesh.Indices;
        gpu.Facing = null;
        if (opaque && !gpu.Dynamic && indices.Length >= 3 * FacingMinTriangles)
        {
            if (sortedIndexScratch.Length < indices.Length) sortedIndexScratch = new int[indices.Length];
            gpu.Facing = FacingGroups.Sort(mesh.Positions, indices, sortedIndexScratch);
            if (gpu.Facing is not null) indices = sortedIndexScratch.AsSpan(0, mesh.Indices.Length).ToArray();
        }
        bool shortIndices = count <= ushort.MaxValue + 1;
        if (shortIndices)
        {
            if (shortIndexScratch.Length < indices.Length) shortIndexScratch = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) shortIndexScratch[i] = (ushort)indices[i];
        }

        var size = shortIndices ? IndexElementSize.SixteenBits : IndexElementSize.ThirtyTwoBits;
        if (gpu.Dynamic)
        {
            if (gpu.Vertices is not { IsDisposed: false } vbOld || vbOld.VertexCount < count)
            {
                gpu.Vertices?.Dispose();
                gpu.Vertices = new DynamicVertexBuffer(device, VertexPositionNormalColorTexture.VertexDeclaration, Grown(count), BufferUsage.WriteOnly);
            }
            if (gpu.Indices is not { IsDisposed: false } ibOld || ibOld.IndexCount < indices.Length || ibOld.IndexElementSize != size)
            {
                gpu.Indices?.Dispose();
                gpu.Indices = new DynamicIndexBuffer(device, size, Grown(indices.Length), BufferUsage.WriteOnly);
            }
            if (count > 0) ((DynamicVertexBuffer)gpu.Vertices).SetData(vertexScratch, 0, count, SetDataOptions.Discard);
            var dib = (DynamicIndexBuffer)gpu.Indices;
            if (indices.Length > 0)
            {
                if (shortIndices) dib.SetData(shortIndexScratch, 0, indices.Length, SetDataOptions.Discard);
                else dib.SetData(indices, 0, indices.Length, SetDataOptions.Discard);
            }
        }
        else
        {
            gpu.Dispose();
            var vb = new VertexBuffer(device, VertexPositionNormalColorTexture.VertexDeclaration, Math.Max(1, count), BufferUsage.WriteOnly);
            if (count > 0) vb.SetData(vertexScratch, 0, count);
            var ib = new IndexBuffer(device, size, Math.Max(1, indices.Length), BufferUsage.WriteOnly);
            if (indices.Length > 0)
            {
                if (shortIndices) ib.SetData(shortIndexScratch, 0, indices.Length);
                else ib.SetData(indices);
            }
            gpu.Vertices = vb;
            gpu.Indices = ib;
        }
        gpu.PrimitiveCount = indices.Length / 3;
        gpu.Version = mesh.Version;
        return gpu;
    }

    // Room for a growing mesh: a quarter more than asked, so that one that creeps up a few
    // vertices at a time is not given new buffers every frame.
    private static int Grown(int count) => Math.Max(4, count + count / 4);

    /// <summary>The texture on this device, uploaded now if it is new or its pixels changed.</summary>
    private Texture2D Upload(Texture texture)
    {
        if (texture.BackendData is GpuTexture cached && cached.IsOn(device))
        {
            if (cached.Version != texture.Version)
            {
                SetLevels(cached.Texture, texture);
                cached.Version = texture.Version;
            }
            return cached.Texture;
        }
        var t2d = new Texture2D(device, texture.Width, texture.Height, mipmap: true, SurfaceFormat.Color);
        owned.AddOrUpdate(texture, t2d);
        SetLevels(t2d, texture);
        texture.BackendData = new GpuTexture(device, t2d, texture.Version);
        return t2d;
    }

    /// <summary>
    /// Uploads the pixels and a chain of smaller copies, each averaging 2 × 2 pixels of the one
    /// before: a tiled floor far away then shows its mean colour instead of shimmering.
    /// </summary>
    private void SetLevels(Texture2D target, Texture texture)
    {
        var level = Premultiplied(texture.Pixels);
        int w = texture.Width, h = texture.Height;
        target.SetData(0, null, level, 0, w * h);
        for (int i = 1; i < target.LevelCount; i++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new uint[nw * nh];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    next[y * nw + x] = Average(level[y0 * w + x0], level[y0 * w + x1], level[y1 * w + x0], level[y1 * w + x1]);
                }
            target.SetData(i, null, next, 0, next.Length);
            level = next;
            w = nw;
            h = nh;
        }
    }

    private static uint Average(uint a, uint b, uint c, uint d)
    {
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            uint sum = ((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + ((d >> shift) & 0xFF);
            result |= ((sum + 2) / 4) << shift;
        }
        return result;
    }

    /// <summary>
    /// The pixels with colour multiplied by alpha, as MonoGame's BasicEffect and AlphaBlend expect;
    /// the same array when every pixel is opaque. 0xAABBGGRR is R, G, B, A in memory on
    /// little-endian machines: SurfaceFormat.Color.
    /// </summary>
    private uint[] Premultiplied(uint[] pixels)
    {
        int i = 0;
        while (i < pixels.Length && pixels[i] >= 0xFF000000u) i++;
        if (i == pixels.Length) return pixels;
        if (pixelScratch.Length != pixels.Length) pixelScratch = new uint[pixels.Length];
        for (i = 0; i < pixels.Length; i++)
        {
            uint p = pixels[i], a = p >> 24;
            uint r = ((p & 0xFF) * a + 127) / 255;
            uint g = (((p >> 8) & 0xFF) * a + 127) / 255;
            uint b = (((p >> 16) & 0xFF) * a + 127) / 255;
            pixelScratch[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
        return pixelScratch;
    }

    /// <summary>
    /// The mesh's vertices with the material's texture offset and tiling applied, rewritten when
    /// either or the mesh changed since the last frame that drew them.
    /// </summary>
    private UvVariant UvVariantOf(Mesh mesh, Material material)
    {
        var key = (mesh, material);
        if (!uvVariants.TryGetValue(key, out var v) || v.Vertices.Length != mesh.Positions.Length || v.Buffer.IsDisposed)
        {
            v?.Dispose();
            int count = mesh.Positions.Length;
            v = new UvVariant(
                new DynamicVertexBuffer(device, VertexPositionNormalColorTexture.VertexDeclaration, Math.Max(1, count), BufferUsage.WriteOnly),
                new VertexPositionNormalColorTexture[count]);
            uvVariants[key] = v;
        }
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        if (v.MeshVersion != mesh.Version || v.Offset != offset || v.Scale != scale)
        {
            var shift = WrappedOffset(offset);
            FillVertices(mesh, v.Vertices, scale, shift);
            if (v.Vertices.Length > 0) v.Buffer.SetData(v.Vertices, 0, v.Vertices.Length, SetDataOptions.Discard);
            v.MeshVersion = mesh.Version;
            v.Offset = offset;
            v.Scale = scale;
        }
        v.LastUsedFrame = frame;
        return v;
    }

    // Wrap sampling repeats every whole unit; dropping them keeps a long-scrolling offset precise.
    private static Vector2 WrappedOffset(Vector2 offset) => new(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));

    private void EvictUvVariants()
    {
        evictScratch.Clear();
        foreach (var (key, v) in uvVariants)
            if (frame - v.LastUsedFrame > UvVariantLifetime) evictScratch.Add(key);
        foreach (var key in evictScratch)
        {
            uvVariants[key].Dispose();
            uvVariants.Remove(key);
        }
        evictScratch.Clear();
    }

    private static void FillVertices(Mesh mesh, VertexPositionNormalColorTexture[] into, Vector2 uvScale, Vector2 uvOffset)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var n = normals[i];
            var uv = uvs[i] * uvScale + uvOffset;
            into[i] = new VertexPositionNormalColorTexture(
                new XnaVector3(p.X, p.Y, p.Z),
                new XnaVector3(n.X, n.Y, n.Z),
                colors is null ? XnaColor.White : Premultiplied(colors[i]),
                new XnaVector2(uv.X, uv.Y));
        }
    }

    private static XnaColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return XnaConvert.ToXna(new Color(c.R * a, c.G * a, c.B * a, a));
    }
}
