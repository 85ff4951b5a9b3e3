/*
 * Checks that mistakes made while building clips and controllers, or while calling an animator,
 * end in an exception whose message names the mistake. Each bad case is a delegate paired with a
 * piece of the expected message, so nothing runs until the theory invokes it inside the assertion.
 * The bad-call cases also prove that a refused call leaves the animator's parameter, speed and
 * state as they were. A last test covers input that is accepted, position keys given out of order.
 */
using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Platform.Tests.Animation;

public sealed class AnimationAuthoringTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    private static readonly AnimationClip Clip = AnimationRig.Slide();

    /// <summary>
    /// Returns the builder unbuilt, so a case can add one mistake to an otherwise valid controller.
    /// The names matter: the cases rely on 'Run' being absent, on IsWalkIng being a Bool and on
    /// DeathType being an Int.
    /// </summary>
    private static AnimatorController.Builder Base() => new AnimatorController.Builder("Hero").Bool("IsWalkIng").Int("DeathType")
        .State("Idle", Clip).State("Walk", Clip);

    /// <summary>
    /// Cases that end without Build() expect the builder call itself to throw. The others need
    /// Build(), because the mistake shows only against the whole, such as a key at 1 s in a clip of
    /// 0.5 s or a transition to a state that was never added.
    /// </summary>
    public static TheoryData<Action, string> BadAuthoring => new()
    {
        { () => new AnimationClip.Builder("Walk").Position(0f, Vector3.Zero), "name a bone" },
        { () => new AnimationClip.Builder("Walk").Length(0.5f).Bone("LegL").Position(1f, Vector3.Zero).Build(), "past its length" },
        { () => new AnimationClip.Builder("Walk").Bone("LegL").Position(0f, Vector3.Zero).Build(), "length 0" },
        { () => new AnimationClip.Builder("Walk").Bone("LegL").Position(-1f, Vector3.Zero), "time -1" },
        { () => new AnimationClip.Builder("Walk").Bone("LegL").Rotation(0f, default(Quaternion)), "not a rotation" },
        { () => new AnimationClip.Builder("Walk").Bone("LegL").Position(float.NaN, Vector3.Zero), "time NaN" },
        { () => Base().Transition("Idle", "Run", 0.1f, AnimatorCondition.If("IsWalkIng")).Build(), "state 'Run' does not exist" },
        { () => Base().Transition("Idle", "Walk", 0.1f, AnimatorCondition.If("Walking")).Build(), "'Walking', which is not a declared parameter" },
        { () => Base().Transition("Idle", "Walk", 0.1f, AnimatorCondition.IntEquals("IsWalkIng", 1)).Build(), "cannot test 'IsWalkIng', a Bool" },
        { () => Base().Transition(AnimatorController.AnyState, "Walk", 0.1f).Build(), "would fire every frame" },
        { () => Base().Transition("Idle", "Walk", -1f), "blend time -1" },
        { () => Base().State("Idle", Clip).Build(), "two states named 'Idle'" },
        { () => Base().State("Run", Clip, speedParameter: "DeathType").Build(), "is an Int, not a Float" },
        { () => Base().Bool("IsWalkIng"), "declares parameter 'IsWalkIng' twice" },
        { () => new AnimatorController.Builder("Empty").Build(), "has no states" },
    };

    [Theory]
    [MemberData(nameof(BadAuthoring))]
    public void BadAuthoring_FailsWithOneLineNamingTheMistake(Action build, string expected)
    {
        var e = Assert.ThrowsAny<Exception>(build);

        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    public static TheoryData<Action<Animator>, string> BadCalls => new()
    {
        { a => a.SetBool("Walking", true), "has no parameter 'Walking'" },
        { a => a.SetInteger("IsWalkIng", 1), "'IsWalkIng' of controller 'Hero' is a Bool, not an Int" },
        { a => a.GetFloat(Animator.StringToHash("Nope")), "has no parameter of id" },
        { a => a.Play("Run"), "has no state 'Run'" },
        { a => a.Speed = -1f, "speed -1" },
        { a => a.Controller = null, "" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadCalls_FailWithOneLine_AndChangeNothing(Action<Animator> call, string expected)
    {
        var a = rig.Spawn(Base().Build());
        a.SetBool("IsWalkIng", true);
        // An empty expected text marks the case that clears the controller. That call must
        // succeed, so it takes its own path and returns before the exception checks.
        if (expected.Length == 0)
        {
            // With no controller there is nothing to set.
            call(a);
            Assert.Throws<InvalidOperationException>(() => a.SetBool("IsWalkIng", true));
            return;
        }

        var e = Assert.ThrowsAny<Exception>(() => call(a));

        Assert.Contains(expected, e.Message);
        // The bool was set before the bad call, while 1 and Idle are the starting speed and state.
        // A call that took partial effect before throwing would show up here.
        Assert.True(a.GetBool("IsWalkIng"));
        Assert.Equal(1f, a.Speed);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Builder_SortsKeysGivenOutOfOrder()
    {
        // No Length is given, so the length of 1 comes from the latest key, although that key was
        // added first. Sampling at 0.25 between x 0 and x 1 gives 0.25 only if the keys were put
        // in time order.
        var clip = new AnimationClip.Builder("Back").Bone("LegL").Position(1f, Vector3.UnitX).Position(0f, Vector3.Zero).Build();

        Assert.True(clip.TryGetPosition("LegL", 0.25f, out var p));
        Assert.Equal(0.25f, p.X, 5);
        Assert.Equal(1f, clip.Length);
    }
}
