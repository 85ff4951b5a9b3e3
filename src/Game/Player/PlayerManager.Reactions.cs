using System.Collections;

namespace VacuumHeist.Player;

// The hazard reactions: each stops the walk, drops the gun and ends the level failed after its
// own choreography. Their bodies are filled in with the hazards themselves.
public sealed partial class PlayerManager
{
    /// <summary>Stung by the bee swarm.</summary>
    public void OnBeeAttack() { }

    /// <summary>Walked into a laser beam.</summary>
    public void OnLaserAttack() { }

    /// <summary>Gassed by the baby's diaper.</summary>
    public void OnBabyGas() { }

    /// <summary>Blown back by a bomb.</summary>
    public void OnPlayerBom() { }

    /// <summary>Crushed by the falling fat girl.</summary>
    public void OnFatGirlEnding() { }

    /// <summary>Caught by a police officer; the officer's station runs the returned routine.</summary>
    public IEnumerator OnPlayerCaughtMovement() { yield break; }

    /// <summary>Collapses into the ragdoll and fails the level at once.</summary>
    public void OnRagdoll() { }
}
