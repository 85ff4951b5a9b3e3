using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The level's end: when the level starts it creates the chosen escape's set piece and picks the
/// cash per item; when the character walks into its trigger it runs the no-cash ending for an
/// empty bag, or stops the character, fires two celebration bursts and starts the escape.
/// </summary>
public sealed class EndPoint : Component
{
    /// <summary>The heavy pulse, the bursts and the escape run once the character enters with this tag.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The celebration bursts' size.</summary>
    public static readonly Vector3 BurstSize = new(2.5f, 2.5f, 2.5f);

    /// <summary>Where the two bursts stand, from the end point, and how they are turned: mirror images.</summary>
    public static ReadOnlySpan<(Vector3 Offset, Vector3 Rotation)> Bursts => bursts;

    private static readonly (Vector3 Offset, Vector3 Rotation)[] bursts =
    {
        (new Vector3(1.8f, -1f, 2f), new Vector3(-35f, -90f, 0f)),
        (new Vector3(-1.8f, -1f, 2f), new Vector3(-135f, -90f, 0f)),
    };

    /// <summary>The sound of the two celebration bursts.</summary>
    public const string ConfettiCue = "Confetti_Pop";

    /// <summary>The short sting when an escape starts (not the empty-bag ending).</summary>
    public const string EscapeCue = "Music_Escape";

    /// <summary>How far the camera moves for the van's escape, from where it is.</summary>
    public static readonly Vector3 VanCameraShift = new(-4f, 0f, 3f);

    /// <summary>The escape ending this level plays.</summary>
    public EscapeType escapeType;

    private int escapeTypeID;

    /// <summary>One set-piece template per escape, indexed by the escape's number.</summary>
    public Template<EndBase>?[] _endBase = Array.Empty<Template<EndBase>?>();

    /// <summary>Where each escape's set piece stands, indexed by the escape's number.</summary>
    public Transform?[] spawnPoints = Array.Empty<Transform?>();

    /// <summary>Each escape's set-piece rotation as Euler angles, indexed by the escape's number.</summary>
    public Vector3[] spawnPointRots = Array.Empty<Vector3>();

    /// <summary>The set piece created for this level.</summary>
    public EndBase? _currentEndBase;

    // False until the escape has started; the end point goes with its level, so it is never reset.
    private bool isOnes;

    /// <summary>True once the escape has started.</summary>
    internal bool EscapeStarted => isOnes;

    /// <summary>The escape's number, as copied when the end point started.</summary>
    internal int EscapeTypeID => escapeTypeID;

    /// <inheritdoc />
    protected override void Start()
    {
        escapeTypeID = (int)escapeType;
        ScoreManager.Instance.CheckScoreToAddPerItem(escapeTypeID);
        int i = escapeTypeID;
        if (i < 0 || i >= _endBase.Length || _endBase[i] is not { } template || i >= spawnPoints.Length || !spawnPoints[i].IsThere())
        {
            // Without a set piece the escape still ends the level (see EscapeCheck); say what is missing.
            Engine.Log.Warning($"end point '{GameObject.Name}': no set piece or spawn point for the escape {escapeType}; the level completes without one");
            return;
        }
        var piece = Engine.Instantiate(template, spawnPoints[i]!.Position, Quaternion.Identity);
        // From identity, turning about its own axes by these angles makes them its rotation.
        piece.Transform.LocalRotation = Euler.ToQuaternion(i < spawnPointRots.Length ? spawnPointRots[i] : Vector3.Zero);
        _currentEndBase = piece.GetComponent<EndBase>();
        var trash = LevelManager.Instance.currenterLevelContainer.trash;
        if (trash.IsThere()) piece.Transform.SetParent(trash, true);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        var player = PlayerManager.Instance;
        // Only the level's own character counts: on a rebuild the old level's character stands
        // on until the end of the frame, maybe inside the new end point.
        if (!IsOf(player, other)) return;
        HapticTouchManager.HeavyHapticTouch();
        // The empty bag is looked at before the once-only flag, which it leaves alone.
        if (player.pickUpsCount == 0)
        {
            player.OnNoCashEnding();
            return;
        }
        if (isOnes) return;
        isOnes = true;

        var fx = LevelManager.Instance._ParticleSystemData;
        foreach (var (offset, rotation) in Bursts)
            fx?.PlayEndFXs(Transform.Position, offset, ParticleSystemData.CelebrationId, BurstSize, rotation);
        // One pop for the pair: they go off in the same frame, and two of the same cue at once
        // only sound louder.
        AudioManager.Instance.PlaySound(ConfettiCue);
        player.OnPlayerEndPoint(escapeTypeID);
        EscapeCheck(player);
    }

    /// <summary>True when <paramref name="other"/> belongs to <paramref name="player"/>'s character.</summary>
    internal static bool IsOf(PlayerManager? player, Collider other)
    {
        if (!player.IsThere()) return false;
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, player.Transform)) return true;
        return false;
    }

    private void EscapeCheck(PlayerManager player)
    {
        var camera = CameraManager.Instance.IsThere() ? CameraManager.Instance.inGameCamera : null;
        var piece = _currentEndBase;
        if (escapeTypeID is >= 0 and <= 3)
        {
            string name = ((EscapeType)escapeTypeID).ToString();
            // The log line names the escape: tools that read the log look for it.
            Engine.Log.Debug(name);
            Engine.Trace.Ending(name, "start");
            AudioManager.Instance.PlaySound(EscapeCue);
        }
        if (!piece.IsThere() && escapeTypeID is >= 0 and <= 3)
        {
            // No set piece to hand over to: the character still gets its escape's due.
            Engine.Tweens.DelayedCall(2f, () => LevelManager.Instance.OnLevelComplet(), unscaled: true).SetLink(GameObject);
            return;
        }
        switch (escapeTypeID)
        {
            case (int)EscapeType.Helicopter:
                player.onRunOffAnim = piece!.OnEndAnim;
                if (camera.IsThere()) Engine.Tweens.Rotate(camera.Transform, Vector3.Zero, 1.5f);
                break;
            case (int)EscapeType.Van:
                if (camera.IsThere())
                {
                    Engine.Tweens.Move(camera.Transform, camera.Transform.Position + VanCameraShift, 1f);
                    Engine.Tweens.Rotate(camera.Transform, new Vector3(20f, 20f, 0f), 1f);
                }
                player.onRunOffAnim = piece!.OnEndAnim;
                break;
            case (int)EscapeType.Run:
            case (int)EscapeType.Dance:
                Engine.Trace.Ending(((EscapeType)escapeTypeID).ToString(), "handOff");
                piece!.OnEndAnim();
                break;
        }
    }
}
