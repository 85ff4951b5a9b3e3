using System.Globalization;

namespace VacuumHeist.ContactSheet;

/// <summary>The tool's command line.</summary>
internal sealed class SheetOptions
{
    public const string Usage =
        "usage: VacuumHeist.ContactSheet [--out DIR] [--sizes WxH,...] [--jobs N] [--levels N,N-M,...] [--only TEXT,...] [--thumb W] [--keep]";

    /// <summary>Where the single frames (one folder per size) and the sheets go.</summary>
    public string Out { get; private set; } = Path.Combine("out", "contact-sheet");

    /// <summary>The window sizes to shoot, each giving a sheet of its own.</summary>
    public List<(int Width, int Height)> Sizes { get; } = new();

    /// <summary>How many games shoot at once.</summary>
    public int Jobs { get; private set; } = 2;

    /// <summary>The levels shot, as shown to the player (1 is the first file); empty: all of them.</summary>
    public SortedSet<int> Levels { get; } = new();

    /// <summary>Only the frames whose name contains one of these (empty: every frame); the sheet still shows every frame found on disk.</summary>
    public List<string> Only { get; } = new();

    /// <summary>The width of a frame on the sheet, in pixels.</summary>
    public int Thumb { get; private set; } = 180;

    /// <summary>Reuse single frames already on disk instead of shooting them again.</summary>
    public bool Keep { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Reads <paramref name="args"/>.</summary>
    /// <exception cref="FormatException">naming the option and what is wrong with it, in one line.</exception>
    public static SheetOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SheetOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new FormatException($"{name}: needs a value");
                return args[++i];
            }
            switch (name)
            {
                case "--out": o.Out = Value(); break;
                case "--sizes":
                    foreach (var s in Value().Split(',')) o.Sizes.Add(ParseSize(s));
                    break;
                case "--jobs": o.Jobs = Number(name, Value(), 1, 16); break;
                case "--thumb": o.Thumb = Number(name, Value(), 60, 1080); break;
                case "--levels":
                    foreach (var part in Value().Split(','))
                    {
                        var ends = part.Split('-');
                        if (ends.Length > 2) throw new FormatException($"--levels: '{part}' is not a level or a range N-M");
                        int from = Number(name, ends[0], 1, 9999), to = ends.Length == 2 ? Number(name, ends[1], from, 9999) : from;
                        for (int l = from; l <= to; l++) o.Levels.Add(l);
                    }
                    break;
                case "--only":
                    o.Only.AddRange(Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--keep": o.Keep = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new FormatException($"{name}: unknown option ({Usage})");
            }
        }
        if (o.Sizes.Count == 0) o.Sizes.AddRange([(540, 960), (1080, 1920)]);
        return o;

        static (int, int) ParseSize(string s)
        {
            var wh = s.ToLowerInvariant().Split('x');
            if (wh.Length != 2) throw new FormatException($"--sizes: '{s}' is not WIDTHxHEIGHT");
            return (Number("--sizes", wh[0], 64, 4096), Number("--sizes", wh[1], 64, 4096));
        }
    }

    /// <summary>True when the frame <paramref name="name"/> is to be shot.</summary>
    public bool Wants(string name) => Only.Count == 0 || Only.Any(o => name.Contains(o, StringComparison.OrdinalIgnoreCase));

    private static int Number(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new FormatException($"{option}: must be a whole number from {min} to {max}, got '{text}'");
        return n;
    }
}
