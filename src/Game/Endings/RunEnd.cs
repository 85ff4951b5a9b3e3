using VacuumHeist.Core;
using VacuumHeist.Level;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The run-away escape: a row of poor people, each in front of their home, whom the character
/// passes after the end point, handing out clothes from the bag. It registers itself as
/// <see cref="Instance"/> when created. Once the character has stopped, the camera left behind
/// glides to where, turned as the ending turns it, it has the character and the whole row in the
/// picture.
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

    /// <summary>How long the camera takes to glide to the pose that frames the row, in seconds.</summary>
    public const float FramingTime = 0.7f;

    /// <summary>The share of the picture's half-width and half-height the framed figures may fill.</summary>
    public const float FramingFill = 0.8f;

    /// <summary>The portrait picture's width over its height.</summary>
    public const float PictureAspect = 9f / 16f;

    // How the figures are framed: the character and the grown-ups stand about this high, and
    // reach this far to either side with their arms up (the clothes at their feet lie within it).
    private const float FigureHeight = 1.9f;
    private const float FigureHalfWidth = 0.6f;

    private bool framed;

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

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The finishing step has left the camera behind this frame: frame the row from there on.
        if (framed || !PlayerManager.Instance.IsThere() || !PlayerManager.Instance.RunEnded) return;
        framed = true;
        var camera = CameraManager.Instance.IsThere() ? CameraManager.Instance.inGameCamera : null;
        if (!camera.IsThere()) return;
        var turn = Euler.ToQuaternion(PlayerManager.RunAwayCameraTurn);
        var to = FramingPosition(turn, camera.FieldOfView, FramedPoints(Vector3.Transform(Vector3.UnitX, turn)));
        Engine.Tweens.Move(camera.Transform, to, FramingTime).SetLink(camera.GameObject);
    }

    // The character and every poor person of the row, each as the corners of its figure facing a
    // camera whose picture's right is `right`.
    private List<Vector3> FramedPoints(Vector3 right)
    {
        var points = new List<Vector3>();
        Add(PlayerManager.Instance.Transform.Position);
        foreach (var person in tempPoorPeoples)
            if (person.IsThere()) Add(person.Transform.Position);
        return points;

        void Add(Vector3 feet)
        {
            var side = new Vector3(right.X, 0f, right.Z) * FigureHalfWidth;
            var up = new Vector3(0f, FigureHeight, 0f);
            points.AddRange([feet - side, feet + side, feet + up - side, feet + up + side]);
        }
    }

    /// <summary>
    /// The nearest position from which a camera turned by <paramref name="rotation"/>, with a
    /// vertical field of view of <paramref name="fieldOfView"/> degrees over a portrait picture,
    /// has every one of <paramref name="points"/> within <see cref="FramingFill"/> of its picture.
    /// </summary>
    /// <remarks>
    /// In the camera's own axes each point bounds the camera's depth from both sides of the
    /// picture; across and up, the camera sits where the two bounds of each axis meet, and it
    /// stands back as far as the tighter axis needs.
    /// </remarks>
    internal static Vector3 FramingPosition(Quaternion rotation, float fieldOfView, IReadOnlyList<Vector3> points)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float ty = MathF.Tan(fieldOfView * MathF.PI / 360f) * FramingFill;
        float tx = MathF.Tan(fieldOfView * MathF.PI / 360f) * PictureAspect * FramingFill;
        float ax = float.MaxValue, bx = float.MaxValue, ay = float.MaxValue, by = float.MaxValue;
        foreach (var p in points)
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            ax = MathF.Min(ax, z * tx - x);
            bx = MathF.Min(bx, z * tx + x);
            ay = MathF.Min(ay, z * ty - y);
            by = MathF.Min(by, z * ty + y);
        }
        float across = (bx - ax) / 2f, high = (by - ay) / 2f;
        float depth = MathF.Min((ax + bx) / (2f * tx), (ay + by) / (2f * ty));
        return right * across + up * high + forward * depth;
    }
}
