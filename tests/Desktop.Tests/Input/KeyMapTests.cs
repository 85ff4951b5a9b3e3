/*
 * Checks that the key table gives each named key a MonoGame key of its own, with three pairs
 * pinned by name.
 */
using VacuumHeist.Desktop.Input;
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryNamedKey_HasItsOwnMonoGameKey()
    {
        var mapped = KeyMap.All.ToArray().Select(KeyMap.Of).ToList();

        // Two keys sharing one target would make the distinct count smaller than the enum's.
        Assert.Equal(Enum.GetValues<Key>().Length, mapped.Distinct().Count());
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.Back, KeyMap.Of(Key.Backspace));
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.Escape, KeyMap.Of(Key.Escape));
        Assert.Equal(Microsoft.Xna.Framework.Input.Keys.D0, KeyMap.Of(Key.D0));
    }
}
