namespace VacuumHeist.Platform.Services;

/// <summary>No system dialog at all (headless runs, <c>--native-dialog off</c>): every question goes to the in-game dialog.</summary>
public sealed class NoNativeDialogs : INativeDialogs
{
    /// <summary>The one instance.</summary>
    public static readonly NoNativeDialogs Instance = new();

    private NoNativeDialogs() { }

    /// <inheritdoc />
    public DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable) => DialogAnswer.Unavailable;
}
