namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private UiSystem? ui;

    /// <summary>
    /// The interface kit: the engine's <see cref="UiSystem"/>, added on first use if the engine has
    /// none (the first <see cref="Canvas"/> to wake asks for it), after the input system, so that
    /// pointer routing sees each frame's fresh input.
    /// </summary>
    public UiSystem UI
    {
        get
        {
            if (ui is { IsAdded: true } known && ReferenceEquals(known.Engine, this)) return known;
            return ui = Systems.Find<UiSystem>() ?? Systems.Add(new UiSystem());
        }
    }
}
