using VacuumHeist.Core;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The run-away escape: a row of poor people, each beside a shelter, whom the character passes
/// after the end point, handing out clothes from the bag. It registers itself as
/// <see cref="Instance"/> when created.
/// </summary>
public sealed class RunEnd : EndBase
{
    /// <summary>The run-away set piece of the current level.</summary>
    public static RunEnd Instance = null!;

    /// <summary>How far from each person, in world axes, the shelter stands.</summary>
    public static readonly Vector3 CubeOffset = new(4f, 0f, -2f);

    /// <summary>The shelter's turn under its spawn point, as local Euler angles.</summary>
    public static readonly Vector3 CubeRotation = new(0f, 20f, 0f);

    /// <summary>One template per poor person, in serving order.</summary>
    public Template?[] poorPeoples = Array.Empty<Template?>();

    /// <summary>Where each poor person stands, same index as <see cref="poorPeoples"/>.</summary>
    public Transform?[] spawnPoints = Array.Empty<Transform?>();

    /// <summary>The prop created beside each poor person.</summary>
    public Template? cube;

    /// <summary>The poor people created for this level, in serving order.</summary>
    public List<GameObject> tempPoorPeoples = new();

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The slot would otherwise hold the level's row of people after the level has gone.
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        for (int i = 0; i < poorPeoples.Length; i++)
        {
            // A person without a spawn point stands nowhere; the counts below still follow the spawn points.
            if (i >= spawnPoints.Length || !spawnPoints[i].IsThere() || poorPeoples[i] is not { } template) continue;
            var at = spawnPoints[i]!;
            tempPoorPeoples.Add(Engine.Instantiate(template, at));
            if (cube is null) continue;
            var prop = Engine.Instantiate(cube, at);
            prop.Transform.Position += CubeOffset;
            prop.Transform.LocalEulerAngles = CubeRotation;
        }
        var store = SaveDataHandler.Instance;
        store.EndRunID = spawnPoints.Length;
        store.TempPoorPeopleID = 0;
    }

    /// <inheritdoc />
    public override void OnEndAnim()
    {
        if (PlayerManager.Instance.IsThere()) PlayerManager.Instance.OnRuningEnd();
    }
}
