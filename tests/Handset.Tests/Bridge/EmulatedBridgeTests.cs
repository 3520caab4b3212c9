/*
 * Checks the emulated handset's bridge: the keypad state read through a configuration object, what
 * Attach changes on a runtime, the errors for wrong names and handles, and the reading of the pad
 * size text. The bridge tests each attach to a new RuntimeHost, so they share no state. The pad
 * size test needs no runtime and calls HandsetSettings.FromPadSize directly.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Handset.Bridge;

namespace PocketArcade.Handset.Tests.Bridge;

public sealed class EmulatedBridgeTests
{
    [Fact]
    public void TheConfigurationReads1WhileTheKeypadIsOpenAnd2WhileShut()
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        var handset = HandsetPlatform.Attach(runtimeHost);
        var config = ActivityConfiguration.Fetch(handset)!;

        // Fetch has released the handles it opened on the way, and the configuration it returns is
        // not counted as an open one.
        Assert.Equal(0, handset.OpenHandles);
        Assert.True(handset.KeypadOpen); // the keypad starts open
        Assert.Equal(1, ActivityConfiguration.NavigationHidden(handset, config));
        handset.ToggleKeypad();
        // The same config object gives the new value, so the field follows the keypad and is not
        // fixed at the fetch.
        Assert.Equal(2, ActivityConfiguration.NavigationHidden(handset, config));
        handset.SlideKeypad(true);
        // Reading the field by name gives the same value as the NavigationHidden helper: 1 with
        // the keypad open.
        Assert.Equal(1, handset.GetIntField(config, "navigationHidden"));
    }

    [Fact]
    public void AttachingEnablesTheRearTouchpadWithItsSizeAndReportsAndroid()
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        Assert.Null(HandsetPlatform.BridgeOf(runtime));

        // These values differ from the defaults of 1000 x 400 and an open keypad, so the checks
        // below show that the settings were used.
        var handset = HandsetPlatform.Attach(runtimeHost, new HandsetSettings { PadWidth = 800, PadHeight = 300, KeypadOpen = false });

        Assert.Same(handset, HandsetPlatform.BridgeOf(runtime));
        Assert.True(runtime.Platform.IsAndroid);
        Assert.True(runtime.Input.SecondaryTouchpad.Enabled);
        Assert.Equal(new Vector2(800, 300), runtime.Input.SecondaryTouchpad.Size);
        Assert.False(handset.KeypadOpen);
        // Current answers for the runtime made current in this scope and is null again once the
        // scope is disposed.
        using (runtime.MakeCurrent())
        {
            Assert.Same(handset, HandsetPlatform.Current);
        }

        Assert.Null(HandsetPlatform.Current);
    }

    [Fact]
    public void UnknownNamesAndStrayReleasesFailAcrossTheBridge()
    {
        var handset = HandsetPlatform.Attach(new RuntimeHost());
        var player = handset.OpenClass(ActivityConfiguration.PlayerClass);
        var activity = handset.GetStaticObjectField(player, "currentActivity")!;

        // Four lookups that must throw: an unknown class, an unknown static field, a method the
        // activity does not have, and a field that is found on the configuration but not on the
        // activity.
        Assert.Throws<HandsetBridgeException>(() => handset.OpenClass("some.other.Class"));
        Assert.Throws<HandsetBridgeException>(() => handset.GetStaticObjectField(player, "mainActivity"));
        Assert.Throws<HandsetBridgeException>(() => handset.CallObjectMethod(activity, "getConfiguration"));
        Assert.Throws<HandsetBridgeException>(() => handset.GetIntField(activity, "navigationHidden"));
        // The first release is valid and ends the handle; after it, both a second release and a
        // lookup through the handle throw.
        handset.Release(player);
        Assert.Throws<HandsetBridgeException>(() => handset.Release(player));
        Assert.Throws<HandsetBridgeException>(() => handset.GetStaticObjectField(player, "currentActivity"));
    }

    /// <summary>
    /// Null and empty text mean no setting, so the default stands without a warning. Spaces around
    /// the text and a capital X are accepted. A missing second number, a zero or negative width, or
    /// a plain word keeps 1000 x 400 and warns.
    /// </summary>
    [Theory]
    [InlineData(null, 1000, 400, false)]
    [InlineData("", 1000, 400, false)]
    [InlineData("1200x300", 1200, 300, false)]
    [InlineData(" 640X480 ", 640, 480, false)]
    [InlineData("1000", 1000, 400, true)]
    [InlineData("0x400", 1000, 400, true)]
    [InlineData("-5x400", 1000, 400, true)]
    [InlineData("wide", 1000, 400, true)]
    public void ThePadSizeSettingReadsWxHAndKeepsTheDefaultWithAWarningOtherwise(string? text, int w, int h, bool warned)
    {
        var warnings = new List<string>();

        var settings = HandsetSettings.FromPadSize(text, warnings.Add);

        Assert.Equal((w, h), (settings.PadWidth, settings.PadHeight));
        Assert.Equal(warned, warnings.Count == 1);
    }
}
