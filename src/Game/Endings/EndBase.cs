using VacuumHeist.Platform.Effects;

namespace VacuumHeist.Endings;

/// <summary>
/// The base of every escape set piece: the end point creates one when the level starts and hands
/// over to its choreography, <see cref="OnEndAnim"/>.
/// </summary>
public class EndBase : Component
{
    /// <summary>The set piece's camera point (authored; nothing reads it).</summary>
    public Transform? camPoint;

    /// <summary>Plays every effect of <paramref name="particles"/>, in order.</summary>
    public virtual void Particles(ParticleSystem?[] particles)
    {
        foreach (var ps in particles)
            if (ps.IsThere()) ps.Play();
    }

    /// <summary>Starts the set piece's choreography; every escape overrides it.</summary>
    public virtual void OnEndAnim()
    {
    }
}
