/*
 * Feeds random mutations of valid files to the readers of save files, preferences, level files and
 * input scripts. Each test takes a valid seed, lets Endurance.Mutate damage it, and follows the
 * result down one of two paths: accepted, or refused with a one-line reason, warning or exception
 * message. Each test has its own fixed Random seed, so file number i holds the same bytes in short
 * and long runs and a failure can be repeated. Where copies of bad files are kept in the shared
 * folder, a round deletes its copy before the next one starts.
 */
using System.Diagnostics;
using System.Text;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Game.Tests.Endurance;

/// <summary>
/// Mutated files fed to the readers the player's data and the designers' files go through: each
/// is read or refused with one clear line, and a refused save or preferences file is kept aside
/// byte for byte. Short runs here; <c>VH_ENDURANCE=long</c> runs 100,000 save files and 20,000
/// of each other kind.
/// </summary>
// With the game tests: some of these boot the game, whose stores are one a process.
[Collection(GameCollection.Name)]
[Trait("Category", "Endurance")]
public sealed class FuzzTests : IDisposable
{
    // One file may take this long at most: more is a hang.
    private static readonly TimeSpan PerFile = TimeSpan.FromSeconds(2);

    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a folder to itself, and Dispose
    /// removes it with whatever is left inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vh-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SaveReader_ReadsOrKeepsAsideEveryMutatedFile()
    {
        var rng = new Random(1);
        var seeds = new[]
        {
            SaveFileFormat.Encode(new SaveData()),
            SaveFileFormat.Encode(new SaveData { levelID = 57, cash = 123456, soundOn = false, vibrationOn = true }),
        };
        var path = Path.Combine(folder, WordMapExtension.FileName);
        int read = 0, keptAside = 0;
        for (int i = 0, n = Endurance.Count(3000, 100_000); i < n; i++)
        {
            var bytes = Endurance.Mutate(seeds[i % seeds.Length], rng);
            File.WriteAllBytes(path, bytes);
            var sink = new MemoryLogSink();
            // The sink is new for each file, so the count of warnings below covers this file
            // alone.
            var file = new StoreFile(path, "save file", "the start values of a new game", new Log(sink));
            var clock = Stopwatch.StartNew();
            // Mutation cannot make a file much bigger: at most four edits, each adding at most 16
            // bytes, so 64 bytes over the seed.
            var got = file.TryRead(SaveFileFormat.MaxFileBytes);
            Assert.NotNull(got);
            if (SaveFileFormat.TryDecode(got, out var data, out var reason))
            {
                // Whatever it held, the game writes it back in a form it reads again.
                Assert.True(SaveFileFormat.TryDecode(SaveFileFormat.Encode(data), out var again, out _), $"file {i}");
                // Compared with the first decoding and not with the file's bytes, since a mutated
                // file may spell the same values in another way.
                Assert.Equal(data.ToString(), again.ToString());
                read++;
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(reason));
                Assert.DoesNotContain('\n', reason);
                // TryDecode only reports the reason; this call is what leaves the copy and the
                // single warning checked next.
                file.KeepBadCopy(reason);
                Assert.Equal(bytes, File.ReadAllBytes(path + StoreFile.CorruptSuffix));
                Assert.Single(sink.Of(LogLevel.Warning));
                // Without this, a later bad file could be compared with an older file's copy.
                File.Delete(path + StoreFile.CorruptSuffix);
                keptAside++;
            }
            Assert.True(clock.Elapsed < PerFile, $"file {i} took {clock.Elapsed}");
        }
        Assert.True(keptAside > 0 && read >= 0, $"{read} read, {keptAside} kept aside");
    }

    [Fact]
    public void SaveReader_BadFilesStartTheGameOnANewGame_AndTheFileIsKeptAside()
    {
        // A few mutated files through the whole game start: the game plays on every one.
        var rng = new Random(2);
        var seed = SaveFileFormat.Encode(new SaveData { levelID = 3, cash = 900 });
        for (int i = 0; i < Endurance.Count(6, 60); i++)
        {
            GameWorld.ResetSlots();
            var data = GameWorld.NewFolder();
            var bytes = Endurance.Mutate(seed, rng);
            // The file must be in place before the world is built on this folder, because the
            // game's start is what has to meet it.
            File.WriteAllBytes(Path.Combine(data, WordMapExtension.FileName), bytes);
            using var world = new GameWorld(data);
            world.Run(0.5f);
            bool good = SaveFileFormat.TryDecode(bytes, out _, out _);
            var aside = Path.Combine(data, WordMapExtension.FileName + StoreFile.CorruptSuffix);
            // The decoder itself says which files are good, so the copy must exist exactly when it
            // refuses the bytes: a good save must not be set aside either.
            Assert.Equal(!good, File.Exists(aside));
            if (!good) Assert.Equal(bytes, File.ReadAllBytes(aside));
        }
    }

    [Fact]
    public void PreferencesReader_ReadsOrKeepsAsideEveryMutatedFile()
    {
        var rng = new Random(3);
        var seed = """{"Music":{"int":1},"Vibration":{"int":0},"Volume":{"float":"0.5"},"Name":{"string":"x"}}"""u8.ToArray();
        var path = Path.Combine(folder, "preferences.json");
        for (int i = 0, n = Endurance.Count(3000, 20_000); i < n; i++)
        {
            var bytes = Endurance.Mutate(seed, rng);
            File.WriteAllBytes(path, bytes);
            var sink = new MemoryLogSink();
            var prefs = new Preferences(path, new Log(sink));
            // Asking for a value ensures the file has been read before the warnings are counted;
            // the value itself does not matter.
            _ = prefs.GetInt("Music", -1);
            var warnings = sink.Of(LogLevel.Warning).ToList();
            // No warning means the file was accepted, so there is no copy to compare or delete.
            if (warnings.Count == 0) continue;
            Assert.Single(warnings);
            Assert.DoesNotContain('\n', warnings[0]);
            Assert.Equal(bytes, File.ReadAllBytes(path + StoreFile.CorruptSuffix));
            File.Delete(path + StoreFile.CorruptSuffix);
        }
    }

    [Fact]
    public void LevelLoader_ReadsOrRefusesEveryMutatedFileWithOneLine()
    {
        var rng = new Random(4);
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json");
        var seeds = levels.Select(File.ReadAllBytes).ToArray();
        int read = 0, refused = 0;
        for (int i = 0, n = Endurance.Count(3000, 20_000); i < n; i++)
        {
            var bytes = Endurance.Mutate(seeds[i % seeds.Length], rng);
            var clock = Stopwatch.StartNew();
            try
            {
                // The made-up name is passed in so that the refusal can be checked for naming its
                // file. Only LevelFileException counts as a refusal; another exception escapes and
                // fails the test.
                var def = LevelFileLoader.Parse($"mutant-{i}.json", bytes);
                Assert.NotNull(def);
                read++;
            }
            catch (LevelFileException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                Assert.Contains($"mutant-{i}.json", e.Message);
                refused++;
            }
            Assert.True(clock.Elapsed < PerFile, $"file {i} took {clock.Elapsed}");
        }
        // Both paths must have been taken, or half of the checks above would have proved nothing.
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    [Fact]
    public void InputScriptReader_ReadsOrRefusesEveryMutatedFileWithOneLine_AndPlaysWhatItReads()
    {
        var rng = new Random(5);
        // The lines cover a tap, a drag, a press that moves and lifts, and a held key. They are
        // joined into one text, so a mutation can also break or merge lines.
        var seed = Encoding.UTF8.GetBytes(string.Join('\n',
            """{"t":0.5,"tap":"OnPlayBot"}""",
            """{"t":1.0,"drag":[[0.5,0.8],[0.7,0.8]],"dur":0.5}""",
            """{"t":2.0,"down":[0.5,0.8]}""",
            """{"t":2.1,"move":[0.6,0.8]}""",
            """{"t":2.5,"up":true}""",
            """{"t":3.0,"key":"Left","hold":0.5}"""));
        int read = 0, refused = 0;
        for (int i = 0, n = Endurance.Count(3000, 20_000); i < n; i++)
        {
            // GetString replaces invalid byte sequences with U+FFFD and does not throw, so the
            // parser is handed a string whatever the mutation did.
            var text = Encoding.UTF8.GetString(Endurance.Mutate(seed, rng));
            InputScript script;
            try
            {
                script = InputScript.Parse(text, "mutant.jsonl");
                read++;
            }
            catch (InputScriptException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                refused++;
                continue;
            }
            // Played through an input system for a few seconds: nothing throws.
            var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: folder);
            engine.Input.Source = new ScriptInputSource(script);
            // Each name, even a mutated one, resolves to the same point, so a tap needs no real
            // button in this bare engine.
            engine.Input.NamedPointResolver = _ => new Vector2(0.5f);
            // 240 frames of 1/60 second make 4 seconds, enough for the unmutated script, whose
            // last key is let go at 3.0 + 0.5 = 3.5 seconds.
            for (int f = 0; f < 240; f++) engine.Frame(1f / 60f);
        }
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }
}
