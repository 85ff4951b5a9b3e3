using VacuumHeist.Core;

namespace VacuumHeist.Level;

/// <summary>Dresses the scene's sky and fog in a theme's colours.</summary>
// The name is kept as spelled: other code and saved data rely on it.
public sealed class LightingSettingsManagher : Component
{
    /// <summary>The registered manager.</summary>
    public static LightingSettingsManagher Instance = null!;

    /// <summary>One sky per theme, indexed by the theme's number.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public SkyBoxData[] skyBoxDatas = Array.Empty<SkyBoxData>();

    /// <summary>Fog distances per theme (start, end), indexed like <see cref="skyBoxDatas"/>; empty to leave them.</summary>
    internal (float Start, float End)[] fogRanges = Array.Empty<(float, float)>();

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Applies theme <paramref name="ID"/>: its sky material and its fog colour.</summary>
    public void SkyBoxUpdate(int ID)
    {
        var settings = Engine.RenderSettings;
        settings.Skybox = skyBoxDatas[ID].skyBoxMat;
        settings.FogColor = skyBoxDatas[ID].skyColor;
        if ((uint)ID < (uint)fogRanges.Length)
        {
            settings.FogStart = fogRanges[ID].Start;
            settings.FogEnd = fogRanges[ID].End;
        }
    }
}
