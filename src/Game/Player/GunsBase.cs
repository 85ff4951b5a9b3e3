namespace VacuumHeist.Player;

/// <summary>The base of the character's guns; it carries nothing of its own.</summary>
public abstract class GunsBase : Component
{
}
