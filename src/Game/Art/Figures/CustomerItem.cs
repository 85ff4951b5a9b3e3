namespace VacuumHeist.Art.Figures;

/// <summary>The personal item a bank customer wears, and the gun takes.</summary>
public enum CustomerItem
{
    /// <summary>A hat on the head.</summary>
    Hat = 0,

    /// <summary>A pair of headphones over the ears.</summary>
    Headphones = 1,

    /// <summary>A handbag hanging from the left forearm.</summary>
    Handbag = 2,

    /// <summary>A watch on the left wrist.</summary>
    Watch = 3,
}
