using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.Tools.Behavior;

/// <summary>Foreseeing a police chase: the officer closes on the character fast, so only an end point close by saves it.</summary>
public sealed class PoliceChaseTests
{
    [Theory]
    // An officer beside the track ahead catches the character well before a far end point ...
    [InlineData(2f, 6f, 20f, 1.5f, 0f, false)]
    // ... and the character that is nearly there gets away.
    [InlineData(2f, 6f, 0.5f, 1.5f, 0f, true)]
    // From behind the officer needs a moment to close in: enough for a short walk, not for a longer one.
    [InlineData(0f, -3f, 1f, 2f, 0f, true)]
    [InlineData(0f, -3f, 2f, 2f, 0f, false)]
    // A chase that begins only after the character has reached the end point catches nothing.
    [InlineData(2f, 6f, 2f, 1.5f, 2f, true)]
    [InlineData(2f, 6f, 2f, 1.5f, 0.5f, false)]
    // Standing still, the character never gets there; already there, it is safe.
    [InlineData(2f, 6f, 5f, 0f, 0f, false)]
    [InlineData(2f, 6f, 0f, 1.5f, 0f, true)]
    public void Outruns_IsTrue_OnlyWhenTheEndPointComesBeforeTheCatch(float x, float z, float toEnd, float speed, float delay, bool outruns) =>
        Assert.Equal(outruns, PoliceChase.Outruns(new Vector3(x, 0f, z), Vector3.Zero, Vector3.UnitZ, toEnd, speed, delay));
}
