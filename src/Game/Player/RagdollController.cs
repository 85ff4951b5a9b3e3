using VacuumHeist.Core;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Player;

/// <summary>
/// The character's ragdoll: bodies with colliders on the figure's bones under <see cref="pri"/>,
/// joined at the joints. Dormant from the start (kinematic, no gravity, colliders off, so the
/// animated character is not disturbed by its own bones); <see cref="SetRagdoll"/> switches them
/// live when the character collapses.
/// </summary>
public sealed class RagdollController : Component
{
    /// <summary>The rigid bodies of the ragdoll skeleton, as <see cref="SetUp"/> gathers them.</summary>
    public Rigidbody[] rigidbodyForRagdoll = [];

    /// <summary>The colliders of the ragdoll skeleton; each is switched with the body on its own object.</summary>
    public Collider[] colliderForRagdoll = [];

    /// <summary>The root of the ragdoll skeleton.</summary>
    public GameObject? pri;

    // Each body's position at the last frame and its speed since, while the animation moves it
    // toward a fall (from TrackMotion on): the collapse carries on with the motion the bones had.
    // A walking character is not followed, so that its frames cost nothing here.
    private Vector3[] lastPositions = [];
    private Vector3[] velocities = [];
    private bool tracking;
    private bool tracked;

    private static readonly List<Rigidbody> FoundBodies = new();
    private static readonly List<Collider> FoundColliders = new();

    /// <summary>The limbs collide with the floor and the set, not with each other (the joints hold them) nor with the character's own capsule.</summary>
    protected override void Awake()
    {
        Engine.Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Ragdoll);
        Engine.Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Player);
    }

    /// <inheritdoc />
    protected override void Start() => SetRagdoll(false, true, false);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var bodies = rigidbodyForRagdoll;
        if (!tracking || bodies is null) return;
        if (lastPositions.Length != bodies.Length)
        {
            lastPositions = new Vector3[bodies.Length];
            velocities = new Vector3[bodies.Length];
            tracked = false;
        }
        float dt = Engine.Clock.DeltaTime;
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (!body.IsThere() || !body.IsKinematic) continue;
            var p = body.Transform.Position;
            velocities[i] = tracked && dt > 0f ? (p - lastPositions[i]) / dt : Vector3.Zero;
            lastPositions[i] = p;
        }
        tracked = true;
    }

    /// <summary>
    /// Starts following the bodies' motion, frame by frame, so that a collapse that follows
    /// carries it on (the stumble before a fall calls it).
    /// </summary>
    public void TrackMotion()
    {
        if (tracking) return;
        tracking = true;
        tracked = false;
    }

    /// <summary>
    /// Switches every body of <see cref="rigidbodyForRagdoll"/>: its gravity, whether it is
    /// kinematic, and the colliders of <see cref="colliderForRagdoll"/> on the body's own object.
    /// Colliders on no listed body's object are left as they are; missing entries are skipped.
    /// </summary>
    public void SetRagdoll(bool IsGravity, bool IsKinematic, bool IsCollider)
    {
        var bodies = rigidbodyForRagdoll ?? [];
        var colliders = colliderForRagdoll ?? [];
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (!body.IsThere()) continue;
            bool waking = body.IsKinematic && !IsKinematic;
            body.UseGravity = IsGravity;
            body.IsKinematic = IsKinematic;
            if (waking && i < velocities.Length) body.Velocity = velocities[i];
            // Paired by object, not by place in the lists: a collider without a body, or a body
            // with two colliders, must not shift which collider goes with which body.
            foreach (var c in colliders)
                if (c.IsThere() && c.GameObject == body.GameObject) c.Enabled = IsCollider;
        }
    }

    /// <summary>Fills both lists from <see cref="pri"/> and everything below it, inactive objects included.</summary>
    /// <exception cref="InvalidOperationException">when <see cref="pri"/> is not set.</exception>
    public void SetUp()
    {
        if (!pri.IsThere()) throw new InvalidOperationException($"RagdollController on '{Name}': pri, the root of the ragdoll skeleton, is not set");
        FoundBodies.Clear();
        FoundColliders.Clear();
        pri.GetComponentsInChildren(FoundBodies, includeInactive: true);
        pri.GetComponentsInChildren(FoundColliders, includeInactive: true);
        rigidbodyForRagdoll = FoundBodies.ToArray();
        colliderForRagdoll = FoundColliders.ToArray();
        FoundBodies.Clear();
        FoundColliders.Clear();
    }
}
