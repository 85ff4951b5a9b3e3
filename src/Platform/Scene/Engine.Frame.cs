using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private const int MaxStartRounds = 64;

    /// <summary>
    /// Runs one frame of <paramref name="measuredSeconds"/> of unscaled time (clamped to 0.1 s).
    /// </summary>
    public void Frame(float measuredSeconds)
    {
        InFrame = true;
        try
        {
            RunFrame(measuredSeconds);
        }
        finally
        {
            InFrame = false;
        }
        // A scene loaded in the background takes over here, between this frame and the next.
        ActivateBackgroundLoad();
    }

    /// <summary>True from the start of <see cref="Frame"/> until it returns.</summary>
    /// <remarks>
    /// Routines and delayed calls use it to tell "yielded during frame N" (resume in N + 1) from
    /// "yielded between frames" (resume in the very next frame), since <see cref="FrameCount"/>
    /// only moves at the end of a frame.
    /// </remarks>
    internal bool InFrame { get; private set; }

    private void RunFrame(float measuredSeconds)
    {
        // 1. clocks
        Clock.Advance(measuredSeconds);
        // 2. input and pointer events
        Systems.Run(SystemStep.Input);
        // 3. pending starts
        RunPendingStarts();
        // 4. physics
        Systems.Run(SystemStep.Physics);
        // 5. updates
        var list = updateList;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && !c.IsDestroyed && c.EnableCalled) CallUpdate(c);
        }
        // 6. tweens
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        // 7. routines
        Routines.Resume();
        // 8. animators
        Systems.Run(SystemStep.Animation);
        // 9. late updates
        list = lateUpdateList;
        n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && !c.IsDestroyed && c.EnableCalled) CallLateUpdate(c);
        }
        // 10. render
        Systems.Run(SystemStep.PreRender);
        Render?.Invoke();
        // 11. end of frame
        RunEndOfFrame();
        FrameCount++;
    }

    /// <summary>Runs the removal of destroyed objects and any pending scene load now (between frames).</summary>
    /// <exception cref="InvalidOperationException">when called from inside <see cref="Frame"/>.</exception>
    public void EndFrame()
    {
        ThrowIfInFrame(nameof(EndFrame));
        RunEndOfFrame();
    }

    private void RunEndOfFrame()
    {
        // The frame's picture shows what was destroyed during it: the interface is painted
        // before its objects go (it is otherwise painted when the renderer reads it).
        if (destroyQueue.Count > 0 || pendingSceneLoad is not null) Passes.Overlay.Settle();
        RemoveDestroyed();
        if (pendingSceneLoad is int index)
        {
            pendingSceneLoad = null;
            // The builder is the game's code, run by the engine at the end of a frame: what it
            // throws stays with it, like a hook's, so the frame still ends and counts.
            try
            {
                ReplaceScene(index);
            }
            catch (Exception e)
            {
                Log.Error($"LoadScene: the builder of scene {index} failed: {e}");
            }
            RemoveDestroyed();
        }
        CompactLists();
    }

    private void ThrowIfInFrame(string what)
    {
        // Removal compacts the component lists that the update loops are walking; doing it from
        // a hook would skip the updates of survivors for the rest of the frame.
        if (InFrame)
            throw new InvalidOperationException($"{what} cannot run inside a frame; the frame ends by itself, and LoadScene loads a scene at its end");
    }

    private void RunPendingStarts()
    {
        // Starts may create components whose starts also run in this step, round after round.
        // The bound stops a Start that creates a new starter every time from holding the frame
        // for ever; what is left waits for the next frame's start step.
        int round = 0;
        while (pendingStarts.Count > 0)
        {
            if (round++ == MaxStartRounds)
            {
                Log.Warning($"the start step stopped after {MaxStartRounds} rounds of starts creating new starters; {pendingStarts.Count} start(s) wait for the next frame");
                break;
            }
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.EnableCalled) continue; // queued again when it is enabled
                // Started before the call, so that one whose Start throws still gets its updates.
                c.Started = true;
                CallStart(c);
            }
        }
        startBatch.Clear();
    }
}
