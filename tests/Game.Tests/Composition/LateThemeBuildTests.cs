/*
 * Checks when each theme gets its content, taking a child count above zero as the sign that it was
 * built. The deciding factor is whether the engine has a Render callback: with one, the remaining
 * themes are filled by a fixed frame; without one, a theme waits until it is switched on. The
 * callback is set through beforeScene, so it is in place before the scene is made.
 */
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Composition;

[Collection(GameCollection.Name)]
public sealed class LateThemeBuildTests
{
    [Fact]
    public void OnlyTheSavedLevelsTheme_IsBuiltBeforeTheFirstFrame_TheOthersByTheirFixedFrame()
    {
        // An empty callback draws nothing but still makes the run count as one that draws.
        using var world = new GameWorld(beforeScene: e => e.Render = static () => { });
        var themes = LevelManager.Instance.themes;
        var first = world.Content.Levels[0].Theme;

        // Comparing the two conditions checks both directions: the opening theme must be filled
        // and the others empty. The enum value is the index, so the themes list must keep the
        // order of ThemeType.
        foreach (var t in Enum.GetValues<ThemeType>())
            Assert.True((themes[(int)t].Transform.ChildCount > 0) == (t == first), $"{t} before the first frame");

        world.Tick(GameScene.LateThemesFrame + 1);

        foreach (var t in Enum.GetValues<ThemeType>())
            Assert.True(themes[(int)t].Transform.ChildCount > 0, $"{t} is still empty after frame {GameScene.LateThemesFrame}");
    }

    [Fact]
    public void InARunThatDrawsNothing_ATheme_IsBuiltOnlyOnceSwitchedOn()
    {
        using var world = new GameWorld();
        var themes = LevelManager.Instance.themes;
        var first = world.Content.Levels[0].Theme;
        // Picks a theme other than the opening one, whichever theme the first level uses.
        var other = first == ThemeType.museum ? ThemeType.sky : ThemeType.museum;

        world.Tick(GameScene.LateThemesFrame + 1);
        foreach (var t in Enum.GetValues<ThemeType>())
            Assert.True((themes[(int)t].Transform.ChildCount > 0) == (t == first), $"{t} after frame {GameScene.LateThemesFrame}");

        themes[(int)other].SetActive(true);
        // The build is checked after one more tick, not straight after SetActive.
        world.Tick();
        foreach (var t in Enum.GetValues<ThemeType>())
            Assert.True((themes[(int)t].Transform.ChildCount > 0) == (t == first || t == other), $"{t} after {other} was switched on");
    }

    // Whether the run draws (a renderer is set) and whether each theme's stretches then have
    // their coarse stand-ins once the late themes are in.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CoarseStandIns_AreBuiltOnlyForARunThatDraws(bool draws)
    {
        using var world = new GameWorld(beforeScene: e => e.Render = draws ? () => { } : null);
        var themes = LevelManager.Instance.themes;

        world.Tick(GameScene.LateThemesFrame + 1);

        var renderers = new List<MeshRenderer>();
        foreach (var t in Enum.GetValues<ThemeType>())
        {
            renderers.Clear();
            // Themes not in play may be switched off, so inactive children must be searched too.
            themes[(int)t].GetComponentsInChildren(renderers, includeInactive: true);
            // Without drawing, a theme that was not built yields an empty list, for which Any is
            // false, as expected.
            Assert.True(renderers.Any(r => r.Mesh?.Coarse is not null) == draws, $"{t}: stand-ins {(draws ? "missing" : "built")}");
        }
    }
}
