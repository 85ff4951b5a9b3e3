namespace VacuumHeist.Tools;

/// <summary>How the built-in player chooses what to pull (<c>--bot</c>).</summary>
public enum AutoplayBot
{
    /// <summary>Pulls what is worth having, takes a laser's fuse before its beam and keeps the gun off hazards.</summary>
    Careful,

    /// <summary>Pulls the nearest station it can reach, whatever it is, hazards included.</summary>
    Greedy,
}
