using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Level;

/// <summary>The jolt of the camera when something goes off near the player.</summary>
public static class CameraShake
{
    /// <summary>How long the shake lasts, in seconds.</summary>
    public const float Duration = 0.55f;

    /// <summary>How far the camera moves off its place at most, per axis, in world units.</summary>
    public static readonly Vector3 Strength = new(0.32f, 0.26f, 0.12f);

    /// <summary>Direction changes a second: a hard rattle rather than a sway.</summary>
    public const int Vibrato = 28;

    /// <summary>
    /// Shakes <paramref name="camera"/>'s local position round where it is and back there, fading
    /// out; tied to <paramref name="link"/> (the level), so a level replaced mid-shake leaves no
    /// tween behind.
    /// </summary>
    // The local position is shaken, so the camera keeps riding along with the character that
    // carries it while the shake runs.
    public static TweenHandle Shake(Transform camera, GameObject? link) =>
        camera.GameObject.Engine!.Tweens.Shake(camera, Duration, Strength, Vibrato).SetLink(link);
}
