/*
 * Feeds out-of-range, NaN and infinite values to colliders, rigid bodies, layer masks and casts,
 * and checks that each is refused by an exception whose message says what was wrong. For settings
 * the test also reads the property before and after, so a setter that stored the value before
 * checking it would fail. One test covers valid masks, to pin down which bit belongs to which
 * layer.
 */
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class BadInputTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The second string is a piece of the expected message. The "&lt;" in "centre &lt;" and
    /// "velocity &lt;NaN" is how Vector3 begins its text.
    /// </summary>
    public static TheoryData<string, string> Settings => new()
    {
        { "box size", "size.y 0" },
        { "sphere radius", "radius -1" },
        { "capsule height", "height NaN" },
        { "capsule direction", "direction 7" },
        { "centre", "centre <" },
        { "mass", "mass 0" },
        { "drag", "drag -0.5" },
        { "velocity", "velocity <NaN" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void BadSetting_IsRefusedInOneLineNamingTheObject_AndTheOldValueStays(string setting, string named)
    {
        // All three objects share the name "Crate", so one assertion on the name serves whichever
        // component the case picks.
        var go = s.Engine.CreateObject("Crate");
        var box = go.AddComponent<BoxCollider>();
        var ball = s.Engine.CreateObject("Crate").AddComponent<SphereCollider>();
        var capsule = s.Engine.CreateObject("Crate").AddComponent<CapsuleCollider>();
        var rb = go.AddComponent<Rigidbody>();
        (Action set, Func<object> read) = setting switch
        {
            "box size" => (() => box.Size = new Vector3(1, 0, 1), () => box.Size),
            "sphere radius" => (() => ball.Radius = -1f, () => ball.Radius),
            "capsule height" => (() => capsule.Height = float.NaN, () => capsule.Height),
            "capsule direction" => (() => capsule.Direction = (CapsuleDirection)7, () => capsule.Direction),
            "centre" => (() => box.Center = new Vector3(float.PositiveInfinity, 0, 0), () => box.Center),
            "mass" => (() => rb.Mass = 0f, () => rb.Mass),
            "drag" => (() => rb.Drag = -0.5f, () => rb.Drag),
            _ => ((Action)(() => rb.Velocity = new Vector3(float.NaN, 0, 0)), (Func<object>)(() => rb.Velocity)),
        };
        // Nothing has been set yet: the switch only built the two delegates. This captures the
        // default, which the refused set must leave in place.
        var before = read();

        var e = Assert.ThrowsAny<ArgumentException>(set);

        Assert.Contains("'Crate'", e.Message);
        Assert.Contains(named, e.Message);
        // ArgumentException adds " (Parameter 'name')" to its message, so that part is cut off
        // before checking that the rest is a single line.
        Assert.DoesNotContain('\n', e.Message.Split(" (Parameter")[0]);
        Assert.Equal(before, read());
    }

    /// <summary>
    /// These are the nearest values outside 0 to 31. C# uses only the low five bits of an int shift
    /// count, so without a range check 32 would act as layer 0 and -1 as layer 31.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayerOutsideTheRange_IsRefusedByName(int layer)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(0, layer));

        Assert.Contains($"layer {layer} is not a physics layer (0 to 31)", e.Message);
        // Asking about a bad layer answers false, while building a mask or setting a rule with one
        // throws.
        Assert.False(LayerMask.Everything.Contains(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.IgnoreLayerCollision(layer, 0));
    }

    [Fact]
    public void LayerMask_HoldsTheLayersItWasMadeOf()
    {
        var mask = LayerMask.Of(0, 5, 31);

        Assert.Equal(new[] { 0, 5, 31 }, Enumerable.Range(0, 32).Where(mask.Contains));
        // Layer n is bit n: 1 + 0x20 + 0x80000000 = 0x80000021. Layer 31 is the sign bit, so the
        // constant needs unchecked to fit an int.
        Assert.Equal(unchecked((int)0x80000021), mask.Value);
        Assert.Equal(LayerMask.Of(0, 31), mask.Without(5));
        Assert.Equal(mask, LayerMask.Of(0, 31).With(5));
        Assert.Equal(0b111110, LayerMask.Of(1, 2, 3, 4, 5).Value);
        Assert.Equal(LayerMask.Nothing, mask & ~mask);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain "radius
    /// &lt; 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void Cast_WithABadRadius_IsRefused(float radius)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, 10f, LayerMask.Everything, out _));

        Assert.Contains("sphere cast radius", e.Message);
    }
}
