using VacuumHeist.Platform.Input;

namespace VacuumHeist.Platform.Tests.Input;

/// <summary>A hand-driven input source: the test says which fingers, keys and stick the next frames report.</summary>
internal sealed class FakeInput : IInputSource
{
    public Dictionary<int, Vector2> Fingers { get; } = new();

    public HashSet<Key> Keys { get; } = new();

    public Vector2 Stick { get; set; }

    public bool PadBack { get; set; }

    public Vector2? Window { get; set; }

    public void Sample(InputSample sample)
    {
        if (Window is { } w) sample.WindowSize = w;
        foreach (var (id, at) in Fingers) sample.AddFinger(id, at);
        foreach (var k in Keys) sample.SetKey(k);
        sample.Stick = Stick;
        sample.PadBack = PadBack;
    }
}
