using VacuumHeist.Core;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.Player;

namespace VacuumHeist.Tools;

/// <summary>
/// What a host or a tool reads of a running game's current level. Nothing here changes the game;
/// the level ends themselves come as <see cref="LevelManager.LevelEnded"/>.
/// </summary>
public sealed class GameReport
{
    private readonly LevelManager levels;

    /// <summary>A view of the game that <paramref name="levels"/> runs.</summary>
    public GameReport(LevelManager levels) => this.levels = levels;

    /// <summary>The index of the current level's template; -1 before the first level is built.</summary>
    public int TemplateIndex => levels.CurrentTemplateIndex;

    /// <summary>How many level templates there are.</summary>
    public int TemplateCount => levels.levels.Count;

    /// <summary>The current level's theme; null before the first level is built.</summary>
    public ThemeType? Theme => levels.currenterLevelContainer.IsThere() ? levels.currenterLevelContainer.themeType : null;

    /// <summary>The current level's escape ending; null when the level was not built from a level file.</summary>
    public EscapeType? Escape => levels.currenterLevelContainer.IsThere() ? levels.currenterLevelContainer.definition?.End.Escape : null;

    /// <summary>The level file the current level was built from; null when it was not built from one.</summary>
    public LevelDefinition? Definition => levels.currenterLevelContainer.IsThere() ? levels.currenterLevelContainer.definition : null;

    /// <summary>The items in the current player's bag; 0 without a player.</summary>
    public int Items => PlayerManager.Instance.IsThere() ? PlayerManager.Instance.pickUpsCount : 0;

    /// <summary>The cash one item of the current level is worth.</summary>
    public int PerItem => ScoreManager.Instance.IsThere() ? ScoreManager.Instance.ScorePerItem : 0;
}
