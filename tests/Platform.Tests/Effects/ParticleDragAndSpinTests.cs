/*
 * Checks particle drag, gravity and spin against values worked out by formula. Spawn applies each
 * test's settings inside the template, then emits a single particle, so Particles[0] is the one
 * under test. Drag tests step the system directly with Simulate, while the spin test runs whole
 * engine frames and reads the drawn quad.
 */
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Effects;

public sealed class ParticleDragAndSpinTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    // One particle fired along +Z at 4 units a second, from a system that emits nothing by itself.
    private ParticleSystem Spawn(Action<ParticleSystem> setup)
    {
        var template = new Template("Fx", () =>
        {
            var go = new GameObject("Fx");
            var ps = go.AddComponent<ParticleSystem>();
            ps.RateOverTime = 0f;
            ps.StartLifetime = 100f;
            ps.StartSpeed = 4f;
            ps.Shape = EmitShape.Cone;
            ps.ConeAngle = 0f;
            ps.ShapeRadius = 0f;
            setup(ps);
            return go;
        });
        var system = t.Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
        // The emission rate is 0, so without this call there would be no particle to read. Its
        // lifetime of 100 s outlasts the longest run here, 300 / 60 = 5 s.
        system.Emit(1);
        return system;
    }

    /// <summary>
    /// Each case adds up to one second, so all must end at 4 x e^-2, about 0.541, however large the
    /// steps are.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1f)]
    [InlineData(60, 1f / 60)]
    [InlineData(2, 0.5f)]
    public void Drag_DecaysTheVelocityByItsRate_WhateverTheFrameTime(int frames, float dt)
    {
        var ps = Spawn(p => p.Drag = 2f);

        for (int i = 0; i < frames; i++) ps.Simulate(dt);

        Assert.Equal(4f * MathF.Exp(-2f), ps.Particles[0].Velocity.Z, 3);
    }

    [Fact]
    public void Drag_UnderGravity_SettlesAtItsFallSpeed()
    {
        var ps = Spawn(p =>
        {
            p.Drag = 3f;
            p.GravityModifier = 0.3f;
        });

        for (int i = 0; i < 300; i++) ps.Simulate(1f / 60);

        var v = ps.Particles[0].Velocity;
        // Fall speed settles where drag cancels gravity: 9.81 x 0.3 / 3 = 0.981 downwards. After 5
        // s at a drag of 3, the initial speed along Z has faded to almost nothing.
        Assert.Equal(-9.81f * 0.3f / 3f, v.Y, 1);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void AngularVelocity_TurnsTheDrawnQuad()
    {
        var ps = Spawn(p =>
        {
            p.StartRotation = 10f;
            p.StartAngularVelocity = 90f;
        });

        for (int i = 0; i < 10; i++) t.Engine.Frame(0.1f);

        Assert.Equal(90f, ps.Particles[0].AngularVelocity);
        // Ten frames of 0.1 s turn it by 90 degrees from a start of 10, giving 100 degrees; the
        // quad holds radians, about 1.745.
        Assert.Equal(100f * MathF.PI / 180f, ps.Batch.Quads[0].Rotation, 3);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Drag_BelowZeroOrNotANumber_FailsWithOneLine_AndKeepsTheOldValue(float drag)
    {
        var ps = Spawn(p => p.Drag = 1f);

        // NaN compares false with everything, so a plain "less than zero" check would let it
        // through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ps.Drag = drag);

        Assert.Contains($"drag {drag}", e.Message);
        Assert.Contains("'Fx'", e.Message);
        // ArgumentOutOfRangeException adds a second line to its message when it is given the
        // actual value, so the value has to be part of the message text.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(1f, ps.Drag);
    }
}
