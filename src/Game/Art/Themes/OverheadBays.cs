namespace VacuumHeist.Art.Themes;

/// <summary>
/// A hall's overhead structure (vault ribs, skylight trusses and what they carry), one object a
/// bay under the theme's <see cref="ThemeArt.OverheadName"/> child, so that an escape that takes
/// off can open the roof above its spot by switching off the bays in its way.
/// </summary>
internal sealed class OverheadBays(GameObject root, SharedArt art, string prefix)
{
    private readonly List<(float Z, StaticBatch Batch)> bays = new();

    /// <summary>The batch of the bay centred on <paramref name="z"/>: everything overhead within half a bay of it.</summary>
    public StaticBatch Bay(float z)
    {
        var batch = new StaticBatch(art);
        bays.Add((z, batch));
        return batch;
    }

    /// <summary>Puts every bay under the root's overhead object, each an object of its own.</summary>
    public void EmitInto()
    {
        var group = new GameObject(ThemeArt.OverheadName);
        group.Transform.SetParent(root.Transform, false);
        foreach (var (z, batch) in bays)
        {
            string name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{prefix}_Bay_{z:0.#}");
            var bay = new GameObject(name);
            bay.Transform.SetParent(group.Transform, false);
            batch.EmitInto(bay, name);
        }
    }
}
