using System.Collections.Concurrent;
using System.Reflection;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Services;

/// <summary>
/// The game's side of the system's dialogs: shows a yes/no question in the system's dialog box
/// (<see cref="Native"/>) or, where there is none, in the game's own dialog
/// (<see cref="InGameDialog"/>), and hands the answer to the scene object named at
/// <see cref="Initilize"/>, whose components' <c>AlertCallback(string)</c> get it on the main
/// thread at the input step of the next frame.
/// </summary>
/// <remarks>
/// <para>The system's box is shown from a worker thread, since it blocks until answered: the
/// game's frames go on under it (the window keeps presenting its paused picture, and a stop
/// request is still honoured at a frame boundary). One question is up at a time.</para>
/// <para>A question always gets an answer: a box that cannot be shown hands the question to the
/// in-game dialog (with one warning for the run), and with no in-game dialog either the answer is
/// "no", with a warning, so the game is never left waiting for good.</para>
/// </remarks>
public sealed class NativeDialogBridge : EngineSystem
{
    /// <summary>The answer of the yes button.</summary>
    public const string Yes = "yes";

    /// <summary>The answer of the no button, and of a box closed without a choice.</summary>
    public const string No = "no";

    /// <summary>The method the answer is delivered to.</summary>
    public const string CallbackName = "AlertCallback";

    private static readonly Type[] CallbackParameters = [typeof(string)];
    private readonly ConcurrentQueue<Reply> replies = new();
    private readonly Dictionary<Type, MethodInfo?> callbacks = new();
    private readonly List<Component> receivers = new();
    private readonly object?[] callbackArgs = new object?[1];
    private INativeDialogs native;
    private bool warnedNative;
    private Question question;

    /// <summary>A bridge that asks through <paramref name="native"/> (none: <see cref="NoNativeDialogs"/>).</summary>
    public NativeDialogBridge(INativeDialogs? native = null)
    {
        this.native = native ?? NoNativeDialogs.Instance;
    }

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.Input;

    /// <summary>The system's dialog box; <see cref="NoNativeDialogs"/> to always ask in the game.</summary>
    public INativeDialogs Native
    {
        get => native;
        set => native = value ?? throw new ArgumentNullException(nameof(value), "Native: give NoNativeDialogs.Instance for no system dialog");
    }

    /// <summary>The game's own dialog, asked where the system's box is unavailable; null for none.</summary>
    public IInGameDialog? InGameDialog { get; set; }

    /// <summary>The name of the scene object that receives the answers; null before <see cref="Initilize"/>.</summary>
    public string? Receiver { get; private set; }

    /// <summary>True from <see cref="ShowAlertDialog"/> until its answer has been delivered.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>Names the scene object whose components receive the answers (spelled so, as the game calls it).</summary>
    /// <exception cref="ArgumentException">for an empty name.</exception>
    public void Initilize(string receiverName)
    {
        if (string.IsNullOrEmpty(receiverName)) throw new ArgumentException("Initilize: the receiver's object name is empty", nameof(receiverName));
        Receiver = receiverName;
    }

    /// <summary>
    /// Asks a yes/no question. The answer ("yes" for the yes button, "no" otherwise) reaches the
    /// receiver's <c>AlertCallback</c> at a later frame. A question asked while another is up is
    /// ignored: one dialog shows at a time.
    /// </summary>
    /// <param name="title">the dialog's title (the product name).</param>
    /// <param name="message">the question.</param>
    /// <param name="yesLabel">the yes button's label.</param>
    /// <param name="noLabel">the no button's label.</param>
    /// <param name="cancelable">whether the back key (or closing the box) may dismiss it as a no.</param>
    public void ShowAlertDialog(string title, string message, string yesLabel, string noLabel, bool cancelable)
    {
        if (IsAsking)
        {
            Engine.Log.Debug($"dialog: '{message}' not shown: another question is up");
            return;
        }
        IsAsking = true;
        question = new Question(title ?? "", message ?? "", yesLabel ?? "", noLabel ?? "", cancelable);
        if (native is NoNativeDialogs)
        {
            AskInGame(null);
            return;
        }
        var asked = question;
        var box = native;
        // The box blocks until answered: on the main thread it would stop the frames, and with
        // them every stop request, for as long as nobody answers.
        var worker = new Thread(() => replies.Enqueue(AskNative(box, asked)))
        {
            IsBackground = true,
            Name = "native dialog",
        };
        worker.Start();
    }

    /// <summary>
    /// Passes an answer to the receiver at the next input step; safe from any thread. An answer
    /// with no question up is delivered too (the receiver decides what it means).
    /// </summary>
    public void Answer(string? answer) => replies.Enqueue(new Reply(answer ?? "", null));

    /// <inheritdoc />
    protected override void OnStep()
    {
        while (replies.TryDequeue(out var reply))
        {
            if (reply.Failure is { } failure) AskInGame(failure);
            else Deliver(reply.Answer);
        }
    }

    private static Reply AskNative(INativeDialogs box, Question q)
    {
        try
        {
            return box.Ask(q.Title, q.Message, q.YesLabel, q.NoLabel, q.Cancelable) switch
            {
                DialogAnswer.Yes => new Reply(Yes, null),
                DialogAnswer.No => new Reply(No, null),
                _ => new Reply("", ""),
            };
        }
        catch (Exception e)
        {
            return new Reply("", e.Message);
        }
    }

    // The system's box is not there (failure null: by design, no warning) or failed to show.
    private void AskInGame(string? failure)
    {
        if (!string.IsNullOrEmpty(failure) && !warnedNative)
        {
            warnedNative = true;
            Engine.Log.Warning($"dialog: the system's dialog box could not be shown ({failure}); the game asks in its own dialog");
        }
        if (InGameDialog is { } dialog)
        {
            var q = question;
            try
            {
                dialog.Show(q.Title, q.Message, q.YesLabel, q.NoLabel, q.Cancelable, this);
                return;
            }
            catch (Exception e)
            {
                Engine.Log.Warning($"dialog: the in-game dialog failed to show '{q.Message}' ({e.Message}); answering no");
            }
        }
        else
        {
            Engine.Log.Warning($"dialog: no dialog can ask '{question.Message}'; answering no");
        }
        Deliver(No);
    }

    private void Deliver(string answer)
    {
        IsAsking = false;
        var target = Receiver is null ? null : Engine.FindRoot(Receiver) ?? Engine.Find(Receiver);
        if (target is null)
        {
            Engine.Log.Warning($"dialog: the answer '{answer}' has no receiver (no object named '{Receiver ?? "(none: Initilize was not called)"}')");
            return;
        }
        receivers.Clear();
        receivers.AddRange(target.ComponentList);
        int delivered = 0;
        foreach (var c in receivers)
        {
            if (c.IsDestroyed || !c.Awoken || Callback(c.GetType()) is not { } method) continue;
            delivered++;
            callbackArgs[0] = answer;
            Engine.CallHook(c, CallbackName, static (c, m) => m.Method.Invoke(c, m.Args), (Method: method, Args: callbackArgs));
        }
        receivers.Clear();
        if (delivered == 0) Engine.Log.Warning($"dialog: '{target.Name}' has no {CallbackName}(string) for the answer '{answer}'");
    }

    private MethodInfo? Callback(Type type)
    {
        if (!callbacks.TryGetValue(type, out var method))
        {
            method = type.GetMethod(CallbackName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, CallbackParameters);
            callbacks[type] = method;
        }
        return method;
    }

    private readonly record struct Question(string Title, string Message, string YesLabel, string NoLabel, bool Cancelable);

    // An answer, or the reason the system's box failed (empty: none by design).
    private readonly record struct Reply(string Answer, string? Failure);
}
