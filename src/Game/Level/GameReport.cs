using VacuumHeist.Endings;
using VacuumHeist.Player;

namespace VacuumHeist.Level;

/// <summary>
/// What a host or a tool reads of a running game: one event per level end and the current
/// level's state. Nothing here changes the game.
/// </summary>
/// <remarks>Reached through <see cref="LevelManager.Report"/>; it lives as long as its manager.</remarks>
public sealed class GameReport
{
    private readonly LevelManager levels;

    internal GameReport(LevelManager levels) => this.levels = levels;

    /// <summary>Raised once per level end, after its steps have run (the cash award and the level advance included).</summary>
    public event Action<LevelEndReport>? LevelEnded;

    /// <summary>The index of the current level's template; -1 before the first level is built.</summary>
    public int TemplateIndex => levels.CurrentTemplateIndex;

    /// <summary>How many level templates there are.</summary>
    public int TemplateCount => levels.levels.Count;

    /// <summary>The current level's theme; null before the first level is built.</summary>
    public ThemeType? Theme => levels.currenterLevelContainer.IsThere() ? levels.currenterLevelContainer.themeType : null;

    /// <summary>The current level's escape ending; null when the level was not built from a level file.</summary>
    public EscapeType? Escape => levels.currenterLevelContainer.IsThere() ? levels.currenterLevelContainer.definition?.End.Escape : null;

    /// <summary>The items in the current player's bag; 0 without a player.</summary>
    public int Items => PlayerManager.Instance.IsThere() ? PlayerManager.Instance.pickUpsCount : 0;

    /// <summary>The cash one item of the current level is worth.</summary>
    public int PerItem => ScoreManager.Instance.IsThere() ? ScoreManager.Instance.ScorePerItem : 0;

    internal bool IsWatched => LevelEnded is not null;

    internal void RaiseLevelEnded(LevelEndReport report) => LevelEnded?.Invoke(report);
}
