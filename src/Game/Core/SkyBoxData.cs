using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Core;

/// <summary>One theme's sky: the sky material and the colour used for fog.</summary>
public sealed class SkyBoxData
{
    /// <summary>A theme's sky entry.</summary>
    public SkyBoxData(SkyMaterial skyBoxMat, Color skyColor)
    {
        this.skyBoxMat = skyBoxMat;
        this.skyColor = skyColor;
    }

    /// <summary>The sky material.</summary>
    public SkyMaterial skyBoxMat;

    /// <summary>The fog colour.</summary>
    public Color skyColor;
}
