using VacuumHeist.Art;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>Turns level files into level templates whose root carries a <see cref="LevelContainer"/>.</summary>
public static class LevelTemplates
{
    /// <summary>The template of one level file, drawn with <paramref name="art"/> (its engine's set).</summary>
    public static Template<LevelContainer> Create(LevelDefinition def, int index, SharedArt art) =>
        new($"Level_{index + 1:00}_{def.Name}", () => Build(def, index, art));

    private static GameObject Build(LevelDefinition def, int index, SharedArt art)
    {
        var root = new GameObject($"Level_{index + 1:00}");

        var trash = new GameObject("trash");
        trash.Transform.SetParent(root.Transform, false);

        var spawn = new GameObject("PlayerSpawn");
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = def.Player.Spawn;
        spawn.Transform.LocalEulerAngles = def.Player.SpawnRotation;

        var stations = new GameObject("Stations");
        stations.Transform.SetParent(root.Transform, false);

        var end = new GameObject("EndPoint");
        end.Transform.SetParent(root.Transform, false);
        end.Transform.LocalPosition = def.End.Position;
        end.Transform.LocalEulerAngles = def.End.Rotation;
        FinishLine.AddTo(end, def.End.Size.X, art);

        var container = root.AddComponent<LevelContainer>();
        container.trash = trash.Transform;
        container.playerSpown = spawn.Transform;
        container.playerPF = PlayerTemplates.Create(def.Player, art);
        container.themeType = def.Theme;
        container.definition = def;
        return root;
    }
}
