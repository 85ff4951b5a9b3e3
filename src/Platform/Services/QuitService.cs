using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Services;

/// <summary>
/// Lets the game quit the app (<c>engine.Systems.Find&lt;QuitService&gt;()</c>). The host that runs
/// the engine adds it with the step that stops its run, so a quit from the game ends the run
/// through the same steps as closing the window: at a frame boundary, the save written and the
/// exit line printed.
/// </summary>
public sealed class QuitService : EngineSystem
{
    private readonly Action? stop;

    /// <summary>A service whose <see cref="Quit"/> calls <paramref name="stop"/> (once); null to only record the request.</summary>
    public QuitService(Action? stop = null)
    {
        this.stop = stop;
    }

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to end the run at the next frame boundary; later calls change nothing.</summary>
    public void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Engine.Log.Debug("quit: asked by the game");
        stop?.Invoke();
    }
}
