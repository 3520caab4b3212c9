/*
 * Checks when a name plate is drawn over an object, how opaque it is and where it lands on the
 * screen. Build makes a fresh world with a camera and one boxed object and sets the shared plate
 * and camera fields, so it must come first in a test. A test may then adjust the plate, and has to
 * step a frame before it reads the draws.
 */
using System.Numerics;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Tests.Screens;

public sealed class PlateTests
{
    /// <summary>
    /// Shared by the collider and by the test that moves the object by hand, so that both agree on
    /// where the box's top lies.
    /// </summary>
    private const float BoxHeight = 2f;

    private ScreenWorld world = null!;
    private Label plate = null!;
    private Camera camera = null!;

    /// <summary>
    /// Directions as seen from the camera, which looks along negative Z. Side lies at exactly 90
    /// degrees to that view.
    /// </summary>
    public enum Place
    {
        Ahead,
        Side,
        LeftEdge,
        TopEdge,
    }

    [Theory]
    [InlineData(Place.Ahead, 10f, true, 1f)]
    [InlineData(Place.Ahead, 30f, true, 1f)]
    [InlineData(Place.Ahead, 32.5f, true, 0.5f)]
    [InlineData(Place.Ahead, 35f, true, 0f)]
    [InlineData(Place.Ahead, 35.01f, false, 0f)]
    [InlineData(Place.Side, 10f, true, 1f)]
    public void APlateFadesBeyondTheFadeDistanceAndGoesBeyondTheHideDistance(Place place, float distance, bool drawn, float alpha)
    {
        // The plate is opaque up to 30 and gone past 35, so 32.5 gives (35 - 32.5) / 5 = 0.5. At
        // exactly 35 it is still drawn, with alpha 0.
        Build(place, distance);
        world.World.Step();

        var draw = world.Draws.Where(d => d.Text == "Ship").ToList();
        Assert.Equal(drawn, draw.Count == 1);
        if (drawn)
        {
            Assert.Equal(alpha, draw[0].Tint.A, 3);
            // Fading may change only the alpha; the tint stays white.
            Assert.Equal(new Color(1, 1, 1, draw[0].Tint.A), draw[0].Tint);
        }
    }

    [Fact]
    public void APlateJustOutsideTheViewConeIsNotDrawn()
    {
        Build(Place.Side, 10f);
        // The object stands at 90 degrees, which the theory above shows is still drawn by default,
        // so a limit of 89.9 just excludes it.
        plate.maxViewAngle = 89.9f;
        world.World.Step();

        Assert.False(world.Drew("Ship"));
    }

    [Fact]
    public void APlateSitsCentredOnTheTopOfItsObjectAndShowsTheObjectNameWhenItsTextIsEmpty()
    {
        Build(Place.Ahead, 10f);
        plate.labelText = "";
        world.World.Step();

        var draw = world.Draw("Beacon");
        // The top centre of the box for a distance of 10. The plate's lower edge rests on that
        // point.
        var anchor = camera.WorldToScreen(new Vector3(0, 0, -10));
        Assert.Equal(anchor.X, draw.Rect.X + (draw.Rect.Width / 2f), 2);
        Assert.Equal(anchor.Y, draw.Rect.YMax, 2);
        Assert.Equal("Box", draw.Style);

        plate.SetLabel("Dock");
        world.World.Step();
        Assert.True(world.Drew("Dock"));
    }

    [Theory]
    [InlineData(Place.LeftEdge)]
    [InlineData(Place.TopEdge)]
    public void APlateOverAnObjectAtTheScreensEdgeIsKeptWholeInsideIt(Place place)
    {
        // At depth 10 a 60 degree view reaches 10 x tan 30 = 5.77 up and 5.77 x 854 / 480 = 10.27
        // sideways. The anchors at 5.6 and 10 are just visible, so an unshifted plate would stick
        // out.
        Build(place, 10f);
        world.World.Step();

        var r = world.Draw("Ship").Rect;
        Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= 854f && r.YMax <= 480f, $"the plate is cut at the edge: {r}");
    }

    [Fact]
    public void APlateWhollyOffTheScreenIsNotPulledIntoIt()
    {
        // In the view cone (90 degrees) but well left of what the 60 degree view shows.
        Build(Place.Ahead, 10f);
        // 20 to the left at depth 10 is about 63 degrees off axis: inside the cone, but far past
        // the visible 10.27.
        plate.Transform.Position = new Vector3(-20f, -BoxHeight / 2f, -10f);
        world.World.Step();

        var r = world.Draw("Ship").Rect;
        Assert.True(r.XMax <= 0f, $"{r}");
    }

    private void Build(Place place, float distance) => world = new ScreenWorld(scene =>
    {
        camera = scene.CreateObject("Camera").AddComponent<Camera>();
        var beacon = scene.CreateObject("Beacon");

        // The plate's anchor, the box's top centre, lands exactly at the distance asked for.
        var anchor = place switch
        {
            Place.Ahead => new Vector3(0, 0, -distance),
            Place.Side => new Vector3(distance, 0, 0),

            // Just inside the view's left and top edges (a 60 degree view on 854 x 480).
            Place.LeftEdge => new Vector3(-distance * 1.0f, 0, -distance),
            _ => new Vector3(0, distance * 0.56f, -distance),
        };
        // The box is centred on the position, so going down by half its height puts its top on the
        // anchor: for Ahead at 10 the centre is (0, -1, -10).
        beacon.Transform.Position = anchor - new Vector3(0, BoxHeight / 2f, 0);
        beacon.AddComponent<BoxCollider>().Size = new Vector3(1, BoxHeight, 1);
        plate = beacon.AddComponent<Label>();
        plate.labelText = "Ship";
        plate.guiCamera = camera;
    });
}
