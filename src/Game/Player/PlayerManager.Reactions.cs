using System.Collections;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Routines;
using VacuumHeist.UI;

namespace VacuumHeist.Player;

// The hazard reactions: each stops the walk, drops the gun and ends the level failed after its
// own choreography. The fail steps wait on the real-time clock, so an open settings window does
// not hold them; the moves wait on game time and stand still with it.
public sealed partial class PlayerManager
{
    /// <summary>How far the stung, burnt or caught character is pushed back along z.</summary>
    public const float KnockBack = -1.8f;

    /// <summary>How far the blast or the gas pushes the character back along z.</summary>
    public const float BlowBack = -1.5f;

    /// <summary>How far the falling fat girl knocks the gun forward along z.</summary>
    public const float GunKnock = 2f;

    /// <summary>How long every move and camera turn of a reaction takes, in seconds.</summary>
    public const float ReactionMoveTime = 0.5f;

    /// <summary>Where the gas cloud plays, from the character's position.</summary>
    public static readonly Vector3 GasOffset = new(0f, 0f, -2f);

    /// <summary>The gas cloud's size.</summary>
    public static readonly Vector3 GasSize = new(0.25f, 0.25f, 0.25f);

    /// <summary>The effect id of the gas cloud.</summary>
    public const int GasEffectId = 1;

    private static readonly WaitForSeconds CaughtWait = new(1f);

    // The reaction under way. The first hazard to reach the player decides the run: a second
    // one (an officer catching up with a player the bomb already stopped) would restart the
    // choreography and fail the level again.
    private string? reaction;

    /// <summary>The operation name of the reaction under way (for example "OnBeeAttack"), or null while none has started.</summary>
    public string? CurrentReaction => reaction;

    /// <summary>Stung by the bee swarm: thrown back flailing, then the level fails after 4 s.</summary>
    public void OnBeeAttack() => Stung("OnBeeAttack", "The bees got you", laser: false);

    /// <summary>Walked into a laser beam: thrown back, then the level fails after 4 s.</summary>
    public void OnLaserAttack() => Stung("OnLaserAttack", "You walked into a laser", laser: true);

    /// <summary>Gassed by the baby's diaper: faints in a green cloud, then the level fails after 3 s.</summary>
    public void OnBabyGas()
    {
        if (!BeginReaction("OnBabyGas", "The baby's gas knocked you out")) return;
        if (dip.IsThere()) dip.SetActive(true);
        StopGun();
        canPlayerMove = false;
        if (animator.IsThere()) animator.SetBool("Death", true);
        DropGun();
        var fx = LevelManager.Instance.IsThere() ? LevelManager.Instance._ParticleSystemData : null;
        fx?.PlayFXs(Transform.Position, GasOffset, GasEffectId, GasSize);
        Shift(BlowBack);
        After(1f, () =>
        {
            LookAtCharacter();
            AudioManager.Instance.StopSound("Baby_Cry");
            AudioManager.Instance.StopSound("HoneyBee_Sound");
            After(2f, Fail);
        });
    }

    /// <summary>Blown back by a bomb; the level fails after 2.5 s.</summary>
    public void OnPlayerBom()
    {
        if (!BeginReaction("OnPlayerBom", "The bomb went off")) return;
        StopGun();
        canPlayerMove = false;
        if (animator.IsThere()) animator.SetInteger("DeathType", 2);
        DropGun();
        Shift(BlowBack);
        After(1f, () =>
        {
            LookAtCharacter();
            After(1.5f, Fail);
        });
    }

    /// <summary>Crushed by the falling fat girl: the gun flies forward, the character stays; the level fails after 4 s.</summary>
    public void OnFatGirlEnding()
    {
        if (!BeginReaction("OnFatGirlEnding", "The fat girl fell on you")) return;
        if (_gun.IsThere())
            Engine.Tweens.MoveZ(_gun.Transform, _gun.Transform.Position.Z + GunKnock, ReactionMoveTime).SetLink(LevelObject());
        StopGun();
        canPlayerMove = false;
        if (animator.IsThere()) animator.SetInteger("DeathType", 3);
        DropGun();
        After(2f, () =>
        {
            LookAtCharacter();
            After(2f, Fail);
        });
    }

    /// <summary>
    /// Caught by a police officer: hands up, the camera left behind swings round to watch, and the
    /// level fails 2 s later (game time). The officer's station runs the returned routine.
    /// </summary>
    public IEnumerator OnPlayerCaughtMovement()
    {
        if (!BeginReaction("OnPlayerCaughtMovement", "The police caught you")) yield break;
        var camera = InGameCamera();
        var trash = Trash();
        if (camera.IsThere() && trash is not null) camera.Transform.SetParent(trash, true);
        if (animator.IsThere())
        {
            // Set with "Death" in the same frame: the hands go up instead of the faint.
            animator.SetBool("Caught", true);
            animator.SetBool("Death", true);
        }
        Shift(KnockBack);
        DropGun();
        AudioManager.Instance.PlaySound("Reaction_Sound1");
        yield return CaughtWait;
        LookAtCharacter();
        if (camera.IsThere())
        {
            var t = camera.Transform;
            var link = LevelObject();
            Engine.Tweens.Move(t, t.Position + new Vector3(-3f, 0f, 0f), ReactionMoveTime).SetLink(link);
            Engine.Tweens.Rotate(t, new Vector3(40f, 40f, 0f), ReactionMoveTime).SetLink(link);
        }
        yield return CaughtWait;
        Fail();
    }

    /// <summary>Collapses into the ragdoll and fails the level at once.</summary>
    public void OnRagdoll()
    {
        if (!BeginReaction("OnRagdoll", "You fell over")) return;
        DropGun();
        var camera = InGameCamera();
        var trash = Trash();
        if (camera.IsThere() && trash is not null) camera.Transform.SetParent(trash, true);
        // Gone at the end of the frame: from the next frame on the bones follow their bodies.
        if (animator.IsThere()) Destroy(animator);
        OnPlayerStopMovement();
        if (_ragdollController.IsThere()) _ragdollController.SetRagdoll(true, false, true);
        Fail();
    }

    private void Stung(string name, string cause, bool laser)
    {
        if (!BeginReaction(name, cause)) return;
        StopGun();
        canPlayerMove = false;
        if (animator.IsThere()) animator.SetInteger("DeathType", 1);
        if (laser) AudioManager.Instance.PlaySound("Laser_Hit");
        AudioManager.Instance.PlaySound("Reaction_Sound1");
        DropGun();
        Shift(KnockBack);
        After(1f, LookAtCharacter);
        After(4f, () =>
        {
            AudioManager.Instance.StopSound("HoneyBee_Sound");
            Fail();
        });
    }

    // A reaction starts only while the run can still be lost: not at the end point, not once
    // the level has ended, and not while another reaction runs.
    private bool BeginReaction(string name, string cause)
    {
        var levels = LevelManager.Instance;
        string? why = reaction is not null ? reaction + " is already under way"
            : isPlayerInEndPoint ? "the player is at the end point"
            : levels.IsThere() && levels.HasEnded ? "the level has ended"
            : null;
        if (why is not null)
        {
            Engine.Log.Debug($"reaction {name} ignored: {why}");
            return false;
        }
        reaction = name;
        Engine.Trace.Reaction(name);
        if (UIManager.Instance.IsThere()) UIManager.Instance.failCause = cause;
        return true;
    }

    private void DropGun()
    {
        if (_gun.IsThere() && Trash() is not null) _gun.GunsRigidbody(false, true);
    }

    // The character's z moves by d over half a second of game time.
    private void Shift(float d) =>
        Engine.Tweens.MoveZ(Transform, Transform.Position.Z + d, ReactionMoveTime).SetLink(LevelObject());

    private void LookAtCharacter()
    {
        var camera = InGameCamera();
        if (camera.IsThere()) Engine.Tweens.LookAt(camera.Transform, Transform.Position, ReactionMoveTime).SetLink(LevelObject());
    }

    private void Fail()
    {
        if (LevelManager.Instance.IsThere()) LevelManager.Instance.OnLevelFaild();
    }

    // A real-time step tied to this level: destroyed with it, it never reaches the next one.
    private void After(float seconds, Action step) =>
        Engine.Tweens.DelayedCall(seconds, step, unscaled: true).SetLink(LevelObject());

    // The level the character belongs to; the character itself when no level manager built it.
    private GameObject LevelObject() =>
        LevelManager.Instance.IsThere() && LevelManager.Instance.levelLoaded is { } level && level.IsThere() ? level : GameObject;

    private static Camera? InGameCamera() => CameraManager.Instance.IsThere() ? CameraManager.Instance.inGameCamera : null;

    private static Transform? Trash() =>
        LevelManager.Instance.IsThere() && LevelManager.Instance.currenterLevelContainer.IsThere() ? LevelManager.Instance.currenterLevelContainer.trash : null;
}
