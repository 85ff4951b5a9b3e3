using VacuumHeist.Core;
using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Player;

/// <summary>
/// The vacuum gun: every frame it casts a sphere along its facing and drives the station the cast
/// rests on. The first frame of a contact only takes the station; every further frame calls its
/// <see cref="PickUpsBase.EnableItems"/>; the frame the contact ends calls its
/// <see cref="PickUpsBase.DisableItems"/> once.
/// </summary>
public sealed class Gun : GunsBase
{
    /// <summary>Default cast radius: wide enough to forgive a rough aim, narrow enough that a side station needs one.</summary>
    public const float DefaultSphereRadius = 0.4f;

    /// <summary>Default cast length: a released gun reaches about 7 units straight ahead, short of the side stations.</summary>
    public const float DefaultCastLength = 7f;

    /// <summary>The suction effect, played and stopped with the walk.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The gun's body: kinematic while carried.</summary>
    public Rigidbody? rigidbody;

    /// <summary>The gun's solid shape, off while carried and switched on when the gun is dropped.</summary>
    // A carried gun sits inside the character's capsule; an enabled shape there would keep a
    // touching pair alive in the physics world, at a cost (and garbage) every frame the walk moves it.
    public Collider? dropCollider;

    /// <summary>Radius of the sphere cast.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public float spereRadius = DefaultSphereRadius;

    /// <summary>Length of the sphere cast.</summary>
    public float maxDir = DefaultCastLength;

    /// <summary>The layers the cast sees: the stations' only.</summary>
    public LayerMask layerMask = LayerMask.Of(Layers.Stations);

    /// <summary>The current station, or nothing.</summary>
    public PickUpsBase? _pickUpsBase;

    private Vector3 dir;

    /// <inheritdoc />
    protected override void Update() => Targeting();

    /// <summary>One targeting step: cast, then hand the contact on to the station it rests on.</summary>
    public void Targeting()
    {
        dir = Transform.Forward;
        if (!Engine.Physics.SphereCast(Transform.Position, spereRadius, dir, maxDir, layerMask, out var hit))
        {
            if (_pickUpsBase.IsThere()) _pickUpsBase.DisableItems();
            _pickUpsBase = null;
            return;
        }

        var s = hit.Collider.GameObject.GetComponent<PickUpsBase>();
        if (_pickUpsBase.IsEmpty())
        {
            // The first frame of a contact only takes the station; its calls begin next frame.
            _pickUpsBase = s;
            return;
        }
        if (ReferenceEquals(_pickUpsBase, s))
        {
            s.EnableItems();
            return;
        }
        _pickUpsBase.DisableItems();
        _pickUpsBase = s;
        if (s.IsThere()) s.EnableItems();
    }

    /// <summary>
    /// Drops the gun from the character: parks it under the level's trash, switches its shape on
    /// so it can land, then sets its body's kinematic and gravity flags.
    /// </summary>
    public void GunsRigidbody(bool isKinematic, bool useGravity)
    {
        Transform.SetParent(LevelManager.Instance.currenterLevelContainer.trash, true);
        if (dropCollider.IsThere()) dropCollider.Enabled = true;
        if (rigidbody.IsEmpty()) return;
        rigidbody.IsKinematic = isKinematic;
        rigidbody.UseGravity = useGravity;
    }
}
