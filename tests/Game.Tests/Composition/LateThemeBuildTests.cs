using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;

namespace VacuumHeist.Game.Tests.Composition;

[Collection(GameCollection.Name)]
public sealed class LateThemeBuildTests
{
    [Fact]
    public void OnlyTheSavedLevelsTheme_IsBuiltBeforeTheFirstFrame_TheOthersByTheirFixedFrame()
    {
        using var world = new GameWorld();
        var themes = LevelManager.Instance.themes;
        var first = world.Content.Levels[0].Theme;

        foreach (var t in Enum.GetValues<ThemeType>())
            Assert.True((themes[(int)t].Transform.ChildCount > 0) == (t == first), $"{t} before the first frame");

        world.Tick(GameScene.LateThemesFrame + 1);

        foreach (var t in Enum.GetValues<ThemeType>())
            Assert.True(themes[(int)t].Transform.ChildCount > 0, $"{t} is still empty after frame {GameScene.LateThemesFrame}");
    }
}
