/*
 * Clicks each button under the interface root, hidden ones included, and compares the number of
 * click cues asked for before and after.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class ButtonSoundTests
{
    [Fact]
    public void EveryButtonOfTheInterface_PlaysTheClickCue_OncePerClick()
    {
        using var world = new GameWorld();
        world.Tick();
        var buttons = new List<Button>();
        UIManager.Instance.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.True(buttons.Count >= 9, $"{buttons.Count} buttons");

        var silent = new List<string>();
        foreach (var button in buttons)
        {
            int before = ClickCues.Of(world);
            button.OnClick.Invoke(world.Engine.Log);
            // Gathered instead of asserted, so a failure names all the offenders; a button that
            // asks for the cue twice lands here too.
            if (ClickCues.Of(world) != before + 1) silent.Add(button.Name);
            world.Tick();
        }

        Assert.Empty(silent);
    }
}
