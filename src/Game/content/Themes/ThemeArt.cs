/*
 * Gives a level its floor object, sky colours and fog range through three independent static calls
 * that keep no state. The theme passed in changes only the root object's name; floor, sky and fog
 * come out the same for each theme.
 */
using VacuumHeist.Level;
namespace VacuumHeist.Content.Themes;
// placeholder until the theme art lands
public static class ThemeArt
{
    public static GameObject Build(ThemeType theme)
    {
        var root = new GameObject("Theme_" + theme);
        var floor = new GameObject("Floor");
        floor.Transform.SetParent(root.Transform, false);
        var mr = floor.AddComponent<MeshRenderer>();
        mr.Mesh = new MeshBuilder().Plane(new Vector3(0, 0, 40), new Vector2(30, 120)).ToMesh("floor");
        mr.SharedMaterial = new Material("floor", Color.FromHex("#EDE6D6"));
        return root;
    }
    public static SkyBoxData Sky(ThemeType theme) => new(new SkyMaterial("sky", Color.FromHex("#7FB9E6"), Color.FromHex("#DDEFFA")), Color.FromHex("#CFE3F0"));
    public static (float start, float end) FogRange(ThemeType theme) => (30f, 85f);
}
