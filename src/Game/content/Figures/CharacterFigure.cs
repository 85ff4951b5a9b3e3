/*
 * Builds a small object tree in code: an empty root, a "Spine" child that carries a blue capsule
 * mesh, and an empty "Bag".
 */
namespace VacuumHeist.Content.Figures;
// placeholder until the figure lands
public static class CharacterFigure
{
    public static GameObject Build()
    {
        var root = new GameObject("Character");
        var body = new GameObject("Spine");
        body.Transform.SetParent(root.Transform, false);
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = new MeshBuilder().Capsule(Vector3.Zero, 0.4f, 1.8f).ToMesh("body");
        mr.SharedMaterial = new Material("body", Color.FromHex("#2D6CDF"));
        // Bag hangs from Spine, not from the root, so it follows Spine's motion.
        var bag = new GameObject("Bag");
        bag.Transform.SetParent(body.Transform, false);
        return root;
    }
}
