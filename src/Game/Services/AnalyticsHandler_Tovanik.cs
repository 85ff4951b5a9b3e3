namespace VacuumHeist.Services;

/// <summary>The front the game reports reached pages to; forwards to the two analytics services.</summary>
// The name is kept as spelled: other code and saved data rely on it.
public sealed partial class AnalyticsHandler_Tovanik : Component
{
    /// <summary>The registered handler.</summary>
    public static AnalyticsHandler_Tovanik Instance = null!;

#pragma warning disable CS0414 // kept as the services' record of the last page; nothing reads it
    private Page ReachedPage = Page.None;
#pragma warning restore CS0414

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>An app event named after the page, without parameters.</summary>
    public void SetReachedPage(Page page) => FacebookHandler_Tovanik.Instance.LogEvent(page.ToString());

    /// <summary>An app event named <paramref name="page"/>, then a design event with that id.</summary>
    public void SetReachedPage(string page)
    {
        FacebookHandler_Tovanik.Instance.LogEvent(page);
        GameAnalytics_Tovanik.Instance.TrackCustomEvent(page);
    }

    /// <summary>An app event named after the page, with the level parameter.</summary>
    public void SetReachedPage(Page page, int levelNo) => FacebookHandler_Tovanik.Instance.LogEvent(page.ToString(), levelNo);

    /// <summary>An app event named <paramref name="page"/>, with the level parameter.</summary>
    public void SetReachedPage(string page, int levelNo) => FacebookHandler_Tovanik.Instance.LogEvent(page, levelNo);
}
