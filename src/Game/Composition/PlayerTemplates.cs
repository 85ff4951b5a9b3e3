using VacuumHeist.Art;
using VacuumHeist.Art.Animations;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the player character template: the animated figure with its steered spine, its bag and
/// its vacuum gun (with the suction effect and a kinematic body), its camera and camera marker, the
/// baby-gas object, a dormant ragdoll on the figure's bones and a kinematic capsule tagged "Player" that triggers see.
/// </summary>
public static class PlayerTemplates
{
    /// <summary>Where the camera sits on the character before the level's play pose takes over.</summary>
    public static readonly Vector3 IntroCameraPosition = new(0f, 3.2f, -4.2f);

    /// <summary>The camera's pitch before the play pose takes over, in degrees.</summary>
    public const float IntroCameraPitch = 14f;

    /// <summary>The run-away ending's camera pose on the character: its position.</summary>
    public static readonly Vector3 RunAwayCameraPosition = new(3.5f, 4.5f, -5f);

    /// <summary>The run-away ending's camera pose on the character: its rotation as Euler angles.</summary>
    public static readonly Vector3 RunAwayCameraRotation = new(30f, -35f, 0f);

    /// <summary>The bag's limits on its local x-scale.</summary>
    public const float BagMaxSize = 2.2f, BagMinSize = 1f;

    /// <summary>
    /// A player template that walks toward <paramref name="setup"/>'s end at its speeds, drawn
    /// with <paramref name="art"/> (its engine's set).
    /// </summary>
    public static Template<PlayerManager> Create(PlayerSetup setup, SharedArt art) => Create(setup, null, art);

    /// <summary>
    /// A player template for a level whose end point is <paramref name="end"/>: its boarding walk
    /// leads from where the walk meets the end point to that level's helicopter or van.
    /// </summary>
    public static Template<PlayerManager> Create(PlayerSetup setup, EndSetup? end, SharedArt art) =>
        new("Player", () => Build(setup, Boarding(setup, end), art));

    /// <summary>The capsule's radius: the character meets the end point this far before its trigger box.</summary>
    public const float CapsuleRadius = 0.35f;

    /// <summary>
    /// The way from where the character stops at the end point (its capsule touching the trigger
    /// box's near face, on the line of its walk) to the vehicle's door, and the hop from there
    /// onto the vehicle's floor, in the character's own frame. Without a vehicle, the default.
    /// </summary>
    public static BoardingWalk Boarding(PlayerSetup setup, EndSetup? end)
    {
        if (end is null) return BoardingWalk.Default;
        (Vector3 board, Vector3 seat) points;
        switch (end.Escape)
        {
            case EscapeType.Helicopter: points = (HelicopterFigure.BoardPoint, HelicopterFigure.SeatPoint); break;
            case EscapeType.Van: points = (VanFigure.BoardPoint, VanFigure.SeatPoint); break;
            default: return BoardingWalk.Default;
        }
        var spot = Euler.ToQuaternion(end.SpotRotation);
        var board = end.Spot + Vector3.Transform(points.board, spot);
        var seat = end.Spot + Vector3.Transform(points.seat, spot);
        float stopZ = end.Position.Z - end.Size.Z / 2f - CapsuleRadius;
        var line = setup.End - setup.Spawn;
        float along = line.Z > 0f ? Math.Clamp((stopZ - setup.Spawn.Z) / line.Z, 0f, 1f) : 1f;
        var stop = setup.Spawn + line * along;
        var toOwn = Quaternion.Inverse(Euler.ToQuaternion(setup.SpawnRotation));
        var walk = Vector3.Transform(new Vector3(board.X - stop.X, 0f, board.Z - stop.Z), toOwn);
        var climb = Vector3.Transform(seat - new Vector3(board.X, stop.Y, board.Z), toOwn);
        return new BoardingWalk(walk, climb);
    }

    /// <summary>
    /// The depth along the play camera's view past which figures and props are drawn with their
    /// coarse stand-ins: a figure there stands under a tenth of the picture's height.
    /// </summary>
    public const float CoarseDistance = 16f;

    private static GameObject Build(PlayerSetup setup, BoardingWalk boarding, SharedArt art)
    {
        var root = new GameObject("Player") { Tag = "Player", Layer = Layers.Player };
        // The animator sits on a rig between the root and the figure: under root motion the
        // boarding walks move the rig, so the camera, a child of the root, stays behind and
        // watches the thief walk to its vehicle and leave with it. The rig passes the animation's
        // events on to the player component.
        var rig = new GameObject("Rig");
        rig.Transform.SetParent(root.Transform, false);
        var figure = CharacterFigure.Build(art);
        figure.Transform.SetParent(rig.Transform, false);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = CharacterAnimations.CreateController(boarding);
        rig.AddComponent<PlayerAnimationEvents>();

        // The body the end point and the hazards' triggers see; kinematic, so the walk moves it.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var cameraObject = new GameObject("PlayerCamera");
        cameraObject.Transform.SetParent(root.Transform, false);
        cameraObject.Transform.LocalPosition = IntroCameraPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(IntroCameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.Far = 160f;
        camera.LayerCullDistances[ThemeArt.DetailLayer] = ThemeArt.DetailDistance;
        camera.CoarseDistance = CoarseDistance;

        var shCam = new GameObject("shCamPos");
        shCam.Transform.SetParent(root.Transform, false);
        // Behind, to the right and above, looking down past the character at the row of poor
        // people on its left; the run-away ending's last turn of the camera, to (30, -35, 0),
        // points straight at the character from here.
        shCam.Transform.LocalPosition = RunAwayCameraPosition;
        shCam.Transform.LocalEulerAngles = RunAwayCameraRotation;

        var gunObject = figure.Transform.FindDeep("Gun")!.GameObject;
        var gun = gunObject.AddComponent<Gun>();
        gun.particleSystem = SuctionEffect.Create(gunObject.Transform.FindDeep("Nozzle")!, art);
        gun.rigidbody = gunObject.AddComponent<Rigidbody>();
        gun.rigidbody.IsKinematic = true;
        gun.rigidbody.UseGravity = false;
        // The dropped gun lands on a box round its whole mesh, wand and all.
        var gunMesh = gunObject.GetComponent<MeshRenderer>()!.Mesh!;
        var gunBox = gunObject.AddComponent<BoxCollider>();
        gunBox.Size = gunMesh.BoundsMax - gunMesh.BoundsMin;
        gunBox.Center = (gunMesh.BoundsMax + gunMesh.BoundsMin) / 2f;
        gunBox.Enabled = false;
        gun.dropCollider = gunBox;

        var spine = figure.Transform.FindDeep("Spine")!;
        var dip = CharacterFigure.Dip(art);
        dip.Transform.SetParent(figure.Transform.FindDeep("Head")!, false);
        dip.SetActive(false);

        var player = root.AddComponent<PlayerManager>();
        player.gg = camera;
        player.shCamPos = shCam.Transform;
        player.dip = dip;
        player.endPos = setup.End;
        player.spawnPos = setup.Spawn;
        player.playerNormalSpeed = setup.NormalSpeed;
        player.playerSlowSpeed = setup.SlowSpeed;
        player.bag = figure.Transform.FindDeep("Bag") ?? figure.Transform;
        player.bagMaxSize = BagMaxSize;
        player.bagMinSize = BagMinSize;
        player.animator = animator;
        player.rb = rb;
        player.joint = spine;
        player._gun = gun;
        player._ragdollController = Ragdoll(root, figure);
        // The strip begins a little short of the nozzle's mouth, fading in from under the wand.
        player.aimGuide = AimGuide.Create(root.Transform, gun, CharacterFigure.NozzleMouth.Z * 0.8f, art);
        return root;
    }

    // The figure's own bones carry the ragdoll: dormant while the animator poses them, they fall
    // where the last pose left them once the character collapses.
    private static RagdollController Ragdoll(GameObject root, GameObject figure)
    {
        var ragdoll = root.AddComponent<RagdollController>();
        ragdoll.pri = CharacterFigure.AddRagdoll(figure, Layers.Ragdoll).GameObject;
        ragdoll.SetUp();
        return ragdoll;
    }
}
