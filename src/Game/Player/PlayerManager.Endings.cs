using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Player;

public sealed partial class PlayerManager
{
    /// <summary>The turn that faces the character to the camera at the end of a walking ending.</summary>
    public static readonly Vector3 FaceCamera = new(0f, 180f, 0f);

    /// <summary>The camera's last turn in the run-away ending, as Euler angles.</summary>
    public static readonly Vector3 RunAwayCameraTurn = new(30f, -35f, 0f);

    /// <summary>How long the dance ending's walk onto the stage takes, in seconds; then the dance starts.</summary>
    public const float DanceWalkTime = 2f;

    /// <summary>How far the camera drops for the dance and the no-cash endings.</summary>
    public const float CameraDrop = 3.2f;

    /// <summary>How far the camera closes in on the empty-handed character once it looks at it, in world units.</summary>
    public const float NoCashCloseIn = 2f;

    /// <summary>
    /// How far the camera moves on along the track toward the dancer once it has turned, in world
    /// units: far enough to pass over the finish line, which would fill the foreground of the
    /// dropped camera's view.
    /// </summary>
    public const float DanceCloseIn = 2f;

    private bool runEnded;
    private bool noCashStarted;

    /// <summary>True once the run-away ending's finishing step has run.</summary>
    internal bool RunEnded => runEnded;

    /// <summary>
    /// Puts the character into its end state: in the end point, gravity off, the gun hidden, root
    /// motion on (the end animations move it from now on), the walk stopped, and the end animation
    /// <paramref name="endAnimID"/>.
    /// </summary>
    public void OnPlayerEndPoint(int endAnimID)
    {
        isPlayerInEndPoint = true;
        if (rb.IsThere()) rb.UseGravity = false;
        if (_gun.IsThere()) _gun.GameObject.SetActive(false);
        if (animator.IsThere()) animator.ApplyRootMotion = true;
        OnPlayerStopMovement();
        if (animator.IsThere()) animator.SetInteger("EndAnimID", endAnimID);
    }

    /// <summary>
    /// The boarding animation is over (its "OnRunOffAnim" event): the camera stays where it is,
    /// and the vehicle's choreography starts if one was handed over.
    /// </summary>
    public void OnRunOffAnim()
    {
        DetachCamera();
        onRunOffAnim?.Invoke();
    }

    /// <summary>The run-away ending starts: the camera takes its run-away pose and the character walks on, gun shown but silent.</summary>
    public void OnRuningEnd()
    {
        if (shCamPos.IsThere()) CameraManager.Instance.SetCameraPosOnPlay(shCamPos.Position, shCamPos.LocalEulerAngles, 0f);
        if (_gun.IsThere()) _gun.GameObject.SetActive(true);
        OnPlayerStartMovement();
        speed = playerSlowSpeed * 2f;
        if (animator.IsThere()) animator.Speed = playerAnimSlowSpeed;
        StopGun();
    }

    /// <summary>
    /// The run-away ending's finishing step, once per level: the character stops, turns to the
    /// camera in its celebration pose, the camera is left behind and turns to it, and 1.5 s of real
    /// time after the turn the level is complete. Later calls do nothing.
    /// </summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public void OnRuningEnding()
    {
        if (runEnded) return;
        runEnded = true;
        if (animator.IsThere())
        {
            animator.Speed = playerAnimNormalSpeed;
            animator.SetInteger("EndAnimID", 4);
        }
        StopGun();
        if (_gun.IsThere()) _gun.GameObject.SetActive(false);
        canPlayerMove = false;
        var camera = DetachCamera();
        Engine.Tweens.LocalRotate(Transform, FaceCamera, 0.2f).SetLink(GameObject).OnComplete(() =>
        {
            if (camera.IsThere())
            {
                Engine.Tweens.LookAt(camera.Transform, Transform.Position, 0.5f).SetLink(camera.GameObject);
                Engine.Tweens.Rotate(camera.Transform, RunAwayCameraTurn, 0.5f).SetLink(camera.GameObject);
            }
            Engine.Tweens.DelayedCall(1.5f, () => Done("Run", complete: true), unscaled: true).SetLink(GameObject);
        });
    }

    /// <summary>The dance ending: five steps on, then the camera drops and turns to the character, who turns round into its celebration.</summary>
    public void OnDanceEnd()
    {
        StopGun();
        if (_gun.IsThere()) _gun.GameObject.SetActive(false);
        Engine.Tweens.MoveZ(Transform, Transform.Position.Z + 5f, DanceWalkTime).SetLink(GameObject).OnComplete(() =>
            TurnToCamera(4, new Vector3(15f, 0f, 0f), () => Done("Dance", complete: true)));
    }

    /// <summary>
    /// The ending for an empty bag: two steps on, the camera drops and looks at the character, who
    /// turns round disappointed, and 2 s of real time later the level fails. It runs once per level.
    /// </summary>
    public void OnNoCashEnding()
    {
        // A second entry into the end point would start the walk and the failure again.
        if (noCashStarted) return;
        noCashStarted = true;
        Engine.Trace.Ending("NoCash", "start");
        OnPlayerEndPoint(3);
        StopGun();
        if (_gun.IsThere()) _gun.GameObject.SetActive(false);
        Engine.Tweens.MoveZ(Transform, Transform.Position.Z + 2f, 1f).SetLink(GameObject).OnComplete(() =>
            TurnToCamera(6, null, () => Done("NoCash", complete: false)));
    }

    // The shared close of the dance and no-cash endings, from the end of the walk.
    private void TurnToCamera(int endAnimID, Vector3? cameraRotation, Action result)
    {
        var camera = DetachCamera();
        if (camera.IsThere())
        {
            var t = camera.Transform;
            Engine.Tweens.MoveY(t, t.Position.Y - CameraDrop, 0.5f).SetLink(camera.GameObject).OnComplete(() =>
            {
                var look = Engine.Tweens.LookAt(t, Transform.Position, 0.5f).SetLink(camera.GameObject);
                if (cameraRotation is { } r)
                {
                    Engine.Tweens.Rotate(t, r, 0.5f).SetLink(camera.GameObject).OnComplete(() =>
                    {
                        var ahead = t.Forward with { Y = 0f };
                        if (ahead.LengthSquared() > 1e-6f)
                            Engine.Tweens.Move(t, t.Position + Vector3.Normalize(ahead) * DanceCloseIn, 0.9f).SetLink(camera.GameObject);
                    });
                }
                // Empty-handed, the character's face is what the ending is about: the camera
                // closes in along the way it looks, so it stays on the character.
                else look.OnComplete(() =>
                {
                    var to = Transform.Position - t.Position;
                    if (to.LengthSquared() > NoCashCloseIn * NoCashCloseIn * 4f)
                        Engine.Tweens.Move(t, t.Position + Vector3.Normalize(to) * NoCashCloseIn, 0.9f).SetLink(camera.GameObject);
                });
            });
        }
        if (animator.IsThere()) animator.SetInteger("EndAnimID", endAnimID);
        Engine.Tweens.LocalRotate(Transform, FaceCamera, 0.2f).SetLink(GameObject);
        Engine.Tweens.DelayedCall(2f, result, unscaled: true).SetLink(GameObject);
    }

    private void Done(string ending, bool complete)
    {
        Engine.Trace.Ending(ending, "done");
        if (complete) LevelManager.Instance.OnLevelComplet();
        else LevelManager.Instance.OnLevelFaild();
    }

    // The camera stops following the character: it goes under the level's trash, where it stays.
    private Camera? DetachCamera()
    {
        var camera = CameraManager.Instance.IsThere() ? CameraManager.Instance.inGameCamera : null;
        if (!camera.IsThere()) return null;
        var trash = LevelManager.Instance.IsThere() && LevelManager.Instance.currenterLevelContainer.IsThere()
            ? LevelManager.Instance.currenterLevelContainer.trash
            : null;
        if (trash.IsThere()) camera.Transform.SetParent(trash, true);
        return camera;
    }

    private void StopGun()
    {
        if (_gun.IsThere() && _gun.particleSystem.IsThere()) _gun.particleSystem.Stop();
        Feedback.AudioManager.Instance.StopSound("Gun_Sound");
    }
}
