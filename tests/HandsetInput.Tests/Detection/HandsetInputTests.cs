/*
 * Checks how HandsetInput turns touches on the rear pad into two stick vectors, and how the
 * keypad's state switches them off. Its static members answer for the runtime that is current on
 * the thread, so tests read them inside a MakeCurrent scope or from game code during a frame.
 * Touches are fed through the host, on an emulated handset or on a fake bridge that counts the
 * class handles opened and released. The keypad configuration is fetched once per bridge, while
 * its value is read anew at each query.
 */
using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Handset;
using PocketArcade.Handset.Bridge;
using PocketArcade.Handset.Emulation;
using PocketArcade.HandsetInput.Tests.Support;

namespace PocketArcade.HandsetInput.Tests.Detection;

public sealed class HandsetInputTests
{
    private static RuntimeHost OnHandset(out EmulatedHandset handset, int padWidth = 1000, int padHeight = 400)
    {
        var host = new RuntimeHost();
        handset = HandsetPlatform.Attach(host, new HandsetSettings { PadWidth = padWidth, PadHeight = padHeight });
        return host;
    }

    /// <summary>
    /// Reads both sticks in one scope, which ends on return, so the calling test is left with no
    /// current runtime from here.
    /// </summary>
    private static (Vector2 Left, Vector2 Right) Sticks(Runtime runtime)
    {
        using var scope = runtime.MakeCurrent();
        return (HandsetInput.LeftStick, HandsetInput.RightStick);
    }

    private static void Touch(RuntimeHost host, int id, float x, float y) =>
        host.Input.SecondaryTouchpad.Begin(id, new Vector2(x, y));

    /// <summary>
    /// On a pad PW wide and PH high the left square starts at x = 0 and the right one at PW - PH,
    /// here 600. A stick reads (x - start) / (PH / 2) - 1 across and 1 - y / (PH / 2) upwards. So
    /// (200, 100) gives 200 / 200 - 1 = 0 and 1 - 100 / 200 = 0.5, and (1000, 400) gives 1 and -1
    /// on the right.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0f, 0.5f, 0f, 0f)] // middle of the left square, a quarter down
    [InlineData(1000, 400, 0f, 0f, 1f, -1f)] // far corner of the right square
    [InlineData(0, 0, -1f, 1f, 0f, 0f)]
    [InlineData(400, 200, 1f, 0f, 0f, 0f)] // x = PH: the left square's far edge counts
    [InlineData(600, 200, 0f, 0f, -1f, 0f)] // x = PW - PH: the right square's near edge counts
    [InlineData(401, 200, 0f, 0f, 0f, 0f)] // between the squares
    [InlineData(599, 200, 0f, 0f, 0f, 0f)]
    [InlineData(800, 0, 0f, 0f, 0f, 1f)]
    [InlineData(200, -200, 0f, 2f, 0f, 0f)] // y is not tested: above the pad reads beyond +1
    [InlineData(200, 600, 0f, -2f, 0f, 0f)]
    public void A_touch_on_a_1000_by_400_pad_reads_on_the_stick_whose_square_holds_its_x(
        float x, float y, float leftX, float leftY, float rightX, float rightY)
    {
        var host = OnHandset(out _);
        var runtime = host.Runtime;
        Touch(host, 1, x, y);

        var (left, right) = Sticks(runtime);

        Assert.Equal(new Vector2(leftX, leftY), left);
        Assert.Equal(new Vector2(rightX, rightY), right);
    }

    [Fact]
    public void On_a_pad_narrower_than_two_squares_one_touch_counts_for_both_sticks()
    {
        var host = OnHandset(out _, 600, 400);
        var runtime = host.Runtime;
        // The squares overlap from x = 200 to 400. The left one reads 300 / 200 - 1 = 0.5 and the
        // right one (300 - 200) / 200 - 1 = -0.5.
        Touch(host, 1, 300, 200);

        var (left, right) = Sticks(runtime);

        Assert.Equal(new Vector2(0.5f, 0f), left);
        Assert.Equal(new Vector2(-0.5f, 0f), right); // right square starts at 600 - 400 = 200
    }

    [Fact]
    public void The_first_touch_in_range_wins_and_touches_outside_are_skipped()
    {
        var host = OnHandset(out _);
        var runtime = host.Runtime;
        // The order of the calls decides and not the ids, which run downwards here on purpose to
        // tell the two apart.
        Touch(host, 7, 800, 200); // right square only
        Touch(host, 3, 100, 200); // left, lower index among the left ones
        Touch(host, 1, 300, 0); // left too, but later in the list

        var (left, right) = Sticks(runtime);

        // 100 / 200 - 1 = -0.5 from the second touch; the third would have given (0.5, 1).
        Assert.Equal(new Vector2(-0.5f, 0f), left);
        Assert.Equal(new Vector2(0f, 0f), right);
    }

    [Fact]
    public void A_shut_keypad_silences_both_sticks_and_opening_it_is_seen_at_the_next_query()
    {
        var host = OnHandset(out var handset);
        var runtime = host.Runtime;
        Touch(host, 1, 200, 100);
        Touch(host, 2, 1000, 400);
        using var scope = runtime.MakeCurrent();

        // Both touches stay on the pad while the keypad is shut, so the sticks must fall to zero
        // by the keypad's state alone.
        handset.SlideKeypad(false);
        Assert.Equal((false, 2), (HandsetInput.KeypadAvailable, HandsetInput.KeypadHiddenStatus));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (HandsetInput.LeftStick, HandsetInput.RightStick));

        handset.SlideKeypad(true);
        Assert.Equal((true, 1), (HandsetInput.KeypadAvailable, HandsetInput.KeypadHiddenStatus));
        // The same touches count again without a new press.
        Assert.Equal((new Vector2(0f, 0.5f), new Vector2(1f, -1f)), (HandsetInput.LeftStick, HandsetInput.RightStick));
    }

    [Fact]
    public void Off_the_handset_the_keypad_is_available_and_the_sticks_rest_even_when_the_pad_is_fed()
    {
        var host = new RuntimeHost();
        var runtime = host.Runtime;
        Touch(host, 1, 200, 100); // a stray pad-touch line: the pad is not enabled

        // The scope closes before the last check, which needs a thread with no current runtime.
        using (runtime.MakeCurrent())
        {
            Assert.Null(HandsetPlatform.Current);
            Assert.False(runtime.Input.SecondaryTouchpad.Enabled);
            Assert.Equal((true, 0), (HandsetInput.KeypadAvailable, HandsetInput.KeypadHiddenStatus));
            Assert.Equal((Vector2.Zero, Vector2.Zero), (HandsetInput.LeftStick, HandsetInput.RightStick));
        }

        // With no engine running on the thread at all.
        Assert.Equal((true, Vector2.Zero, Vector2.Zero), (HandsetInput.KeypadAvailable, HandsetInput.LeftStick, HandsetInput.RightStick));
    }

    /// <summary>
    /// 0 and 1 leave the sticks usable, 2 and 3 do not. The status itself is handed through
    /// unchanged in each case.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_keypad_counts_as_available_for_undefined_and_exposed_only(int navigationHidden, bool available)
    {
        var host = new RuntimeHost();
        var runtime = host.Runtime;
        HandsetPlatform.Attach(host, new FakeBridge { NavigationHidden = navigationHidden }, new Vector2(1000, 400));
        using var scope = runtime.MakeCurrent();

        Assert.Equal((available, navigationHidden), (HandsetInput.KeypadAvailable, HandsetInput.KeypadHiddenStatus));
    }

    [Fact]
    public void The_configuration_is_fetched_once_per_bridge_and_its_class_handle_released()
    {
        var bridge = new FakeBridge();
        var host = new RuntimeHost();
        var runtime = host.Runtime;
        HandsetPlatform.Attach(host, bridge, new Vector2(1000, 400));
        Touch(host, 1, 100, 100);
        using (runtime.MakeCurrent())
        {
            // Repeated queries of two members must share a single fetch.
            for (var i = 0; i < 5; i++)
            {
                _ = HandsetInput.KeypadAvailable;
                _ = HandsetInput.LeftStick;
            }
        }

        Assert.Equal((1, 1), (bridge.Opened, bridge.Released));

        // Another engine instance on another handset (the next test, a second host) fetches its own.
        var other = new FakeBridge { NavigationHidden = 2 };
        var secondHost = new RuntimeHost();
        var second = secondHost.Runtime;
        HandsetPlatform.Attach(secondHost, other, new Vector2(1000, 400));
        using (second.MakeCurrent())
        {
            Assert.False(HandsetInput.KeypadAvailable);
        }

        // Going back to the first runtime must still find its own configuration, not the one
        // fetched last for the other bridge.
        using (runtime.MakeCurrent())
        {
            Assert.True(HandsetInput.KeypadAvailable);
        }

        Assert.Equal((1, 1), (other.Opened, other.Released));
    }

    [Fact]
    public void A_failed_fetch_releases_the_class_handle_and_is_tried_again_next_time()
    {
        // Makes the fetch fail after the class handle has been opened, so the release on the error
        // path can be counted.
        var bridge = new FakeBridge { FailActivity = true };
        var host = new RuntimeHost();
        var runtime = host.Runtime;
        HandsetPlatform.Attach(host, bridge, new Vector2(1000, 400));
        using var scope = runtime.MakeCurrent();

        Assert.Throws<HandsetBridgeException>(() => HandsetInput.KeypadHiddenStatus);
        Assert.Equal((1, 1), (bridge.Opened, bridge.Released));

        bridge.FailActivity = false;
        // The failure is not remembered: this query opens and releases a second handle, which
        // brings both counts to 2.
        Assert.Equal(1, HandsetInput.KeypadHiddenStatus);
        Assert.Equal((2, 2), (bridge.Opened, bridge.Released));
    }

    [Fact]
    public void Game_code_reads_the_sticks_of_the_engine_that_runs_its_frame()
    {
        Vector2 seen = default;
        var host = new RuntimeHost();
        var runtime = host.Runtime;
        // The probe hands the stick value it reads to this callback, which keeps it for the check
        // at the end.
        runtime.AddScene(new Engine.Scenes.SceneDefinition("Probe", scene => scene.CreateObject("probe").AddComponent<StickProbe>().Seen = v => seen = v));
        HandsetPlatform.Attach(host);
        runtime.Start(0);
        Touch(host, 1, 200, 100);

        // The test makes no runtime current itself; running the frame has to do that for the game
        // code in it.
        host.Frame(HostLoop.DefaultFrameTime);

        Assert.Equal(new Vector2(0f, 0.5f), seen);
    }
}
