using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// The base of every pickup station. The gun drives a station through <see cref="EnableItems"/>
/// (every frame its cast rests on the station, from the second frame of the contact on) and
/// <see cref="DisableItems"/> (once, when the contact ends); each kind runs its pull timer in
/// <see cref="UpDateCheck"/> and fires its own reaction once the contact time exceeds its pull time.
/// </summary>
public abstract class PickUpsBase : Component
{
    /// <summary>The gun rests on the station this frame.</summary>
    public virtual void EnableItems()
    {
    }

    /// <summary>The gun has left the station.</summary>
    public virtual void DisableItems()
    {
    }

    /// <summary>One step of the station's pull timer.</summary>
    public virtual void UpDateCheck()
    {
    }

    /// <summary>
    /// Slows the player while a station pulls: the slow speed, the slow animation speed, the camera
    /// easing to its slow field of view, and a medium haptic pulse.
    /// </summary>
    public void SetPlayerSlowSpeed()
    {
        var player = PlayerManager.Instance;
        player.speed = player.playerSlowSpeed;
        if (player.animator is { } animator) animator.Speed = player.playerAnimSlowSpeed;
        var cameras = CameraManager.Instance;
        cameras.SetCameraFOV(cameras.playerSlowFov);
        HapticTouchManager.MediumHapticTouch();
        Engine.Trace.Player("slow");
    }

    /// <summary>Restores the player's walking speed, animation speed and field of view (no pulse).</summary>
    public void SetPlayerNormalSpeed()
    {
        var player = PlayerManager.Instance;
        player.speed = player.playerNormalSpeed;
        if (player.animator is { } animator) animator.Speed = player.playerAnimNormalSpeed;
        var cameras = CameraManager.Instance;
        cameras.SetCameraFOV(cameras.playerNormalFov);
        Engine.Trace.Player("normal");
    }

    /// <summary>Activates (<paramref name="isActive"/>) or deactivates each object of <paramref name="list"/>, in order.</summary>
    public void ClothEnableDisable(IReadOnlyList<GameObject> list, bool isActive)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(isActive);
    }
}
