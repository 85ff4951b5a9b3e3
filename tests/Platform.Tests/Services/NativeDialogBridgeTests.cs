using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Services;

/// <summary>The dialog bridge: where a question is asked, and how its answer reaches the receiver on the main thread.</summary>
public sealed class NativeDialogBridgeTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    private Engine Engine => test.Engine;

    /// <summary>
    /// Implements no interface: the bridge reaches it through the object's name and the method name
    /// AlertCallback, so renaming the method would cut it off.
    /// </summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Thread and frame are kept beside the answer so that a test can show where and when it
        /// was delivered, not only that it was.
        /// </summary>
        public List<(string Answer, int Thread, long Frame)> Answers { get; } = new();

        public void AlertCallback(string eventName) => Answers.Add((eventName, Environment.CurrentManagedThreadId, Engine.FrameCount));
    }

    private sealed class Thrower : Component
    {
        public void AlertCallback(string eventName) => throw new InvalidOperationException("broken receiver");
    }

    // Answers at once with what it is given, from whatever thread asks.
    private sealed class FixedBox(DialogAnswer answer) : INativeDialogs
    {
        public int Asks;

        public DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable)
        {
            Interlocked.Increment(ref Asks);
            return answer;
        }
    }

    /// <summary>
    /// Records the question and keeps the bridge, but does not answer. The question therefore stays
    /// up until a test calls Answer itself.
    /// </summary>
    private sealed class RecordingInGame : IInGameDialog
    {
        public List<string> Shown { get; } = new();
        public NativeDialogBridge? Bridge;

        public void Show(string title, string message, string yesLabel, string noLabel, bool cancelable, NativeDialogBridge bridge)
        {
            Shown.Add($"{title}|{message}|{yesLabel}|{noLabel}|{cancelable}");
            Bridge = bridge;
        }
    }

    private (NativeDialogBridge Bridge, Receiver Receiver) Rig(INativeDialogs? native = null)
    {
        var bridge = Engine.Systems.Add(new NativeDialogBridge(native));
        // Called before the object exists, so the name cannot be resolved here and is looked up
        // later.
        bridge.Initilize("PluginManager");
        var go = Engine.CreateObject("PluginManager");
        var receiver = go.AddComponent<Receiver>();
        test.Frames(1);
        return (bridge, receiver);
    }

    // Frames until the receiver has heard, bounded: a worker answers a little later.
    private void FramesUntil(Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < giveUp)
        {
            test.Frames(1);
            // Asks again after the frame, so the thread gives way to a worker only while there is
            // still something to wait for.
            if (!done()) Thread.Yield();
        }
        Assert.True(done(), "nothing arrived within 10 s");
    }

    [Fact]
    public void Answer_FromAnotherThread_ReachesTheReceiverOnTheMainThreadAtTheNextFrame()
    {
        var (bridge, receiver) = Rig();
        int main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() => bridge.Answer("yes"));
        worker.Start();
        // Once Join succeeds, Answer has returned on the worker. The receiver is still empty
        // because no frame has run, which rules out delivery on the calling thread.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.Empty(receiver.Answers);

        // Read before the frame, this is also the count the receiver sees during it: the number
        // moves on only after the answer is delivered.
        long frame = Engine.FrameCount;
        test.Frames(1);

        Assert.Equal([("yes", main, frame)], receiver.Answers);
    }

    [Theory]
    [InlineData(DialogAnswer.Yes, "yes")]
    [InlineData(DialogAnswer.No, "no")]
    public void SystemBox_AnswersYesOrNo_AndTheQuestionIsDown(DialogAnswer chosen, string expected)
    {
        var box = new FixedBox(chosen);
        var (bridge, receiver) = Rig(box);
        var inGame = new RecordingInGame();
        bridge.InGameDialog = inGame;

        bridge.ShowAlertDialog("Vacuum Heist", "Do you want to exit?", "Yes", "No", false);
        // Still true although the box answers at once, because the question stays up until a frame
        // has dealt with the answer.
        Assert.True(bridge.IsAsking);
        FramesUntil(() => receiver.Answers.Count > 0);

        Assert.Equal(expected, receiver.Answers.Single().Answer);
        Assert.False(bridge.IsAsking);
        // A box that answered leaves the in-game dialog out of it; asking in both places would put
        // the same question twice.
        Assert.Empty(inGame.Shown);
        Assert.Empty(test.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void SecondQuestion_WhileOneIsUp_IsNotShown()
    {
        var (bridge, _) = Rig();
        var inGame = new RecordingInGame();
        bridge.InGameDialog = inGame;

        bridge.ShowAlertDialog("T", "first", "Yes", "No", false);
        // The first question has no answer yet, so this one is ignored and does not replace it.
        bridge.ShowAlertDialog("T", "second", "Yes", "No", false);

        Assert.Equal(["T|first|Yes|No|False"], inGame.Shown);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the system box and the number of warnings
    /// expected over both questions together.
    /// </summary>
    public static TheoryData<string, INativeDialogs?, int> Fallbacks => new()
    {
        // No system box by design: the game's dialog asks, and nothing is worth a warning.
        { "none", null, 0 },
        { "unavailable", new FixedBox(DialogAnswer.Unavailable), 0 },
        // A box that fails to show: the game's dialog asks instead, with one warning that says why.
        { "failing", new FailingBox(), 1 },
    };

    private sealed class FailingBox : INativeDialogs
    {
        public DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable) =>
            throw new NativeDialogException("no display server support");
    }

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void NoSystemBox_TheGamesDialogAsks_AndItsAnswerIsDelivered(string kind, INativeDialogs? native, int warnings)
    {
        var (bridge, receiver) = Rig(native);
        var inGame = new RecordingInGame();
        bridge.InGameDialog = inGame;

        // The second round shows that an answer clears the way for a new question, and that a
        // failing box is warned about once and not per question. Waiting for Shown.Count >
        // question means one recorded dialog in the first round and two in the second.
        for (int question = 0; question < 2; question++)
        {
            bridge.ShowAlertDialog("Vacuum Heist", "Do you want to exit?", "Yes", "No", false);
            FramesUntil(() => inGame.Shown.Count > question);
            // Answers through the bridge that Show received, as a dialog in the game would.
            inGame.Bridge!.Answer("no");
            test.Frames(1);
        }

        Assert.Equal(["no", "no"], receiver.Answers.Select(a => a.Answer));
        var warned = test.Log.Of(LogLevel.Warning).ToList();
        Assert.True(warned.Count == warnings, kind + ": " + string.Join(" / ", warned));
        if (warnings > 0) Assert.Contains("no display server support", warned[0]);
    }

    [Fact]
    public void NoDialogAtAll_AnswersNo_WithAWarning_SoTheQuestionNeverHangs()
    {
        var (bridge, receiver) = Rig();

        // Rig was given no box and InGameDialog was not set, so nothing can ask. The bridge
        // answers by itself, and the receiver hears it like any other answer.
        bridge.ShowAlertDialog("Vacuum Heist", "Do you want to exit?", "Yes", "No", false);
        test.Frames(1);

        Assert.Equal("no", receiver.Answers.Single().Answer);
        Assert.False(bridge.IsAsking);
        Assert.Contains(test.Log.Of(LogLevel.Warning), w => w.Contains("Do you want to exit?") && w.Contains("answering no"));
    }

    [Fact]
    public void ReceiverThatThrows_IsLogged_AndTheOtherComponentsStillHear()
    {
        var (bridge, receiver) = Rig();
        // The thrower is added between two receivers. The first shows that the answer was
        // delivered, and the second that the exception did not end the round.
        receiver.GameObject.AddComponent<Thrower>();
        var second = receiver.GameObject.AddComponent<Receiver>();
        test.Frames(1);

        bridge.Answer("no");
        test.Frames(1);

        Assert.Single(receiver.Answers);
        Assert.Single(second.Answers);
        Assert.Contains(test.Log.Of(LogLevel.Error), e => e.Contains("AlertCallback") && e.Contains("broken receiver"));
    }

    /// <summary>
    /// The first row names an object that does not exist, the second gives no name at all. Each
    /// needs its own wording, since the remedy differs.
    /// </summary>
    [Theory]
    [InlineData(false, "Elsewhere", "no object named 'PluginManager'")]
    [InlineData(true, "Nobody", "Initilize was not called")]
    public void AnswerWithNoReceiver_IsWarnedAbout(bool skipInitilize, string objectName, string expected)
    {
        var bridge = Engine.Systems.Add(new NativeDialogBridge());
        if (!skipInitilize) bridge.Initilize("PluginManager");
        Engine.CreateObject(objectName);
        test.Frames(1);

        bridge.Answer("yes");
        test.Frames(1);

        Assert.Contains(test.Log.Of(LogLevel.Warning), w => w.Contains(expected));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Initilize_WithoutAName_Throws(string? name)
    {
        var bridge = Engine.Systems.Add(new NativeDialogBridge());
        // Assert.Throws accepts only the exact type, so null must give a plain ArgumentException
        // too, not the derived ArgumentNullException.
        var e = Assert.Throws<ArgumentException>(() => bridge.Initilize(name!));
        Assert.Contains("receiver", e.Message);
    }
}
