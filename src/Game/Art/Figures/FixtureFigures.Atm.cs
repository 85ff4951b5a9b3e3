using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class FixtureFigures
{
    /// <summary>Where the spray of notes leaves the cash machine: the mouth of its note slot.</summary>
    public static readonly Vector3 AtmSprayAt = new(0f, 0.8f, -0.47f);

    /// <summary>The box the gun's cast finds the cash machine by, its pivot at its base centre.</summary>
    public static readonly ValuableBounds AtmBounds = new(new Vector3(0f, 1.06f, -0.05f), new Vector3(1.1f, 2.12f, 0.92f));

    private const float AtmFront = -0.37f;

    private static readonly Color atmBody = Color.FromHex("#7891AD");
    private static readonly Color atmPlinth = Color.FromHex("#36414F");
    private static readonly Color atmBrand = Color.FromHex("#2D6CDF");
    private static readonly Color atmBezel = Color.FromHex("#27303B");
    private static readonly Color atmConsole = Color.FromHex("#C8D1DB");
    private static readonly Color atmKey = Color.FromHex("#F2F4F7");
    private static readonly Color atmLowerPanel = Color.FromHex("#5F7793");
    private static readonly Color atmScreen = Color.FromHex("#3FC4F2");
    private static readonly Color atmScreenText = Color.FromHex("#D8F7FF");
    private static readonly Color atmSlotGlow = Color.FromHex("#7CFFA6");
    private static readonly Color cash = Color.FromHex("#3DBE6C");

    /// <summary>
    /// A new detached cash machine: a blue-grey cabinet under a blue "ATM" header, a glowing
    /// screen, a console with a keypad, and a note slot lit green where the spray comes out
    /// (<see cref="AtmSprayAt"/>), with a blob shadow. Two meshes: the lit cabinet and what glows.
    /// </summary>
    public static GameObject Atm(SharedArt art)
    {
        var root = Part("ATM", null, art.GetMesh("Fixture_Atm", AtmMesh), art.VertexLit);
        Part("ATMGlow", root, art.GetMesh("Fixture_AtmGlow", AtmGlowMesh), art.VertexUnlit);
        SetPieceParts.Shadow(root, 0.75f, 0.6f, art);
        return root;
    }

    private static Mesh AtmMesh()
    {
        var b = new MeshBuilder();
        ToneBox(b, new Vector3(0f, 0.05f, 0f), new Vector3(1.08f, 0.1f, 0.82f), atmPlinth);
        ToneBox(b, new Vector3(0f, 0.96f, 0f), new Vector3(1f, 1.72f, 0.74f), atmBody);
        ToneBox(b, new Vector3(0f, 1.97f, -0.02f), new Vector3(1.06f, 0.3f, 0.8f), atmBrand);

        // The letters stand just proud of the header's front.
        b.Color = Color.White;
        float z = -0.43f;
        var a = new Vector2(-0.22f, 1.97f);
        Stroke(b, a + new Vector2(-0.07f, -0.09f), a + new Vector2(0f, 0.09f), z);
        Stroke(b, a + new Vector2(0.07f, -0.09f), a + new Vector2(0f, 0.09f), z);
        Stroke(b, a + new Vector2(-0.04f, -0.025f), a + new Vector2(0.04f, -0.025f), z);
        var t = new Vector2(0f, 1.97f);
        Stroke(b, t + new Vector2(-0.08f, 0.075f), t + new Vector2(0.08f, 0.075f), z);
        Stroke(b, t + new Vector2(0f, -0.09f), t + new Vector2(0f, 0.075f), z);
        var m = new Vector2(0.22f, 1.97f);
        Stroke(b, m + new Vector2(-0.075f, -0.09f), m + new Vector2(-0.075f, 0.09f), z);
        Stroke(b, m + new Vector2(0.075f, -0.09f), m + new Vector2(0.075f, 0.09f), z);
        Stroke(b, m + new Vector2(-0.075f, 0.09f), m + new Vector2(0f, -0.02f), z);
        Stroke(b, m + new Vector2(0.075f, 0.09f), m + new Vector2(0f, -0.02f), z);

        // The screen's bezel, a console tilted toward the customer with its keypad, a card slot.
        ToneBox(b, new Vector3(0f, 1.44f, AtmFront - 0.02f), new Vector3(0.74f, 0.52f, 0.04f), atmBezel);
        b.Posed(new Vector3(0f, 1.07f, AtmFront - 0.12f), new Vector3(-28f, 0f, 0f), k =>
        {
            ToneBox(k, Vector3.Zero, new Vector3(0.86f, 0.05f, 0.3f), atmConsole);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 3; col++)
                    ToneBox(k, new Vector3(-0.2f + col * 0.09f, 0.035f, -0.09f + row * 0.06f), new Vector3(0.07f, 0.025f, 0.045f), atmKey);
            var side = new[] { Color.FromHex("#E53935"), Color.FromHex("#FFC928"), Color.FromHex("#43C463") };
            for (int i = 0; i < side.Length; i++)
                ToneBox(k, new Vector3(0.1f, 0.035f, -0.07f + i * 0.07f), new Vector3(0.1f, 0.025f, 0.05f), side[i]);
            ToneBox(k, new Vector3(0.3f, 0.04f, 0f), new Vector3(0.12f, 0.035f, 0.16f), atmBezel);
        });

        // The note slot: a dark mouth in a chrome surround, one note poking out of it.
        ToneBox(b, new Vector3(0f, AtmSprayAt.Y, AtmFront - 0.015f), new Vector3(0.66f, 0.2f, 0.03f), chrome);
        ToneBox(b, new Vector3(0f, AtmSprayAt.Y, AtmFront - 0.045f), new Vector3(0.46f, 0.05f, 0.02f), darkSlot);
        ToneBox(b, new Vector3(0.02f, AtmSprayAt.Y - 0.005f, AtmFront - 0.11f), new Vector3(0.3f, 0.012f, 0.13f), cash);

        // The lower door with its handle, and a recess under the console.
        ToneBox(b, new Vector3(0f, 0.38f, AtmFront - 0.01f), new Vector3(0.82f, 0.5f, 0.02f), atmLowerPanel);
        ToneBox(b, new Vector3(0.3f, 0.4f, AtmFront - 0.04f), new Vector3(0.04f, 0.2f, 0.04f), chrome);
        return b.ToMesh("Atm");
    }

    private static Mesh AtmGlowMesh()
    {
        var b = new MeshBuilder();
        var front = -Vector3.UnitZ;
        float z = AtmFront - 0.045f;
        b.Color = atmScreen;
        Rect(b, new Vector2(0f, 1.44f), new Vector2(0.62f, 0.4f), z, front);
        // A few lines of text and a big "$" block on the screen.
        b.Color = atmScreenText;
        for (int i = 0; i < 3; i++)
            Rect(b, new Vector2(-0.1f, 1.55f - i * 0.08f), new Vector2(0.32f - i * 0.06f, 0.035f), z - 0.002f, front);
        Rect(b, new Vector2(0.2f, 1.47f), new Vector2(0.12f, 0.18f), z - 0.002f, front);
        b.Color = atmSlotGlow;
        Rect(b, new Vector2(0f, AtmSprayAt.Y), new Vector2(0.56f, 0.12f), AtmFront - 0.033f, front);
        return b.ToMesh("AtmGlow");
    }

    // A bar of a letter from one end to the other, in the plane at depth z, facing −Z.
    private static void Stroke(MeshBuilder b, Vector2 from, Vector2 to, float z, float width = 0.036f)
    {
        var d = to - from;
        var mid = (from + to) / 2f;
        float angle = -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        b.Posed(new Vector3(mid.X, mid.Y, z), new Vector3(0f, 0f, angle), k => k.Box(Vector3.Zero, new Vector3(width, d.Length() + width, 0.02f)));
    }

    // A flat rectangle round centre at depth z, facing `normal`.
    private static void Rect(MeshBuilder b, Vector2 centre, Vector2 size, float z, Vector3 normal)
    {
        var h = size / 2f;
        b.Quad(new Vector3(centre.X - h.X, centre.Y - h.Y, z), new Vector3(centre.X - h.X, centre.Y + h.Y, z),
            new Vector3(centre.X + h.X, centre.Y + h.Y, z), new Vector3(centre.X + h.X, centre.Y - h.Y, z), normal);
    }
}
