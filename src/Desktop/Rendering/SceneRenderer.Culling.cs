using System.Numerics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // Planes of the view frustum in world space as (normal, d), inside where dot(n, p) + d >= 0.
    // Row vectors: clip = p · M, so clip.x is p · column 1 and so on; depth runs 0 to 1.
    private Vector4 fogPlane;
    private bool fogCulls;

    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;
        planes[5] = c4 - c3;
    }

    /// <summary>
    /// Sets the plane past which fog is total: a fogged surface whose bounds lie wholly beyond it
    /// would be drawn in the plain fog colour, so it is not drawn at all. BasicEffect's fog runs
    /// with the depth along the view axis, so the plane faces the camera at the fog's end.
    /// </summary>
    private void SetFogPlane(RenderSettings settings)
    {
        fogCulls = CullPastFog && settings.Fog && settings.FogEnd > settings.FogStart;
        // Inside where dot(-forward, p) + dot(forward, camera) + end >= 0, that is depth <= end.
        fogPlane = new Vector4(-cameraForward, Vector3.Dot(cameraForward, cameraPosition) + settings.FogEnd);
    }

    /// <summary>
    /// False when the mesh's bounds, placed by <paramref name="world"/>, lie wholly outside one
    /// plane of the view, or begin deeper along the view than <paramref name="cullDepth"/> when
    /// that is above zero. <paramref name="center"/> is the world centre of the bounds and
    /// <paramref name="nearDepth"/> the depth along the view where they begin.
    /// </summary>
    private bool IsVisible(Mesh mesh, in Matrix4x4 world, bool fogged, float cullDepth, out Vector3 center, out float nearDepth)
    {
        var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var localExtent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        center = Vector3.Transform(localCenter, world);
        // The world box around the placed local box: each world axis gathers |M| of the local extents.
        var extent = new Vector3(
            MathF.Abs(world.M11) * localExtent.X + MathF.Abs(world.M21) * localExtent.Y + MathF.Abs(world.M31) * localExtent.Z,
            MathF.Abs(world.M12) * localExtent.X + MathF.Abs(world.M22) * localExtent.Y + MathF.Abs(world.M32) * localExtent.Z,
            MathF.Abs(world.M13) * localExtent.X + MathF.Abs(world.M23) * localExtent.Y + MathF.Abs(world.M33) * localExtent.Z);
        var f = cameraForward;
        nearDepth = Vector3.Dot(center - cameraPosition, f) - (MathF.Abs(f.X) * extent.X + MathF.Abs(f.Y) * extent.Y + MathF.Abs(f.Z) * extent.Z);
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = MathF.Abs(n.X) * extent.X + MathF.Abs(n.Y) * extent.Y + MathF.Abs(n.Z) * extent.Z;
            if (Vector3.Dot(n, center) + p.W + reach < 0f) return false;
        }
        if (cullDepth > 0f && nearDepth > cullDepth) return false;
        if (fogged)
        {
            var n = new Vector3(fogPlane.X, fogPlane.Y, fogPlane.Z);
            float reach = MathF.Abs(n.X) * extent.X + MathF.Abs(n.Y) * extent.Y + MathF.Abs(n.Z) * extent.Z;
            if (Vector3.Dot(n, center) + fogPlane.W + reach < 0f)
            {
                FoggedOutLastFrame++;
                return false;
            }
        }
        return true;
    }
}
