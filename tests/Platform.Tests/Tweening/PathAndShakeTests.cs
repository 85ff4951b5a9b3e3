/*
 * Tests the two position tweens that are not a straight move: following a curve through waypoints,
 * and shaking around a start point. Each test builds its own scene, starts one tween, ticks frame
 * by frame at 60 frames per second and judges the recorded positions. RunPath does this for the
 * two curve tests, with a linear ease so that uneven steps come from the path and not from the
 * easing.
 */
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Platform.Tests.Tweening;

public sealed class PathAndShakeTests
{
    private static readonly Vector3[] Waypoints =
    {
        new(4, 0, 4),
        new(8, 3, 0),
        new(12, 0, 8),
        new(16, 0, 0),
    };

    // Runs a 4 s linear path from the origin and returns the position after every frame.
    private static List<Vector3> RunPath(TweenScene s, Transform t, int resolution, bool orient, List<Vector3>? forwards = null)
    {
        var h = s.Tweens.Path(t, Waypoints, 4f, resolution).SetEase(Ease.Linear);
        if (orient) h.SetOrientToPath();
        // The start position goes in before the first tick, so the trail ends up with 241 entries
        // against 240 forwards: forwards[k] was taken at trail[k + 1].
        var trail = new List<Vector3> { t.Position };
        for (int i = 0; i < 240; i++)
        {
            s.Tick();
            trail.Add(t.Position);
            forwards?.Add(t.Forward);
        }
        Assert.False(h.IsActive);
        return trail;
    }

    // The arc-length table is linear between samples, so a coarse one lets the speed wander
    // where the curve bends hard; a finer one holds it steady.
    [Theory]
    [InlineData(10, 0.2f)]
    [InlineData(40, 0.03f)]
    public void Path_PassesThroughEveryPoint_AtAboutConstantSpeed(int resolution, float speedTolerance)
    {
        var s = new TweenScene();
        var t = s.Make("runner");
        var trail = RunPath(s, t, resolution, orient: false);

        var steps = new List<float>();
        for (int i = 1; i < trail.Count; i++) steps.Add(Vector3.Distance(trail[i - 1], trail[i]));
        float mean = steps.Average();
        Assert.All(steps, d => Assert.InRange(d, mean * (1 - speedTolerance), mean * (1 + speedTolerance)));
        // A waypoint can fall between two frames, so the nearest sample may be half a step away.
        // With steps up to 20 % over the mean, that half step is 0.6 of the mean.
        foreach (var p in Waypoints)
            Assert.True(trail.Min(q => Vector3.Distance(p, q)) <= mean * 0.6f, $"the path misses {p}");
        Assert.Equal(Waypoints[^1], t.Position);
    }

    [Fact]
    public void Path_WithOrientation_FacesAlongTheCurveIncludingItsClimb()
    {
        var s = new TweenScene();
        var t = s.Make("runner");
        var forwards = new List<Vector3>();
        var trail = RunPath(s, t, 10, orient: true, forwards);

        for (int i = 1; i < forwards.Count; i++)
        {
            // This is the step that leaves trail[i], compared with the facing recorded on arriving
            // there, forwards[i - 1]. A dot product of 0.97 allows about 14 degrees between them,
            // as the curve bends within a step.
            var travel = Vector3.Normalize(trail[i + 1] - trail[i]);
            Assert.True(Vector3.Dot(travel, forwards[i - 1]) > 0.97f, $"frame {i}: faces {forwards[i - 1]}, moves {travel}");
        }
        // The waypoints rise from height 0 to 3 and come down again, so the facing must tilt both
        // ways; turning about the vertical axis alone would keep Y at 0.
        Assert.Contains(forwards, f => f.Y > 0.3f);
        Assert.Contains(forwards, f => f.Y < -0.3f);
    }

    [Fact]
    public void Path_CopiesItsPoints()
    {
        var s = new TweenScene();
        var t = s.Make("runner");
        var points = new[] { new Vector3(10, 0, 0) };
        s.Tweens.Path(t, points, 1f);
        // Changed after the tween has started: a path that kept the caller's array would end at
        // -99.
        points[0] = new Vector3(-99, -99, -99);
        s.Tick(60);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void Shake_StaysWithinItsStrength_AndEndsExactlyAtItsStart(bool fadeOut, float randomness)
    {
        var s = new TweenScene();
        var start = new Vector3(3, 4, 5);
        var strength = new Vector3(1f, 0.5f, 0f);
        var t = s.Make("cam", start);
        s.Tweens.Shake(t, 1f, strength, vibrato: 12, randomness, fadeOut);

        var offsets = new List<Vector3>();
        // One frame short of the 1 s duration, so the shake is still running at the last sample;
        // the tick after the checks ends it.
        for (int i = 0; i < 59; i++)
        {
            s.Tick();
            offsets.Add(t.Position - start);
        }
        Assert.All(offsets, o =>
        {
            // The small slack covers rounding from adding the offset to the start and subtracting
            // it again. Z has zero strength and must not move at all.
            Assert.InRange(MathF.Abs(o.X), 0f, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(o.Y), 0f, strength.Y + 1e-5f);
            Assert.Equal(0f, o.Z);
        });
        // Without this, a shake that did nothing would pass the range checks.
        Assert.Contains(offsets, o => MathF.Abs(o.X) > 0.3f);
        // Default OutQuad: the last sixth of the frames covers the final ~3 % of progress.
        if (fadeOut) Assert.All(offsets.Skip(50), o => Assert.True(MathF.Abs(o.X) < 0.2f, $"{o}"));

        s.Tick();
        Assert.Equal(start, t.Position);
    }

    [Fact]
    public void Shake_WithTheSameSeed_RepeatsExactly()
    {
        List<Vector3> Run(int seed)
        {
            var s = new TweenScene(seed);
            var t = s.Make("cam");
            s.Tweens.Shake(t, 0.5f, Vector3.One);
            var trail = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                s.Tick();
                trail.Add(t.Position);
            }
            return trail;
        }

        Assert.Equal(Run(7), Run(7));
        // Shows that the seed is really used. Both runs finish back at the start, so the
        // difference has to come from the frames before the end.
        Assert.NotEqual(Run(7), Run(8));
    }
}
