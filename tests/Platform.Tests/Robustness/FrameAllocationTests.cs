/*
 * Measures that frames allocate no bytes once the engine is warm, under steady updates, toggling
 * with lookups, component systems and removals. Each test builds its scene first, runs some frames
 * so that lists and pools reach their working size, and only then hands further frames to
 * AllocationMeter.Steps, expecting 0. Whatever a test needs in the measured part must be created
 * before that call, or its own allocations would be counted. The private components and the system
 * supply the load.
 */
using System.Collections;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Both waits are shared by all spinners, so yielding them creates nothing; a new wait at
        /// each yield would itself be counted as an allocation.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.05f);
        private static readonly WaitForSecondsRealtime RealTick = new(0.05f);
        private float angle;

        protected override void Start()
        {
            StartCoroutine(Frames());
            StartCoroutine(Waits());
        }

        protected override void Update()
        {
            angle += 90f * Engine.Clock.DeltaTime;
            Transform.LocalRotation = Euler.ToQuaternion(0, angle, 0);
        }

        /// <summary>
        /// The results are discarded: reading them makes the engine work out world values after
        /// Update has turned the object, and for a child after its parent may have turned too.
        /// </summary>
        protected override void LateUpdate() => _ = Transform.Position + Transform.Forward;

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

    private sealed class Coin : Component
    {
        protected override void Update() => Transform.LocalPosition += Vector3.UnitY * Engine.Clock.DeltaTime;

        /// <summary>
        /// Searches the tree from inside the disabling itself, so a lookup made in the middle of a
        /// toggle or a removal is measured as well.
        /// </summary>
        protected override void OnDisable() => _ = GetComponentInChildren<Coin>();
    }

    [Fact]
    public void Frame_OnceWarm_AllocatesNothing()
    {
        // Counts bytes, not time: the loop must not feed the collector while the game runs.
        for (int i = 0; i < 20; i++)
        {
            var go = t.Engine.CreateObject("Spinner" + i);
            go.AddComponent<Spinner>();
            // Twenty parents with one child each give 40 spinners and 80 running routines.
            t.Engine.CreateObject("Child", go.Transform).AddComponent<Spinner>();
        }
        t.Frames(120);

        long allocated = AllocationMeter.Steps(600, () => t.Frames(1));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Frame_ThatTogglesAndLooksUpObjects_AllocatesNothing()
    {
        var pool = t.Engine.CreateObject("Pool");
        for (int i = 0; i < 10; i++)
        {
            var item = t.Engine.CreateObject("Item", pool.Transform);
            item.AddComponent<Coin>();
            t.Engine.CreateObject("Glow", item.Transform).AddComponent<Coin>();
        }
        // Clear keeps the list's capacity, so after the first fill the lookup can reuse this list
        // without growing it.
        var found = new List<Coin>();
        void Busy()
        {
            // The frame at the end of each call moves the count on, so the ten items take turns
            // and each one flips on every tenth call.
            var item = pool.Transform.GetChild((int)(t.Engine.FrameCount % 10)).GameObject;
            item.SetActive(!item.ActiveSelf);
            found.Clear();
            pool.GetComponentsInChildren(found);
            _ = pool.GetComponentInChildren<Coin>();
            _ = pool.Transform.Find("Item/Glow");
            _ = t.Engine.Find("Glow");
            _ = t.Engine.FindFirstActive<Coin>();
            t.Engine.Frame(TestEngine.Dt);
        }
        // Sixty calls flip each item six times, so both switching off and switching on are warm
        // before the measurement.
        for (int i = 0; i < 60; i++) Busy();

        // Busy is turned into a delegate once, before the meter starts its steps.
        long allocated = AllocationMeter.Steps(600, Busy);

        Assert.Equal(0, allocated);
    }

    private sealed class CoinSystem : ComponentSystem<Coin>
    {
        public override SystemStep Step => SystemStep.Physics;

        /// <summary>
        /// Rises as OnStep meets coins that have climbed above 0. The test ends by asking for a
        /// positive value, which shows that the zero was not measured on a system with nothing to
        /// do.
        /// </summary>
        public float Height { get; private set; }

        protected override void OnStep()
        {
            foreach (var coin in Active) Height += coin.Transform.LocalPosition.Y;
        }
    }

    [Fact]
    public void Frame_WithSystemsOverTogglingAndDestroyedComponents_AllocatesNothing()
    {
        // Systems hear of every toggle, and the render system's lists follow them.
        var coins = t.Engine.Systems.Add(new CoinSystem());
        t.Engine.Systems.Add(new Support.FrameStep(SystemStep.Animation, static _ => { }));
        var pool = t.Engine.CreateObject("Pool");
        var doomed = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var item = t.Engine.CreateObject("Item", pool.Transform);
            item.AddComponent<Coin>();
            item.AddComponent<MeshRenderer>();
            t.Engine.CreateObject("Glow", item.Transform).AddComponent<MeshRenderer>();
        }
        // All 300 are made up front because creating them allocates. Busy destroys one per call:
        // 60 in the warm-up and 240 while measured.
        for (int i = 0; i < 300; i++)
        {
            var go = t.Engine.CreateObject("Loose" + i);
            go.AddComponent<Coin>();
            go.AddComponent<MeshRenderer>();
            doomed.Add(go);
        }
        void Busy(int frame)
        {
            var item = pool.Transform.GetChild(frame % 10).GameObject;
            item.SetActive(!item.ActiveSelf);
            // The offset of 3 keeps the two toggles on different items: in frame 7, item 7 changes
            // its active state while the coin of item 0 changes Enabled.
            var coin = pool.Transform.GetChild((frame + 3) % 10).GameObject.GetComponent<Coin>()!;
            coin.Enabled = !coin.Enabled;
            t.Engine.Destroy(doomed[frame]);
            _ = t.Engine.MainCamera;
            t.Engine.Frame(TestEngine.Dt);
        }
        for (int i = 0; i < 60; i++) Busy(i);

        // Goes on where the warm-up stopped, since entries 0 to 59 are already destroyed. The
        // steps use 60 to 299, so raising the warm-up count means changing both uses of 60 here.
        int frame = 60;
        long allocated = AllocationMeter.Steps(doomed.Count - 60, () => Busy(frame++));

        Assert.Equal(0, allocated);
        Assert.True(coins.Height > 0);
    }

    [Fact]
    public void Frame_ThatRemovesDestroyedObjects_AllocatesNothing()
    {
        // A runner drops collected coins and passed track every few frames.
        var doomed = new List<GameObject>();
        for (int i = 0; i < 200; i++)
        {
            // Without routines: the routine pool grows to its peak once, which is not a leak.
            var go = t.Engine.CreateObject("Coin" + i);
            go.AddComponent<Coin>();
            t.Engine.CreateObject("Sparkle", go.Transform).AddComponent<Coin>();
            doomed.Add(go);
        }
        t.Frames(2);
        // The first 20 removals are the warm-up, and the remaining 180 are measured. Each takes a
        // child along with its parent.
        for (int i = 0; i < 20; i++)
        {
            t.Engine.Destroy(doomed[i]);
            t.Frames(1);
        }

        int next = 20;
        long allocated = AllocationMeter.Steps(doomed.Count - 20, () =>
        {
            t.Engine.Destroy(doomed[next++]);
            t.Frames(1);
        });

        Assert.Equal(0, allocated);
    }
}
