/*
 * Plays the character's end animations, along with its deaths and trip, on an engine stepped at a
 * fixed 60 frames a second, and measures what the root and bones do. Player assembles the engine,
 * figure, animator and event counter; tests set animator parameters, call Run, and read the
 * outcome afterwards or in its per-frame callback. Several tests let half a second pass first, so
 * that the blend into a state does not blur the measurement. End states 0 and 1 are boardings
 * carried by root motion, while 2, 3, 4 and 6 are loops that play in place.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Animations;
using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Game.Tests.Art;

public sealed class CharacterEndAnimationsTests
{
    private const float Dt = 1f / 60;

    private sealed class RunOffListener : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// No code here calls this method directly: it is reached by its name while a boarding
        /// plays, so renaming it would leave Calls at zero.
        /// </summary>
        private void OnRunOffAnim() => Calls++;
    }

    // The player as the game puts it together: the animator on the root "Player", the figure
    // "Character" under it.
    private sealed class Player
    {
        /// <summary>
        /// The default turn is the all-zero quaternion, which is no rotation at all, so it is
        /// swapped for Identity before the player is placed.
        /// </summary>
        public Player(AnimatorController controller, Quaternion turn = default)
        {
            Engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
            var art = SharedArt.For(Engine);
            // The listener sits on the same object as the animator. The start point (1, 0, 2) is
            // off the origin, so tests compare displacements from a recorded position, not
            // absolute ones.
            Root = Engine.Instantiate(new Template("Player", () =>
            {
                var root = new GameObject("Player");
                CharacterFigure.Build(art).Transform.SetParent(root.Transform, false);
                root.AddComponent<Animator>().Controller = controller;
                root.AddComponent<RunOffListener>();
                return root;
            }), new Vector3(1f, 0f, 2f), turn == default ? Quaternion.Identity : turn);
            Animator = Root.GetComponent<Animator>()!;
        }

        public Engine Engine { get; }

        public GameObject Root { get; }

        public Animator Animator { get; }

        public Transform Bone(string name) => Root.Transform.FindDeep(name)!;

        public int RunOffCalls => Root.GetComponent<RunOffListener>()!.Calls;

        public void Run(float seconds, Action? eachFrame = null)
        {
            // Rounding keeps a float quotient just under a whole number from losing a frame: 0.7
            // seconds gives 42 frames. The callback runs after each frame, so it sees the pose
            // that frame produced.
            int frames = (int)MathF.Round(seconds / Dt);
            for (int i = 0; i < frames; i++)
            {
                Engine.Frame(Dt);
                eachFrame?.Invoke();
            }
        }

        // The soles' world points: each leg's hip joint is a leg's length above its sole.
        public (Vector3 Left, Vector3 Right) Soles()
        {
            // The offset is in the leg bone's own space, so TransformPoint swings the sole with
            // the hip and carries it along with the root.
            var down = new Vector3(0f, -CharacterFigure.HipHeight, 0f);
            return (Bone("LegL").TransformPoint(down), Bone("LegR").TransformPoint(down));
        }
    }

    /// <summary>
    /// Each row holds the state id, walk, climb and starting yaw in degrees. The defaults are
    /// joined by a sideways walk and by a short walk with a steep climb, so the clip has to follow
    /// the given path.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3, float> Boardings => new()
    {
        { 0, BoardingWalk.Default.Walk, BoardingWalk.Default.Climb, 0f },
        { 1, BoardingWalk.Default.Walk, BoardingWalk.Default.Climb, 90f },
        { 0, new Vector3(0.8f, 0f, 4.5f), new Vector3(0.2f, 0.4f, 0.5f), -30f },
        { 1, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 1.2f, 0.3f), 0f },
    };

    [Theory]
    [MemberData(nameof(Boardings))]
    public void Boarding_UnderRootMotion_MovesThePlayerByWalkAndClimb_AndRaisesTheHandOffOnce(int id, Vector3 walk, Vector3 climb, float yaw)
    {
        var turn = Euler.ToQuaternion(0f, yaw, 0f);
        var player = new Player(CharacterAnimations.CreateController(new BoardingWalk(walk, climb)), turn);
        player.Animator.SetBool("IsWalkIng", true);
        player.Run(0.7f);
        // Recorded after the plain walk but before root motion is switched on, so the difference
        // taken later holds the boarding's movement alone.
        var start = player.Root.Transform.Position;

        player.Animator.ApplyRootMotion = true;
        player.Animator.SetInteger("EndAnimID", id);
        float length = player.Animator.Controller!.FindState("End" + id)!.Clip.Length;
        // The extra second runs past the clip's end, where a repeated hand-off or a root that kept
        // moving would show up in the checks below.
        player.Run(length + 1f);

        var moved = player.Root.Transform.Position - start;
        // Walk and climb are given in the character's own frame, so their sum is turned by the
        // starting yaw. In the third row the sum is (1, 0.4, 5), turned by -30 degrees.
        var expected = Vector3.Transform(walk + climb, turn);
        Assert.True(Vector3.Distance(expected, moved) < 0.02f, $"moved {moved}, expected {expected}");
        Assert.Equal(1, player.RunOffCalls);
        // The figure itself stays on the root: root motion carried the way.
        Assert.True(player.Bone("Character").LocalPosition.Length() < 1e-4f);
    }

    [Fact]
    public void Boarding_WalksAtAboutOnePointSixAUnitASecond()
    {
        var player = new Player(CharacterAnimations.CreateController());
        player.Animator.ApplyRootMotion = true;
        player.Animator.SetInteger("EndAnimID", 0);
        player.Run(CharacterAnimations.SetOffTime + 0.2f);
        var from = player.Root.Transform.Position;

        // One second is 60 frames, so the distance covered is the speed itself. The run before it
        // has already passed the set-off.
        player.Run(1f);

        Assert.InRange((player.Root.Transform.Position - from).Length(), 1.4f, 1.8f);
    }

    // The stance foot slides over the ground by at most this fraction of the
    // body's speed when the stride fits the ground covered.
    public static TheoryData<int, float, float, float> Gaits => new()
    {
        { 0, 0f, 1f, 0.15f },
        { 2, CharacterAnimations.JogSpeed, CharacterAnimations.JogAnimationSpeed, 0.2f },
        { 3, CharacterAnimations.StrutSpeed, 1f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void Steps_TakeStridesThatMatchTheGroundCovered(int id, float groundSpeed, float animationSpeed, float slipAllowed)
    {
        var player = new Player(CharacterAnimations.CreateController());
        var animator = player.Animator;
        // A boarding moves the root by itself, so its row has a ground speed of 0. The loops stay
        // in place, and the callback below pushes their root forward instead.
        animator.ApplyRootMotion = id <= 1;
        animator.Speed = animationSpeed;
        animator.SetInteger("EndAnimID", id);
        // Past the blend and the boarding's set-off, into the steady walk.
        player.Run(0.5f);
        var root = player.Root.Transform;
        var lastBody = root.Position;
        var last = player.Soles();
        float slid = 0f, travelled = 0f;

        player.Run(1.2f, () =>
        {
            // Moved before the soles are read, so the foot and body displacements cover the same
            // frame.
            root.Position += Vector3.UnitZ * groundSpeed * Dt;
            var now = player.Soles();
            var body = root.Position - lastBody;
            // The foot sweeping back under the body carries the weight: it is the one that should
            // stay put on the ground.
            var left = now.Left - last.Left;
            var right = now.Right - last.Right;
            // The foot moving furthest back relative to the body is taken. If the body advances
            // 0.03 while the left foot stays put and the right swings 0.07 ahead, the relative
            // steps are -0.03 and 0.04, and the left is chosen.
            var step = left.Z - body.Z < right.Z - body.Z ? left : right;
            slid += Flat(step).Length();
            travelled += Flat(body).Length();
            last = now;
            lastBody = root.Position;
        });

        // Without this floor, a body that barely moved would make the slip ratio below
        // meaningless. The limit scales with distance: at 0.15, a body that covers 2 units may
        // slide 0.3.
        Assert.True(travelled > 1f, $"the body covered only {travelled}");
        Assert.True(slid < slipAllowed * travelled, $"the stance foot slid {slid} while the body covered {travelled}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Loops_KeepAFootOnTheGround(int id)
    {
        var player = new Player(CharacterAnimations.CreateController());
        player.Animator.SetInteger("EndAnimID", id);
        player.Run(0.5f);
        float low = float.MaxValue, high = float.MinValue;

        player.Run(2.5f, () =>
        {
            var (l, r) = player.Soles();
            // Only the lower sole counts, so a raised leg is no failure: soles at 0.02 and 0.3
            // give 0.02. Over the run, low catches sinking and high catches moments when both feet
            // are in the air.
            float y = Math.Min(l.Y, r.Y);
            low = Math.Min(low, y);
            high = Math.Max(high, y);
        });

        Assert.True(low > -0.04f, $"a sole sinks to {low} into the floor");
        Assert.True(high < 0.09f, $"both soles float up to {high}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Loops_MeetSeamlessly_WithoutRootMotion(int id)
    {
        var state = CharacterAnimations.CreateController().FindState("End" + id)!;
        var clip = state.Clip;

        Assert.True(state.Loop);
        Assert.Null(clip.RootBone);
        Assert.Empty(clip.Events);
        foreach (string bone in clip.Bones)
        {
            // A bone without a position track is skipped, as is one without a rotation track in
            // the check that follows.
            if (clip.TryGetPosition(bone, 0f, out var p0) && clip.TryGetPosition(bone, clip.Length, out var p1))
                Assert.True(Vector3.Distance(p0, p1) < 1e-5f, $"{bone} jumps from {p1} to {p0} at the loop");
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared; near 1 means the same orientation.
            if (clip.TryGetRotation(bone, 0f, out var r0) && clip.TryGetRotation(bone, clip.Length, out var r1))
                Assert.True(MathF.Abs(Quaternion.Dot(r0, r1)) > 0.99999f, $"{bone} turns at the loop");
        }
    }

    /// <summary>
    /// Each row sets parameters on a walking character and names the state it must reach. Death
    /// alone leads to Faint, but together with Caught it must lead to HandsUp.
    /// </summary>
    public static TheoryData<Action<Animator>, string> Switches => new()
    {
        { a => a.SetBool("IsWalkIng", true), CharacterAnimations.Walk },
        { a => a.SetInteger("DeathType", 1), CharacterAnimations.Stung },
        { a => a.SetInteger("DeathType", 2), CharacterAnimations.BlownBack },
        { a => a.SetInteger("DeathType", 3), CharacterAnimations.Crushed },
        { a => a.SetBool("Death", true), CharacterAnimations.Faint },
        { a => { a.SetBool("Caught", true); a.SetBool("Death", true); }, CharacterAnimations.HandsUp },
        { a => a.SetTrigger("Trip"), CharacterAnimations.Trip },
        { a => a.SetInteger("EndAnimID", 0), "End0" },
        { a => a.SetInteger("EndAnimID", 1), "End1" },
        { a => a.SetInteger("EndAnimID", 2), "End2" },
        { a => a.SetInteger("EndAnimID", 3), "End3" },
        { a => a.SetInteger("EndAnimID", 4), "End4" },
        { a => a.SetInteger("EndAnimID", 6), "End6" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Parameters_SwitchFromTheWalkToTheirState(Action<Animator> set, string expected)
    {
        var player = new Player(CharacterAnimations.CreateController());
        // Walking first makes every switch start from the walk state; the first row sets the same
        // flag again and must stay there.
        player.Animator.SetBool("IsWalkIng", true);
        player.Run(0.5f);

        set(player.Animator);
        player.Run(0.5f);

        Assert.Equal(expected, player.Animator.CurrentStateName);
    }

    [Fact]
    public void Dance_FacesTheWayTheCharacterFaces()
    {
        var player = new Player(CharacterAnimations.CreateController());
        player.Animator.SetInteger("EndAnimID", 4);
        player.Run(0.5f);
        float most = 0f;

        player.Run(3.2f, () =>
        {
            // The player stands unturned, so +Z is straight ahead and the head's world rotation
            // gives its heading directly. A facing of (1, 0, 1) reads as 45 degrees, and the
            // absolute value treats left and right alike.
            var facing = Vector3.Transform(Vector3.UnitZ, player.Bone("Head").Rotation);
            most = Math.Max(most, MathF.Abs(MathF.Atan2(facing.X, facing.Z)) * 180f / MathF.PI);
        });

        Assert.True(most < 25f, $"the head turns {most} degrees away from the camera");
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void CreateController_WithABrokenBoardingWalk_FailsWithOneLine(float walkZ, float climbY)
    {
        // One case breaks the walk with NaN and the other the climb with infinity, so both vectors
        // have to be checked.
        var e = Assert.Throws<ArgumentException>(() =>
            CharacterAnimations.CreateController(new BoardingWalk(new Vector3(0f, 0f, walkZ), new Vector3(0f, climbY, 0f))));

        Assert.Contains("boarding walk", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Drops the height, so a lifting foot or a climbing body adds nothing to the ground distances.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
