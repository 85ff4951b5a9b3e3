using VacuumHeist.Art.Figures;
using VacuumHeist.Art;
using VacuumHeist.LevelFiles;
using VacuumHeist.Player;

namespace VacuumHeist.Composition;

/// <summary>Builds the player character template: the figure, its bag and its camera.</summary>
public static class PlayerTemplates
{
    /// <summary>Where the camera sits on the character before the level's play pose takes over.</summary>
    public static readonly Vector3 IntroCameraPosition = new(0f, 3.2f, -4.2f);

    /// <summary>The camera's pitch before the play pose takes over, in degrees.</summary>
    public const float IntroCameraPitch = 14f;

    /// <summary>
    /// A player template that walks toward <paramref name="setup"/>'s end at its speeds, drawn
    /// with <paramref name="art"/> (its engine's set).
    /// </summary>
    public static Template<PlayerManager> Create(PlayerSetup setup, SharedArt art) => new("Player", () => Build(setup, art));

    private static GameObject Build(PlayerSetup setup, SharedArt art)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        var figure = CharacterFigure.Build(art);
        figure.Transform.SetParent(root.Transform, false);

        var cameraObject = new GameObject("PlayerCamera");
        cameraObject.Transform.SetParent(root.Transform, false);
        cameraObject.Transform.LocalPosition = IntroCameraPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(IntroCameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.Far = 160f;

        var shCam = new GameObject("shCamPos");
        shCam.Transform.SetParent(root.Transform, false);
        shCam.Transform.LocalPosition = new Vector3(0f, 2.2f, 4.5f);
        shCam.Transform.LocalEulerAngles = new Vector3(12f, 180f, 0f);

        var player = root.AddComponent<PlayerManager>();
        player.gg = camera;
        player.shCamPos = shCam.Transform;
        player.endPos = setup.End;
        player.playerNormalSpeed = setup.NormalSpeed;
        player.playerSlowSpeed = setup.SlowSpeed;
        player.bag = figure.Transform.FindDeep("Bag") ?? figure.Transform;
        player.joint = figure.Transform.FindDeep("Spine");
        return root;
    }
}
