using VacuumHeist.Feedback;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A shopper in a set of clothes. While the gun rests on her the pieces show their pulled look,
/// fluttering toward the gun, and after <see cref="firstPullValue"/> (waited once) fly one by one,
/// one per <see cref="PullValue"/>, into the bag, the last first, each swelling it on landing.
/// Stripped, she runs off in her underwear at the next aim and is gone 1.6 s later.
/// </summary>
/// <remarks>
/// Piece i is entry i of <see cref="pickUps"/> (pulled look) and of <see cref="oldPickUps"/> (worn
/// look); the lists may differ in length, a piece then having one look only. A pull takes the
/// highest piece left out of both lists at once and sends that very piece: its flight lands it,
/// whatever was pulled meanwhile, so a pull time shorter than the flight never re-targets a piece
/// in the air nor lands one that was never sent.
/// </remarks>
public sealed class AIPickUp : PickUpsBase
{
    /// <summary>How long a piece's flight to the bag takes, in seconds.</summary>
    public const float PieceFlight = 0.3f;

    /// <summary>The share of its size a piece keeps by the time it drops into the bag.</summary>
    public const float LandingScale = 0.35f;

    /// <summary>How far she runs off, toward −z, in world units.</summary>
    public static readonly Vector3 RunOff = new(0f, 0f, -5f);

    /// <summary>How long her run-off takes before she is gone, in seconds.</summary>
    public const float RunOffTime = 1.6f;

    /// <summary>How long into the run-off her collider goes off and the player walks at normal speed again, in seconds.</summary>
    public const float DoneDelay = 0.5f;

    private const string Kind = "shopper";
    private const string IsReact = "IsReact";
    private const string IsRun = "IsRun";

    /// <summary>Growth factor handed to the player as each piece reaches the bag.</summary>
    public float bagSizeValue = 1.05f;

    /// <summary>The shopper's collider; switched off <see cref="DoneDelay"/> into her run-off.</summary>
    public Collider? collider;

    /// <summary>The push given to every cloth of <see cref="cloths"/> when she starts, in m/s²: toward the gun.</summary>
    public Vector3 clothMovement;

    /// <summary>The shopper's animator: "IsReact" while the gun is on her, "IsRun" once she runs off.</summary>
    public Animator? animator;

    /// <summary>The cloths that <see cref="clothMovement"/> pushes.</summary>
    public List<Cloth> cloths = new();

    /// <summary>The pieces in their pulled look, shown while the gun rests on her; the last is taken first.</summary>
    public List<GameObject> pickUps = new();

    /// <summary>The same pieces in their worn look, entry for entry, shown otherwise.</summary>
    public List<GameObject> oldPickUps = new();

    /// <summary>Aim time before the first piece moves, in seconds.</summary>
    public float firstPullValue = 0.5f;

    /// <summary>Aim time between two pieces, in seconds.</summary>
    public float PullValue = 0.35f;

    /// <summary>True once she has started to run off.</summary>
    public bool isAIDone;

    /// <summary>Aim time accumulated against <see cref="firstPullValue"/>; never reset.</summary>
    public float time;

    /// <summary>Aim time since the last piece, against <see cref="PullValue"/>.</summary>
    public float tempTime;

    private bool firstCall;

    // One landing step per piece in the air, made once, so that a pull allocates nothing.
    private readonly Stack<Flight> spareFlights = new();
    private readonly Action destroySelf;

    /// <summary>A shopper whose next <see cref="EnableItems"/> slows the player.</summary>
    public AIPickUp()
    {
        firstCall = true;
        destroySelf = () => Destroy(GameObject);
    }

    /// <summary>How many pieces she still wears (in either look).</summary>
    public int PiecesLeft => Math.Max(pickUps.Count, oldPickUps.Count);

    /// <inheritdoc />
    protected override void Start()
    {
        for (int i = 0; i < cloths.Count; i++)
            if (cloths[i].IsThere()) cloths[i].ExternalAcceleration = clothMovement;
        for (int i = spareFlights.Count; i < PiecesLeft; i++) spareFlights.Push(new Flight(this));
    }

    /// <inheritdoc />
    public override void EnableItems()
    {
        if (firstCall)
        {
            AudioManager.Instance.PlaySound("Female_Sh");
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
        // The first delay is waited once per shopper: only the time since the last piece restarts.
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
        if (isAIDone) return;
        if (PiecesLeft == 0)
        {
            StartRunOff();
            return;
        }
        float dt = Engine.Clock.DeltaTime;
        time += dt;
        if (!(time > firstPullValue)) return;
        tempTime += dt;
        if (!(tempTime > PullValue)) return;
        PullLastPiece();
        tempTime = 0f;
    }

    /// <summary>Her run-off is under way: the collider goes off, the worn looks show, and the player walks at normal speed again.</summary>
    public void CheckerForClothDone()
    {
        if (collider is not null) collider.Enabled = false;
        ClothEnableDisable(oldPickUps, true);
        ClothEnableDisable(pickUps, false);
        if (animator.IsThere()) animator.SetBool(IsReact, false);
        SetPlayerNormalSpeed();
    }

    private void StartRunOff()
    {
        Invoke(nameof(CheckerForClothDone), DoneDelay);
        isAIDone = true;
        if (animator.IsThere()) animator.SetBool(IsRun, true);
        Engine.Trace.Station(Kind, "run", 0);
        Engine.Tweens.Move(Transform, Transform.Position + RunOff, RunOffTime).SetLink(GameObject).OnComplete(destroySelf);
    }

    private void PullLastPiece()
    {
        int last = PiecesLeft - 1;
        var pulled = Take(pickUps, last);
        var worn = Take(oldPickUps, last);
        AudioManager.Instance.PlaySound("Coins_Sound");
        Engine.Trace.Station(Kind, "fired", 1);

        // A piece with no pulled look flies in its worn look; the other look leaves at once.
        var piece = pulled.IsThere() ? pulled : worn;
        if (piece != worn && worn.IsThere()) Destroy(worn);
        if (piece.IsEmpty()) return;
        if (piece.GetComponent<Cloth>() is { } cloth) Destroy(cloth);
        piece.SetActive(true);
        var flight = spareFlights.Count > 0 ? spareFlights.Pop() : new Flight(this);
        flight.Piece = piece;
        // Linked to the piece it moves: a level torn down mid-flight lands nothing.
        Engine.Tweens.Move(piece.Transform, PlayerManager.Instance.bag.Position, PieceFlight).SetLink(piece).OnComplete(flight.Landed);
        // A coat as big as the thief would swallow the bag: it shrinks on the way, as it is sucked in.
        Engine.Tweens.Scale(piece.Transform, piece.Transform.LocalScale * LandingScale, PieceFlight).SetLink(piece);
    }

    // The entry at index, taken out of the list; null when the list is shorter.
    private static GameObject? Take(List<GameObject> list, int index)
    {
        if (index >= list.Count) return null;
        var go = list[index];
        list.RemoveAt(index);
        return go;
    }

    // A piece in the air and the step that lands it.
    private sealed class Flight
    {
        private readonly AIPickUp station;

        public Flight(AIPickUp station)
        {
            this.station = station;
            Landed = Land;
        }

        public GameObject? Piece { get; set; }

        public Action Landed { get; }

        private void Land()
        {
            var piece = Piece;
            Piece = null;
            station.spareFlights.Push(this);
            if (piece.IsThere()) station.Destroy(piece);
            PlayerManager.Instance.OnPickUpsAdded(station.bagSizeValue);
        }
    }
}
