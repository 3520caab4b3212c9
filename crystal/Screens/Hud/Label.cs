using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Hud;

/// <summary>
/// A name plate over an object in the world: its text sits on the top centre of the object's
/// collider, fades out beyond <see cref="fadeDistance"/> from <see cref="guiCamera"/> and is hidden
/// beyond <see cref="hideDistance"/> or outside <see cref="maxViewAngle"/> of the camera's forward direction.
/// A plate near the screen's edge is kept whole inside it.
/// </summary>
public sealed class Label : Behaviour
{
    public string labelText = "";
    public GuiSkin? customSkin;
    public string styleName = "Box";
    public Camera? guiCamera;
    public float fadeDistance = 30.0f;
    public float hideDistance = 35.0f;
    public float maxViewAngle = 90.0f;

    // Works on the repaint only and places by rectangle, so the other events of a pass cost nothing.
    protected override bool UsesGuiLayout => false;

    /// <summary>Renames the plate.</summary>
    public void SetLabel(string label) => labelText = label;

    /// <summary>Without a camera: the scene's main camera, and half its vertical field of view as the view cone.</summary>
    protected override void Setup()
    {
        if (guiCamera != null)
        {
            return;
        }

        guiCamera = Camera.MainOf(Runtime);
        if (guiCamera != null)
        {
            maxViewAngle = guiCamera.FieldOfView * 0.5f;
        }
    }

    protected override void OnGui()
    {
        var gui = Runtime.Gui;
        if (gui.CurrentEvent.Type != GuiEventType.Repaint || guiCamera == null || GetComponent<Collider>() is not { } collider)
        {
            return;
        }

        var box = collider.Bounds;
        var anchor = box.Center + (Vector3.UnitY * (box.Size.Y * 0.5f));
        var eye = guiCamera.Transform.Position;
        var distance = Vector3.Distance(eye, anchor);
        if (distance > hideDistance || ViewAngle(guiCamera.Transform.Forward, anchor - eye) > maxViewAngle)
        {
            return;
        }

        if (distance > fadeDistance)
        {
            gui.Color = Color.White.WithAlpha(1f - ((distance - fadeDistance) / (hideDistance - fadeDistance)));
        }

        // The camera's projection already gives pixels from the top-left, as the GUI wants them.
        var screen = guiCamera.WorldToScreen(anchor);
        gui.Skin = customSkin!;
        var text = string.IsNullOrEmpty(labelText) ? Object.Name : labelText;
        var style = gui.Skin.Get(styleName);
        var size = style.CalcSize(text);
        style.Draw(OnScreen(new Rect(screen.X - (size.X * 0.5f), screen.Y - size.Y, size.X, size.Y)), text, false, false, false, false);
    }

    // A plate cut by an edge slides along it rather than being cut off; one wholly off the
    // screen stays off it.
    private Rect OnScreen(Rect r)
    {
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        if (r.XMax <= 0f || r.X >= w || r.YMax <= 0f || r.Y >= h)
        {
            return r;
        }

        var x = Math.Clamp(r.X, 0f, MathF.Max(0f, w - r.Width));
        var y = Math.Clamp(r.Y, 0f, MathF.Max(0f, h - r.Height));
        return new Rect(x, y, r.Width, r.Height);
    }

    // Worked out in double and rounded once, so that a point exactly at the cone's edge is at its angle.
    private static float ViewAngle(Vector3 forward, Vector3 toward)
    {
        var lengths = (double)forward.Length() * toward.Length();
        if (lengths < 1e-12)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(forward, toward) / lengths, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }
}
