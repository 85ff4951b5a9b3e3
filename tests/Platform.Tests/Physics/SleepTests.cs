/*
 * Checks that a resting body falls asleep, that a world with nothing awake is not stepped, and
 * that disturbances wake a sleeper. Both tests start from SleepingCrate, which runs frames until
 * the crate's body sleeps. WorldSteps then shows whether the simulation ran, and the crate's
 * position shows whether it woke.
 */
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class SleepTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    // A crate that has come to rest on the floor and fallen asleep.
    private (BoxCollider Floor, BoxCollider Crate, Rigidbody Body) SleepingCrate()
    {
        var floor = s.Physics.CreateFloor();
        // The lower face starts at y 0.1, so the crate has a short drop before it rests.
        var crate = s.Box("Crate", new Vector3(0, 0.6f, 0));
        var body = PhysicsScene.Body(crate);
        // The loop ends as soon as the body sleeps; the assert after it makes a crate that never
        // settles fail here and not in the calling test.
        for (int i = 0; i < 600 && !body.IsSleeping; i++) s.Frames(1);
        Assert.True(body.IsSleeping);
        return (floor, crate, body);
    }

    [Fact]
    public void WorldWithNothingAwake_IsNotStepped_AndNothingMoves()
    {
        var (_, crate, _) = SleepingCrate();
        var walker = s.Box("Player", new Vector3(5, 0.5f, 0));
        PhysicsScene.Body(walker, kinematic: true);
        // Adding a body may itself cause steps, so these frames pass before the counter is read.
        s.Frames(10);
        long steps = s.Physics.WorldSteps;
        var rest = crate.Transform.Position;

        for (int i = 0; i < 60; i++)
        {
            // It walks 3 units along Z, 5 to the side of the crate, so it moves without touching
            // it.
            walker.Transform.Position += new Vector3(0, 0, 0.05f);
            s.Frames(1);
        }

        Assert.Equal(steps, s.Physics.WorldSteps);
        Assert.Equal(rest, crate.Transform.Position);
    }

    public enum Waker { KinematicPush, FloorRemoved, Impulse, Teleport, SwitchedOff }

    [Theory]
    [InlineData(Waker.KinematicPush)]
    [InlineData(Waker.FloorRemoved)]
    [InlineData(Waker.Impulse)]
    [InlineData(Waker.Teleport)]
    [InlineData(Waker.SwitchedOff)]
    public void SleepingBody_WakesWhenSomethingDisturbsIt(Waker waker)
    {
        var (floor, crate, body) = SleepingCrate();
        var rest = crate.Transform.Position;
        var pusher = s.Box("Pusher", new Vector3(-3, 0.5f, 0));
        PhysicsScene.Body(pusher, kinematic: true);
        // The pusher is present in each case but stands clear of the crate; only KinematicPush
        // moves it.
        s.Frames(5);

        switch (waker)
        {
            case Waker.KinematicPush:
                // Sixty small moves bring the pusher from x -3 to 0, its front face to 0.5, so the
                // crate in its way must be shoved along +X.
                for (int i = 0; i < 60; i++)
                {
                    pusher.Transform.Position += new Vector3(0.05f, 0, 0);
                    s.Frames(1);
                }
                Assert.True(crate.Transform.Position.X > 0.4f, $"the crate is at {crate.Transform.Position}");
                break;
            case Waker.FloorRemoved:
                s.Engine.Destroy(floor.GameObject);
                s.Frames(30);
                // The crate rested with its centre near 0.5, so a negative height means it fell
                // through where the floor was.
                Assert.True(crate.Transform.Position.Y < 0f, $"the crate is at {crate.Transform.Position}");
                break;
            case Waker.Impulse:
                body.AddImpulse(new Vector3(0, 5, 0));
                s.Frames(10);
                Assert.True(crate.Transform.Position.Y > rest.Y + 0.5f, $"the crate is at {crate.Transform.Position}");
                break;
            case Waker.Teleport:
                crate.Transform.Position = new Vector3(0, 3, 0);
                s.Frames(10);
                // Below 2.9 shows it is falling from its new place at 3; above 0.6 shows it has
                // not landed or gone back to its resting place.
                Assert.InRange(crate.Transform.Position.Y, 0.6f, 2.9f);
                break;
            default:
                // A floor switched off under it is gone for it as much as a destroyed one.
                floor.Enabled = false;
                s.Frames(30);
                Assert.True(crate.Transform.Position.Y < 0f, $"the crate is at {crate.Transform.Position}");
                break;
        }
    }
}
