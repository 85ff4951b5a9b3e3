/*
 * Checks how `RagdollController` gathers the bodies and colliders below its `pri` root and
 * switches them between dormant and falling. Small hand-built skeletons test the pairing of bodies
 * with colliders, incomplete lists and a missing root. The last two tests use the full character
 * on a `ReactionStage`, where the ragdoll starts as a reaction or at the end of the trip clip and
 * the physics then runs on.
 */
using VacuumHeist.Art.Animations;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Player.Reactions;

[Collection(GameCollection.Name)]
public sealed class RagdollTests
{
    // A skeleton whose lists, gathered separately, do not line up: a limb with one collider, a
    // collider with no body, a limb with two colliders, in that order under the root.
    private static (RagdollController Ragdoll, Collider A, Collider Loose, Collider B1, Collider B2, Rigidbody BodyA, Rigidbody BodyB) Skeleton(GameWorld world)
    {
        var root = new GameObject("Root");
        var pri = new GameObject("pri");
        pri.Transform.SetParent(root.Transform, false);
        var ragdoll = root.AddComponent<RagdollController>();
        ragdoll.pri = pri;
        var a = Part("A");
        var bodyA = a.AddComponent<Rigidbody>();
        var colliderA = a.AddComponent<SphereCollider>();
        var loose = Part("Loose").AddComponent<SphereCollider>();
        var b = Part("B");
        var bodyB = b.AddComponent<Rigidbody>();
        var b1 = b.AddComponent<SphereCollider>();
        var b2 = b.AddComponent<BoxCollider>();
        // Comes after all parts are attached, since the lists are filled from what hangs under
        // `pri` at this moment.
        ragdoll.SetUp();
        world.Engine.AddToScene(root);
        return (ragdoll, colliderA, loose, b1, b2, bodyA, bodyB);

        GameObject Part(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(pri.Transform, false);
            // Fifty units up, the parts stay well away from anything near the floor.
            go.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
            return go;
        }
    }

    [Fact]
    public void SetRagdoll_SwitchesEachBodyWithTheCollidersOnItsOwnObject()
    {
        using var world = new GameWorld();
        var s = Skeleton(world);
        world.Tick();
        // Two bodies against four colliders: matching by position in the lists would pair body B
        // with the loose collider. Going by the object each sits on gives A one collider, B two
        // and the loose one none.
        Assert.Equal(2, s.Ragdoll.rigidbodyForRagdoll.Length);
        Assert.Equal(4, s.Ragdoll.colliderForRagdoll.Length);

        // Dormant from the start: the limbs' colliders off, the loose one as it was.
        Assert.Equal((false, false, false, true), (s.A.Enabled, s.B1.Enabled, s.B2.Enabled, s.Loose.Enabled));
        Assert.True(s.BodyA.IsKinematic && s.BodyB.IsKinematic && !s.BodyA.UseGravity && !s.BodyB.UseGravity);

        // Turned off by hand first, so that a switch which wrongly reached the loose collider
        // would show as true below.
        s.Loose.Enabled = false;
        // The arguments set, in order, whether colliders are enabled, bodies are kinematic and
        // gravity applies.
        s.Ragdoll.SetRagdoll(true, false, true);
        Assert.Equal((true, true, true, false), (s.A.Enabled, s.B1.Enabled, s.B2.Enabled, s.Loose.Enabled));
        Assert.True(!s.BodyA.IsKinematic && !s.BodyB.IsKinematic && s.BodyA.UseGravity && s.BodyB.UseGravity);
    }

    [Fact]
    public void SetRagdoll_WithShortOrGappedLists_SwitchesWhatItHasAndLeavesTheRest()
    {
        using var world = new GameWorld();
        var s = Skeleton(world);
        world.Tick();
        s.Ragdoll.colliderForRagdoll = [s.A];
        // B comes after the empty slot, so it is released only if the loop skips the null and
        // carries on. Its colliders are missing from the other list and must stay off.
        s.Ragdoll.rigidbodyForRagdoll = [s.BodyA, null!, s.BodyB];

        s.Ragdoll.SetRagdoll(true, false, true);

        Assert.Equal((true, false, false), (s.A.Enabled, s.B1.Enabled, s.B2.Enabled));
        Assert.False(s.BodyB.IsKinematic);
    }

    /// <summary>
    /// Without `pri` there is nothing to search, so set-up has to throw at once and name the unset
    /// field.
    /// </summary>
    [Fact]
    public void SetUp_WithoutARoot_SaysWhatIsMissing()
    {
        using var world = new GameWorld();
        var go = new GameObject("Thief");
        var ragdoll = go.AddComponent<RagdollController>();
        var e = Assert.Throws<InvalidOperationException>(ragdoll.SetUp);
        Assert.Contains("pri", e.Message);
    }

    [Fact]
    public void Ragdoll_CollapsesOntoTheFloor_AndComesToRest()
    {
        using var s = new ReactionStage();
        var player = ReactionStage.Player;
        // The gun has a body in the same list but is no limb, so it is left out before the 11
        // limbs are counted and followed.
        var bodies = player._ragdollController!.rigidbodyForRagdoll.Where(b => b.GameObject.Name != "Gun").ToArray();
        Assert.Equal(11, bodies.Length);
        // Heights are stored before the fall, keyed by name, because the transforms themselves
        // move with the bodies. `ToDictionary` throws on a repeated name, so limb names must be
        // unique.
        var standing = bodies.ToDictionary(b => b.GameObject.Name, b => b.Transform.Position.Y);

        s.React("OnRagdoll");
        s.Run(0.1f);
        // The animator has to be gone early in the fall, or it would go on posing the bones that
        // physics now moves.
        Assert.False(player.animator.IsThere());
        s.Run(8f);

        foreach (var b in bodies)
        {
            string name = b.GameObject.Name;
            float y = b.Transform.Position.Y;
            Assert.False(b.IsKinematic, name);
            // Two hundredths of a unit are allowed for the slight overlap of a body resting on the
            // floor.
            Assert.True(y > -0.02f, $"{name} lies at {y}, under the floor");
            Assert.True(b.IsSleeping, $"{name} still moves at {b.Velocity}");
        }
        Assert.True(standing["Head"] - bodies.Single(b => b.GameObject.Name == "Head").Transform.Position.Y > 0.6f, "the head comes down near the floor");
        Assert.True(bodies.Single(b => b.GameObject.Name == "Hips").Transform.Position.Y < standing["Hips"] - 0.15f, "the hips sink");
    }

    [Fact]
    public void Trip_StumblesIntoTheRagdoll_AtTheEndOfItsClip()
    {
        using var s = new ReactionStage();
        var player = ReactionStage.Player;
        // Only the animation is triggered here, so the reaction seen later must come from the clip
        // reaching its end.
        player.animator!.SetTrigger("Trip");

        s.Run(CharacterDeathClips.TripTime - 0.1f);
        Assert.Null(player.CurrentReaction);
        // Carries the clock from 0.1 seconds before the clip's end to 0.2 after it; the failure
        // must be recorded less than 0.15 after that end.
        s.Run(0.3f);

        Assert.Equal("OnRagdoll", player.CurrentReaction);
        var (result, at) = Assert.Single(s.Ends);
        Assert.Equal(("failed", true), (result, at < CharacterDeathClips.TripTime + 0.15f));
    }
}
