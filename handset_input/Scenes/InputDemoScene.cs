using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.HandsetInput.Debugger;

namespace PocketArcade.HandsetInput.Scenes;

/// <summary>
/// The scene "InputDemo": the input debugger over a diagnostic backdrop drawn by the retained UI
/// (beneath every indicator): a dark panel with a tenth-of-the-screen grid, the rear pad's area
/// outlined where the debugger maps it, the middle half of the screen, with its two stick squares,
/// and over it a faint slot where each key's indicator lights.
/// </summary>
public static class InputDemoScene
{
    private static readonly Color Grid = new(0.55f, 0.7f, 1f, 0.07f);
    private static readonly Color SlotFill = new(0.55f, 0.7f, 1f, 0.05f);
    private static readonly Color SlotEdge = new(0.55f, 0.7f, 1f, 0.22f);
    private static readonly Color PadEdge = new(0.35f, 0.85f, 1f, 0.55f);
    private static readonly Color Caption = new(0.62f, 0.72f, 0.86f, 0.75f);

    /// <summary>The scene as an entry of the build list.</summary>
    public static SceneDefinition Definition { get; } = new(HandsetInputInfo.DebuggerScene, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var backdrop = scene.CreateObject("Backdrop");
        backdrop.AddComponent<UiCanvas>().SortOrder = -10;
        var fill = backdrop.CreateChild("Panel");
        fill.AddComponent<UiRect>().Fill();
        fill.AddComponent<UiImage>().Texture = Textures.Gradient(4, 64, new Color(0.05f, 0.065f, 0.1f), new Color(0.09f, 0.1f, 0.15f));

        for (var i = 1; i < 10; i++)
        {
            var share = i / 10f;
            Zone(backdrop, "Grid V" + i, share, 0f, share, 1f, new Vector2(1f, 0f)).Color = Grid;
            Zone(backdrop, "Grid H" + i, 0f, share, 1f, share, new Vector2(0f, 1f)).Color = Grid;
        }

        // The pad's area first, so that it lies beneath the key slots (and every indicator).
        PadArea(scene, backdrop);
        Slots(backdrop);

        AddCaption(backdrop, "Title", "INPUT DIAGNOSTICS", 0.02f, 0.885f, 0.34f, 0.95f, 20f, FontStyle.Bold, DefaultGuiSkin.Text, TextAnchor.MiddleLeft);
        AddCaption(backdrop, "Hint", Hint(scene.Runtime), 0.02f, 0.95f, 0.34f, 0.995f, 11f, FontStyle.Regular, Caption, TextAnchor.MiddleLeft);

        var debugger = scene.CreateObject("InputDebugger");
        debugger.AddComponent<InputDebugger>();
    }

    /// <summary>What the player can try here: touches only where there is a touchscreen (the handset), the pad only where it is enabled.</summary>
    public static string Hint(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var pad = runtime.Input.SecondaryTouchpad.Enabled;
        return (runtime.Platform.IsAndroid, pad) switch
        {
            (true, true) => "Hold keys, touch the screen and the rear pad",
            (true, false) => "Hold keys and touch the screen",
            (false, true) => "Hold keys and touch the rear pad",
            (false, false) => "Hold keys and gamepad buttons",
        };
    }

    /// <summary>A faint slot under each place a key indicator lights, named after its key.</summary>
    private static void Slots(SceneObject backdrop)
    {
        var seen = new HashSet<(float, float)>();
        foreach (var row in KeyIndicator.Rows)
        {
            if (!seen.Add((row.X, row.Y)))
            {
                continue;
            }

            var slot = Zone(backdrop, "Slot " + row.Text, row.X, row.Y, row.X + 0.2f, row.Y + 0.1f, new Vector2(-6f, -6f));
            slot.Color = SlotFill;
            slot.OutlineColor = SlotEdge;
            slot.CornerRadius = 6f;
            var caption = slot.Object.CreateChild("Caption");
            caption.AddComponent<UiRect>().Fill();
            var label = caption.AddComponent<TextLabel>();
            label.Text = ShortName(row);
            label.FontSize = 11f;
            label.Color = Caption;
        }
    }

    /// <summary>The pad's area on the screen as the debugger maps it, with its two stick squares.</summary>
    private static void PadArea(Scene scene, SceneObject backdrop)
    {
        var area = Zone(backdrop, "Rear pad", 0.25f, 0.25f, 0.75f, 0.75f, Vector2.Zero);
        area.OutlineColor = PadEdge;
        area.OutlineWidth = 1.5f;
        area.Color = new Color(0.35f, 0.85f, 1f, 0.03f);
        area.CornerRadius = 4f;

        var pad = scene.Runtime.Input.SecondaryTouchpad;
        var enabled = pad.Enabled && pad.Size.X > 0 && pad.Size.Y > 0;
        AddCaption(area.Object, "Caption", enabled ? $"REAR PAD  {pad.Size.X:0} x {pad.Size.Y:0}" : "REAR PAD  (not on this device)", 0f, 0.86f, 1f, 1f, 11f, FontStyle.Regular, PadEdge, TextAnchor.MiddleCenter);
        if (!enabled)
        {
            return;
        }

        // Each stick's square is the pad's height wide, at either end.
        var side = Math.Min(1f, pad.Size.Y / pad.Size.X);
        foreach (var (name, x0) in new[] { ("Left stick", 0f), ("Right stick", 1f - side) })
        {
            var square = Zone(area.Object, name, x0, 0f, x0 + side, 1f, new Vector2(-8f, -8f));
            square.Color = Color.Clear;
            square.OutlineColor = PadEdge.WithAlpha(0.35f);
            square.CornerRadius = 4f;
        }
    }

    private static string ShortName(KeyIndicator row) => row.InputName != null
        ? "button " + row.InputName[^1]
        : row.Text["KeyCode.".Length..] switch
        {
            "LeftShift" => "left shift",
            "RightShift" => "right shift",
            "UpArrow" => "up",
            "DownArrow" => "down",
            "LeftArrow" => "left",
            "RightArrow" => "right",
            var other => other.ToLowerInvariant(),
        };

    /// <summary>An image over a share of the parent given from its top-left (x0, y0) to (x1, y1), grown by <paramref name="grow"/> pixels.</summary>
    private static UiImage Zone(SceneObject parent, string name, float x0, float y0, float x1, float y1, Vector2 grow)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(x0, 1f - y1);
        rect.AnchorMax = new Vector2(x1, 1f - y0);
        rect.Size = grow;
        return o.AddComponent<UiImage>();
    }

    private static void AddCaption(SceneObject parent, string name, string text, float x0, float y0, float x1, float y1, float size, FontStyle font, Color color, TextAnchor anchor)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(x0, 1f - y1);
        rect.AnchorMax = new Vector2(x1, 1f - y0);
        rect.Size = Vector2.Zero;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Color = color;
        label.Alignment = anchor;
    }
}
