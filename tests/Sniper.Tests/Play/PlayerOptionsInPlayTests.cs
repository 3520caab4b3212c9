/*
 * Changes the player's options in a running match and checks that the gun follows them from the
 * next input on. Tap and Right each send one input and step the world, so the gun's state can be
 * read straight after them. The options are changed after the match has started, with no reload of
 * the scene.
 */
using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>The player's options in a match: a rebound key drives the gun and the old one no longer does; the scope held or toggled.</summary>
public sealed class PlayerOptionsInPlayTests
{
    private readonly RealGame g = new();

    public PlayerOptionsInPlayTests() => g.World.Step(3);

    private void Tap(Key key)
    {
        g.World.Tap(key);
        g.World.Step(2);
    }

    private void Right(bool down)
    {
        var at = new Vector2(427, 240);
        if (down)
        {
            g.Input.PressPointer(PointerButton.Right, at);
        }
        else
        {
            g.Input.ReleasePointer(PointerButton.Right, at);
        }

        g.World.Step();
    }

    [Fact]
    public void ReloadReboundToTReloadsOnTAndNoLongerOnR()
    {
        g.Runtime.Input.Bindings.Bind(InputSource.Of(Key.R), [InputSource.Of(Key.T)]);
        g.Gun.Cartridges = 2;

        Tap(Key.R);
        Assert.False(g.Gun.IsReloading);
        Tap(Key.T);
        Assert.True(g.Gun.IsReloading);
    }

    /// <summary>
    /// Toggle: the first press raises the scope, the release leaves it up, the second press lowers
    /// it. Hold: it is up only between press and release. Only the value after the first release
    /// tells the two modes apart.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    public void TheScopeTogglesByDefaultAndIsUpOnlyWhileHeldWhenSetToHold(bool hold, bool whileHeld, bool afterRelease, bool afterSecondPress)
    {
        g.Runtime.Options.SetHold(SniperInfo.ScopeHoldOption, hold);

        Right(down: true);
        Assert.Equal(whileHeld, g.Gun.IsZoomed);
        Right(down: false);
        Assert.Equal(afterRelease, g.Gun.IsZoomed);
        Right(down: true);
        Right(down: false);
        Assert.Equal(afterSecondPress, g.Gun.IsZoomed);
    }
}
