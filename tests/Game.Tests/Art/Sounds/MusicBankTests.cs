using VacuumHeist.Art.Sounds;
using VacuumHeist.Core;

namespace VacuumHeist.Game.Tests.Art.Sounds;

public class MusicBankTests : IClassFixture<BuiltMusic>
{
    private readonly BuiltMusic built;

    public MusicBankTests(BuiltMusic built) => this.built = built;

    public static TheoryData<string, bool, float, float> Uses => new()
    {
        // name, whether it loops, and the shortest and longest length (seconds) its use allows.
        { "Music_bank", true, 8f, 20f },
        { "Music_museum", true, 8f, 20f },
        { "Music_Road", true, 8f, 20f },
        { "Music_sky", true, 8f, 20f },
        { "Music_water", true, 8f, 20f },
        { "Music_Escape", false, 1.5f, 3f },
        { "Music_Dance", true, 8f, 20f },
    };

    public static TheoryData<string> Names => new(MusicBank.Names);

    public static TheoryData<string> Loops => new(MusicBank.Names.Where(MusicBank.Loops));

    [Fact]
    public void Names_AreTheAgreedOnes_EachOnce_AndEveryThemeHasItsLoop()
    {
        Assert.Equal(Uses.Select(row => (string)row[0]).Order(StringComparer.Ordinal), MusicBank.Names.Order(StringComparer.Ordinal));
        Assert.Equal(MusicBank.Names, built.Pieces.Select(c => c.Name));
        Assert.All(Enum.GetValues<ThemeType>(), t => Assert.Contains("Music_" + t, MusicBank.Names));
        Assert.All(built.Pieces, c => Assert.Equal(c.Name, c.Clip.Name));
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void Piece_LoopsAsItsUseNeedsAndFitsItsLength(string name, bool loop, float shortest, float longest)
    {
        var piece = built[name];

        Assert.Equal((loop, loop), (piece.Loop, MusicBank.Loops(name)));
        Assert.Equal(piece.Volume, MusicBank.Volume(name));
        Assert.Equal(44100, piece.Clip.SampleRate);
        Assert.InRange(piece.Clip.Length, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Piece_PeaksAtAboutMinusThreeDecibels_AndKeepsPlaying(string name)
    {
        var s = built[name].Clip.Samples;

        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(SignalProbe.Peak(s), 0.69f, 0.72f);
        // Music has no long holes: every second of it is heard.
        for (int a = 0; a + SignalProbe.Rate <= s.Length - SignalProbe.Rate / 2; a += SignalProbe.Rate)
            Assert.True(SignalProbe.Rms(s, a, SignalProbe.Rate) > 0.02f, $"{name} falls nearly silent {a / (float)SignalProbe.Rate:F0} s in");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_StartsOnAZeroCrossing_AndRunsFromItsEndIntoItsStartSeamlessly(string name)
    {
        var s = built[name].Clip.Samples;

        // A loop that starts cold from silence does not click, and the seam crosses zero going up.
        Assert.True(s[^1] < 0f && s[0] >= 0f, $"{name} does not cross zero at its seam: {s[^1]} then {s[0]}");
        Assert.True(s[0] < 0.02f, $"{name} starts on a sizeable sample, {s[0]}");
        // Music is quieter just before a downbeat than on it, as it should be: its edges are
        // measured over half a beat, where a fade would show but a breath before the beat would not.
        ClipEdges.AssertSeamless(name, s, edgeSeconds: 0.25f);
    }

    [Fact]
    public void Sting_StartsAndEndsInSilence() => ClipEdges.AssertStartsAndEndsInSilence("Music_Escape", built["Music_Escape"].Clip.Samples);

    [Fact]
    public void Loops_EachHaveACharacterOfTheirOwn()
    {
        var loops = built.Pieces.Where(c => c.Loop).ToList();
        var shapes = loops.ToDictionary(c => c.Name, c => SignalProbe.BandShape(c.Clip.Samples));

        foreach (var a in loops)
            foreach (var b in loops)
            {
                if (string.CompareOrdinal(a.Name, b.Name) >= 0) continue;
                double distance = Math.Sqrt(shapes[a.Name].Zip(shapes[b.Name], (p, q) => (p - q) * (p - q)).Average());
                Assert.True(distance > 3.0, $"{a.Name} and {b.Name} have nearly the same spectrum (bands differ by {distance:F2} dB RMS)");
            }
    }

    [Theory]
    [InlineData("Music_Road", 128)]
    [InlineData("Music_Dance", 122)]
    public void BeatDrivenPiece_PulsesAtItsTempo(string name, double bpm)
    {
        Assert.InRange(SignalProbe.PulseRate(built[name].Clip.Samples), bpm / 60 * 0.97, bpm / 60 * 1.03);
    }

    [Theory]
    [InlineData(1, 440.0, 466.16)] // D minor: its A, no B flat
    [InlineData(2, 466.16, 440.0)] // B flat major: its B flat, no A
    public void Dance_ChordStabs_PlayEachBarsOwnChord(int bar, double tone, double foreign)
    {
        // Two of the dance's chords share their lowest note: a stab made once for both plays the wrong one.
        var s = built["Music_Dance"].Clip.Samples;
        int length = (int)(4 * 60.0 / 122 * SignalProbe.Rate);

        double margin = SignalProbe.ToneDb(s, bar * length, length, tone) - SignalProbe.ToneDb(s, bar * length, length, foreign);

        Assert.True(margin > 12, $"bar {bar + 1}: {tone} Hz is only {margin:F1} dB over {foreign} Hz");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Volume_SitsThePieceItsDistanceUnderTheEffects(string name)
    {
        float under = name switch
        {
            "Music_Escape" => MusicBank.StingUnderEffectsDb,
            "Music_Dance" => MusicBank.DanceUnderEffectsDb,
            _ => MusicBank.LoopsUnderEffectsDb,
        };

        Assert.InRange(BuiltMusic.Heard(built[name]) - built.EffectsMedianDb, under - 2f, under + 2f);
    }

    [Fact]
    public void Get_HandsOutCopies_ThatACallerMayWriteInto()
    {
        var first = MusicBank.Get("Music_Escape");
        var expected = first.Clip.Samples.ToArray();
        Array.Fill(first.Clip.Samples, 1f);

        Assert.Equal(expected, MusicBank.Get("Music_Escape").Clip.Samples);
        Assert.Equal(expected, built["Music_Escape"].Clip.Samples);
    }

    [Fact]
    public void Build_OnSeveralThreadsAtOnce_GivesWhatGetGives()
    {
        // Shared scratch state would show as pieces that differ from the ones made alone.
        var names = MusicBank.Names;
        var parallel = new SoundCue[names.Count];
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => parallel[i] = MusicBank.Build(names[i]));

        for (int i = 0; i < names.Count; i++) Assert.Equal(built[names[i]].Clip.Samples, parallel[i].Clip.Samples);
    }

    public static TheoryData<string, Action<string>> Lookups => new()
    {
        { "Get", n => MusicBank.Get(n) },
        { "Build", n => MusicBank.Build(n) },
        { "Volume", n => MusicBank.Volume(n) },
        { "Loops", n => MusicBank.Loops(n) },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup_OfAnUnknownName_SaysWhichName(string lookup, Action<string> call)
    {
        // Differs from a piece's name only in case.
        var e = Assert.Throws<ArgumentException>(() => call("Music_Bank"));

        Assert.True(e.Message.Contains("'Music_Bank'", StringComparison.Ordinal), $"{lookup}: {e.Message}");
    }
}
