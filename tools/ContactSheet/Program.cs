/*
 * Turns a command line into screenshots of the game and one tiled sheet per window size. Main
 * parses the options and maps expected errors to exit codes; Run asks ShotPlan for the frames,
 * plays each in a game process of its own, several at a time, and waits for them before tiling.
 * Tile reads the pictures back from disk, so new and kept frames take the same path. Failures from
 * the parallel shots and from reading pictures gather in one bag, which is reported at the end and
 * decides the exit code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using VacuumHeist.Composition;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.ContactSheet;

/// <summary>
/// Shoots every escape of every level at three moments, the screens round the play and the
/// empty-bag ending in a real window (under a virtual display), at each size asked for, and tiles
/// the frames of each size into one labelled sheet.
/// </summary>
internal static class Program
{
    private static readonly (byte, byte, byte) Background = (0x22, 0x24, 0x2A);
    private static readonly (byte, byte, byte) Ink = (0xF2, 0xF2, 0xF2);
    private static readonly (byte, byte, byte) Missing = (0x8A, 0x1C, 0x1C);

    private const int Columns = 6;
    private const int Margin = 8;
    private const int LabelScale = 2;

    private static int Main(string[] args)
    {
        SheetOptions options;
        try
        {
            options = SheetOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            // Exit code 2 means a bad command line; 1 means that the run or some of its frames
            // failed.
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(SheetOptions.Usage);
            return 0;
        }
        // Checked before any planning, because every shot needs a window. Windows and macOS do not
        // use DISPLAY.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: no display (DISPLAY is not set): run the tool under a virtual one, xvfb-run -a -s \"-screen 0 1200x2000x24 -noreset\" ...");
            return 1;
        }
        try
        {
            return Run(options);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or LevelFileException or TimeoutException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static int Run(SheetOptions options)
    {
        var clock = Stopwatch.StartNew();
        var content = GameContent.Load(GameRun.Content);
        // The random name keeps runs going on at the same time out of each other's files, and lets
        // the cleanup delete the whole folder.
        string work = Path.Combine(Path.GetTempPath(), "vh-contact-sheet", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(options.Out);
        try
        {
            var frames = ShotPlan.Build(content, options.Levels, work, options.Jobs);
            Console.Error.WriteLine($"contact sheet: {frames.Count} frames a size, found in {clock.Elapsed.TotalSeconds:0} s");
            var failed = new ConcurrentBag<string>();
            // The name filter limits only what is shot. The full frame list still goes to Tile, so
            // each frame keeps its cell whatever the filter.
            var shots = options.Sizes.SelectMany(size => frames.Where(f => options.Wants(f.Name)).Select(f => (size, f))).ToList();
            int done = 0;
            Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, shot =>
            {
                var ((w, h), frame) = shot;
                string folder = Path.Combine(options.Out, $"{w}x{h}");
                Directory.CreateDirectory(folder);
                string png = Path.GetFullPath(Path.Combine(folder, frame.Name + ".png"));
                // A kept picture is checked here only for existence; a broken one comes to light
                // when the sheet is tiled.
                if (!(options.Keep && File.Exists(png)))
                {
                    // Each game gets a folder path of its own, since several run at once.
                    var args = ShotPlan.Arguments(frame, Path.Combine(work, "shots", Guid.NewGuid().ToString("N")));
                    args.AddRange(["--size", $"{w}x{h}", "--screenshot", png]);
                    var (code, _, stderr) = GameRun.Run(args);
                    // Noted rather than thrown, so one failed game does not stop the other shots
                    // and the sheets are still made.
                    if (code != 0 || !File.Exists(png)) failed.Add($"{w}x{h} {frame.Name}: the game stopped with {code}: {GameRun.LastLine(stderr)}");
                }
                // Workers share the counter, hence the interlocked step. Kept and failed shots
                // count too, so it ends at the total.
                Console.Error.WriteLine($"contact sheet: {Interlocked.Increment(ref done)}/{shots.Count} {w}x{h} {frame.Name}");
            });
            foreach (var (w, h) in options.Sizes)
            {
                string sheet = Path.Combine(options.Out, $"contact-{w}x{h}.png");
                Tile(frames, Path.Combine(options.Out, $"{w}x{h}"), $"VACUUM HEIST {w}X{h}", options.Thumb, w, h, failed).Save(sheet);
                Console.WriteLine(Path.GetFullPath(sheet));
            }
            // Sorted because the bag's order depends on how the workers were scheduled.
            foreach (var f in failed.Order(StringComparer.Ordinal)) Console.Error.WriteLine("error: " + f);
            Console.Error.WriteLine($"contact sheet: done in {clock.Elapsed.TotalSeconds:0} s");
            return failed.IsEmpty ? 0 : 1;
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException must not replace the run's
            // own result or error.
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    // The frames in rows of six (two levels a row), each with its label under it; a frame not on
    // disk is a dark red tile, so a failed shot shows where it belongs.
    private static Picture Tile(List<Frame> frames, string folder, string title, int thumb, int width, int height, ConcurrentBag<string> failed)
    {
        // The same rounding as in Picture.Shrink, so a missing tile is as high as a shot of this
        // size: 540x960 at thumb 180 gives 320.
        int thumbHeight = (int)Math.Round((double)height * thumb / width);
        int lineHeight = (PixelFont.GlyphHeight + 3) * LabelScale;
        int cellWidth = thumb + Margin, cellHeight = thumbHeight + 2 * lineHeight + Margin;
        // Rounds up, so a part-filled last row gets its space: 13 frames give (13 + 5) / 6 = 3
        // rows.
        int rows = (frames.Count + Columns - 1) / Columns;
        int top = Margin + lineHeight + Margin;
        var sheet = new Picture(Margin + Columns * cellWidth, top + rows * cellHeight, Background);
        sheet.Text(title, Margin, Margin, LabelScale, Ink);
        for (int i = 0; i < frames.Count; i++)
        {
            // Fills row by row: frame 7 lands in column 1 of row 1, at x = 8 + 188 = 196 with a
            // thumb of 180.
            int x = Margin + i % Columns * cellWidth, y = top + i / Columns * cellHeight;
            string png = Path.Combine(folder, frames[i].Name + ".png");
            var shot = Read(png, failed);
            if (shot is not null) sheet.Draw(shot.Shrink(thumb), x, y);
            else sheet.Fill(x, y, thumb, thumbHeight, Missing);
            sheet.Text(Fit(frames[i].Label.Top, thumb), x, y + thumbHeight + 3, LabelScale, Ink);
            sheet.Text(Fit(frames[i].Label.Bottom, thumb), x, y + thumbHeight + 3 + lineHeight, LabelScale, Ink);
        }
        return sheet;
    }

    // A frame kept from an earlier run may be broken: it is then missing from the sheet, and said.
    private static Picture? Read(string png, ConcurrentBag<string> failed)
    {
        // An absent picture adds no failure here: a failed shot is already in the bag, and a frame
        // left out by the filter is no error.
        if (!File.Exists(png)) return null;
        try
        {
            return Picture.Load(png);
        }
        catch (IOException e)
        {
            failed.Add(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Cuts characters off the end until the scaled text fits its cell, so a long label cannot run
    /// into the next column.
    /// </summary>
    private static string Fit(string text, int width)
    {
        while (text.Length > 0 && PixelFont.Width(text) * LabelScale > width) text = text[..^1];
        return text;
    }
}
