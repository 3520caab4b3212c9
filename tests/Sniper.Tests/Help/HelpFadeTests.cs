using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Sniper.Help;
using PocketArcade.Sniper.Tests.Play;

namespace PocketArcade.Sniper.Tests.Help;

/// <summary>The help box on the real scene: it goes once the player has fired and turned, and comes back with H and on pause.</summary>
public sealed class HelpFadeTests
{
    private readonly RealGame g = new();

    public HelpFadeTests() => g.World.Step(2);

    private bool BoxDrawn => g.Runtime.Gui.LastFrameDraws.Any(d => d.Rect == HowTo.Box);

    // A key that goes down, then a second for the box to fade in or out.
    private bool AfterKey(Key key)
    {
        g.World.Tap(key);
        g.World.Run(1f);
        return BoxDrawn;
    }

    [Fact]
    public void TheBoxStaysUntilThePlayerHasBothFiredAndTurnedThenFadesAndHBringsItBack()
    {
        g.World.Run(1f);
        Assert.True(BoxDrawn);

        // Turning alone, then firing too.
        g.Input.AddPointerMotion(new Vector2(60f, 0f));
        g.World.Run(1f);
        Assert.True(BoxDrawn);
        Assert.True(g.Gun.TryFire());
        g.World.Run(1f);
        Assert.False(BoxDrawn);

        Assert.True(AfterKey(Key.H));
        Assert.False(AfterKey(Key.H));
    }

    [Fact]
    public void PauseShowsTheBoxAndTheScopePutsItAway()
    {
        g.Input.AddPointerMotion(new Vector2(60f, 0f));
        g.World.Step();
        g.Gun.TryFire();
        g.World.Run(1f);
        Assert.False(BoxDrawn);

        Assert.True(AfterKey(Key.Escape));
        AfterKey(Key.Escape);

        Assert.True(AfterKey(Key.H));
        g.Gun.SetZoom(true);
        g.World.Run(1f);
        Assert.False(BoxDrawn);
    }
}
