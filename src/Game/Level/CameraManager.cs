using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Level;

/// <summary>
/// Holds the current level's camera and the authored camera poses and fields of view, and moves
/// the camera between them with tweens.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>The registered manager.</summary>
    public static CameraManager Instance = null!;

    /// <summary>The current level's camera (the player's), set by each level container.</summary>
    public Camera? inGameCamera;

    /// <summary>World position of the start pose.</summary>
    public Vector3 startCameraPos;

    /// <summary>World rotation of the start pose.</summary>
    public Quaternion startCameraRot = Quaternion.Identity;

    /// <summary>World position of the play pose.</summary>
    public Vector3 playCameraPos;

    /// <summary>World rotation of the play pose, as Euler angles in degrees.</summary>
    public Vector3 playCameraRot;

    /// <summary>Field of view while the player walks at normal speed.</summary>
    public float playerNormalFov = 60f;

    /// <summary>Field of view while the player is slowed at a station.</summary>
    public float playerSlowFov = 55f;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Tweens the camera's world position and rotation to a pose over <paramref name="time"/> seconds.</summary>
    public void SetCameraPosOnPlay(Vector3 updateCameraPos, Vector3 updateCameraRot, float time)
    {
        if (inGameCamera.IsEmpty()) return;
        var t = inGameCamera.Transform;
        Engine.Tweens.Move(t, updateCameraPos, time);
        Engine.Tweens.Rotate(t, updateCameraRot, time);
    }

    /// <summary>Tweens the camera's field of view to <paramref name="fov"/> over 0.3 s.</summary>
    public void SetCameraFOV(float fov)
    {
        if (inGameCamera.IsEmpty()) return;
        Engine.Tweens.Fov(inGameCamera, fov, 0.3f);
    }

    /// <summary>Puts the camera in the start pose at once, at the normal field of view.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public void SetCameraStartValus()
    {
        if (inGameCamera.IsEmpty()) return;
        inGameCamera.Transform.Position = startCameraPos;
        inGameCamera.Transform.Rotation = startCameraRot;
        inGameCamera.FieldOfView = playerNormalFov;
    }
}
