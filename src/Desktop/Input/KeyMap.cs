using Microsoft.Xna.Framework.Input;
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Desktop.Input;

/// <summary>The engine's named keys as MonoGame's keyboard keys.</summary>
internal static class KeyMap
{
    private static readonly Keys[] ToXna = Build();

    /// <summary>Every named key of the engine, in order.</summary>
    public static ReadOnlySpan<Key> All => all;

    private static readonly Key[] all = Enum.GetValues<Key>();

    /// <summary>MonoGame's key for <paramref name="key"/>.</summary>
    public static Keys Of(Key key) => ToXna[(int)key];

    private static Keys[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var map = new Keys[keys.Length];
        foreach (var k in keys)
        {
            // The names agree but for backspace, which MonoGame calls Back.
            map[(int)k] = k == Key.Backspace ? Keys.Back : Enum.Parse<Keys>(k.ToString());
        }
        return map;
    }
}
