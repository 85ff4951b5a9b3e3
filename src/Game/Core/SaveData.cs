namespace VacuumHeist.Core;

/// <summary>The player's progress and settings, in the order they are stored in the save file.</summary>
public sealed class SaveData
{
    /// <summary>The level to play next, counted from 0; the player sees it plus one.</summary>
    public int levelID;

    /// <summary>Haptic feedback wanted.</summary>
    public bool vibrationOn;

    /// <summary>Sound wanted.</summary>
    public bool soundOn;

    /// <summary>The player's cash total.</summary>
    public int cash;

    /// <summary>Run-away ending: how many poor people are still to be served.</summary>
    public int endRunID;

    /// <summary>Run-away ending: index of the next poor person to serve.</summary>
    public int tempPoorPeopleID;

    /// <summary>A field-for-field copy.</summary>
    public SaveData Clone() => (SaveData)MemberwiseClone();

    /// <inheritdoc />
    public override string ToString() =>
        $"levelID {levelID}, vibrationOn {vibrationOn}, soundOn {soundOn}, cash {cash}, endRunID {endRunID}, tempPoorPeopleID {tempPoorPeopleID}";
}
