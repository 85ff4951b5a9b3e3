using System.Collections;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A police officer who carries a few items. While the gun rests on him the items show in their
/// pulled look and, after <see cref="firstPullValue"/>, fly into the bag one per
/// <see cref="PullValue"/>, the last first. Robbed of everything he runs after the player; within
/// <see cref="CatchDistance"/> he catches the player and the run fails, and he gives up once the
/// player has reached the end point.
/// </summary>
public sealed class PoliceAIPickUps : PickUpsBase
{
    /// <summary>The officer catches the player once closer than this, centre to centre.</summary>
    public const float CatchDistance = 1f;

    /// <summary>How fast the officer closes in: the share of the gap he runs in one second of frame time, before clamping.</summary>
    public const float ChaseRate = 3f;

    /// <summary>How long one item's flight to the bag takes, in seconds.</summary>
    public const float ItemFlight = 0.3f;

    /// <summary>How long the officer holds the stopped player before the catch plays, in seconds of game time.</summary>
    public const float CatchHold = 0.5f;

    private const string Kind = "police";
    private const string IsReact = "IsReact";
    private const string IsRun = "IsRun";
    private const string IsAttack = "IsAttack";

    /// <summary>Growth factor handed to the player as each item reaches the bag.</summary>
    public float bagSizeValue = 1.06f;

    /// <summary>The officer's collider; switched off when he catches the player.</summary>
    public Collider? collider;

    /// <summary>The officer's animator: "IsReact", "IsRun" and "IsAttack".</summary>
    public Animator? animator;

    /// <summary>The items in their pulled look, shown while the gun rests on the officer; the last is taken first.</summary>
    public List<GameObject> pickUps = new();

    /// <summary>The same items in their resting look, entry for entry, shown otherwise.</summary>
    public List<GameObject> oldPickUps = new();

    /// <summary>Aim time before the first item moves, in seconds.</summary>
    public float firstPullValue = 0.4f;

    /// <summary>Aim time between two items, in seconds.</summary>
    public float PullValue = 0.35f;

    /// <summary>True once the officer has caught the player or given up: the chase is over for good.</summary>
    public bool isAIDone;

    /// <summary>Aim time accumulated against <see cref="firstPullValue"/>; never reset.</summary>
    public float time;

    /// <summary>Aim time since the last item, against <see cref="PullValue"/>.</summary>
    public float tempTime;

    private bool firstCall;

    /// <summary>True once the chase has started.</summary>
    public bool isChase;

    // An officer with nothing to take would otherwise run from the level's first frame and catch
    // the player standing on the ready screen: he waits until the walk has begun.
    private bool walkBegun;

    private readonly Action onItemLanded;

    /// <summary>An officer whose next <see cref="EnableItems"/> slows the player.</summary>
    public PoliceAIPickUps()
    {
        firstCall = true;
        onItemLanded = OnItemLanded;
    }

    /// <inheritdoc />
    public override void EnableItems()
    {
        if (firstCall)
        {
            firstCall = false;
            ClothEnableDisable(pickUps, true);
            ClothEnableDisable(oldPickUps, false);
            SetPlayerSlowSpeed();
            if (animator.IsThere()) animator.SetBool(IsReact, true);
        }
        UpDateCheck();
    }

    /// <inheritdoc />
    public override void DisableItems()
    {
        tempTime = 0f;
        firstCall = true;
        ClothEnableDisable(oldPickUps, true);
        ClothEnableDisable(pickUps, false);
        if (animator.IsThere()) animator.SetBool(IsReact, false);
        SetPlayerNormalSpeed();
    }

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        if (oldPickUps.Count == 0) return;
        float dt = Engine.Clock.DeltaTime;
        time += dt;
        if (!(time > firstPullValue)) return;
        tempTime += dt;
        if (!(tempTime > PullValue)) return;

        // The pair leaves the lists only when the flight lands; until then a pull addresses the
        // same item again, which is why the pull time is never shorter than the flight.
        var item = pickUps[^1];
        Engine.Trace.Station(Kind, "fired", 1);
        Engine.Tweens.Move(item.Transform, PlayerManager.Instance.bag.Position, ItemFlight).SetLink(item).OnComplete(onItemLanded);
        tempTime = 0f;
    }

    private void OnItemLanded()
    {
        if (oldPickUps.Count > 0)
        {
            Destroy(oldPickUps[^1]);
            oldPickUps.RemoveAt(oldPickUps.Count - 1);
        }
        if (pickUps.Count > 0)
        {
            Destroy(pickUps[^1]);
            pickUps.RemoveAt(pickUps.Count - 1);
        }
        PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (pickUps.Count != 0 || isAIDone) return;
        var player = PlayerManager.Instance;
        if (player.IsEmpty()) return;
        if (!walkBegun)
        {
            if (!player.canPlayerMove) return;
            walkBegun = true;
        }
        if (CheckIfEndPoint()) return;
        AIMovement(player);
        CheckChase();
        CheckDistance(player);
    }

    // True when the officer gives up: the player has reached the end point, or the level has
    // ended another way (another hazard got the player first). He gives up before he moves, so
    // the frame in which the player arrives can no longer catch the player mid-escape.
    private bool CheckIfEndPoint()
    {
        if (!LevelGuard.IsOver) return false;
        if (isChase) Engine.Trace.Station(Kind, "gaveUp", 0);
        isAIDone = true;
        if (animator.IsThere()) animator.SetBool(IsRun, false);
        return true;
    }

    private void AIMovement(PlayerManager player)
    {
        var target = player.Transform.Position;
        Transform.LookAt(target);
        float k = Math.Clamp(ChaseRate * Engine.Clock.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, k);
    }

    private void CheckChase()
    {
        if (isChase) return;
        AudioManager.Instance.PlaySound("Police_Reaction");
        isChase = true;
        Engine.Trace.Station(Kind, "chase", 0);
        if (animator.IsThere()) animator.SetBool(IsRun, true);
    }

    private void CheckDistance(PlayerManager player)
    {
        if (!(Vector3.Distance(Transform.Position, player.Transform.Position) < CatchDistance)) return;
        isAIDone = true;
        if (collider is not null) collider.Enabled = false;
        if (animator.IsThere()) animator.SetBool(IsAttack, true);
        Engine.Trace.Station(Kind, "caught", 0);
        StartCoroutine(CaughRoutine());
    }

    /// <summary>Stops the caught player, holds for <see cref="CatchHold"/>, then plays the player's catch on this officer.</summary>
    public IEnumerator CaughRoutine()
    {
        PlayerManager.Instance.OnPlayerStopMovement();
        yield return new WaitForSeconds(CatchHold);
        // The routine dies with the officer, and so with the level; a player who got away in the
        // meantime, or a level that ended another way, is not caught after all.
        if (LevelGuard.IsOver) yield break;
        Engine.Trace.Station(Kind, "arrest", 0);
        StartCoroutine(PlayerManager.Instance.OnPlayerCaughtMovement());
    }
}
