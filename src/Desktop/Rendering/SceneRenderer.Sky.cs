using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // Rings of the sky dome by elevation in degrees, packed close near the horizon where the
    // gradient bends and the cloud bands lie.
    private static readonly float[] SkyRings =
    {
        -90f, -45f, -20f, -8f, -3f, 0f, 1.5f, 3f, 4.5f, 6f, 7.5f, 9f, 10.5f, 12f, 14f, 16f, 18.5f, 21f,
        24f, 28f, 33f, 39f, 46f, 54f, 63f, 73f, 84f, 90f,
    };

    private const int SkySegments = 72;

    private readonly BasicEffect skyEffect;
    private readonly VertexPositionColor[] skyScratch = new VertexPositionColor[SkyRings.Length * (SkySegments + 1)];
    private DynamicVertexBuffer? skyVertices;
    private IndexBuffer? skyIndices;
    private SkyLook skyLook;
    private bool skyBuilt;

    /// <summary>
    /// The sky colour (without clouds) at <paramref name="elevation"/>, the sine of the angle
    /// above the horizon: <see cref="SkyMaterial.Horizon"/> at 0 easing to
    /// <see cref="SkyMaterial.Top"/> straight up, the horizon colour reaching higher the larger
    /// <see cref="SkyMaterial.HorizonSpread"/> is (1 = linear); below the horizon it turns quickly
    /// to <see cref="SkyMaterial.Bottom"/>.
    /// </summary>
    internal static Color SkyGradient(Color top, Color horizon, Color bottom, float spread, float elevation)
    {
        if (elevation >= 0f)
        {
            // 1 - (1 - e)^(1/s): linear for s = 1; smaller s keeps the horizon colour lower, with
            // a finite slope at the horizon (no crease) and a flat approach to the top.
            float s = Math.Clamp(spread, 0.02f, 1f);
            float t = 1f - MathF.Pow(1f - Math.Min(elevation, 1f), 1f / s);
            return Color.Lerp(horizon, top, t);
        }
        float b = Math.Min(1f, -elevation / 0.12f);
        return Color.Lerp(horizon, bottom, b * b * (3f - 2f * b));
    }

    /// <summary>
    /// How much cloud (0 to 1) covers the sky at <paramref name="azimuth"/> (radians) and
    /// <paramref name="elevationDegrees"/>: two soft bands of streaks low over the horizon.
    /// </summary>
    internal static float CloudCover(float azimuth, float elevationDegrees)
    {
        float low = Bump(elevationDegrees, 6f, 5f) * Streaks(azimuth, 0.4f, 3f, 7f);
        float high = 0.75f * Bump(elevationDegrees, 15f, 5.5f) * Streaks(azimuth, 2.1f, 2f, 5f);
        return Math.Clamp(low + high, 0f, 1f);

        static float Bump(float x, float center, float halfWidth)
        {
            float u = (x - center) / halfWidth;
            float k = Math.Max(0f, 1f - u * u);
            return k * k;
        }

        static float Streaks(float a, float phase, float f1, float f2)
        {
            float w = 0.55f * MathF.Sin(f1 * a + phase) + 0.35f * MathF.Sin(f2 * a + 2.3f * phase) + 0.2f * MathF.Sin(11f * a + 5f * phase);
            float t = Math.Clamp(w + 0.25f, 0f, 1f);
            return t * t * (3f - 2f * t);
        }
    }

    private void DrawSky(SkyMaterial sky, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var look = new SkyLook(sky.Top, sky.Horizon, sky.Bottom, sky.HorizonSpread, sky.Clouds);
        if (!skyBuilt || look != skyLook || skyVertices is null || skyVertices.IsDisposed)
        {
            BuildSky(look);
            skyLook = look;
            skyBuilt = true;
        }
        // The dome follows the camera and sits between the clip planes. Its depth is pinned just
        // short of the far end (clip z = k·w), so it tests against the opaque surfaces drawn
        // before it without writing depth: it fills only the pixels they left empty, and the
        // transparent pass still blends over it.
        float radius = SkyRadius(projection);
        skyEffect.World = XnaConvert.ToXna(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cameraPosition));
        skyEffect.View = XnaConvert.ToXna(view);
        var pinned = projection;
        const float k = 0.99999f;
        pinned.M13 = k * projection.M14;
        pinned.M23 = k * projection.M24;
        pinned.M33 = k * projection.M34;
        pinned.M43 = k * projection.M44;
        skyEffect.Projection = XnaConvert.ToXna(pinned);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = RasterizerState.CullNone;
        skyEffect.CurrentTechnique.Passes[0].Apply();
        device.SetVertexBuffer(skyVertices);
        device.Indices = skyIndices;
        var (first, count) = SkyColumnsInView(projection);
        int perColumn = (SkyRings.Length - 1) * 2;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 3 * perColumn * first, perColumn * count);
    }

    // The dome's columns (of SkySegments around) that the view can reach, as the first and how
    // many: the azimuths of the view's corner rays with a margin of two columns, or all of them
    // when the view takes in the zenith or the nadir. A portrait view sees about a tenth of the
    // dome, and the rest would cost the rasteriser's set-up thread a few thousand triangles.
    private (int First, int Count) SkyColumnsInView(in Matrix4x4 projection)
    {
        var right = new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13);
        var up = new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23);
        var forward = new Vector3(cameraToWorld.M31, cameraToWorld.M32, cameraToWorld.M33);
        float tanX = projection.M11 != 0f ? 1f / MathF.Abs(projection.M11) : float.PositiveInfinity;
        float tanY = projection.M22 != 0f ? 1f / MathF.Abs(projection.M22) : float.PositiveInfinity;
        if (!float.IsFinite(tanX) || !float.IsFinite(tanY) || SeesPole(1f) || SeesPole(-1f)) return (0, SkySegments);

        float heading = MathF.Atan2(forward.X, forward.Z);
        float least = 0f, most = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = forward + right * (corner % 2 == 0 ? -tanX : tanX) + up * (corner < 2 ? -tanY : tanY);
            if (ray.X * ray.X + ray.Z * ray.Z < 1e-6f * ray.LengthSquared()) return (0, SkySegments);
            float turn = MathF.Atan2(ray.X, ray.Z) - heading;
            turn -= MathF.Tau * MathF.Round(turn / MathF.Tau);
            least = MathF.Min(least, turn);
            most = MathF.Max(most, turn);
        }
        const float column = MathF.Tau / SkySegments;
        int from = (int)MathF.Floor((heading + least) / column) - 2;
        int to = (int)MathF.Floor((heading + most) / column) + 2;
        int count = to - from + 1;
        if (count >= SkySegments) return (0, SkySegments);
        // The index buffer runs twice round the dome, so any run of columns is one stretch of it.
        return (((from % SkySegments) + SkySegments) % SkySegments, count);

        // Whether straight up (1) or down (-1) lies inside the view.
        bool SeesPole(float y)
        {
            float z = forward.Y * y;
            return z > 0f && MathF.Abs(right.Y * y) <= tanX * z && MathF.Abs(up.Y * y) <= tanY * z;
        }
    }

    // Near and far from the projection (D3D depth): M33 = f / (n - f), M43 = n f / (n - f); their
    // geometric mean lies well inside both clip planes for any usual camera.
    private static float SkyRadius(in Matrix4x4 projection)
    {
        float near = projection.M43 / projection.M33;
        float far = projection.M43 / (projection.M33 + 1f);
        return MathF.Sqrt(near * far);
    }

    private void BuildSky(SkyLook look)
    {
        int columns = SkySegments + 1;
        float cloudAlpha = Math.Clamp(look.Clouds.A, 0f, 1f);
        for (int ring = 0; ring < SkyRings.Length; ring++)
        {
            float elevation = SkyRings[ring] * (MathF.PI / 180f);
            float y = MathF.Sin(elevation), r = MathF.Cos(elevation);
            var baseColor = SkyGradient(look.Top, look.Horizon, look.Bottom, look.Spread, y);
            for (int s = 0; s < columns; s++)
            {
                float azimuth = MathF.Tau * s / SkySegments;
                var c = baseColor;
                if (cloudAlpha > 0f)
                {
                    float cover = cloudAlpha * CloudCover(azimuth, SkyRings[ring]);
                    c = Color.Lerp(c, look.Clouds with { A = 1f }, cover);
                }
                skyScratch[ring * columns + s] = new VertexPositionColor(
                    new XnaVector3(MathF.Sin(azimuth) * r, y, MathF.Cos(azimuth) * r), XnaConvert.ToXna(c with { A = 1f }));
            }
        }
        skyVertices ??= new DynamicVertexBuffer(device, VertexPositionColor.VertexDeclaration, skyScratch.Length, BufferUsage.WriteOnly);
        skyVertices.SetData(skyScratch, 0, skyScratch.Length, SetDataOptions.Discard);
        if (skyIndices is null)
        {
            // Column by column, twice round, so that the columns in view are one run of indices.
            var indices = new ushort[(SkyRings.Length - 1) * SkySegments * 6 * 2];
            int k = 0;
            for (int column = 0; column < 2 * SkySegments; column++)
                for (int ring = 0; ring < SkyRings.Length - 1; ring++)
                {
                    int s = column % SkySegments;
                    ushort a = (ushort)(ring * columns + s), b = (ushort)(a + 1);
                    ushort c = (ushort)(a + columns), d = (ushort)(c + 1);
                    indices[k++] = a; indices[k++] = c; indices[k++] = b;
                    indices[k++] = b; indices[k++] = c; indices[k++] = d;
                }
            skyIndices = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
            skyIndices.SetData(indices);
        }
    }

    private readonly record struct SkyLook(Color Top, Color Horizon, Color Bottom, float Spread, Color Clouds);
}
