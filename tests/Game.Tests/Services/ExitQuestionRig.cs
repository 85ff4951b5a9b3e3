using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Services;
using VacuumHeist.Services;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Services;

/// <summary>
/// A game world whose exit question asks through a given system box (none: the game's own dialog)
/// and can quit, with the in-game dialog's shows counted.
/// </summary>
internal sealed class ExitQuestionRig : IDisposable
{
    public ExitQuestionRig(INativeDialogs? box = null)
    {
        Quit = new QuitService();
        World = new GameWorld(beforeScene: e =>
        {
            e.Systems.Add(new NativeDialogBridge(box));
            e.Systems.Add(Quit);
        });
        World.Tick();
        Bridge = World.Engine.Systems.Get<NativeDialogBridge>();
        Dialog = Handler.GetComponentInChildren<ExitDialog>(includeInactive: true)!;
        Shows = new CountingDialog(Bridge.InGameDialog!);
        Bridge.InGameDialog = Shows;
    }

    public GameWorld World { get; }
    public Engine Engine => World.Engine;
    public QuitService Quit { get; }
    public NativeDialogBridge Bridge { get; }
    public ExitDialog Dialog { get; }
    public CountingDialog Shows { get; }
    public static TovanikLibHandler Handler => TovanikLibHandler.Instance;

    /// <summary>Replays script lines whose times are seconds from now.</summary>
    public void From(params string[] lines)
    {
        double now = Engine.Clock.RealTime;
        World.Replay(string.Join("\n", lines.Select(l =>
        {
            var at = l.IndexOf(',');
            var t = double.Parse(l[..at], System.Globalization.CultureInfo.InvariantCulture);
            return $"{{\"t\":{(now + t).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)},{l[(at + 1)..]}}}";
        })));
    }

    /// <summary>Frames until <paramref name="done"/> holds, bounded so that a hang fails instead of blocking.</summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < giveUp)
        {
            World.Tick();
            Thread.Yield();
        }
        Assert.True(done(), what + " did not happen within 10 s");
    }

    public void Dispose()
    {
        TovanikLibHandler.Instance = null!;
        World.Dispose();
    }

    /// <summary>Passes every question on to the game's dialog, counting them.</summary>
    internal sealed class CountingDialog(IInGameDialog inner) : IInGameDialog
    {
        public int Count { get; private set; }

        public void Show(string title, string message, string yesLabel, string noLabel, bool cancelable, NativeDialogBridge bridge)
        {
            Count++;
            inner.Show(title, message, yesLabel, noLabel, cancelable, bridge);
        }
    }

    /// <summary>A system box that stays up until released, then answers no; its asks are counted.</summary>
    internal sealed class HeldBox : INativeDialogs, IDisposable
    {
        private readonly ManualResetEventSlim release = new();
        private int asks;

        public int Asks => Volatile.Read(ref asks);

        public DialogAnswer Answer { get; set; } = DialogAnswer.No;

        public DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable)
        {
            Interlocked.Increment(ref asks);
            release.Wait();
            return Answer;
        }

        public void Release() => release.Set();

        public void Dispose() => release.Set();
    }

    /// <summary>A system box that cannot be shown.</summary>
    internal sealed class FailingBox : INativeDialogs
    {
        public DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable) =>
            throw new NativeDialogException("no display server support");
    }
}
