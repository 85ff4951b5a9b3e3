using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Player;

namespace VacuumHeist.Level;

/// <summary>
/// The root of a level instance: its theme, where and from which template the player is created,
/// and the trash object under which loose objects of the level are parked.
/// </summary>
public sealed class LevelContainer : Component
{
    /// <summary>Parent of loose objects that must go away with the level.</summary>
    public Transform trash = null!;

    // The name is kept as spelled: other code and saved data rely on it.
    /// <summary>The player character to create.</summary>
    public Template<PlayerManager> playerPF = null!;

    // The name is kept as spelled: other code and saved data rely on it.
    /// <summary>The player is created as a child of this transform.</summary>
    public Transform playerSpown = null!;

    /// <summary>The level's theme.</summary>
    public ThemeType themeType;

    /// <summary>The level file this instance was built from.</summary>
    internal LevelDefinition? definition;

    /// <summary>The player created by this container, once it has started.</summary>
    internal PlayerManager? player;

    /// <inheritdoc />
    protected override void Start()
    {
        // Parented at the template's own local pose relative to the spawn point.
        player = Engine.Instantiate(playerPF, playerSpown);
        var cameraManager = CameraManager.Instance;
        var pos = cameraManager.playCameraPos;
        var rot = cameraManager.playCameraRot;
        cameraManager.inGameCamera = PlayerManager.Instance.gg;
        cameraManager.SetCameraPosOnPlay(pos, rot, 0.5f);
        Engine.Tweens.Fov(cameraManager.inGameCamera, cameraManager.playerNormalFov, 0.3f);
    }
}
