using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>How many times the interface asked for the button click cue, whether or not the sound bank has it yet.</summary>
internal static class ClickCues
{
    public static int Of(GameWorld world) =>
        world.Timeline.Entries.Count(e => e == "sound:" + UIManager.ButtonClickCue)
        + world.Log.Lines.Of(LogLevel.Warning).Count(l => l.EndsWith("Sound not found:" + UIManager.ButtonClickCue, StringComparison.Ordinal));
}
