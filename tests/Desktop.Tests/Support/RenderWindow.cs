using System.Collections.Concurrent;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>
/// One small window shared by a test class: it runs on the <see cref="WindowThread"/> and draws
/// scenes handed to it with <see cref="Render"/>, then reads the picture back.
/// Without a display it does not start and <see cref="SkipReason"/> says why.
/// </summary>
public sealed class RenderWindow : IDisposable
{
    /// <summary>Width of the window's picture.</summary>
    public const int Width = 180;

    /// <summary>Height of the window's picture (portrait, like the game).</summary>
    public const int Height = 320;

    // A guard against a hung window, not a measurement: a job normally takes milliseconds.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    private static int open;

    private readonly BlockingCollection<Action<DesktopWindow>> jobs = new();
    private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<bool>? run;
    private DesktopWindow? window;

    /// <summary>Opens the window, or records why it cannot.</summary>
    public RenderWindow()
    {
        if (!DesktopWindow.TryProbeDisplay(out var reason))
        {
            SkipReason = "no display: " + reason;
            return;
        }
        if (Interlocked.Increment(ref open) != 1)
        {
            Interlocked.Decrement(ref open);
            throw new InvalidOperationException("one test window at a time: put the classes that use it in the window collection");
        }
        run = WindowThread.Post(RunWindow);
        if (!started.Task.Wait(Guard)) throw new TimeoutException("the test window did not start");
    }

    /// <summary>True while a shared window is open; other windows would wait for it forever.</summary>
    public static bool IsAnyOpen => Volatile.Read(ref open) > 0;

    /// <summary>Why the window tests skip; null when the window is open.</summary>
    public string? SkipReason { get; private set; }

    /// <summary>True when the window is open.</summary>
    public bool Available => SkipReason is null;

    /// <summary>Draws <paramref name="scene"/> once from its main camera and returns the picture.</summary>
    public FrameCapture Render(Engine scene) => Invoke(w =>
    {
        w.Renderer.Draw(scene);
        return w.CaptureBackBuffer();
    });

    /// <summary>Runs <paramref name="job"/> on the window's thread, inside an engine frame, and returns its result.</summary>
    public T Invoke<T>(Func<DesktopWindow, T> job)
    {
        if (!Available) throw new InvalidOperationException(SkipReason);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        jobs.Add(w =>
        {
            try { done.SetResult(job(w)); }
            catch (Exception e) { done.SetException(e); }
        });
        if (!done.Task.Wait(Guard)) throw new TimeoutException("the test window did not answer");
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Closes the window and waits for its thread.</summary>
    public void Dispose()
    {
        if (run is null) return;
        if (!run.IsCompleted)
        {
            jobs.Add(w => w.Exit());
            run.Wait(Guard);
        }
        Interlocked.Decrement(ref open);
    }

    private bool RunWindow()
    {
        try
        {
            var host = Scenes.NewEngine();
            host.CreateObject("jobs").AddComponent<JobPump>().Owner = this;
            using var w = new DesktopWindow(host, new WindowOptions { Width = Width, Height = Height, Title = "Vacuum Heist tests" });
            window = w;
            w.Run();
            return true;
        }
        catch (DisplayUnavailableException e)
        {
            SkipReason = e.Message;
            started.TrySetResult();
            return false;
        }
        catch (Exception e)
        {
            started.TrySetException(e);
            return false;
        }
    }

    // Runs in the host engine's update step. The window has nothing else to do, so it waits for
    // the next job instead of spinning.
    private void Pump()
    {
        started.TrySetResult();
        if (jobs.TryTake(out var job, Timeout.Infinite)) job(window!);
    }

    private sealed class JobPump : Component
    {
        public RenderWindow? Owner { get; set; }

        protected override void Update() => Owner?.Pump();
    }
}
