using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Player;

/// <summary>
/// The character's dormant ragdoll: kinematic bodies with colliders on the limbs under
/// <see cref="pri"/>, kept inactive until a hazard reaction switches the character over.
/// </summary>
public sealed class RagdollController : Component
{
    /// <summary>The root of the ragdoll's parts (inactive while the character walks).</summary>
    public GameObject? pri;

    /// <summary>The limbs' bodies, kinematic while the ragdoll sleeps.</summary>
    public List<Rigidbody> rigidbodies = new();
}
