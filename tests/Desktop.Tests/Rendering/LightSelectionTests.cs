using System.Numerics;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Desktop.Tests.Rendering;

public class LightSelectionTests
{
    private static LightSet Lights(params (float X, float Range)[] points)
    {
        var world = new TestWorld(scene =>
        {
            scene.CreateLight("Sun", LightKind.Directional, Color.White, 1f);
            for (var i = 0; i < points.Length; i++)
            {
                var light = scene.CreateLight("Lamp" + i, LightKind.Point, Color.White, 1f, new Vector3(points[i].X, 0f, 0f));
                light.Range = points[i].Range;
            }
        });
        var set = new LightSet();
        set.Gather(world.Scene.Components, Vector3.Zero, Layers.All);
        return set;
    }

    private static int[] Select(LightSet set, float x0, float x1)
    {
        Span<int> chosen = stackalloc int[LitShader.MaxPoint];
        var n = set.Select(new Vector3(x0, -1f, -1f), new Vector3(x1, 1f, 1f), chosen);
        return chosen[..n].ToArray();
    }

    [Theory]
    [InlineData(-2f, -1f, new[] { 0 })]          // 1 m from the first light (5 m reach), 11 m from the second (10 m)
    [InlineData(4f, 6f, new[] { 0, 1 })]         // 4 m from each: inside both reaches
    [InlineData(5.5f, 6f, new[] { 1 })]          // past the first light's reach
    [InlineData(30f, 40f, new int[0])]           // beyond both
    public void ABoxGetsThePointLightsThatReachIntoIt(float x0, float x1, int[] expected)
    {
        var set = Lights((0f, 5f), (10f, 10f));

        Assert.Equal(expected, Select(set, x0, x1));
    }

    [Fact]
    public void WhenMoreReachABoxThanTheShaderTakesThoseReachingDeepestAreKept()
    {
        // Twenty lights on a line, each reaching 100 m: the box at the origin keeps the sixteen nearest.
        var set = Lights([.. Enumerable.Range(0, 20).Select(i => (i * 2f, 100f))]);

        var chosen = Select(set, -1f, 1f);

        Assert.Equal(Enumerable.Range(0, LitShader.MaxPoint), chosen);
        Assert.Equal(20, set.AllPointCount);
    }
}
