namespace VacuumHeist.Services;

/// <summary>The kinds of native dialog; only <see cref="EXITPAGE"/> is ever shown.</summary>
// The names are kept as spelled: other code and saved data rely on them.
public enum NativeDialogType
{
    /// <summary>The exit question.</summary>
    EXITPAGE = 0,

    /// <summary>A promotion page (never shown).</summary>
    PROMOPAGE = 1,

    /// <summary>A share pop-up (never shown).</summary>
    SHAREPOPUP = 2,

    /// <summary>A rate pop-up (never shown).</summary>
    RATEPOPUP = 3,

    /// <summary>An update pop-up (never shown).</summary>
    UPDATEPOPUP = 4,

    /// <summary>A watch-a-video pop-up (never shown).</summary>
    WATCHVIDEO = 5,

    /// <summary>No dialog shown yet.</summary>
    NONE = 6,
}
