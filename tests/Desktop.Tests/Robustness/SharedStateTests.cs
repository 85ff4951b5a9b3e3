using System.Reflection;
using VacuumHeist.Desktop.Input;
using VacuumHeist.Level;

namespace VacuumHeist.Desktop.Tests.Robustness;

/// <summary>What every part of the program shares is read-only, so no caller can change a table under the others.</summary>
public sealed class SharedStateTests
{
    [Fact]
    public void NoAssemblyOfTheGame_HasAPublicStaticArrayField()
    {
        var assemblies = new[] { typeof(Engine).Assembly, typeof(LevelManager).Assembly, typeof(KeyMap).Assembly };

        var writable =
            from a in assemblies
            from t in a.GetTypes()
            where t.IsVisible
            from f in t.GetFields(BindingFlags.Public | BindingFlags.Static)
            where f.FieldType.IsArray
            select $"{t.FullName}.{f.Name}";

        Assert.Empty(writable);
    }
}
