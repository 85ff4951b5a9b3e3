using VacuumHeist.Art;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Art;

/// <summary>What lies flat on the floor (the shadows, with the stands' pools of light, and the aim guide) lies above every theme's walkway.</summary>
public class FloorDecalTests
{
    public static TheoryData<ThemeType> Themes => new(Enum.GetValues<ThemeType>());

    [Theory]
    [MemberData(nameof(Themes))]
    public void Decals_LieAboveTheFloorWhereTheCharacterAndTheStationsStand(ThemeType theme)
    {
        var probe = new SceneProbe(art => ThemeArt.Build(theme, art));

        // The floor's top across the track and the stations beside it: faces turned up, near the ground.
        float floor = probe.Triangles()
            .Where(t => Vector3.Cross(t.B - t.A, t.C - t.A).Y > 0f && Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A)).Y > 0.99f)
            .Select(t => (t.A + t.B + t.C) / 3f)
            .Where(c => MathF.Abs(c.X) <= 3f && c.Z is > -2f and < 45f && c.Y < 0.15f)
            .Max(c => c.Y);

        Assert.True(floor + 0.005f < BlobShadow.Lift, $"{theme}: the floor at {floor} covers the shadows at {BlobShadow.Lift}");
        Assert.True(floor + 0.005f < AimGuide.Lift, $"{theme}: the floor at {floor} covers the aim guide at {AimGuide.Lift}");
    }
}
