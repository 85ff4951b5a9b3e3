using System.Collections;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private sealed class Spinner : Component
    {
        private static readonly WaitForSeconds Tick = new(0.05f);
        private static readonly WaitForSecondsRealtime RealTick = new(0.05f);
        private float angle;

        protected internal override void Start()
        {
            StartCoroutine(Frames());
            StartCoroutine(Waits());
        }

        protected internal override void Update()
        {
            angle += 90f * Engine.Clock.DeltaTime;
            Transform.LocalRotation = Euler.ToQuaternion(0, angle, 0);
        }

        protected internal override void LateUpdate() => _ = Transform.Position + Transform.Forward;

        private IEnumerator Frames()
        {
            while (true) yield return null;
        }

        private IEnumerator Waits()
        {
            while (true)
            {
                yield return Tick;
                yield return RealTick;
            }
        }
    }

    [Fact]
    public void Frame_OnceWarm_AllocatesNothing()
    {
        // Counts bytes, not time: the loop must not feed the collector while the game runs.
        for (int i = 0; i < 20; i++)
        {
            var go = t.Engine.CreateObject("Spinner" + i);
            go.AddComponent<Spinner>();
            t.Engine.CreateObject("Child", go.Transform).AddComponent<Spinner>();
        }
        t.Frames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
