namespace VacuumHeist.Core;

/// <summary>The physics layers the game puts its colliders on.</summary>
public static class Layers
{
    /// <summary>The floor and the set pieces: what falling things land on.</summary>
    public const int Default = 0;

    /// <summary>The stations' colliders: the only layer the gun's sphere cast sees.</summary>
    public const int Stations = 8;

    /// <summary>The character's own collider (tagged "Player"), seen by the end point and the hazards' triggers.</summary>
    public const int Player = 9;

    /// <summary>The character's ragdoll limbs: they land on the floor and the set, but pass through each other and the character's own collider.</summary>
    public const int Ragdoll = 10;
}
