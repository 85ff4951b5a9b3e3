using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Tools;

/// <summary>
/// One station as the built-in player sees it: its kind and role, and either the station the
/// level built (whose collider tells whether it still stands) or, for a kind the level places but
/// does not build, the placement's position, which stands for the whole walk.
/// </summary>
internal sealed class StationSighting
{
    private StationSighting(string kind, PickUpsBase? station, Collider? collider, Vector3 position, float halfWidth, float restUntilSpent)
    {
        Kind = kind;
        RestUntilSpent = restUntilSpent;
        Role = StationRoles.Of(kind);
        Station = station;
        Collider = collider;
        placed = position;
        HalfWidth = halfWidth;
    }

    private readonly Vector3 placed;

    /// <summary>The station's kind as the level files spell it; empty when its object does not say.</summary>
    public string Kind { get; }

    /// <summary>What the station means to the player.</summary>
    public StationRole Role { get; }

    /// <summary>The station the gun drives; null for a placement the level did not build.</summary>
    public PickUpsBase? Station { get; }

    /// <summary>The collider the gun's cast finds the station by, if it has one.</summary>
    public Collider? Collider { get; }

    /// <summary>About half the station's width across the gun's line.</summary>
    public float HalfWidth { get; }

    /// <summary>
    /// Seconds of one contact after which the station has nothing more to give although its collider
    /// stays on (<see cref="StationRoles.RestUntilSpent"/>); infinite for one that switches it off.
    /// </summary>
    public float RestUntilSpent { get; }

    /// <summary>True once the gun has rested on it for <see cref="RestUntilSpent"/>: the player looks past it from then on.</summary>
    public bool Spent { get; set; }

    /// <summary>True for a station the level built.</summary>
    public bool IsBuilt => Station is not null;

    /// <summary>A built station standing with its collider on, or a placement the level did not build.</summary>
    public bool IsStanding
    {
        get
        {
            if (Station is null) return true;
            if (!Station.IsThere() || !Station.IsActiveAndEnabled) return false;
            return Collider is not { } c || (c.IsThere() && c.IsActiveAndEnabled);
        }
    }

    /// <summary>Where the gun finds the station: its collider's centre, the station's position, or the placement's.</summary>
    public Vector3 Position =>
        Station is null ? placed
        : Collider is { } c && c.IsThere() ? c.Transform.TransformPoint(c.Center)
        : Station.Transform.Position;

    /// <summary>A station the level built, of <paramref name="kind"/>, spent after <paramref name="restUntilSpent"/> seconds of one contact.</summary>
    public static StationSighting Built(string kind, PickUpsBase station, float restUntilSpent = float.PositiveInfinity)
    {
        var collider = station.GetComponent<Collider>();
        return new StationSighting(kind, station, collider, station.Transform.Position, collider is null ? StationRoles.HalfWidth(kind) : HalfWidthOf(collider), restUntilSpent);
    }

    /// <summary>A placement of <paramref name="kind"/> at <paramref name="position"/> that the level did not build.</summary>
    public static StationSighting Placed(string kind, Vector3 position) => new(kind, null, null, position, StationRoles.HalfWidth(kind), float.PositiveInfinity);

    // The widest horizontal half extent of the collider's shape, as scaled in the world.
    private static float HalfWidthOf(Collider c)
    {
        var scale = c.Transform.LossyScale;
        float flat = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return c switch
        {
            BoxCollider box => MathF.Max(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Z * scale.Z)) / 2f,
            SphereCollider sphere => sphere.Radius * flat,
            CapsuleCollider capsule => capsule.Radius * flat,
            _ => 0.4f,
        };
    }
}
