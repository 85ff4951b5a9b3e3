// Temporary stand-ins for the set-piece figures while they are being drawn; removed on merge.
#pragma warning disable CS1591, IDE0040
namespace VacuumHeist.Art.Figures;

/// <summary>
/// Builds simple box versions of a helicopter, a van and a dance stage. Each Build returns a new
/// root object without a parent, and its boxes come from Stub.Box, which shares one mesh through
/// SharedArt. The vehicles also get a blob shadow, and their moving parts hang on named objects, so
/// those names act as a contract with code that searches the tree.
/// </summary>
public static class HelicopterFigure
{
    public static readonly Vector3 BoardPoint = new(0f, 0f, -1.5f);
    public static readonly Vector3 SeatPoint = new(0f, 0.6f, -0.2f);

    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("Helicopter");
        var body = Stub.Box("Body", root, new Vector3(0, 1.3f, 0), new Vector3(4f, 2.2f, 2f), Color.FromHex("#E74C3C"), art);
        var main = new GameObject("MainFan");
        main.Transform.SetParent(body.Transform, false);
        main.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        Stub.Box("Blade", main, Vector3.Zero, new Vector3(6f, 0.05f, 0.3f), Color.FromHex("#222222"), art);
        var back = new GameObject("BackFan");
        back.Transform.SetParent(body.Transform, false);
        back.Transform.LocalPosition = new Vector3(-2.8f, 0.5f, 0);
        Stub.Box("Blade", back, Vector3.Zero, new Vector3(0.05f, 1.2f, 0.2f), Color.FromHex("#222222"), art);
        // The shadow hangs under the root, not under Body, so moving or tilting Body alone leaves
        // it in place.
        var shadow = BlobShadow.Create(2.5f, art);
        shadow.Name = "Shadow";
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }
}

public static class VanFigure
{
    /// <summary>
    /// Body ends at z = -4.6 / 2 = -2.3, so from the root's pivot this point lies 0.4 beyond it,
    /// while SeatPoint falls inside.
    /// </summary>
    public static readonly Vector3 BoardPoint = new(0f, 0f, -2.7f);
    public static readonly Vector3 SeatPoint = new(0f, 0.55f, -1.6f);

    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("Van");
        var body = Stub.Box("Body", root, new Vector3(0, 1.3f, 0), new Vector3(2.2f, 1.9f, 4.6f), Color.FromHex("#1E3A8A"), art);
        var ex = new GameObject("Exhaust");
        ex.Transform.SetParent(body.Transform, false);
        ex.Transform.LocalPosition = new Vector3(0.6f, -0.9f, -2.35f);
        ex.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Centres at y = 0.4 with a height of 0.8 rest the wheels on y = 0. Wheels finds them by
        // these names, so change both together.
        foreach (var (n, x, z) in new[] { ("Wheel_FL", -1f, 1.5f), ("Wheel_FR", 1f, 1.5f), ("Wheel_RL", -1f, -1.5f), ("Wheel_RR", 1f, -1.5f) })
            Stub.Box(n, root, new Vector3(x, 0.4f, z), new Vector3(0.3f, 0.8f, 0.8f), Color.FromHex("#222222"), art);
        var shadow = BlobShadow.Create(2.4f, art);
        shadow.Name = "Shadow";
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// Searches the tree on each call and returns front left, front right, rear left, rear right.
    /// The ! checks nothing at run time.
    /// </summary>
    public static Transform[] Wheels(GameObject van) =>
        new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" }.Select(n => van.Transform.FindDeep(n)!).ToArray();
}

public static class DanceStageFigure
{
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("DanceStage");
        Stub.Box("Floor", root, new Vector3(0, 0.04f, 0), new Vector3(3.6f, 0.08f, 3.6f), Color.FromHex("#FF8FB1"), art);
        return root;
    }
}

internal static class Stub
{
    public static GameObject Box(string name, GameObject parent, Vector3 at, Vector3 size, Color color, SharedArt art)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        var mr = go.AddComponent<MeshRenderer>();
        // The unit cube is cached under one key for all boxes, so size must go into LocalScale,
        // never into the mesh.
        mr.Mesh = art.GetMesh("StubBox", static () => { var b = new MeshBuilder(); b.Box(Vector3.Zero, Vector3.One); return b.ToMesh("StubBox"); });
        mr.SharedMaterial = art.Solid(color);
        go.Transform.LocalScale = size;
        return go;
    }
}
