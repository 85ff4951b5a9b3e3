namespace VacuumHeist.Feedback;

/// <summary>The clothing handed out in the run-away ending: one random piece of each kind per person served.</summary>
public sealed class DressesData
{
    /// <summary>Upper-body pieces.</summary>
    public Template[] topDresses = Array.Empty<Template>();

    /// <summary>Lower-body pieces.</summary>
    public Template[] bottomDresses = Array.Empty<Template>();

    /// <summary>Footwear.</summary>
    public Template[] footDresses = Array.Empty<Template>();
}
