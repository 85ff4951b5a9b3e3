namespace VacuumHeist.Platform;

/// <summary>The tweening facility of one engine.</summary>
public sealed partial class TweenRunner
{
    private readonly Engine engine;

    internal TweenRunner(Engine engine) => this.engine = engine;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = engine;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
