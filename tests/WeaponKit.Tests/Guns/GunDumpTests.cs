/*
 * Dumps a running scene to JSON and checks that the gun's HUD, hold and scope state is listed
 * among the gun's own fields. The gun is first zoomed with its breath held, so that those fields
 * have values worth checking.
 */
using System.Text.Json;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Guns;

public class GunDumpTests
{
    [Fact]
    public void AGunDumpsItsPartsStateAsItsOwnFields()
    {
        Rig? built = null;
        // One gun only, since Single below throws when it finds a second Gun component.
        var world = new TestWorld(s => built = new Rig(s, guns: 1));
        world.Step();
        var gun = built!.Handler.CurrentGun!;
        gun.SetZoom(true);
        world.Input.PressKey(Key.LeftShift);
        // The breath is held during these frames, so the key must be pressed before them.
        world.Step(30);

        using var stream = new MemoryStream();
        SceneDump.Write(world.Runtime, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var fields = doc.RootElement.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .Single(c => c.GetProperty("type").GetString() == nameof(Gun))
            .GetProperty("fields");
        var names = fields.EnumerateObject().Select(p => p.Name).ToList();

        // The gun's own state, then the HUD's, the hold's and the scope's, in that order; no part appears as a field.
        Assert.True(names.IndexOf("IsReloading") < names.IndexOf("Crosshair"));
        Assert.True(names.IndexOf("CrosshairSize") < names.IndexOf("swayPhase"));
        Assert.True(names.IndexOf("ModelRestPosition") < names.IndexOf("normalFieldOfView"));
        Assert.DoesNotContain("hud", names);
        Assert.DoesNotContain("hold", names);
        Assert.DoesNotContain("scope", names);
        Assert.True(fields.GetProperty("IsZoomed").GetBoolean());
        Assert.True(fields.GetProperty("IsHoldingBreath").GetBoolean());
        // An exact comparison: the written number must read back as the same float, and no frame
        // runs in between to change it.
        Assert.Equal(gun.Hold.Breath, fields.GetProperty("Breath").GetSingle());
    }
}
