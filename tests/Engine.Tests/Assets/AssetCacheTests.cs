/*
 * Checks that a runtime's Assets makes an asset at the first request and returns the same one
 * afterwards, separately for each runtime and each value it is made from, and once only when
 * threads compete. The static keys can be shared by the tests because each test makes its own
 * RuntimeHost, and the made assets belong to that and not to the key.
 */
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Tests.Assets;

public sealed class AssetCacheTests
{
    /// <summary>
    /// Carries its own maker, so Get needs nothing but the key; the two keys below leave the making
    /// to the caller.
    /// </summary>
    private static readonly AssetKey<object> Thing = new("thing", () => new object());
    private static readonly AssetKey<string> Sized = new("sized");
    private static readonly AssetKey<object> Unmade = new("unmade");

    [Fact]
    public void An_asset_is_made_once_for_an_instance_and_anew_for_another()
    {
        var first = new RuntimeHost().Runtime;
        var second = new RuntimeHost().Runtime;

        Assert.Same(first.Assets.Get(Thing), first.Assets.Get(Thing));
        Assert.NotSame(first.Assets.Get(Thing), second.Assets.Get(Thing));
    }

    [Fact]
    public void Each_value_an_asset_is_made_from_gets_its_own()
    {
        var assets = new RuntimeHost().Runtime.Assets;
        var made = 0;
        string Make((int W, int H) size)
        {
            made++;
            return $"{size.W}x{size.H}";
        }

        Assert.Equal("4x3", assets.Get(Sized, (4, 3), Make));
        Assert.Equal("8x6", assets.Get(Sized, (8, 6), Make));
        // Repeats the first size and must be answered without calling Make, hence two makes for
        // three requests.
        Assert.Equal("4x3", assets.Get(Sized, (4, 3), Make));
        Assert.Equal(2, made);
    }

    [Fact]
    public void Threads_asking_at_once_get_one_asset_made_once()
    {
        var assets = new RuntimeHost().Runtime.Assets;
        var made = 0;
        using var start = new Barrier(8);
        var got = new object[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            got[i] = assets.Get(Unmade, () =>
            {
                Interlocked.Increment(ref made);
                // Keeps the first maker busy while the other threads, released together by the
                // barrier, arrive; without waiting for it they would make assets of their own.
                Thread.Sleep(20);
                return new object();
            });
        })).ToList();
        threads.ForEach(t => t.Start());
        // Once the threads have been joined, made and got can be read without a lock.
        threads.ForEach(t => t.Join());

        Assert.Equal(1, made);
        Assert.All(got, g => Assert.Same(got[0], g));
    }

    [Fact]
    public void A_key_that_does_not_say_how_to_make_its_asset_needs_a_maker()
    {
        var assets = new RuntimeHost().Runtime.Assets;
        Assert.Throws<ArgumentException>(() => assets.Get(new AssetKey<object>("nothing")));
    }
}
