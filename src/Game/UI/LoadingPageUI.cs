using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>The loading bar's view: a slider from 0 to 1 that the loading menu fills.</summary>
public sealed class LoadingPageUI : Component
{
    // The bar; authored by the loading scene's layout.
    private Slider? loadingBar;

    /// <summary>The bar's current value; 0 while it has no bar.</summary>
    public float sliderValue => loadingBar.IsThere() ? loadingBar.Value : 0f;

    /// <summary>Sets the bar's value to <paramref name="percentage"/> (the bar keeps it within 0 to 1).</summary>
    public void LoadingProgress(float percentage)
    {
        if (loadingBar.IsThere()) loadingBar.Value = percentage;
    }

    /// <summary>Hands the view its bar; the loading scene's layout calls it once.</summary>
    internal void Author(Slider bar) => loadingBar = bar;
}
