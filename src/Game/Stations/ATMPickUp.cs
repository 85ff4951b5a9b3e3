using VacuumHeist.Feedback;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A cash machine: the first frame the gun rests on it pays into the bag once (one growth of
/// <see cref="bagSizeValue"/>) and starts its spray of notes and its looping cue; for as long as
/// the contact lasts the spray keeps turning to face the gun's suction. There is no pull timer,
/// and the collider never goes off: every new contact pays once more.
/// </summary>
public sealed class ATMPickUp : PickUpsBase
{
    private const string Kind = "atm";

    /// <summary>The looping cue that plays while the machine pays out.</summary>
    public const string Sound = "ATM_Sound";

    /// <summary>Growth factor of the one bag growth per contact.</summary>
    public float bagSizeValue = 1.08f;

    /// <summary>The spray of notes; its object is turned every frame of contact to face the gun's suction.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>Not read: the machine pays at the first frame of a contact, with no pull time.</summary>
    public float PullValue;

    /// <summary>Set to 0 when a contact ends; nothing else reads or changes it.</summary>
    public float time;

    private bool firstCall = true;

    /// <inheritdoc />
    public override void EnableItems()
    {
        if (firstCall)
        {
            AudioManager.Instance.PlaySound(Sound);
            SetPlayerSlowSpeed();
            firstCall = false;
            Engine.Trace.Station(Kind, "paid", 1);
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            if (particleSystem.IsThere()) particleSystem.Play();
        }
        UpDateCheck();
    }

    /// <inheritdoc />
    public override void DisableItems()
    {
        firstCall = true;
        SetPlayerNormalSpeed();
        time = 0f;
        if (particleSystem.IsThere()) particleSystem.Stop();
        AudioManager.Instance.StopSound(Sound);
    }

    /// <summary>Turns the spray to face the gun's own effect, world up kept up.</summary>
    public override void UpDateCheck()
    {
        if (!particleSystem.IsThere()) return;
        var gun = PlayerManager.Instance._gun;
        if (!gun.IsThere() || !gun.particleSystem.IsThere()) return;
        particleSystem.Transform.LookAt(gun.particleSystem.Transform.Position);
    }
}
