using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>The dance escape: the character dances on a little stage beyond the end point.</summary>
public sealed class DanceEnd : EndBase
{
    /// <inheritdoc />
    public override void OnEndAnim()
    {
        if (PlayerManager.Instance.IsThere()) PlayerManager.Instance.OnDanceEnd();
    }
}
