using System.Collections;
using System.Reflection;

namespace VacuumHeist.Platform.Routines;

/// <summary>
/// Runs stepped routines (C# iterators) and named delayed calls for the components of one engine.
/// </summary>
/// <remarks>
/// Starting a routine runs its first step at once. <c>yield return null</c> waits one frame;
/// <see cref="WaitForSeconds"/> waits game time, so a time scale of 0 holds it;
/// <see cref="WaitForSecondsRealtime"/> waits real time; <see cref="WaitUntil"/> waits for a
/// condition; a yielded <see cref="RoutineHandle"/> or <see cref="IEnumerator"/> waits for that routine
/// to end. A routine ends early when its owner is destroyed or its object deactivated. Routines
/// resume once a frame, after the tweens, never in the frame in which they yielded.
/// <para>What a routine throws, from a step, from its wait condition, or from the <c>finally</c>
/// blocks that run when it is stopped (by <see cref="Stop"/>, its owner's removal or deactivation,
/// or at a resume that finds its owner gone), ends that routine and is logged once as an error
/// naming the routine and its owner, as a failing hook is; whoever stopped it goes on.</para>
/// </remarks>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> pool = new();
    private readonly List<InvokeCall> invokes = new();

    internal RoutineRunner(Engine engine) => this.engine = engine;

    /// <summary>The number of routines running now.</summary>
    public int Count => running.Count;

    /// <summary>Starts <paramref name="body"/> owned by <paramref name="owner"/>; its first step runs before this returns.</summary>
    /// <returns>the routine's handle; an empty one, with nothing run, when the owner has been destroyed.</returns>
    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        // A routine dies with its owner; one started after that must not act for it even once.
        if (owner.IsDestroyed) return default;
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Owner = owner;
        r.Body = body;
        r.Active = true;
        r.Wait = WaitKind.None;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Step(r);
        return handle;
    }

    /// <summary>Stops the routine of <paramref name="handle"/>; a stale handle does nothing.</summary>
    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Routine!);
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Active && running[i].Owner == owner) Finish(running[i]);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of <paramref name="owner"/> after <paramref name="seconds"/> of game time; nothing for an owner that has been removed.</summary>
    public void Invoke(Component owner, string methodName, float seconds)
    {
        // A delayed call dies with its owner; one asked for after that would count as pending.
        if (owner.IsDestroyed) return;
        var method = engine.FindMessageMethod(owner.GetType(), methodName);
        if (method is null)
        {
            engine.Log.Warning($"Invoke: {owner.GetType().Name} has no method {methodName}()");
            return;
        }
        invokes.Add(new InvokeCall(owner, methodName, method, engine.Clock.Time + Math.Max(0f, seconds), NextFrame));
    }

    /// <summary>Cancels pending invokes of <paramref name="owner"/> (all, or those of one method).</summary>
    public void CancelInvoke(Component owner, string? methodName)
    {
        invokes.RemoveAll(c => c.Owner == owner && (methodName is null || c.MethodName == methodName));
    }

    // Drops every pending invoke of a removed component; a plain loop, as removal happens mid-game.
    internal void CancelAllInvokes(Component owner)
    {
        for (int i = invokes.Count - 1; i >= 0; i--)
            if (invokes[i].Owner == owner) invokes.RemoveAt(i);
    }

    /// <summary>True while an invoke of <paramref name="owner"/> (of one method, or any) is pending.</summary>
    public bool IsInvoking(Component owner, string? methodName)
    {
        foreach (var c in invokes)
            if (c.Owner == owner && (methodName is null || c.MethodName == methodName)) return true;
        return false;
    }

    // The first frame whose routine step may resume something that yields now: never the frame
    // in which it yielded, but the very next one when it yields between frames (test set-up,
    // creation from outside the loop).
    private long NextFrame => engine.InFrame ? engine.FrameCount + 1 : engine.FrameCount;

    internal void Resume()
    {
        long frame = engine.FrameCount;
        double now = engine.Clock.Time;
        double real = engine.Clock.RealTime;

        for (int i = 0; i < invokes.Count; i++)
        {
            var call = invokes[i];
            if (call.Owner.IsDestroyed) { invokes.RemoveAt(i--); continue; }
            if (frame < call.FirstFrame || now + Epsilon < call.Due) continue;
            invokes.RemoveAt(i--);
            engine.CallHook(call.Owner, call.MethodName, static (c, m) => m.Invoke(c, null), call.Method);
        }

        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var r = running[i];
            if (!r.Active) continue;
            if (r.Owner!.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { Finish(r); continue; }
            if (frame < r.ResumeFrame) continue;
            bool ready = r.Wait switch
            {
                WaitKind.None or WaitKind.Frame => true,
                WaitKind.GameTime => now + Epsilon >= r.Until,
                WaitKind.RealTime => real + Epsilon >= r.Until,
                WaitKind.Condition => ConditionHolds(r),
                WaitKind.Routine => !r.Inner.IsRunning,
                _ => true,
            };
            if (ready) Step(r);
        }

        // Drop finished routines without disturbing order.
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Active) running[w++] = r;
            else Recycle(r);
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void Step(Routine r)
    {
        bool more;
        object? current = null;
        try
        {
            more = r.Body!.MoveNext();
            if (more) current = r.Body.Current;
        }
        catch (Exception e)
        {
            engine.ReportHookFailure(r.Owner!, Describe(r.Body), e);
            more = false;
        }
        if (!r.Active) return; // stopped from inside its own step
        if (!more) { Finish(r); return; }
        r.ResumeFrame = NextFrame;
        r.Condition = null;
        switch (current)
        {
            case null:
                r.Wait = WaitKind.Frame;
                break;
            case WaitForSeconds w:
                r.Wait = WaitKind.GameTime;
                r.Until = engine.Clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealTime;
                r.Until = engine.Clock.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                r.Wait = WaitKind.Condition;
                r.Condition = w.Condition;
                break;
            case RoutineHandle h:
                r.Wait = WaitKind.Routine;
                r.Inner = h;
                break;
            case IEnumerator nested:
                r.Wait = WaitKind.Routine;
                r.Inner = Start(r.Owner!, nested);
                break;
            default:
                r.Wait = WaitKind.Frame;
                break;
        }
    }

    private bool ConditionHolds(Routine r)
    {
        // A failing condition ends its routine like a failing step does, instead of ending the frame.
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            engine.ReportHookFailure(r.Owner!, "wait condition of " + Describe(r.Body), e);
            Finish(r);
            return false;
        }
    }

    private void Finish(Routine r)
    {
        if (!r.Active) return;
        r.Active = false;
        r.Generation++;
        if (r.Body is not IDisposable disposable) return;
        // Disposing runs the iterator's pending finally blocks, which are the game's code: one
        // that throws must not stop the removal, deactivation or resume that ended the routine.
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            engine.ReportHookFailure(r.Owner!, Describe(r.Body), e);
        }
    }

    // "routine Count()" for the iterator the compiler made of a method Count (or of a local
    // function Count); the enumerator's class for any other. Only built when reporting a failure.
    private static string Describe(IEnumerator? body)
    {
        string name = body?.GetType().Name ?? "?";
        int local = name.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int end = name.IndexOf('|', local);
            if (end > local + 3) return $"routine {name[(local + 3)..end]}()";
        }
        else if (name.StartsWith('<'))
        {
            int end = name.IndexOf('>');
            if (end > 1) return $"routine {name[1..end]}()";
        }
        return "routine " + name;
    }

    private void Recycle(Routine r)
    {
        r.Owner = null;
        r.Body = null;
        r.Condition = null;
        r.Inner = default;
        pool.Push(r);
    }

    internal enum WaitKind { None, Frame, GameTime, RealTime, Condition, Routine }

    internal sealed class Routine
    {
        public Component? Owner;
        public IEnumerator? Body;
        public bool Active;
        public int Generation;
        public WaitKind Wait;
        public double Until;
        public long ResumeFrame;
        public Func<bool>? Condition;
        public RoutineHandle Inner;
    }

    private readonly record struct InvokeCall(Component Owner, string MethodName, MethodInfo Method, double Due, long FirstFrame);
}
