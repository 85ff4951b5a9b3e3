using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class ValuableFigures
{
    /// <summary>The height of the painting's pivot (the middle of its frame's bottom edge) above the foot of its easel.</summary>
    public const float PaintingSeatHeight = 0.62f;

    private const float FrameWidth = 1.1f;
    private const float FrameHeight = 0.84f;
    private const float FrameBorder = 0.12f;
    private const float FrameDepth = 0.1f;
    // The painting leans back on its easel, which also turns its face up toward the camera.
    private const float LeanDegrees = 10f;

    private static readonly Color goldLight = Color.FromHex("#FFE27A");
    private static readonly Color wood = Color.FromHex("#8A5A33");
    private static readonly Color woodDark = Color.FromHex("#6B4226");

    private static readonly Lazy<ValuableBounds> paintingBounds = new(() => ValuableBounds.Around(FrameMesh(), CanvasMesh()));

    /// <summary>
    /// The box round the painting at local scale 1, about 1.1 across and 0.97 tall (its crest
    /// included), its bottom edge at the pivot; it leans back (toward +Z) by a few degrees.
    /// </summary>
    public static ValuableBounds PaintingBounds => paintingBounds.Value;

    /// <summary>
    /// A new detached painting: a chunky gold frame (drawn by the root) round a canvas with a
    /// painted landscape (its child <c>Canvas</c>), facing −Z and leaning back a little.
    /// </summary>
    public static GameObject Painting(SharedArt art)
    {
        var root = Part("Painting", null, art.GetMesh("Valuable_PaintingFrame", FrameMesh), art.VertexLit);
        Part("Canvas", root, art.GetMesh("Valuable_PaintingCanvas", CanvasMesh), art.Textured("PaintingCanvas", static () => PaintCanvas()));
        return root;
    }

    /// <summary>
    /// A new detached wooden easel for the painting, its ledge at <see cref="PaintingSeatHeight"/>,
    /// with a blob shadow under its legs.
    /// </summary>
    public static GameObject PaintingStand(SharedArt art)
    {
        var root = Stand("PaintingStand", art.GetMesh("Valuable_Easel", EaselMesh), 1f, art);
        // The easel stands longer than wide: its back leg reaches behind.
        var shadow = root.Transform.GetChild(0);
        shadow.LocalPosition += new Vector3(0f, 0f, 0.28f);
        shadow.LocalScale = new Vector3(0.72f * SpotlightSpread, 1f, 0.62f * SpotlightSpread);
        return root;
    }

    private static Quaternion Lean => Quaternion.CreateFromAxisAngle(Vector3.UnitX, LeanDegrees * MathF.PI / 180f);

    private static Mesh FrameMesh()
    {
        var b = new MeshBuilder();
        const float w = FrameWidth / 2f, h = FrameHeight, f = FrameBorder, d = FrameDepth / 2f;
        // Four bars.
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, h - f / 2f, 0f), new Vector3(FrameWidth, f, FrameDepth));
        b.Box(new Vector3(0f, f / 2f, 0f), new Vector3(FrameWidth, f, FrameDepth));
        b.Box(new Vector3(-w + f / 2f, h / 2f, 0f), new Vector3(f, h - 2f * f, FrameDepth));
        b.Box(new Vector3(w - f / 2f, h / 2f, 0f), new Vector3(f, h - 2f * f, FrameDepth));
        // A round bead along the outer front edge and a pale slip round the canvas: curved and
        // stepped faces that catch the light.
        b.Color = goldLight;
        const float bead = 0.032f;
        var c0 = new Vector3(-w + bead, bead, -d);
        var c1 = new Vector3(w - bead, bead, -d);
        var c2 = new Vector3(w - bead, h - bead, -d);
        var c3 = new Vector3(-w + bead, h - bead, -d);
        b.Rod(c0, c1, bead, 6).Rod(c1, c2, bead, 6).Rod(c2, c3, bead, 6).Rod(c3, c0, bead, 6);
        const float slip = 0.025f;
        float iw = w - f, ih0 = f, ih1 = h - f;
        b.Box(new Vector3(0f, ih1 + slip / 2f, -d - 0.005f), new Vector3(2f * iw + 2f * slip, slip, 0.02f));
        b.Box(new Vector3(0f, ih0 - slip / 2f, -d - 0.005f), new Vector3(2f * iw + 2f * slip, slip, 0.02f));
        b.Box(new Vector3(-iw - slip / 2f, h / 2f, -d - 0.005f), new Vector3(slip, ih1 - ih0, 0.02f));
        b.Box(new Vector3(iw + slip / 2f, h / 2f, -d - 0.005f), new Vector3(slip, ih1 - ih0, 0.02f));
        // Rosettes on the corners and a shell crest on top.
        b.Color = goldDeep;
        foreach (var corner in new[] { new Vector3(-w + f / 2f, f / 2f, 0f), new Vector3(w - f / 2f, f / 2f, 0f), new Vector3(-w + f / 2f, h - f / 2f, 0f), new Vector3(w - f / 2f, h - f / 2f, 0f) })
            b.Sphere(corner + new Vector3(0f, 0f, -d), 0.05f, 8, 4, new Vector3(1f, 1f, 0.6f));
        b.Color = Palette.Gold;
        b.ArcBand(new Vector3(0f, h - 0.01f, 0f), 0.035f, 0.14f, 0f, 180f, 6, FrameDepth * 0.7f);
        b.Color = goldLight;
        b.Sphere(new Vector3(0f, h + 0.02f, -d * 0.7f), 0.04f, 6, 4);
        // Outlined, with a glint on the frame's upper left corner, which a wall's paintings lack.
        var upright = new MeshBuilder().Append(Outlined(Glazed(b.ToMesh("Frame"), "Frame", 0.55f, 0.16f), "Frame"));
        upright.Color = Color.White;
        Glint(upright, new Vector3(-w + f * 0.6f, h - f * 0.6f, -d - 0.03f), 0.13f, 0f);
        return new MeshBuilder().Pose(Vector3.Zero, Lean).Append(upright.ToMesh("Frame")).ToMesh("PaintingFrame");
    }

    private static Mesh CanvasMesh()
    {
        const float w = FrameWidth / 2f - FrameBorder + 0.005f;
        const float top = FrameHeight - FrameBorder + 0.005f, bottom = FrameBorder - 0.005f;
        const float z = -FrameDepth / 2f + 0.02f;
        // Seen from the front (−Z) +X is on the right; the texture's first row is its top.
        var b = new MeshBuilder().Pose(Vector3.Zero, Lean);
        b.Quad(new Vector3(-w, top, z), new Vector3(w, top, z), new Vector3(w, bottom, z), new Vector3(-w, bottom, z), -Vector3.UnitZ);
        return b.ToMesh("PaintingCanvas");
    }

    /// <summary>
    /// A bold little landscape in flat colour: a warm sky with a sun and clouds, lilac mountains
    /// with snow, two green hills, a river winding to the front and a round tree.
    /// </summary>
    private static Texture PaintCanvas(int width = 160, int height = 112)
    {
        var skyTop = Color.FromHex("#3F9BEA");
        var skyLow = Color.FromHex("#FFE2A0");
        var sun = Color.FromHex("#FFC93C");
        var mountain = Color.FromHex("#7466C4");
        var mountainShade = Color.FromHex("#5A4CA8");
        var snow = Color.FromHex("#F7F7FF");
        var hillFar = Color.FromHex("#6CC24A");
        var hillNear = Color.FromHex("#3B9A3F");
        var river = Color.FromHex("#4DB6F0");
        var leaves = Color.FromHex("#1F7A3A");
        var trunk = Color.FromHex("#7A4E2D");
        float aspect = (float)width / height;
        return new Texture("PaintingCanvas", width, height).Fill((u, v) =>
        {
            // Trees and the sun first: they stand in front of what lies behind them.
            float tx = (u - 0.2f) * aspect, ty = v - 0.56f;
            if (tx * tx + ty * ty < 0.095f * 0.095f) return tx + ty < -0.05f ? Color.Lerp(leaves, hillFar, 0.35f) : leaves;
            if (MathF.Abs(u - 0.2f) < 0.014f && v > 0.6f && v < 0.72f) return trunk;

            float hillFarTop = 0.6f + 0.05f * MathF.Sin(u * 7f + 0.5f);
            float hillNearTop = 0.74f + 0.06f * MathF.Sin(u * 5f + 2.2f);
            if (v > hillFarTop)
            {
                // The river widens toward the front and winds between the hills.
                float bank = 0.46f + 0.1f * MathF.Sin(v * 11f) + (v - 0.6f) * 0.3f;
                float half = 0.012f + (v - hillFarTop) * 0.13f;
                if (MathF.Abs(u - bank) < half) return v > 0.9f ? Color.Lerp(river, Color.White, 0.25f) : river;
                return v > hillNearTop ? hillNear : hillFar;
            }

            float peak = MathF.Max(MathF.Max(0.26f - MathF.Abs(u - 0.3f) * 0.9f, 0.2f - MathF.Abs(u - 0.62f) * 0.85f), 0.15f - MathF.Abs(u - 0.9f) * 0.8f);
            float ridge = 0.62f - peak;
            if (v > ridge)
            {
                if (peak > 0.12f && v < ridge + 0.05f) return snow;
                // The face away from the sun is darker.
                bool shaded = (u > 0.3f && u < 0.45f) || (u > 0.62f && u < 0.76f);
                return shaded ? mountainShade : mountain;
            }

            float sx = (u - 0.76f) * aspect, sy = v - 0.22f;
            float sr = MathF.Sqrt(sx * sx + sy * sy);
            if (sr < 0.1f) return sun;
            float cloud = MathF.Min(Blob(u, v, 0.3f, 0.18f, 0.11f, 0.035f), Blob(u, v, 0.37f, 0.16f, 0.07f, 0.04f));
            if (cloud < 1f) return Color.White;
            var sky = Color.Lerp(skyTop, skyLow, ProceduralTextures.SmoothStep(0.05f, 0.6f, v));
            return sr < 0.15f ? Color.Lerp(sky, sun, 0.35f) : sky;
        });

        float Blob(float u, float v, float cu, float cv, float ru, float rv)
        {
            float x = (u - cu) / ru, y = (v - cv) / rv;
            return x * x + y * y;
        }
    }

    private static Mesh EaselMesh()
    {
        var b = new MeshBuilder();
        float slope = MathF.Tan(LeanDegrees * MathF.PI / 180f);
        // The legs follow the painting's lean a little behind its back.
        float Behind(float y, float gap) => FrameDepth / 2f + gap + (y - PaintingSeatHeight) * slope;
        b.Color = wood;
        const float top = 1.74f;
        // The slanted legs start a little up, so that their lower corners just touch the floor.
        b.Beam(new Vector3(-0.47f, 0.01f, Behind(0f, 0.07f)), new Vector3(-0.12f, top, Behind(top, 0.07f)), 0.065f);
        b.Beam(new Vector3(0.47f, 0.01f, Behind(0f, 0.07f)), new Vector3(0.12f, top, Behind(top, 0.07f)), 0.065f);
        b.Beam(new Vector3(0f, 0.34f, Behind(0.34f, 0.1f)), new Vector3(0f, top + 0.06f, Behind(top + 0.06f, 0.1f)), 0.06f);
        b.Color = woodDark;
        b.Beam(new Vector3(0f, 1.56f, Behind(1.56f, 0.13f)), new Vector3(0f, 0.01f, 0.9f), 0.055f);
        b.Beam(new Vector3(-0.38f, 0.32f, Behind(0.32f, 0.1f)), new Vector3(0.38f, 0.32f, Behind(0.32f, 0.1f)), 0.045f);
        // The gilded ledge the painting stands on, with a lip in front: a painting hung on a wall has none.
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, PaintingSeatHeight - 0.03f, 0f), new Vector3(1.2f, 0.06f, 0.2f));
        b.Color = goldDeep;
        b.Box(new Vector3(0f, PaintingSeatHeight + 0.005f, -0.085f), new Vector3(1.2f, 0.05f, 0.03f));
        return Glazed(b.ToMesh("Easel"), "Easel", 0.3f, 0.1f);
    }
}
