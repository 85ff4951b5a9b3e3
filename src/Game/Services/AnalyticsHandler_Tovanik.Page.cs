namespace VacuumHeist.Services;

public sealed partial class AnalyticsHandler_Tovanik
{
    /// <summary>Named pages; the name is what gets reported.</summary>
    public enum Page
    {
        Menu_Page, Game_Page, LC_page, LF_page, Pause_To_Home, Revive_Clicked, Revive_Success,
        TovanikAd_Clicked, Level_Completed, Level_Failed, None,
    }
}
