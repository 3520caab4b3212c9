using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Scenes;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Controls;

/// <summary>
/// Adds the touch shooting controls to a built game scene: the look stick at the bottom left, the
/// fire and zoom buttons at the bottom right (on the in-game panel, so they go with it), their
/// touch areas, and <see cref="FPSInputController"/> on the weapon rig.
/// </summary>
public static class TouchControls
{
    /// <summary>Centre of the look stick on the 854 x 480 screen, in pixels from the top-left; it keeps to the bottom-left corner on others.</summary>
    public static readonly Vector2 StickCentre = new(112f, 364f);

    /// <summary>The fire button on the 854 x 480 screen, in pixels from the top-left; it keeps to the bottom-right corner on others.</summary>
    public static readonly Rect FireButton = new(718f, 296f, 108f, 108f);

    /// <summary>The zoom button on the 854 x 480 screen, in pixels from the top-left; it keeps to the right edge's middle on others.</summary>
    /// <remarks>Above the fire button, clear of the rifle, which reaches further right on narrower screens.</remarks>
    public static readonly Rect ZoomButton = new(735f, 210f, 74f, 74f);

    /// <summary>Adds the controls and returns the controller.</summary>
    public static FPSInputController AddTo(GameSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var scene = parts.Rig.Scene;
        var root = scene.CreateObject("TouchControls");
        // A canvas of its own, so the stick's rectangle grows with larger screens as the HUD does.
        root.AddComponent<UiCanvas>().ScaleWithScreen = true;

        var stickObject = root.CreateChild("LookStick");
        var stick = stickObject.AddComponent<OnScreenStick>();
        stick.Center = StickCentre;

        // Kept in the bottom-left corner at every screen size.
        var r0 = stick.Radius;
        stickObject.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(StickCentre.X, 480f - StickCentre.Y), new Vector2(2f * r0, 2f * r0), new Vector2(0.5f, 0.5f));

        var controller = parts.Rig.AddComponent<FPSInputController>();
        controller.joystick = stick;
        controller.ImgButton = TouchArt.RoundButton(parts.Rig.Runtime);

        var panel = parts.IngamePanel.Object;
        var fire = Button(panel, "FireButton", FireButton, "FIRE", 20f, new Color(1f, 0.42f, 0.28f, 0.55f));
        fire.OnClick.Bind(controller, nameof(FPSInputController.ShootButtonClick), controller.ShootButtonClick);
        var zoom = Button(panel, "ZoomButton", ZoomButton, "ZOOM", 15f, new Color(0.85f, 0.92f, 1f, 0.45f));
        // Kept at the right edge's middle height: on taller screens the rifle reaches higher.
        zoom.GetComponent<UiRect>()!.Place(new Vector2(1f, 0.5f), new Vector2(ZoomButton.XMax - Screen.DefaultWidth, (Screen.DefaultHeight / 2f) - ZoomButton.Center.Y), ZoomButton.Size, new Vector2(1f, 0.5f));
        zoom.OnClick.Bind(controller, nameof(FPSInputController.AimButtonClick), controller.AimButtonClick);

        root.AddComponent<TouchControlsShown>().controls = [stickObject, fire.Object, zoom.Object];
        var overScope = root.AddComponent<TouchButtonsOverScope>();
        overScope.guns = parts.Guns;
        overScope.buttons = [fire, zoom];
        overScope.labelsOverScope = [parts.Game.killsLabel, parts.Game.upgradeText];
        if (panel.FindChild("ControlsHint")?.GetComponent<TextLabel>() is { } hint)
        {
            overScope.hiddenWhileScoped = [hint];
        }

        // The controller's touch areas, set as its design has them; no control reads them.
        var r = stick.CaptureRadius;
        controller.touchMove = Area(root, "TouchMove", new Rect(0f, 0f, 427f, 480f));
        controller.touchAim = Area(root, "TouchAim", new Rect(StickCentre.X - r, StickCentre.Y - r, 2f * r, 2f * r));
        controller.touchShoot = Area(root, "TouchShoot", FireButton);
        controller.touchZoom = Area(root, "TouchZoom", ZoomButton);
        return controller;
    }

    private static UiButton Button(SceneObject panel, string name, Rect at, string text, float fontSize, Color tint)
    {
        var o = panel.CreateChild(name);
        // Anchored to the bottom-right corner, where they sit on the 854 x 480 screen.
        o.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(at.XMax - Screen.DefaultWidth, Screen.DefaultHeight - at.YMax), at.Size, new Vector2(1f, 0f));
        var image = o.AddComponent<UiImage>();
        image.Texture = TouchArt.RoundButton(o.Runtime);
        image.Color = tint;
        var button = o.AddComponent<UiButton>();
        button.NormalColor = new Color(0.82f, 0.82f, 0.82f);
        button.HoverColor = new Color(0.92f, 0.92f, 0.92f);
        button.PressedColor = Color.White;

        var labelObject = o.CreateChild("Text");
        labelObject.AddComponent<UiRect>().Fill();
        var label = labelObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Font = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(1f, 1f, 1f, 0.92f);
        return button;
    }

    private static TouchArea Area(SceneObject root, string name, Rect rect)
    {
        var area = root.CreateChild(name).AddComponent<TouchArea>();
        area.Area = rect;
        return area;
    }
}
