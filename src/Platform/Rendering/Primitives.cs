namespace VacuumHeist.Platform.Rendering;

/// <summary>Unit primitives: box, sphere, cylinder, capsule and plane, each a fresh mesh.</summary>
public static class Primitives
{
    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box() => new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("Box");

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere(int segments = 12, int rings = 8) => new MeshBuilder().Sphere(Vector3.Zero, 0.5f, segments, rings).ToMesh("Sphere");

    /// <summary>A cylinder of diameter 1 and height 2 centred on the origin.</summary>
    public static Mesh Cylinder(int segments = 12) => new MeshBuilder().Cylinder(new Vector3(0, -1, 0), 0.5f, 2f, segments).ToMesh("Cylinder");

    /// <summary>A capsule of diameter 1 and height 2 centred on the origin.</summary>
    public static Mesh Capsule(int segments = 12) => new MeshBuilder().Capsule(new Vector3(0, -1, 0), 0.5f, 2f, segments).ToMesh("Capsule");

    /// <summary>A 10 × 10 plane facing up, centred on the origin.</summary>
    public static Mesh Plane() => new MeshBuilder().Plane(Vector3.Zero, new Vector2(10, 10)).ToMesh("Plane");
}
