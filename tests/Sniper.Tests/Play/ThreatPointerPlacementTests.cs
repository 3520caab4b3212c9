using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Sniper.Help;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>An edge pointer to an enemy out of view never lies over an enemy framed in view, nor over another pointer.</summary>
public sealed class ThreatPointerPlacementTests
{
    private static readonly Vector2 Screen = new(854, 480);
    private const float Inset = 10f;

    public static TheoryData<string, Rect, bool, Rect[], Rect> Cases => new()
    {
        // A badge on the bottom edge over a framed enemy goes to the nearer side of the frame.
        { "clear already", new Rect(400, 413, 56, 56), false, [new Rect(100, 300, 30, 60)], new Rect(400, 413, 56, 56) },
        { "slid off a frame", new Rect(394, 413, 56, 56), false, [new Rect(420, 420, 40, 58)], new Rect(420 - 56 - 1, 413, 56, 56) },
        { "slid the short way", new Rect(430, 413, 56, 56), false, [new Rect(420, 420, 40, 58)], new Rect(461, 413, 56, 56) },
        { "past a frame and a badge", new Rect(394, 413, 56, 56), false, [new Rect(420, 420, 40, 58), new Rect(330, 413, 56, 56)], new Rect(461, 413, 56, 56) },
        { "up a side edge", new Rect(788, 200, 56, 56), true, [new Rect(790, 220, 30, 60)], new Rect(788, 220 - 56 - 1, 56, 56) },
        { "kept inside the screen", new Rect(10, 413, 56, 56), false, [new Rect(0, 420, 60, 58)], new Rect(61, 413, 56, 56) },
        { "stays when nothing is free", new Rect(400, 413, 56, 56), false, [new Rect(0, 400, 854, 80)], new Rect(400, 413, 56, 56) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadgeSlidesAlongItsEdgeToTheNearestPlaceClearOfTheOtherMarks(string what, Rect badge, bool onSideEdge, Rect[] taken, Rect expected)
    {
        var placed = ThreatMarkers.ClearOf(badge, onSideEdge, taken, Screen, Inset);

        Assert.True(placed == expected, $"{what}: {placed}, expected {expected}");
    }
}
