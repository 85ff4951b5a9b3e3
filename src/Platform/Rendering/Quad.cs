namespace VacuumHeist.Platform.Rendering;

/// <summary>One camera-facing quad of a <see cref="QuadBatch"/>.</summary>
/// <param name="Position">Centre in world space.</param>
/// <param name="Size">Width and height in world units (as seen facing the camera).</param>
/// <param name="Rotation">Turn about the view axis in radians, clockwise on screen.</param>
/// <param name="Color">Colour with alpha (not premultiplied), multiplied with the batch's texture.</param>
public readonly record struct Quad(Vector3 Position, Vector2 Size, float Rotation, Color Color);
