/*
 * Checks when an animator changes state: what each kind of condition tests, how triggers are used
 * up, how transitions from any state behave, and what exit times and default states do. Tests
 * build a controller from Parameters, spawn it, set parameters and run frames, because a
 * transition is taken during a frame and not when a parameter is set. Blend times are mostly zero,
 * so the current state after one frame tells whether the transition fired.
 */
using VacuumHeist.Platform.Animation;

namespace VacuumHeist.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Shared by states whose pose is of no interest. It lasts one second and loops, so a state
    /// playing it can stay current for any number of frames.
    /// </summary>
    private static readonly AnimationClip Still = AnimationRig.Hold("Still", Vector3.Zero, 0f);

    /// <summary>
    /// Gives a fresh builder on each call with the parameters declared but no states. The first
    /// state a test adds is therefore the one its animator starts in.
    /// </summary>
    private static AnimatorController.Builder Parameters() => new AnimatorController.Builder("Conditions")
        .Bool("IsWalkIng").Int("DeathType").Float("Speed").Trigger("Jump").Bool("Death");

    /// <summary>
    /// Each row holds a label, the condition, what to set before the frame and whether the
    /// transition must fire. Rows that set nothing lean on the starting values: false for a bool, 0
    /// for an int and unset for a trigger. Greater and Less are strict, so a value equal to the
    /// threshold does not fire: 0.5 is neither greater nor less than 0.5.
    /// </summary>
    public static TheoryData<string, AnimatorCondition, Action<Animator>, bool> Conditions => new()
    {
        { "bool true", AnimatorCondition.If("IsWalkIng"), a => a.SetBool("IsWalkIng", true), true },
        { "bool still false", AnimatorCondition.If("IsWalkIng"), a => a.SetBool("IsWalkIng", false), false },
        { "bool false", AnimatorCondition.IfNot("IsWalkIng"), _ => { }, true },
        { "bool equals true", AnimatorCondition.Bool("IsWalkIng", true), a => a.SetBool("IsWalkIng", true), true },
        { "int equals", AnimatorCondition.IntEquals("DeathType", 2), a => a.SetInteger("DeathType", 2), true },
        { "int equals other", AnimatorCondition.IntEquals("DeathType", 2), a => a.SetInteger("DeathType", 3), false },
        { "int not equals same", AnimatorCondition.IntNotEquals("DeathType", 0), _ => { }, false },
        { "int not equals", AnimatorCondition.IntNotEquals("DeathType", 0), a => a.SetInteger("DeathType", 1), true },
        { "int greater", AnimatorCondition.Greater("DeathType", 1), a => a.SetInteger("DeathType", 2), true },
        { "int greater at threshold", AnimatorCondition.Greater("DeathType", 1), a => a.SetInteger("DeathType", 1), false },
        { "int less", AnimatorCondition.Less("DeathType", 0), a => a.SetInteger("DeathType", -1), true },
        { "float greater", AnimatorCondition.Greater("Speed", 0.5f), a => a.SetFloat("Speed", 0.6f), true },
        { "float greater at threshold", AnimatorCondition.Greater("Speed", 0.5f), a => a.SetFloat("Speed", 0.5f), false },
        { "float less", AnimatorCondition.Less("Speed", 0.5f), a => a.SetFloat("Speed", 0.4f), true },
        { "float less at threshold", AnimatorCondition.Less("Speed", 0.5f), a => a.SetFloat("Speed", 0.5f), false },
        { "trigger set", AnimatorCondition.Trigger("Jump"), a => a.SetTrigger("Jump"), true },
        { "trigger not set", AnimatorCondition.Trigger("Jump"), _ => { }, false },
        { "trigger set then reset", AnimatorCondition.Trigger("Jump"), a => { a.SetTrigger("Jump"); a.ResetTrigger("Jump"); }, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transition_FiresExactlyWhenItsConditionHolds(string name, AnimatorCondition condition, Action<Animator> set, bool fires)
    {
        var controller = Parameters().State("Idle", Still).State("Target", Still)
            .Transition("Idle", "Target", 0f, condition).Build();
        var a = rig.Spawn(controller);
        // Makes sure the animator starts outside Target, otherwise the rows that expect firing
        // would prove nothing.
        Assert.Equal("Idle", a.CurrentStateName);

        set(a);
        rig.Run(1);

        // Comparing with the flag checks both directions, so a transition that fires when it
        // should not fails too. The row's label goes into the message because the condition itself
        // would not be readable there.
        Assert.True((a.CurrentStateName == "Target") == fires, $"{name}: in {a.CurrentStateName}");
    }

    [Fact]
    public void Transition_NeedsEveryCondition()
    {
        var controller = Parameters().State("Idle", Still).State("Target", Still)
            .Transition("Idle", "Target", 0f, AnimatorCondition.If("IsWalkIng"), AnimatorCondition.IntEquals("DeathType", 1)).Build();
        var a = rig.Spawn(controller);
        a.SetBool("IsWalkIng", true);
        // Two frames with just one of the two conditions met must not be enough to leave Idle.
        rig.Run(2);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetInteger("DeathType", 1);
        rig.Run(1);
        Assert.Equal("Target", a.CurrentStateName);
    }

    [Fact]
    public void Trigger_IsUsedUpByTheTransitionItFires()
    {
        // Both ways test the same trigger: if it stayed set, the animator would bounce back.
        var controller = Parameters().State("Idle", Still).State("Target", Still)
            .Transition("Idle", "Target", 0f, AnimatorCondition.Trigger("Jump"))
            .Transition("Target", "Idle", 0f, AnimatorCondition.Trigger("Jump")).Build();
        var a = rig.Spawn(controller);
        a.SetTrigger("Jump");
        rig.Run(1);
        Assert.Equal("Target", a.CurrentStateName);
        // The trigger is cleared in the same frame as the transition, so the way back, which tests
        // the same trigger, finds it unset.
        Assert.False(a.IsTriggerSet("Jump"));

        rig.Run(5);
        Assert.Equal("Target", a.CurrentStateName);

        a.SetTrigger("Jump");
        rig.Run(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransition_LeavesEveryState_AndDoesNotRestartItsDestination()
    {
        // Dead plays a clip that does not loop and starts at 0, so its normalized time shows
        // whether the state was entered again.
        var controller = Parameters().State("Idle", Still).State("Walk", Still).State("Dead", AnimationRig.Slide())
            .Transition("Idle", "Walk", 0f, AnimatorCondition.If("IsWalkIng"))
            .Transition(AnimatorController.AnyState, "Dead", 0f, AnimatorCondition.If("Death")).Build();
        var a = rig.Spawn(controller);
        a.SetBool("IsWalkIng", true);
        rig.Run(1);
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetBool("Death", true);
        rig.Run(1);
        Assert.Equal("Dead", a.CurrentStateName);
        // The frame that fired the transition left Dead at time 0, and four frames of 0.1 s bring
        // it to 0.4. A restart on each frame would keep the time near 0.
        rig.Run(4);
        // Still true every frame, yet the state plays on rather than starting over.
        Assert.Equal(0.4f, a.NormalizedTime, 3);
    }

    [Fact]
    public void AnyStateTransition_CutsIntoACrossfade_WhileStateTransitionsWait()
    {
        // The blend into Walk takes a full second, so the frames below all fall inside it. The way
        // back from Walk is an ordinary state transition and the one to Dead is from any state,
        // which sets the two kinds against each other.
        var controller = Parameters().State("Idle", Still).State("Walk", Still).State("Dead", Still)
            .Transition("Idle", "Walk", 1f, AnimatorCondition.If("IsWalkIng"))
            .Transition("Walk", "Idle", 0f, AnimatorCondition.IfNot("IsWalkIng"))
            .Transition(AnimatorController.AnyState, "Dead", 0f, AnimatorCondition.If("Death")).Build();
        var a = rig.Spawn(controller);
        a.SetBool("IsWalkIng", true);
        rig.Run(2);
        Assert.True(a.IsInTransition);

        a.SetBool("IsWalkIng", false);
        // The condition for going back to Idle now holds, but the blend is still running, so the
        // animator must stay in Walk.
        rig.Run(1);
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetBool("Death", true);
        rig.Run(1);
        Assert.Equal("Dead", a.CurrentStateName);
        // The cut has a blend time of 0, so it ends the running crossfade at once and starts no
        // new one.
        Assert.False(a.IsInTransition);
    }

    /// <summary>
    /// The clip lasts 1 s and the exit time is 1. Nine frames of 0.1 s reach 0.9 and stay in
    /// Attack, while the tenth reaches the end and leaves. In the last row the trigger is never
    /// set, so reaching the exit time alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(false, 9, "Attack")]
    [InlineData(false, 10, "Idle")]
    [InlineData(true, 10, "Attack")]
    public void ExitTime_HoldsTheTransitionUntilTheClipHasPlayedThatFar(bool needsTrigger, int frames, string expected)
    {
        var attack = new AnimationClip.Builder("Attack").Length(1f).Bone("ArmR").Rotation(0f, Vector3.Zero).Build();
        // With no conditions the exit time alone decides when the transition fires.
        var conditions = needsTrigger ? new[] { AnimatorCondition.Trigger("Jump") } : [];
        var controller = Parameters().State("Attack", attack).State("Idle", Still)
            .Transition("Attack", "Idle", 0f, 1f, conditions).Build();
        var a = rig.Spawn(controller);

        rig.Run(frames);

        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void DefaultState_IsTheFirstAdded_UnlessNamed()
    {
        var first = Parameters().State("Idle", Still).State("Walk", Still).Build();
        var named = Parameters().State("Idle", Still).State("Walk", Still).Default("Walk").Build();

        // No frame is run, so the default state must be current as soon as the animator is
        // spawned.
        Assert.Equal("Idle", rig.Spawn(first).CurrentStateName);
        Assert.Equal("Walk", rig.Spawn(named).CurrentStateName);
        // The rig keeps the animator spawned last, so this reads the one that starts in Walk.
        Assert.Equal(Animator.StringToHash("Walk"), rig.Animator.CurrentStateId);
    }
}
