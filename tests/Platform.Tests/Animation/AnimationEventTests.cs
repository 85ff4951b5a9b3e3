/*
 * Checks when animation events are raised and which methods receive them. Each test builds a clip
 * with Marked, spawns the rig's character with it and steps frames of known length, then reads
 * what the listening components recorded. The cases cover frames that jump over several events,
 * loops that wrap within a frame, handlers that are private or missing, and a clip that is fading
 * out.
 */
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The single Spine key gives the clip a bone track that does not move, leaving only the events
    /// to observe. They are added in the order given, so a test can pass them unsorted.
    /// </summary>
    private static AnimationClip Marked(bool loop, float length, params (float Time, string Name)[] events)
    {
        var b = new AnimationClip.Builder("Marked").Length(length).Loop(loop).Bone("Spine").Rotation(0f, Vector3.Zero);
        foreach (var (time, name) in events) b.Event(time, name);
        return b.Build();
    }

    [Fact]
    public void Events_AreRaisedOnceEach_WhenAFrameJumpsOverSeveral_InClipOrder()
    {
        rig.Spawn(AnimationRig.Single(Marked(false, 1f, (0.3f, "B"), (0.2f, "A"), (0.9f, "C"))));
        rig.Engine.Frame(0.1f);
        Assert.Empty(rig.Events.Heard);

        rig.Engine.Frame(0.1f);
        // Moves playback on to 0.25, clear of A's own time of 0.2, so the check does not hang on
        // how a time exactly on a frame boundary is treated.
        rig.Engine.Frame(0.05f);
        Assert.Equal(["A"], rig.Events.Heard);

        rig.Engine.Frame(0.1f); // 0.25 to 0.35: passes B only
        rig.Engine.Frame(0.1f);
        Assert.Equal(["A", "B"], rig.Events.Heard);

        // Ten more frames run well past the end of this one-second clip, so C must be heard once
        // and nothing may repeat.
        rig.Run(10);
        Assert.Equal(["A", "B", "C"], rig.Events.Heard);
    }

    [Fact]
    public void Events_OfOneFrame_ThatPassesTwo_ComeBothInOrder()
    {
        rig.Spawn(AnimationRig.Single(Marked(false, 1f, (0.18f, "B"), (0.12f, "A"))));
        rig.Engine.Frame(0.1f);

        // Playback goes from 0.1 to 0.2 and passes 0.12 and 0.18 in one step. The events were
        // authored as B then A, so the order heard must come from their times.
        rig.Engine.Frame(0.1f);

        Assert.Equal(["A", "B"], rig.Events.Heard);
    }

    [Fact]
    public void LoopingClip_RaisesItsEventsOncePerPass_AcrossItsEnd()
    {
        rig.Spawn(AnimationRig.Single(Marked(true, 1f, (0f, "Start0"), (0.9f, "C"))));

        rig.Run(25, 0.1f); // 2.5 s: passes begin at 0, 1 and 2; C at 0.9 and 1.9

        Assert.Equal(["Start0", "C", "Start0", "C", "Start0"], rig.Events.Heard);
    }

    [Fact]
    public void LoopingClip_ShorterThanAFrame_RaisesItsEventForEveryPassJumpedOver()
    {
        rig.Spawn(AnimationRig.Single(Marked(true, 0.04f, (0.01f, "A"))));

        rig.Engine.Frame(0.1f); // passes at 0.01, 0.05 and 0.09
        Assert.Equal(3, rig.Events.Heard.Count);

        rig.Engine.Frame(0.1f); // 0.13 and 0.17
        Assert.Equal(5, rig.Events.Heard.Count);
    }

    [Fact]
    public void Event_ReachesTheSameNamedMethodOfEveryComponent_PublicOrNot()
    {
        var clip = Marked(false, 1f, (0.5f, "OnRunOffAnim"));
        // The setup callback adds the second listener while the template is being built, so the
        // spawned object already carries both components.
        rig.Spawn(AnimationRig.Single(clip), a => a.GameObject.AddComponent<SecondLog>());
        var second = rig.Animator.GetComponent<SecondLog>()!;

        rig.Run(10);

        Assert.Equal(1, rig.Events.RunOffs);
        Assert.Equal(1, second.RunOffs);
        Assert.Empty(rig.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void Event_WithNoMethodOfItsName_IsReportedOnce()
    {
        rig.Spawn(AnimationRig.Single(Marked(true, 0.5f, (0.25f, "OnNobody"))));

        // Two seconds of a half-second loop pass the event about four times, yet one warning is
        // allowed.
        rig.Run(20);

        Assert.Single(rig.Log.Of(LogLevel.Warning), l => l.Contains("'OnNobody'"));
    }

    [Fact]
    public void Crossfade_RaisesTheEventsOfTheClipFadingOut()
    {
        var controller = new AnimatorController.Builder("Fade").Trigger("Go")
            .State("Run", Marked(true, 1f, (0.5f, "OnRunOffAnim")))
            .State("Stand", Marked(true, 1f))
            .Transition("Run", "Stand", 1f, AnimatorCondition.Trigger("Go")).Build();
        var a = rig.Spawn(controller);
        rig.Run(2);
        a.SetTrigger("Go");

        // The fade lasts 1 s and only half of that is run, so Run is still fading out when its
        // time passes 0.5. Stand has no events, so the count can come only from the old clip.
        rig.Run(5);

        Assert.Equal(1, rig.Events.RunOffs);
    }
}
