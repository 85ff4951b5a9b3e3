using StbImageSharp;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// Plays the first level of each theme in a real window and keeps the picture from the camera's
/// play pose (bin/.../renders/level-THEME.png).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ThemeScreenshotTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private static ImageResult Shoot(int levelID, string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vh-shots", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, WordMapExtension.FileName), SaveFileFormat.Encode(new SaveData
        {
            levelID = levelID, vibrationOn = true, soundOn = true, cash = 100,
        }));
        var png = Path.Combine(AppContext.BaseDirectory, "renders", $"level-{name}.png");
        // One game process a shot, as a player or a tool takes one: several MonoGame windows in
        // one process share SDL and GL state, and on a busy X server a later window's drawable
        // can keep MonoGame's first window size, which cuts a band off the picture.
        return GameShot.Take(new[] { "--frames", "45", "--dt", "0.0166667", "--data-dir", dir }, png);
    }

    private static Vector3 Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 3;
        return new Vector3(img.Data[i], img.Data[i + 1], img.Data[i + 2]) / 255f;
    }

    private static Vector3 Mean(ImageResult img, int y0, int y1, int x0 = 0, int x1 = -1)
    {
        if (x1 < 0) x1 = img.Width;
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                sum += Pixel(img, x, y);
                n++;
            }
        return sum / n;
    }

    [SkippableFact]
    public void EachTheme_LooksPlainlyDifferentFromThePlayPose()
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);
        var levels = GameContent.Load(Content).Levels;
        // The games are processes of their own, so they shoot side by side.
        using var runs = new SideBySide();
        var shooting = new Dictionary<ThemeType, Task<ImageResult>>();
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            int index = levels.ToList().FindIndex(l => l.Theme == theme);
            Assert.True(index >= 0, $"no level of theme {theme}");
            shooting[theme] = runs.Run(theme.ToString(), () => Shoot(index, theme.ToString().ToLowerInvariant()));
        }
        var shots = shooting.ToDictionary(s => s.Key, s => s.Value.GetAwaiter().GetResult());

        foreach (var (theme, img) in shots)
        {
            Assert.Equal((540, 960), (img.Width, img.Height));
            // The sky shows in the upper third, in its own colours.
            var (skyTop, horizon) = ThemeSky(theme);
            int skyPixels = 0;
            for (int y = 0; y < 320; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = Pixel(img, x, y);
                    if (Enumerable.Range(0, 11).Any(i => Vector3.Distance(c, Vector3.Lerp(skyTop, horizon, i / 10f)) < 0.06f)) skyPixels++;
                }
            Assert.True(skyPixels > 320 * img.Width / 50, $"{theme}: only {skyPixels} pixels of sky in the upper third");
            // The far end of the track, just below the horizon, melts into the fog.
            var fog = ThemeFog(theme);
            var far = Mean(img, 100, 112, 255, 285);
            Assert.True(Vector3.Distance(far, fog) < 0.15f, $"{theme}: the far end is {far}, the fog is {fog}");
        }
        var themes = shots.Keys.ToArray();
        for (int a = 0; a < themes.Length; a++)
            for (int b = a + 1; b < themes.Length; b++)
            {
                // The lower two thirds (track and surroundings) differ between any two themes.
                var ma = Mean(shots[themes[a]], 320, 960);
                var mb = Mean(shots[themes[b]], 320, 960);
                Assert.True(Vector3.Distance(ma, mb) > 0.05f, $"{themes[a]} and {themes[b]} look alike ({ma} vs {mb})");
            }
    }

    private static Vector3 ThemeFog(ThemeType theme)
    {
        var c = VacuumHeist.Art.Themes.ThemeArt.Sky(theme).skyColor;
        return new Vector3(c.R, c.G, c.B);
    }

    private static (Vector3 Top, Vector3 Horizon) ThemeSky(ThemeType theme)
    {
        var sky = VacuumHeist.Art.Themes.ThemeArt.Sky(theme).skyBoxMat;
        return (new Vector3(sky.Top.R, sky.Top.G, sky.Top.B), new Vector3(sky.Horizon.R, sky.Horizon.G, sky.Horizon.B));
    }
}
