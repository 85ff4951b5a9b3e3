namespace VacuumHeist.Game.Tests.Support;

/// <summary>Writes the object's activation changes to the timeline.</summary>
public sealed class ActivationProbe : Component
{
    public Timeline? Timeline;

    protected override void OnEnable() => Timeline?.Add("on:" + GameObject.Name);

    protected override void OnDisable() => Timeline?.Add("off:" + GameObject.Name);
}
