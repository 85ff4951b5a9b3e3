/*
 * Plays the van ending and measures the van itself: how far its doors stand open around the
 * boarding, and where it drives afterwards. Both tests find the VanEnd under the level's trash
 * once the end point is reached, and take the thief's transform being parented to the van as the
 * sign that it is aboard.
 */
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Endings;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Endings.Behavior;

[Collection(GameCollection.Name)]
public sealed class VanEscapeTests
{
    [Fact]
    public void Van_ShutsItsRearDoorsOnceTheThiefIsIn()
    {
        using var w = new EndingWorld("Van");
        w.PlayToEndPoint(items: 2);
        var van = w.Trash.GameObject.GetComponentInChildren<VanEnd>()!;
        Assert.Equal(2, van.doors.Length);
        // The cap of 600 ticks keeps a boarding that never happens from hanging the test; the
        // parent check after the loop fails instead.
        for (int i = 0; i < 600 && w.Player.Transform.Parent != van.Transform; i++)
        {
            // Wide open while the thief walks up and climbs in.
            Assert.All(van.doors, d => Assert.True(TurnFromShut(d!) > 100f, $"{d!.Name} is {TurnFromShut(d!)}° from shut before the thief is in"));
            w.World.Tick();
        }
        Assert.Same(van.Transform, w.Player.Transform.Parent);

        w.World.Run(VanEnd.DoorShutTime + 0.05f);
        Assert.All(van.doors, d => Assert.True(TurnFromShut(d!) < 0.5f, $"{d!.Name} is still {TurnFromShut(d!)}° open"));
        // Nothing shown of the thief, its bag included, pokes out through the shut doors.
        float doorsInside = van.doors.Max(d => d!.LocalPosition.Z) + 0.04f;
        var toVan = Matrix4x4.Invert(van.Transform.LocalToWorld, out var inverse) ? inverse : throw new InvalidOperationException("the van's matrix does not invert");
        var parts = new List<MeshRenderer>();
        w.Player.GameObject.GetComponentsInChildren(parts);
        foreach (var part in parts.Where(p => p.Mesh is not null && p.Enabled && p.GameObject.ActiveInHierarchy))
        {
            // Each vertex goes from the part's space to the world and then into the van's axes;
            // the smallest z is the part's rearmost point.
            float back = part.Mesh!.Positions.Min(v => Vector3.Transform(Vector3.Transform(v, part.Transform.LocalToWorld), toVan).Z);
            Assert.True(back > doorsInside, $"the thief's {part.GameObject.Name} reaches back to z {back}, the doors shut at {doorsInside}");
        }
    }

    [Fact]
    public void Van_AfterItsMeasuredMove_DrivesOnStraight_OutOfSightIntoTheFog()
    {
        using var w = new EndingWorld("Van");
        w.PlayToEndPoint(items: 2);
        var van = w.Trash.GameObject.GetComponentInChildren<VanEnd>()!;
        // Read before the level is run to its end, while the van's position is still the start of
        // its move.
        float moved = van.Transform.Position.Z + VanEnd.DriveDistance;
        w.RunUntilLevelEnds();
        // Still under way when the card comes up, a second after the measured move.
        Assert.True(van.Transform.Position.Z > moved + VanEnd.DriveOnSpeed, $"the van stands at z {van.Transform.Position.Z}, the move ended at {moved}");

        w.World.Run(4f);
        var camera = CameraManager.Instance.inGameCamera!.Transform.Position;
        float fogEnd = ThemeArt.FogRange(ThemeType.Road).end;
        Assert.True(Vector3.Distance(camera, van.Transform.Position) > fogEnd, $"the van is {Vector3.Distance(camera, van.Transform.Position)} from the camera, the fog ends at {fogEnd}");
        Assert.Equal(VanEnd.DriveToX, van.Transform.Position.X, 3);
        Assert.Same(van.Transform, w.Player.Transform.Parent);
    }

    /// <summary>
    /// Gives the unsigned angle in degrees between the door's local rotation and identity, which
    /// counts as shut. The dot product leaves just the quaternion's w, and the angle is twice its
    /// arc cosine: a door turned 110° has w = cos 55°, about 0.574, which gives 110 again. Abs
    /// makes q and -q, the same rotation, agree, and the clamp keeps rounding above 1 from yielding
    /// NaN.
    /// </summary>
    private static float TurnFromShut(Transform door) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Identity, door.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
}
