using System.Collections;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Endings;

/// <summary>
/// A trigger of the run-away ending: as the character passes it with items in the bag, the next
/// poor person is served (a top, a bottom and footwear fly out of the bag to them, one item
/// each); with an empty bag, or once everyone has been served, the ending finishes.
/// </summary>
public sealed class RunTypeTrigger : Component
{
    /// <summary>How long apart the three pieces leave the bag, in seconds of game time.</summary>
    public const float DropInterval = 0.2f;

    /// <summary>How long a piece flies, in seconds.</summary>
    public const float FlightTime = 0.5f;

    /// <summary>The bag shrinks by this factor for each piece.</summary>
    public const float BagShrink = 1.02f;

    /// <summary>Where a piece pops out, from the bag's world position.</summary>
    public static readonly Vector3 PopOffset = new(0f, 0f, -1.2f);

    /// <summary>The scale a piece pops up to.</summary>
    public static readonly Vector3 PopScale = new(1.6f, 1.6f, 1.6f);

    // The field names are kept as authored: saved templates name them.
    /// <summary>The clothing templates.</summary>
    public DressesData DressesDatas = new();

    /// <summary>The landing spots of the three pieces, used in order.</summary>
    public Transform?[] dropPoints = Array.Empty<Transform?>();

    private int tempRandomValue;

    /// <summary>Authored; nothing reads it.</summary>
    public float dropTimeValue;

    /// <summary>Authored; nothing reads it.</summary>
    public float time;

    private int tempID;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != EndPoint.PlayerTag) return;
        var player = PlayerManager.Instance;
        var store = SaveDataHandler.Instance;
        if (!EndPoint.IsOf(player, other) || !store.IsThere()) return;
        if (player.pickUpsCount >= 1 && store.EndRunID >= 1)
        {
            store.EndRunID = store.EndRunID - 1;
            Serve(store.TempPoorPeopleID);
            AudioManager.Instance.PlaySound("Coins_Sound");
            store.TempPoorPeopleID = store.TempPoorPeopleID + 1;
            StartCoroutine(DropClothsRoutine());
        }
        else
        {
            LevelCompletCallForRunEnding();
        }
        if (store.EndRunID == 0) LevelCompletCallForRunEnding();
    }

    // A person missing from the row (fewer people than triggers) is simply not animated.
    private static void Serve(int index)
    {
        var row = RunEnd.Instance;
        if (!row.IsThere() || index < 0 || index >= row.tempPoorPeoples.Count) return;
        var person = row.tempPoorPeoples[index];
        if (person.IsThere() && person.GetComponent<Animator>() is { } animator && animator.HasParameter("IsTrigg"))
            animator.SetBool("IsTrigg", true);
    }

    private IEnumerator DropClothsRoutine()
    {
        tempID = 0;
        SpownClothForPoor(DressesDatas.topDresses);
        yield return new WaitForSeconds(DropInterval);
        SpownClothForPoor(DressesDatas.bottomDresses);
        yield return new WaitForSeconds(DropInterval);
        SpownClothForPoor(DressesDatas.footDresses);
    }

    // The name is kept as spelled: other code and saved data rely on it.
    private void SpownClothForPoor(Template?[] dressTypes)
    {
        var player = PlayerManager.Instance;
        if (!player.IsThere()) return;
        if (player.pickUpsCount < 1)
        {
            LevelCompletCallForRunEnding();
            return;
        }
        player.OnPickUpsRemove(BagShrink);
        // A category without templates hands out nothing, but the item has gone to the person.
        if (dressTypes.Length == 0) return;
        tempRandomValue = Engine.Random.Range(0, dressTypes.Length);
        if (dressTypes[tempRandomValue] is not { } template) return;
        var piece = Engine.Instantiate(template, player.bag.Position + PopOffset, Quaternion.Identity);
        Fading.OnBubleFX(piece, 0.2f, Vector3.Zero, PopScale);
        var trash = LevelManager.Instance.currenterLevelContainer.trash;
        if (trash.IsThere()) piece.Transform.SetParent(trash, true);
        if (tempID < dropPoints.Length && dropPoints[tempID] is { } spot && spot.IsThere())
        {
            Engine.Tweens.Move(piece.Transform, spot.Position, FlightTime).SetLink(piece);
            Tumble(piece);
        }
        tempID++;
    }

    // The piece turns over once in flight and lands lying flat, at a random heading.
    private void Tumble(GameObject piece)
    {
        float heading = Engine.Random.Range(-70f, 70f);
        float flips = Engine.Random.Range(0, 2) == 0 ? -360f : 360f;
        var t = piece.Transform;
        float progress = 0f;
        Engine.Tweens.To(() => progress, (float v) =>
        {
            progress = v;
            if (t.IsThere()) t.LocalRotation = Euler.ToQuaternion(flips * v, heading * v, 0f);
        }, 1f, FlightTime).SetLink(piece);
    }

    // The name is kept as spelled: other code and saved data rely on it.
    private static void LevelCompletCallForRunEnding()
    {
        if (PlayerManager.Instance.IsThere()) PlayerManager.Instance.OnRuningEnding();
    }
}
