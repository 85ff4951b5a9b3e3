namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private InputSystem? input;

    /// <summary>
    /// The input model: the engine's <see cref="InputSystem"/>, added on first use if the engine has
    /// none. Hosts ask for it right after building the engine, so that it runs first at the input
    /// step; systems that read input at that step (pointer routing) ask for it before adding
    /// themselves.
    /// </summary>
    public InputSystem Input
    {
        get
        {
            if (input is { IsAdded: true } known && ReferenceEquals(known.Engine, this)) return known;
            return input = Systems.Find<InputSystem>() ?? Systems.Add(new InputSystem());
        }
    }
}
