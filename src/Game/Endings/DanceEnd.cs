using VacuumHeist.Feedback;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The dance escape: the character struts onto a little stage beyond the end point and dances to
/// the dance's music, which plays from the moment it turns into the dance until the level goes.
/// </summary>
public sealed class DanceEnd : EndBase
{
    /// <summary>The dance's music, a loop.</summary>
    public const string MusicCue = "Music_Dance";

    private bool musicStarted;

    /// <inheritdoc />
    public override void OnEndAnim()
    {
        if (!PlayerManager.Instance.IsThere()) return;
        PlayerManager.Instance.OnDanceEnd();
        // The music waits for the dance itself: the escape's sting has the walk to the stage.
        Engine.Tweens.DelayedCall(PlayerManager.DanceWalkTime, () =>
        {
            musicStarted = true;
            AudioManager.Instance.PlaySound(MusicCue);
        }).SetLink(GameObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The set piece goes with its level; the loop must not play on into the next one. The next
        // level's theme music may have stopped it already.
        if (musicStarted && AudioManager.Instance.IsThere() && AudioManager.Instance.IsPlaying(MusicCue))
            AudioManager.Instance.StopSound(MusicCue);
    }
}
