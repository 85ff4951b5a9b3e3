/*
 * Checks the easing curves as plain functions from progress to eased value. One theory compares
 * three inner points of each listed curve with fixed reference numbers. The other takes its cases
 * from the enum and checks both ends, progress outside 0 to 1, and NaN. An ease added to the enum
 * therefore joins the second theory by itself, but needs its own row in the first.
 */
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Platform.Tests.Tweening;

public sealed class EaseTests
{
    // Reference values from Penner's original (t, b, c, d) equations, evaluated in double
    // independently of the engine's forms; columns are progress 0.25, 0.5 and 0.8.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.8f)]
    [InlineData(Ease.InSine, 0.07612047f, 0.2928932f, 0.690983f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f, 0.9510565f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5f, 0.9045085f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.64f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.96f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f, 0.92f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f, 0.512f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f, 0.992f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f, 0.968f)]
    [InlineData(Ease.InQuart, 0.00390625f, 0.0625f, 0.4096f)]
    [InlineData(Ease.OutQuart, 0.6835938f, 0.9375f, 0.9984f)]
    [InlineData(Ease.InOutQuart, 0.03125f, 0.5f, 0.9872f)]
    [InlineData(Ease.InQuint, 9.7656250e-04f, 0.03125f, 0.32768f)]
    [InlineData(Ease.OutQuint, 0.7626953f, 0.96875f, 0.99968f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.5f, 0.99488f)]
    [InlineData(Ease.InExpo, 0.005524272f, 0.03125f, 0.25f)]
    [InlineData(Ease.OutExpo, 0.8232233f, 0.96875f, 0.9960938f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.5f, 0.9921875f)]
    [InlineData(Ease.InCirc, 0.03175416f, 0.1339746f, 0.4f)]
    [InlineData(Ease.OutCirc, 0.6614378f, 0.8660254f, 0.9797959f)]
    [InlineData(Ease.InOutCirc, 0.0669873f, 0.5f, 0.9582576f)]
    [InlineData(Ease.InElastic, -0.005524272f, -0.015625f, -0.125f)]
    [InlineData(Ease.OutElastic, 0.9116117f, 1.015625f, 1.001953f)]
    [InlineData(Ease.InOutElastic, 0.01196944f, 0.5f, 1.003906f)]
    [InlineData(Ease.InBack, -0.06413656f, -0.0876975f, 0.2941978f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.087697f, 1.046451f)]
    [InlineData(Ease.InOutBack, -0.09968184f, 0.5f, 1.092556f)]
    [InlineData(Ease.InBounce, 0.02734375f, 0.234375f, 0.6975f)]
    [InlineData(Ease.OutBounce, 0.4726562f, 0.765625f, 0.94f)]
    [InlineData(Ease.InOutBounce, 0.1171875f, 0.5f, 0.88625f)]
    public void Evaluate_MatchesPennersEquations(Ease ease, float at25, float at50, float at80)
    {
        // Rounding to five decimals absorbs float error in the curves built on sines, powers and
        // roots. The result may leave 0 to 1, as OutBack does with 1.087697 at half progress, so a
        // clamp belongs on the progress and not on the result.
        Assert.Equal(at25, Eases.Evaluate(ease, 0.25f), 5);
        Assert.Equal(at50, Eases.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at80, Eases.Evaluate(ease, 0.8f), 5);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_IsExactAtBothEndsAndClampsOutside(Ease ease)
    {
        // No tolerance here: a curve that gave 0.9999999 at progress 1 would leave a finished
        // tween just short of its end value.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        // NaN is neither below 0 nor above 1, so a clamp made of those two comparisons would let
        // it through; the expected answer is 0.
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));
    }
}
