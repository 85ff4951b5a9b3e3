using VacuumHeist.Game.Tests.Endings.Support;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;

namespace VacuumHeist.Game.Tests.Endings.Behavior;

/// <summary>
/// The endings on foot close on the character's face: the camera stands in front of it, the face
/// is in the picture and turned toward the camera, not bowed away under the cap's crown.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FacingTheCameraTests
{
    // The eyes' height on the head, and how far before its centre they sit.
    private static readonly Vector3 eyes = new(0f, 0.32f, 0.3f);

    // The face reads while the camera sees it within this angle of straight on; bowed under the
    // cap's crown it was turned away by 45 degrees and more.
    private const float MostOffFace = 30f;

    [Theory]
    [InlineData("Dance", 3, "the dancer")]
    [InlineData("Van", 0, "the empty-handed thief")]
    public void LastSecond_TheCameraSeesTheFaceFromTheFront(string escape, int items, string who)
    {
        using var w = new EndingWorld(escape);
        w.PlayToEndPoint(items);
        var camera = CameraManager.Instance.inGameCamera!;
        var head = w.Player.Transform.FindDeep("Head")!;
        var lastSecond = new Queue<(Vector3 Face, float Off)>();
        for (int i = 0; i < 1200 && !LevelManager.Instance.HasEnded; i++)
        {
            w.World.Tick();
            var face = head.TransformPoint(eyes);
            var facing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, head.LocalToWorld));
            var toCamera = Vector3.Normalize(camera.Transform.Position - face);
            lastSecond.Enqueue((face, MathF.Acos(Math.Clamp(Vector3.Dot(facing, toCamera), -1f, 1f)) * 180f / MathF.PI));
            if (lastSecond.Count > (int)(1f / GameWorld.Dt)) lastSecond.Dequeue();
        }
        Assert.True(LevelManager.Instance.HasEnded, "the ending never ended the level");

        foreach (var (face, off) in lastSecond)
        {
            Assert.True(Picture.Shows(camera, face), $"{who}'s face at {face} is out of the picture ({Picture.Of(camera, face)})");
            Assert.True(off < MostOffFace, $"{who}'s face is turned {off:0}° away from the camera");
        }
        // In front of the character: the camera on the side its body faces.
        var body = Vector3.TransformNormal(Vector3.UnitZ, w.Player.Transform.LocalToWorld);
        Assert.True(Vector3.Dot(body, camera.Transform.Position - w.Player.Transform.Position) > 0f, $"the camera stands behind {who}");
    }
}
