/*
 * Checks the poses and times an animator produces as frames go by: crossfades, looping, speed,
 * freezing, root motion, jumps to a state and bones that are missing. Each test spawns the rig's
 * character with a small controller, runs a set number of frames and compares bone or object
 * transforms with values worked out by hand. Parameters and triggers are set between frames and
 * take effect on the next one. Most clips last one second, so seconds played and normalized time
 * are the same number.
 */
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Platform.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Yaw in degrees, read back through Euler angles, so it is meaningful here only because the
    /// clips turn bones about y alone.
    /// </summary>
    private static float Yaw(Quaternion q) => Euler.FromQuaternion(q).Y;

    [Fact]
    public void Crossfade_HalfwayThroughTheBlend_PosesHalfOfEachClip()
    {
        var controller = new AnimatorController.Builder("Fade").Trigger("Go")
            .State("A", AnimationRig.Hold("A", Vector3.Zero, 0f))
            .State("B", AnimationRig.Hold("B", new Vector3(2, 0, 0), 90f))
            .Transition("A", "B", 0.5f, AnimatorCondition.Trigger("Go")).Build();
        var a = rig.Spawn(controller);
        rig.Run(1);
        a.SetTrigger("Go");
        rig.Run(1); // the transition fires: the pose is still all A

        Assert.True(a.IsInTransition);
        Assert.Equal(0f, rig.Bone("ArmL").LocalPosition.X, 4);

        // Five frames of 0.05 s make 0.25 s, half of the 0.5 s blend. Halfway between x 0 and 2 is
        // 1, and halfway between yaw 0 and 90 is 45.
        rig.Run(5, 0.05f);
        // The destination counts as the current state from the moment the transition fires. The
        // state being left is found in PreviousState while the blend lasts.
        Assert.Equal("B", a.CurrentStateName);
        Assert.Equal("A", a.PreviousState?.Name);
        Assert.Equal(0.5f, a.TransitionProgress, 4);
        Assert.Equal(1f, rig.Bone("ArmL").LocalPosition.X, 4);
        Assert.Equal(45f, Yaw(rig.Bone("ArmL").LocalRotation), 2);

        // Another 0.25 s completes the blend, after which the pose is all B.
        rig.Run(5, 0.05f);
        Assert.False(a.IsInTransition);
        Assert.Equal(2f, rig.Bone("ArmL").LocalPosition.X, 4);
    }

    [Fact]
    public void Crossfade_AChannelOnlyTheOldClipKeys_BlendsBackToTheRestPose()
    {
        // The two clips key different bones, so the incoming state has no value for Head, and the
        // blend needs the rest pose as its other end.
        var hold = AnimationRig.Hold("Up", new Vector3(0, 5, 0), 0f, bone: "Head");
        var other = AnimationRig.Hold("Other", Vector3.Zero, 0f, bone: "ArmR");
        var controller = new AnimatorController.Builder("Rest").Trigger("Go").State("Up", hold).State("Other", other)
            .Transition("Up", "Other", 0.4f, AnimatorCondition.Trigger("Go")).Build();
        var a = rig.Spawn(controller);
        rig.Run(1);
        a.SetTrigger("Go");
        rig.Run(1);
        rig.Run(4, 0.05f);

        // Head rests at y 0.5 under Spine; halfway between 5 and 0.5.
        Assert.Equal(2.75f, rig.Bone("Head").LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 1f)]
    public void Clip_PastItsEnd_WrapsWhenLooping_AndHoldsItsLastPoseOtherwise(bool loop, float expectedX)
    {
        var a = rig.Spawn(AnimationRig.Single(AnimationRig.Slide(loop: loop)));

        // Plays 1.25 s of a one-second clip. The loop wraps to 0.25 and the other clip stays at
        // its last key, x 1.
        rig.Run(25, 0.05f);

        Assert.Equal(expectedX, rig.Bone("LegL").LocalPosition.X, 4);
        // Normalized time is not wrapped or clamped: it reads 1.25 in both cases, whatever the
        // pose does.
        Assert.Equal(1.25f, a.NormalizedTime, 4);
    }

    [Fact]
    public void SpeedParameter_MultipliesTheStatesPace()
    {
        var controller = new AnimatorController.Builder("Walk").Float("WalkSpeed", 1f)
            .State("Walk", AnimationRig.Slide(loop: true), speed: 0.5f, speedParameter: "WalkSpeed").Build();
        var a = rig.Spawn(controller);
        a.SetFloat("WalkSpeed", 3f);

        // The state's speed of 0.5 times the parameter's 3 gives a pace of 1.5, so 0.2 s of frames
        // advance the clip by 0.3. The parameter's declared default of 1 would have given 0.1.
        rig.Run(2, 0.1f);

        Assert.Equal(0.3f, a.NormalizedTime, 4);
        Assert.Equal(0.3f, rig.Bone("LegL").LocalPosition.X, 4);
    }

    [Theory]
    [InlineData("animator speed")]
    [InlineData("time scale")]
    public void Playback_WithSpeedOrTimeScaleZero_FreezesPoseTimeAndEvents(string freeze)
    {
        var clip = new AnimationClip.Builder("Slide").Loop()
            .Bone("LegL").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitX)
            .Event(0.5f, "A").Build();
        var a = rig.Spawn(AnimationRig.Single(clip));
        // Stops at 0.3, short of the event at 0.5. The ten frames after the freeze would pass it
        // at normal speed, so an empty log shows that events stopped too.
        rig.Run(3);
        float x = rig.Bone("LegL").LocalPosition.X;

        if (freeze == "animator speed") a.Speed = 0f;
        else rig.Engine.Clock.TimeScale = 0f;
        rig.Run(10);

        // Compared without a tolerance, as a frozen pose must not drift at all.
        Assert.Equal(x, rig.Bone("LegL").LocalPosition.X);
        Assert.Equal(0.3f, a.NormalizedTime, 4);
        Assert.Empty(rig.Events.Heard);
    }

    [Fact]
    public void DestroyedAnimator_LeavesTheBonesWhereTheyAre()
    {
        var a = rig.Spawn(AnimationRig.Single(AnimationRig.Slide(loop: true)));
        rig.Run(3);
        var pose = rig.Bone("LegL").LocalPosition;

        rig.Engine.Destroy(a);
        rig.Run(1); // destroyed at the end of this frame, which it still plays
        var left = rig.Bone("LegL").LocalPosition;
        rig.Run(4);

        // Shows that the clip really moved the bone in the frame of the destroy call. Without
        // this, a bone that had never moved would pass the next check as well.
        Assert.NotEqual(pose, left);
        Assert.Equal(left, rig.Bone("LegL").LocalPosition);
        Assert.Null(rig.Animator.GameObject.GetComponent<Animator>());
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f, 3f, 0f)]
    [InlineData(true, 90f, 3f, 0f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 0f, 0f, 1f)]
    public void RootMotion_MovesTheObjectAlongItsFacing_InsteadOfTheRootBone(bool apply, float facing, float x, float y, float z, float hipsZ)
    {
        // The hips travel 2 units forward per one-second pass.
        var walk = new AnimationClip.Builder("Stride").Loop().RootMotion("Hips")
            .Bone("Hips").Position(0f, new Vector3(0, 1, 0)).Position(1f, new Vector3(0, 1, 2)).Build();
        rig.Spawn(AnimationRig.Single(walk), a => a.ApplyRootMotion = apply);
        // Turned after spawning but before the first frame, so the whole travel follows this
        // facing. A yaw of 90 turns forward from +z to +x.
        rig.Animator.Transform.LocalRotation = Euler.ToQuaternion(0, facing, 0);

        // One and a half passes at 2 units each move the object 3 units, so the wrap must not take
        // back the first pass. Without root motion the object stays put and the hips show the pose
        // at half a pass, z 1.
        rig.Run(15, 0.1f);

        var at = rig.Animator.Transform.Position;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(z, at.Z, 3);
        Assert.Equal(hipsZ, rig.Bone("Hips").LocalPosition.Z, 3);
    }

    [Fact]
    public void RootMotion_OfATurningClip_TurnsTheObject()
    {
        var turn = new AnimationClip.Builder("Turn").Length(1f).RootMotion("Hips")
            .Bone("Hips").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(0, 90, 0)).Build();
        rig.Spawn(AnimationRig.Single(turn), a => a.ApplyRootMotion = true);

        // Runs 0.2 s past the end of a clip that does not loop. The object must stop at 90
        // degrees, and the hips must not show the turn a second time.
        rig.Run(12, 0.1f);

        Assert.Equal(90f, rig.Animator.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, Yaw(rig.Bone("Hips").LocalRotation), 2);
    }

    [Fact]
    public void Play_JumpsToAStateAtANormalizedTime()
    {
        var controller = new AnimatorController.Builder("Jump").State("Idle", AnimationRig.Hold("Idle", Vector3.Zero, 0f))
            .State("Slide", AnimationRig.Slide()).Build();
        var a = rig.Spawn(controller);

        a.Play("Slide", 0.5f);
        // Play starts the state at 0.5 and this frame adds 0.1 s of a one-second clip, which puts
        // x at 0.6.
        rig.Run(1, 0.1f);

        Assert.Equal("Slide", a.CurrentStateName);
        Assert.Equal(0.6f, rig.Bone("LegL").LocalPosition.X, 4);
    }

    [Fact]
    public void MissingBone_IsReportedOnce_AndTheOthersStillPlay()
    {
        // The rig has no bone called Tail. It comes first in the clip, so a failure there must not
        // stop LegL, which follows it.
        var clip = new AnimationClip.Builder("Tail").Length(1f)
            .Bone("Tail").Position(0f, Vector3.One)
            .Bone("LegL").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitX).Build();
        rig.Spawn(AnimationRig.Single(clip));

        rig.Run(5);

        Assert.Single(rig.Log.Of(LogLevel.Warning), l => l.Contains("no bone 'Tail'"));
        Assert.Equal(0.5f, rig.Bone("LegL").LocalPosition.X, 4);
    }
}
