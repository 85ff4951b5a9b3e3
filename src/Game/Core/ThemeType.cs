namespace VacuumHeist.Core;

/// <summary>The look of a level; the number indexes the theme tables.</summary>
public enum ThemeType
{
    /// <summary>Marble and gold.</summary>
    bank = 0,
    /// <summary>Red carpet and framed walls.</summary>
    museum = 1,
    /// <summary>Asphalt and lane marks.</summary>
    Road = 2,
    /// <summary>A walkway among clouds.</summary>
    sky = 3,
    /// <summary>A pier over scrolling water.</summary>
    water = 4,
}
