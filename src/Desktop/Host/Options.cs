using System.Globalization;
using VacuumHeist.Platform.Clock;
using VacuumHeist.Tools;

namespace VacuumHeist.Desktop.Host;

/// <summary>The command line of the game.</summary>
public sealed class Options
{
    /// <summary>Where the save file, preferences and analytics logs live.</summary>
    public string? DataDir { get; private set; }

    /// <summary>No window, GPU or audio device; null backends; fixed frame time.</summary>
    public bool Headless { get; private set; }

    /// <summary>Fixed frame time in seconds (default 1/60 headless), at most <see cref="GameClock.MaxFrame"/>.</summary>
    public float? Dt { get; private set; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; private set; }

    /// <summary>With a window, run this many frames first without drawing or sounding them (<c>--fast-forward N</c>).</summary>
    public int? FastForward { get; private set; }

    /// <summary>Seed of every random draw.</summary>
    public int? Seed { get; private set; }

    /// <summary>A script of timed input to replay.</summary>
    public string? InputFile { get; private set; }

    /// <summary>A built-in player plays.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>How the built-in player chooses what to pull (<c>--bot</c>, with <c>--autoplay</c> only); careful when not given.</summary>
    public AutoplayBot Bot { get; private set; } = AutoplayBot.Careful;

    /// <summary>With autoplay, stop after this many level ends.</summary>
    public int? Levels { get; private set; }

    /// <summary>Save the last frame as PNG before stopping (window only).</summary>
    public string? Screenshot { get; private set; }

    /// <summary>F1 completes the level, F2 fails it.</summary>
    public bool DebugKeys { get; private set; }

    /// <summary>Print a JSON line per game event to standard output.</summary>
    public bool Trace { get; private set; }

    /// <summary>Where the content folder is (levels, fonts); null to look for it.</summary>
    public string? ContentDir { get; private set; }

    /// <summary>Samples a pixel for multisampled edges in the window (0: none); null to let the window choose.</summary>
    public int? Msaa { get; private set; }

    /// <summary>The window's drawing area in pixels (<c>--size WxH</c>); 540 × 960 when not given.</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>Also show the game's diagnostic (debug) lines on standard error; warnings and errors show either way.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Show the loading scene even headless (<c>--loading</c>).</summary>
    public bool Loading { get; private set; }

    /// <summary>Go straight to the game scene even in a window (<c>--skip-loading</c>).</summary>
    public bool SkipLoading { get; private set; }

    /// <summary>Whether the run opens on the loading scene: in a window unless <c>--skip-loading</c>, headless only with <c>--loading</c>.</summary>
    public bool ShowsLoading => Loading || (!Headless && !SkipLoading);

    /// <summary>Whether the back key's exit question may use the system's dialog box (<c>--native-dialog on|off</c>, default on); off asks in the game's own dialog.</summary>
    public bool NativeDialog { get; private set; } = true;

    /// <summary>One level file to play instead of the content's levels (<c>--level FILE</c>).</summary>
    public string? LevelFile { get; private set; }

    /// <summary>Rebuild the level when its file (<see cref="LevelFile"/>) changes on disk (<c>--watch</c>).</summary>
    public bool Watch { get; private set; }

    /// <summary>Where the balance table (CSV, a row per level end) is written (<c>--report FILE</c>).</summary>
    public string? ReportFile { get; private set; }

    /// <summary>Where what the player did is written as an input script when the run stops (<c>--record FILE</c>).</summary>
    public string? RecordFile { get; private set; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; private set; }

    /// <summary>The usage text.</summary>
    public const string Usage =
        """
        usage: VacuumHeist [options]
          --data-dir DIR       where the save file, preferences and logs live
          --headless           no window, GPU or audio device; fixed frame time
          --dt SECONDS         fixed frame time, at most 0.1 (default 1/60 when headless)
          --frames N           stop after N frames
          --fast-forward N     with a window: run the first N frames undrawn and unheard, as fast as they go
          --seed N             seed every random draw
          --input FILE         replay a script of timed input (JSON lines)
          --autoplay           a built-in player plays
          --bot NAME           with --autoplay: careful (default) or greedy (pulls the nearest station, hazards too)
          --levels N           stop after N level ends (with --autoplay: N levels played)
          --screenshot FILE    with a window: save the last frame as PNG
          --debug-keys         F1 completes the level, F2 fails it
          --trace              also print a JSON line per game event
          --content DIR        the content folder (levels, fonts)
          --msaa N             samples a pixel: 0 (off), 2, 4 or 8 (default 4; off on software GL)
          --size WxH           the window's drawing area in pixels (default 540x960)
          --verbose            also show the game's diagnostic lines on standard error
          --loading            open on the loading screen headless too (a window always does)
          --skip-loading       go straight to the game, in a window too
          --native-dialog on|off the exit question in the system's dialog box (on, default) or the game's own (off)
          --level FILE         play this one level file (progress kept in the data folder's "designer" folder)
          --watch              with --level: rebuild the level whenever its file changes
          --report FILE        write a balance table (CSV) with a row per level end
          --record FILE        write what the player did as an input script (for --input) when the run stops
          --help               this text
        """;

    /// <summary>Parses <paramref name="args"/>.</summary>
    /// <exception cref="FormatException">with a one-line message naming the bad option.</exception>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        bool bot = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a}: a value is missing");
                return args[++i];
            }
            // A path that is empty or blank names nothing: an unset shell variable, most likely.
            string PathValue(string what)
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new FormatException($"{a}: expected {what}, got '{v}'");
                return v;
            }
            int Whole(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new FormatException($"{a}: expected a whole number of at least {min}, got '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = PathValue("a folder"); break;
                case "--headless": o.Headless = true; break;
                case "--dt":
                {
                    var v = Value();
                    // The clocks take at most GameClock.MaxFrame a frame: a longer one would be
                    // logged as given but played as that.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > GameClock.MaxFrame)
                        throw new FormatException($"{a}: expected seconds above 0 and at most {GameClock.MaxFrame.ToString(CultureInfo.InvariantCulture)} (the longest frame the game takes), got '{v}'");
                    o.Dt = dt;
                    break;
                }
                case "--frames": o.Frames = Whole(0); break;
                case "--fast-forward": o.FastForward = Whole(1); break;
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        throw new FormatException($"{a}: expected a whole number, got '{v}'");
                    o.Seed = s;
                    break;
                }
                case "--input": o.InputFile = PathValue("a file"); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--bot":
                {
                    var v = Value();
                    o.Bot = v switch
                    {
                        "careful" => AutoplayBot.Careful,
                        "greedy" => AutoplayBot.Greedy,
                        _ => throw new FormatException($"{a}: expected careful or greedy, got '{v}'"),
                    };
                    bot = true;
                    break;
                }
                case "--levels": o.Levels = Whole(1); break;
                case "--screenshot": o.Screenshot = PathValue("a file"); break;
                case "--debug-keys": o.DebugKeys = true; break;
                case "--trace": o.Trace = true; break;
                case "--content": o.ContentDir = PathValue("a folder"); break;
                case "--msaa":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n is not (0 or 2 or 4 or 8))
                        throw new FormatException($"{a}: expected 0, 2, 4 or 8 samples, got '{v}'");
                    o.Msaa = n;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w is < 64 or > 8192 || h is < 64 or > 8192)
                        throw new FormatException($"{a}: expected WIDTHxHEIGHT in pixels, each 64 to 8192, got '{v}'");
                    o.Size = (w, h);
                    break;
                }
                case "--verbose": o.Verbose = true; break;
                case "--loading": o.Loading = true; break;
                case "--skip-loading": o.SkipLoading = true; break;
                case "--native-dialog":
                {
                    var v = Value();
                    o.NativeDialog = v switch
                    {
                        "on" => true,
                        "off" => false,
                        _ => throw new FormatException($"{a}: expected on or off, got '{v}'"),
                    };
                    break;
                }
                case "--level": o.LevelFile = PathValue("a level file"); break;
                case "--watch": o.Watch = true; break;
                case "--report": o.ReportFile = PathValue("a file"); break;
                case "--record": o.RecordFile = PathValue("a file"); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new FormatException($"{a}: unknown option (see --help)");
            }
        }
        if (bot && !o.Autoplay)
            throw new FormatException("--bot: chooses how the built-in player plays; add --autoplay");
        if (o.Loading && o.SkipLoading)
            throw new FormatException("--loading, --skip-loading: one shows the loading screen, the other skips it; give one");
        if (o.Size is not null && o.Headless)
            throw new FormatException("--size: needs a window; drop --headless");
        if (o.Screenshot is not null && o.Headless)
            throw new FormatException("--screenshot: needs a window; drop --headless");
        if (o.FastForward is not null && o.Headless)
            throw new FormatException("--fast-forward: a headless run draws nothing and goes as fast as it can already; drop --headless");
        if (o.Watch && o.LevelFile is null)
            throw new FormatException("--watch: watches the file that --level plays; add --level FILE");
        return o;
    }
}
