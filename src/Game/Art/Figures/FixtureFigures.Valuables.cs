using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class FixtureFigures
{
    private static readonly Color barGold = Color.FromHex("#F5C542");
    private static readonly Color barGoldDark = Color.FromHex("#B9851B");
    private static readonly Color barGoldLight = Color.FromHex("#FFF0A8");
    private static readonly Color coinFace = Color.FromHex("#FFD54A");
    private static readonly Color coinRim = Color.FromHex("#C58B12");

    /// <summary>
    /// A new detached stack of three gold bars, about 0.9 across at local scale 1, its pivot at its
    /// base centre. Unlit, its tones worked into the faces, so it shines the same in every theme.
    /// </summary>
    public static GameObject GoldBars(SharedArt art) => Part("GoldBars", null, art.GetMesh("Fixture_GoldBars", GoldBarsMesh), art.VertexUnlit);

    /// <summary>
    /// A new detached pile of gold coins, two stacks and a coin leaning on them, about 0.9 across at
    /// local scale 1, its pivot at its base centre; unlit like <see cref="GoldBars"/>.
    /// </summary>
    public static GameObject CoinStack(SharedArt art) => Part("CoinStack", null, art.GetMesh("Fixture_CoinStack", CoinStackMesh), art.VertexUnlit);

    private static Mesh GoldBarsMesh()
    {
        var b = new MeshBuilder();
        void Bar(Vector3 at, float turn) => b.Posed(at, new Vector3(0f, turn, 0f), k =>
        {
            // A bar narrowing to its top face: bright top, a darker rim round its foot.
            k.Color = barGoldDark;
            k.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.44f, 0.08f, 0.22f));
            k.Color = barGold;
            k.Box(new Vector3(0f, 0.13f, 0f), new Vector3(0.4f, 0.1f, 0.18f));
            k.Color = barGoldLight;
            k.Box(new Vector3(-0.04f, 0.185f, 0f), new Vector3(0.16f, 0.01f, 0.07f));
        });
        Bar(new Vector3(-0.23f, 0f, 0f), 45f);
        Bar(new Vector3(0.23f, 0f, 0f), 45f);
        Bar(new Vector3(0f, 0.18f, 0f), 45f);
        return b.ToMesh("GoldBars");
    }

    private static Mesh CoinStackMesh()
    {
        var b = new MeshBuilder();
        void Coin(Vector3 at, Vector3 turn) => b.Posed(at, turn, k =>
        {
            k.Color = coinRim;
            k.Cylinder(Vector3.Zero, 0.2f, 0.06f, 14);
            k.Color = coinFace;
            k.Cylinder(new Vector3(0f, 0.06f, 0f), 0.15f, 0.008f, 14);
        });
        for (int i = 0; i < 5; i++) Coin(new Vector3(-0.2f + (i % 2) * 0.015f, i * 0.065f, 0f), Vector3.Zero);
        for (int i = 0; i < 3; i++) Coin(new Vector3(0.22f, i * 0.065f, 0.02f - (i % 2) * 0.015f), Vector3.Zero);
        Coin(new Vector3(0.02f, 0.02f, -0.2f), new Vector3(-70f, 0f, 0f));
        return b.ToMesh("CoinStack");
    }
}
