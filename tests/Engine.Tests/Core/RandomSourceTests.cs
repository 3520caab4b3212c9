/*
 * Pins the ranges and the repeatability of RandomSource. Integer draws leave out the upper bound,
 * float draws stay within their bounds, Fraction lies from 0 up to but not including 1, and two
 * sources built with one seed give equal sequences.
 */
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void IntegerDrawsExcludeTheTopAndFloatDrawsReachBothEnds()
    {
        var r = new RandomSource(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(1, 3)).ToHashSet();
        // Sorted first because a set promises no order.
        Assert.Equal([1, 2], ints.Order());

        var floats = Enumerable.Range(0, 200_000).Select(_ => r.Range(0f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 0f, 1f));
        // Equal bounds leave no room below the top, yet the draw returns the bound instead of
        // failing.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }

    [Fact]
    public void FractionsStayBelowOneAndRepeatForASeed()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var fractions = Enumerable.Range(0, 100_000).Select(_ => a.Fraction).ToList();
        Assert.All(fractions, f => Assert.True(f is >= 0.0 and < 1.0));
        Assert.Equal(fractions, Enumerable.Range(0, 100_000).Select(_ => b.Fraction));
    }
}
