/*
 * Holds the synthesized sound effects to what the game needs of them: names, looping, length,
 * level, clean edges, pitch and brightness. The Uses table states the expectations and also splits
 * the cues into one-shots and loops for the edge tests. Measurements come from SignalProbe and
 * ClipEdges, taken on one bank that the BuiltCues fixture builds for the whole class. Further
 * tests call SoundBank.Build themselves to check that it repeats exactly, also across threads and
 * after a caller has overwritten its samples.
 */
using VacuumHeist.Art.Sounds;
using VacuumHeist.Composition;

namespace VacuumHeist.Game.Tests.Art.Sounds;

public class SoundBankTests : IClassFixture<BuiltCues>
{
    /// <summary>
    /// Shared by all tests in the class, while xUnit makes a new test object for each case: read
    /// its samples, but never write into them.
    /// </summary>
    private readonly BuiltCues built;

    public SoundBankTests(BuiltCues built) => this.built = built;

    /// <summary>
    /// A cue added to the bank needs a row here, or IsLoop throws while the theory data is being
    /// made.
    /// </summary>
    public static TheoryData<string, bool, float, float> Uses => new()
    {
        // name, whether it loops, and the shortest and longest length (seconds) its use allows.
        { "Coins_Sound", false, 0.4f, 0.6f },
        { "Gun_Sound", true, 1f, 2f },
        { "ATM_Sound", true, 0.5f, 3f },
        { "Locker_Sound", false, 0.3f, 1.5f },
        { "Police_Reaction", false, 0.5f, 1.5f },
        { "HoneyBee_Sound", true, 1f, 3f },
        { "Blast_Sound", false, 0.5f, 1.5f },
        { "Laser_Hit", false, 0.15f, 1f },
        { "Chopper_Ending", true, 1f, 3f },
        { "Van_Ending", true, 1f, 3f },
        { "LevelComplete", false, 1.5f, 3f },
        { "LevelFail", false, 1.2f, 3f },
        { "Baby_Cry", false, 0.8f, 1.5f },
        { "Reaction_Sound1", false, 0.2f, 1f },
        { "Reaction_Sound3", false, 0.2f, 1f },
        { "F_Reaction_Sound1", false, 0.2f, 1f },
        { "F_Reaction_Sound2", false, 0.2f, 1f },
        { "Female_Sh", false, 0.2f, 1f },
        { "Button_Click", false, 0.04f, 0.2f },
        { "Confetti_Pop", false, 0.3f, 1.2f },
        { "Bag_Swell", false, 0.15f, 0.5f },
        { "Valuable_Pop", false, 0.2f, 0.6f },
    };

    public static TheoryData<string> Names => new(SoundBank.Names);

    public static TheoryData<string> OneShots => new(SoundBank.Names.Where(n => !IsLoop(n)));

    public static TheoryData<string> Loops => new(SoundBank.Names.Where(IsLoop));

    /// <summary>
    /// Reads the expected flag from the table, not the cue's own Loop, so a cue with the wrong flag
    /// still gets the edge test its use calls for. Single throws on a missing or repeated name.
    /// </summary>
    private static bool IsLoop(string name) => Uses.Single(row => (string)row[0] == name)[1] is true;

    [Fact]
    public void Build_GivesEachCueTheGameNamesExactlyOnce()
    {
        var names = built.Cues.Select(c => c.Name).ToArray();

        // Sorting keeps duplicates, so a repeated or missing cue fails here as surely as a
        // misnamed one.
        Assert.Equal(Uses.Select(row => (string)row[0]).Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        Assert.Equal(GameScene.CueNames.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        // Unsorted on purpose: Build must return the cues in the order of Names.
        Assert.Equal(SoundBank.Names, names);
        Assert.All(built.Cues, c => Assert.Equal(c.Name, c.Clip.Name));
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void Cue_LoopsAsItsUseNeedsAndFitsItsLength(string name, bool loop, float shortest, float longest)
    {
        var cue = built[name];

        Assert.Equal(loop, cue.Loop);
        Assert.Equal(44100, cue.Clip.SampleRate);
        Assert.InRange(cue.Clip.Length, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Cue_IsAudibleAndPeaksAtAboutMinusThreeDecibels(string name)
    {
        var s = built[name].Clip.Samples;

        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        // Minus three decibels is a peak of about 0.71; the range runs from about -6 dB (0.5) to
        // -2.5 dB (0.75).
        Assert.InRange(SignalProbe.Peak(s), 0.5f, 0.75f);
        // One tall spike would satisfy the peak check, so the average level has a floor too, at
        // about -30 dBFS.
        Assert.True(SignalProbe.Rms(s) > 0.03f, $"{name} is nearly silent (RMS {SignalProbe.Rms(s):F4})");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShot_StartsAndEndsInSilence(string name) => ClipEdges.AssertStartsAndEndsInSilence(name, built[name].Clip.Samples);

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_RunsFromItsEndIntoItsStartLikeAnyTwoNeighbours(string name) => ClipEdges.AssertSeamless(name, built[name].Clip.Samples);

    [Fact]
    public void Cues_AllDifferInTheShapeOfTheirSpectrum()
    {
        // BandShape takes out each clip's mean level, so two cues cannot pass as different by
        // loudness alone.
        var shapes = built.Cues.ToDictionary(c => c.Name, c => SignalProbe.BandShape(c.Clip.Samples));

        foreach (var a in built.Cues)
            foreach (var b in built.Cues)
            {
                // Skips a cue against itself and the mirror of each pair: 22 cues give 231
                // comparisons.
                if (string.CompareOrdinal(a.Name, b.Name) >= 0) continue;
                var x = shapes[a.Name];
                var y = shapes[b.Name];
                // The RMS of the band differences: bands 3 dB apart throughout, half up and half
                // down, give exactly 3.0, which is still too alike.
                double distance = Math.Sqrt(x.Zip(y, (p, q) => (p - q) * (p - q)).Average());
                Assert.True(distance > 3.0, $"{a.Name} and {b.Name} have nearly the same spectrum (bands differ by {distance:F2} dB RMS)");
            }
    }

    [Theory]
    [InlineData("Reaction_Sound1", 95, 160)]
    [InlineData("Reaction_Sound3", 95, 160)]
    [InlineData("F_Reaction_Sound1", 200, 320)]
    [InlineData("F_Reaction_Sound2", 200, 320)]
    [InlineData("Baby_Cry", 380, 650)]
    [InlineData("Police_Reaction", 700, 1000)]
    public void PitchedCue_SitsInTheRangeOfItsVoice(string name, double lowest, double highest)
    {
        // Pitch measures the loudest 2048-sample frame and works in whole-sample lags, so results
        // come in steps: near 1000 Hz, lag 44 reads as 1002 Hz.
        Assert.InRange(SignalProbe.Pitch(built[name].Clip.Samples), lowest, highest);
    }

    [Theory]
    [InlineData("Coins_Sound", 2000, 8000)]
    [InlineData("Laser_Hit", 1000, 8000)]
    [InlineData("Blast_Sound", 50, 1200)]
    [InlineData("Van_Ending", 50, 1200)]
    [InlineData("Chopper_Ending", 50, 1500)]
    public void Cue_IsAsBrightOrDarkAsItsSource(string name, double lowest, double highest)
    {
        // The centroid is a power-weighted mean frequency, so the cue's volume cancels out and
        // only its balance of highs and lows counts.
        Assert.InRange(SignalProbe.Centroid(built[name].Clip.Samples), lowest, highest);
    }

    [Fact]
    public void Chopper_BeatsAtARotorsPace()
    {
        // PulseRate steps through envelope lags of 220 samples, about 200 a second, so lags 34 to
        // 40 (5.9 down to 5.0 Hz) pass.
        Assert.InRange(SignalProbe.PulseRate(built["Chopper_Ending"].Clip.Samples), 5.0, 6.0);
    }

    [Fact]
    public void LevelFail_FallsInPitchFromItsFirstNoteToItsLast()
    {
        var s = built["LevelFail"].Clip.Samples;

        double first = SignalProbe.Pitch(s, 0, 44100 * 3 / 10);
        // Looks between 1.2 s and 1.6 s. Pitch does not clamp its window to the clip, so the cue
        // has to last about that long.
        double last = SignalProbe.Pitch(s, 44100 * 12 / 10, 44100 * 4 / 10);

        // A factor of 0.94 is slightly more than a semitone down: from 440 Hz, the last note must
        // lie below 413.6 Hz.
        Assert.True(last < first * 0.94, $"the last note ({last:F0} Hz) should sit well under the first ({first:F0} Hz)");
    }

    [Fact]
    public void Volumes_SitTheCuesWithinAFewDecibelsOfEachOther()
    {
        // Level as played: the loudest 300 ms plus the volume in decibels, so a volume of 0.5
        // takes off about 6 dB.
        var heard = built.Cues.ToDictionary(c => c.Name, c => SignalProbe.LoudestDb(c.Clip.Samples) + 20f * MathF.Log10(c.Volume));

        Assert.All(built.Cues, c => Assert.InRange(c.Volume, 0.05f, 1f));
        var loudest = heard.MaxBy(kv => kv.Value);
        var quietest = heard.MinBy(kv => kv.Value);
        Assert.True(loudest.Value - quietest.Value < 14f,
            $"{loudest.Key} ({loudest.Value:F1} dB) plays far louder than {quietest.Key} ({quietest.Value:F1} dB)");
    }

    [Fact]
    public void Build_TwiceGivesTheSameSamples()
    {
        var again = SoundBank.Build();

        for (int i = 0; i < again.Count; i++)
        {
            Assert.Equal(built.Cues[i].Name, again[i].Name);
            Assert.Equal(built.Cues[i].Volume, again[i].Volume);
            Assert.Equal(built.Cues[i].Clip.Samples, again[i].Clip.Samples);
        }
    }

    [Fact]
    public void Build_AfterACallerWroteIntoItsSamples_GivesTheSynthesizedOnes()
    {
        // The bank is synthesized once a process: a clip's owner may write into its samples,
        // and that must not reach the next game's clips.
        var first = SoundBank.Build();
        // Copied before the overwrite; a plain reference would be filled with ones along with the
        // clip.
        var expected = first[0].Clip.Samples.ToArray();
        Array.Fill(first[0].Clip.Samples, 1f);

        Assert.Equal(expected, SoundBank.Build()[0].Clip.Samples);
    }

    [Fact]
    public void Build_OnSeveralThreadsAtOnceGivesTheSameSamples()
    {
        // Shared scratch state would show as cues that differ from a build made alone.
        var names = SoundBank.Names;
        var parallel = new SoundCue[names.Count];
        // Each iteration writes only its own slot, so the array needs no lock and the results stay
        // in the order of names.
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => parallel[i] = SoundBank.Build(names[i]));

        for (int i = 0; i < names.Count; i++) Assert.Equal(built[names[i]].Clip.Samples, parallel[i].Clip.Samples);
    }

    [Fact]
    public void Build_OfAnUnknownName_SaysWhichName()
    {
        // One letter short of Coins_Sound: a near miss must be refused, not matched to the closest
        // cue.
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Build("Coin_Sound"));

        Assert.Contains("'Coin_Sound'", e.Message);
    }

    [Fact]
    public void Export_WritesEveryCueAndPieceOfMusicAsAWavFile_WhenVH_SOUND_DIRIsSet()
    {
        // Not a check: a way to listen. VH_SOUND_DIR=/tmp/cues dotnet test --filter Export
        string? dir = Environment.GetEnvironmentVariable("VH_SOUND_DIR");
        // Without the variable the test passes having done nothing, so ordinary runs write no
        // files.
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var all = built.Cues.Concat(MusicBank.Build()).ToList();
        foreach (var cue in all) WavWriter.Write(Path.Combine(dir, cue.Name + ".wav"), cue.Clip);
        Assert.All(all, c => Assert.True(File.Exists(Path.Combine(dir, c.Name + ".wav"))));
    }
}
