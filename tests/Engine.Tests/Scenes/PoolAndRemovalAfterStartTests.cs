/*
 * Exercises ObjectPool as a first-in, first-out queue and RemovalAfterStart as a countdown in
 * scaled time. Both tests create their objects straight on the scene of an empty TestWorld. The
 * pool test runs no frames, since Put and Take show their effect at once. The removal test moves
 * the clock with Step and Run, and the order in which it changes activity and time scale matters.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Scenes;

/// <summary>The engine's object pool and the removal counted from an object's start-up.</summary>
public class PoolAndRemovalAfterStartTests
{
    private sealed class Pooled : Behaviour
    {
    }

    private sealed class ShortLived : RemovalAfterStart
    {
        protected override float SecondsToLive => 1f;
    }

    [Fact]
    public void APoolHandsOutTheLongestWaitingPosedAndActiveAndTakesEachBackOnce()
    {
        var world = new TestWorld(_ => { });
        var items = Enumerable.Range(0, 3).Select(i => world.Scene.CreateObject($"Item{i}").AddComponent<Pooled>()).ToArray();
        var pool = new ObjectPool<Pooled>(3);
        foreach (var item in items)
        {
            pool.Put(item);
        }

        // Putting an item that already waits, or null, changes nothing: the pool still lists three
        // items in the order they were put.
        pool.Put(items[0]);
        pool.Put(null);
        Assert.Equal(items, pool);
        Assert.All(items, i => Assert.False(i.Object.ActiveSelf));

        var at = new Vector3(1, 2, 3);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var first = pool.Take(at, turn);
        Assert.Same(items[0], first);
        Assert.True(first!.Object.ActiveSelf);
        Assert.Equal(at, first.Transform.Position);
        Assert.Equal(turn, first.Transform.Rotation);

        // One put back goes to the back of the queue, behind those that waited longer.
        pool.Put(first);
        Assert.Equal([items[1], items[2], items[0]], pool);
        Assert.Same(items[1], pool.Take(at, turn));
        Assert.Same(items[2], pool.Take(at, turn));
        Assert.Same(items[0], pool.Take(at, turn));
        Assert.Null(pool.Take(at, turn));
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void RemovalAfterStartCountsFromTheStartUpInGameTime()
    {
        var world = new TestWorld(_ => { });
        var effect = world.Scene.CreateObject("Effect");
        effect.AddComponent<ShortLived>();

        // An object that waits inactive has not started: its time has not begun.
        effect.SetActive(false);
        // Twice the one-second life passes while the object is inactive, and none of it counts.
        world.Run(2f);
        Assert.False(effect.IsRemoved);

        effect.SetActive(true);
        // This frame starts the object, so the freeze that follows halts a countdown already under
        // way.
        world.Step();
        world.Runtime.Time.TimeScale = 0f;
        world.Run(5f);
        Assert.False(effect.IsRemoved);

        world.Runtime.Time.TimeScale = 1f;
        // The starting frame plus 0.9 s stays below one second; the next 0.2 s crosses it.
        world.Run(0.9f);
        Assert.False(effect.IsRemoved);
        world.Run(0.2f);
        Assert.True(effect.IsRemoved);
    }
}
