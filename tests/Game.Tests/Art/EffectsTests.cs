/*
 * Fires the sparkle, gas and celebration effects in a headless engine and checks how their
 * particles spread, move and die out. Fired builds a Scene and places the effect for the requested
 * kind; the test then steps time with Run and reads the live particles through Alive, Particles or
 * Systems. Time accumulates over successive Run calls, so the order of steps within a test
 * matters. The expected positions are measured from the shared end and character points.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public sealed class EffectsTests
{
    private const float Dt = 1f / 60;

    // The end point the celebration pair is fired at, and the character the gas is let out behind.
    private static readonly Vector3 end = new(0.5f, 0f, 30f);
    private static readonly Vector3 character = new(-1f, 0f, 12f);

    public enum Kind { Sparkle, Gas, Celebration }

    private sealed class Scene
    {
        private readonly List<ParticleSystem> systems = new();

        /// <summary>
        /// The fixed seed and log sink in memory give each scene its own engine with a repeatable
        /// starting point for random values.
        /// </summary>
        public Scene() => Engine = new Engine(new MemoryLogSink(), seed: 3, dataFolder: Path.GetTempPath());

        public Engine Engine { get; }

        public IReadOnlyList<ParticleSystem> Systems => systems;

        // As the game fires an effect: instantiate, scale, turn, then play every system in the tree.
        public GameObject Fire(Func<SharedArt, GameObject> build, Vector3 at, Vector3 euler, float scale)
        {
            // The art is taken from this engine, so two effects fired into one scene draw on the
            // same shared materials and meshes.
            var art = SharedArt.For(Engine);
            var go = Engine.Instantiate(new Template("fx", () => build(art)), at, Quaternion.Identity);
            go.Transform.LocalScale = new Vector3(scale);
            go.Transform.EulerAngles = euler;
            var found = new List<ParticleSystem>();
            go.GetComponentsInChildren(found);
            foreach (var ps in found) ps.Play();
            // Systems add up over calls to Fire, so Alive and Particles cover both halves of the
            // celebration pair.
            systems.AddRange(found);
            return go;
        }

        public void Run(float seconds)
        {
            // Rounding keeps the frame count right when the division lands just below a whole
            // number: 1.2 seconds must give 72 frames, where truncation could give 71.
            for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) Engine.Frame(Dt);
        }

        public int Alive => systems.Sum(s => s.ParticleCount);

        /// <summary>
        /// The name filter is a prefix match on the object holding the system; null takes all
        /// systems. The sequence is lazy, so a new enumeration after Run sees the particles as they
        /// are then.
        /// </summary>
        public IEnumerable<(Particle P, ParticleSystem System)> Particles(string? named = null)
        {
            foreach (var s in systems)
            {
                if (named is not null && !s.GameObject.Name.StartsWith(named, StringComparison.Ordinal)) continue;
                foreach (var p in s.Particles.ToArray()) yield return (p, s);
            }
        }
    }

    private static Scene Fired(Kind kind)
    {
        var scene = new Scene();
        switch (kind)
        {
            case Kind.Gas:
                // The turn of -90 about X tips the effect's forward axis to point straight up.
                scene.Fire(GasCloudEffect.Build, character + new Vector3(0f, 0f, -GasCloudEffect.SpawnBehind), new Vector3(-90f, 0f, 0f), GasCloudEffect.SpawnScale);
                break;
            case Kind.Celebration:
                // The two bursts sit 1.8 to either side of the end point, at X 2.3 and -1.3, and
                // are pitched as mirror images about the vertical. Their midpoint is end.X, which
                // the test of the confetti's centre relies on.
                scene.Fire(CelebrationEffect.Build, end + new Vector3(1.8f, -1f, 2f), new Vector3(-35f, -90f, 0f), 2.5f);
                scene.Fire(CelebrationEffect.Build, end + new Vector3(-1.8f, -1f, 2f), new Vector3(-135f, -90f, 0f), 2.5f);
                break;
            default:
                scene.Fire(SparkleEffect.Build, character + Vector3.UnitY, Vector3.Zero, 1f);
                break;
        }
        return scene;
    }

    [Theory]
    [InlineData(Kind.Sparkle)]
    [InlineData(Kind.Gas)]
    [InlineData(Kind.Celebration)]
    public void Build_GivesStoppedOneShotSystems_ThatPlayOnceAndDieOut(Kind kind)
    {
        var build = kind switch
        {
            Kind.Gas => (Func<SharedArt, GameObject>)GasCloudEffect.Build,
            Kind.Celebration => CelebrationEffect.Build,
            _ => SparkleEffect.Build,
        };
        // The flags are read on a detached build, before Fire calls Play, so they show what the
        // builder itself set.
        var detached = build(new SharedArt());
        var found = new List<ParticleSystem>();
        detached.GetComponentsInChildren(found);
        Assert.NotEmpty(found);
        Assert.All(found, ps => Assert.False(ps.PlayOnAwake, $"{ps.GameObject.Name} plays on its own"));
        Assert.All(found, ps => Assert.False(ps.Loop, $"{ps.GameObject.Name} loops"));

        var scene = Fired(kind);
        // Twelve frames in, each system must have live particles; without this check, an effect
        // that emits nothing would pass the dying-out check below.
        scene.Run(0.2f);
        Assert.All(scene.Systems, ps => Assert.True(ps.ParticleCount > 0, $"{ps.GameObject.Name} emitted nothing"));
        // By 4.2 seconds in total the particles must be gone and the systems must have stopped by
        // themselves, since nothing here calls a stop.
        scene.Run(4f);
        Assert.Equal(0, scene.Alive);
        Assert.All(scene.Systems, ps => Assert.False(ps.IsPlaying));
    }

    [Fact]
    public void GasCloud_SwellsAroundTheCharactersUpperBody_AndLingersAboutTwoSeconds()
    {
        var scene = Fired(Kind.Gas);
        scene.Run(1f);

        var puffs = scene.Particles().Select(x => (x.P.Position, Size: x.P.StartSize)).ToList();
        // The plain average of the puff positions, regardless of their size, is taken as the
        // cloud's centre.
        var centre = puffs.Aggregate(Vector3.Zero, (a, p) => a + p.Position) / puffs.Count;
        // Across the cloud: the spread of the puffs' centres plus a puff's width.
        float across = puffs.Max(p => p.Position.X) - puffs.Min(p => p.Position.X) + puffs.Average(p => p.Size);
        Assert.InRange(centre.Y, 0.9f, 1.6f);
        // The reaction backs the character 1.5 towards the cloud, from 2 to 0.5 in front of where it was let out.
        Assert.InRange(centre.Z - (character.Z - GasCloudEffect.SpawnBehind), 0.5f, 1.8f);
        Assert.InRange(centre.X, character.X - 0.3f, character.X + 0.3f);
        Assert.InRange(across, 2f, 3.6f);
        // Yellow green is tested as red and green both standing clear of blue: (0.7, 0.8, 0.3)
        // passes, while a grey with equal channels fails.
        Assert.All(scene.Particles(), x => Assert.True(x.P.StartColor.G > x.P.StartColor.B + 0.3f && x.P.StartColor.R > x.P.StartColor.B + 0.2f,
            $"{x.System.GameObject.Name}: {x.P.StartColor} is not a yellow green"));

        // This brings the clock to 1.8 seconds, when the cloud must still be visible; the next run
        // takes it to 3 seconds, when it must be empty.
        scene.Run(0.8f);
        Assert.True(scene.Alive > 10, "the cloud is gone before two seconds");
        scene.Run(1.2f);
        Assert.Equal(0, scene.Alive);
    }

    [Fact]
    public void CelebrationPair_RainsConfettiOverTheEndPoint_AndCoinsFallFaster()
    {
        var scene = Fired(Kind.Celebration);
        scene.Run(1.2f);

        var confetti = scene.Particles("Confetti").Select(x => x.P).ToList();
        var coins = scene.Particles("Coins").Select(x => x.P).ToList();
        // The outermost particles give both the width of the shower and its middle, so a pair that
        // is lopsided fails even when the width is right.
        float left = confetti.Min(p => p.Position.X), right = confetti.Max(p => p.Position.X);
        Assert.InRange(right - left, 4f, 7f);
        Assert.InRange((left + right) / 2f, end.X - 0.5f, end.X + 0.5f);
        // Over the character: many above its head, near the end point from front to back.
        Assert.True(confetti.Count(p => p.Position.Y > 1.8f && MathF.Abs(p.Position.X - end.X) < 1.5f) > 10, "no confetti over the character");
        Assert.InRange(confetti.Average(p => p.Position.Z), end.Z, end.Z + 3f);
        // Drifting down slowly, the coins faster.
        float confettiFall = -confetti.Average(p => p.Velocity.Y), coinFall = -coins.Average(p => p.Velocity.Y);
        Assert.InRange(confettiFall, 0.2f, 1.2f);
        Assert.True(coinFall > 2f * confettiFall, $"coins fall at {coinFall}, confetti at {confettiFall}");
        Assert.True(confetti.Any(p => p.AngularVelocity != 0f), "the confetti does not tumble");
        // Particles are mapped to their nearest palette entry before counting, so small shifts in
        // a start colour do not add colours. The counts match only if each palette entry turns up
        // at least once.
        Assert.Equal(CelebrationEffect.ConfettiColours.Count, confetti.Select(p => ClosestColour(p.StartColor)).Distinct().Count());

        // The clock stands at 2 seconds after this run and at 3.5 after the next.
        scene.Run(0.8f);
        Assert.True(scene.Particles("Confetti").Count() > 50, "the confetti is gone before two seconds");
        scene.Run(1.5f);
        Assert.Equal(0, scene.Alive);
    }

    /// <summary>
    /// Returns the palette index with the smallest summed difference in red, green and blue; alpha
    /// is ignored. The strict comparison keeps the lower index on a tie.
    /// </summary>
    private static int ClosestColour(Color c)
    {
        var all = CelebrationEffect.ConfettiColours;
        int best = 0;
        for (int i = 1; i < all.Count; i++)
            if (Distance(all[i], c) < Distance(all[best], c)) best = i;
        return best;

        static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
    }
}
