/*
 * Builds a test screen of retained UI, either when the scene in `Definition` is built or by a
 * direct call to `Build`. Two canvases are made: one holds a full-size picture and sorts behind,
 * the other holds a single panel in the top right corner. `GuiShowcaseScreen`, a component on the
 * second canvas, receives the badge texture, the press counter's label and the button clicks. The
 * helpers `Label` and `Button` hang each new control from the panel's top centre, and `Build`
 * places again those that belong elsewhere.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Samples.GuiDemo;

/// <summary>
/// A test screen of the GUI layers: the immediate-mode controls on the left, the retained UI
/// (canvas, panels, labels, images, buttons in every look) on the right, over a backdrop.
/// </summary>
public static class GuiShowcase
{
    /// <summary>
    /// Partly transparent, so the backdrop shows through the panel.
    /// </summary>
    private static readonly Color PanelFill = new(0.07f, 0.09f, 0.13f, 0.78f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.09f);
    private static readonly Color ButtonFill = new(0.21f, 0.26f, 0.35f, 1f);

    /// <summary>The screen as a scene of the build list.</summary>
    public static SceneDefinition Definition { get; } = new("GuiShowcase", Build);

    /// <summary>Builds the screen into a scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // One badge texture serves both the screen component and the icon in the faded panel.
        var badge = ShowcaseTextures.Badge();

        var backdrop = scene.CreateObject("Backdrop");
        backdrop.AddComponent<UiCanvas>().SortOrder = -10;
        var fill = backdrop.CreateChild("Picture");
        fill.AddComponent<UiRect>().Fill();
        fill.AddComponent<UiImage>().Texture = ShowcaseTextures.Backdrop();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var screen = canvas.AddComponent<GuiShowcaseScreen>();
        screen.badge = badge;

        var panel = canvas.CreateChild("Panel");
        // The 386 width leaves 18 on either side of the 350 wide labels.
        panel.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(386, 448));
        panel.AddComponent<PanelGroup>();
        Image(panel, PanelFill, 10, Edge);

        Label(panel, "Title", "Retained UI", new Vector2(0, -14), new Vector2(350, 30), 24, FontStyle.Bold, DefaultGuiSkin.Text);
        Label(panel, "Subtitle", "Canvas, panel groups, text labels, images and buttons", new Vector2(0, -44), new Vector2(350, 20), 13, FontStyle.Regular, DefaultGuiSkin.MutedText);

        var back = Button(panel, "Back", "< Menu", -10, ButtonFill);
        // Replaces the centred 300 by 44 rectangle from `Button` with a small one in the top left
        // corner, so the -10 passed above does not decide where it ends up.
        back.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(12, -12), new Vector2(78, 28), new Vector2(0, 1));
        // Relies on `Button` naming its caption child "Text"; under another name the lookup would
        // fail here.
        back.Object.FindChild("Text")!.GetComponent<TextLabel>()!.FontSize = 13;
        back.OnClick.Bind(screen, nameof(GuiShowcaseScreen.BackToMenu), screen.BackToMenu);

        var start = Button(panel, "Start", "Start", -80, DefaultGuiSkin.Accent);
        start.OnClick.Bind(screen, nameof(GuiShowcaseScreen.CountPress), screen.CountPress);
        var settings = Button(panel, "Settings", "Settings (hover)", -136, ButtonFill);
        settings.OnClick.Bind(screen, nameof(GuiShowcaseScreen.CountPress), screen.CountPress);
        var locked = Button(panel, "Locked", "Locked (not interactable)", -192, ButtonFill);
        locked.Interactable = false;

        var faded = panel.CreateChild("FadedPanel");
        faded.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(350, 96), new Vector2(0.5f, 0));
        // The icon and the note must stay children of this object to share its alpha; the note's
        // text quotes the value, so change both together.
        faded.AddComponent<PanelGroup>().Alpha = 0.55f;
        Image(faded, new Color(0.30f, 0.36f, 0.50f, 0.9f), 8, Color.Clear);
        var icon = faded.CreateChild("Icon");
        icon.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        icon.AddComponent<UiImage>().Texture = badge;
        var note = Label(faded, "Note", "Panel alpha 0.55, passed on to the picture and this text", new Vector2(40, 0), new Vector2(240, 80), 15, FontStyle.Regular, DefaultGuiSkin.Text);
        // Moves the note from the top to the middle, beside the icon. The icon spans 18 to 74; the
        // note's centre is at 175 + 34 = 209, so it spans 84 to 334 of the 350.
        note.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(250, 80));
        note.Alignment = TextAnchor.MiddleLeft;

        var counter = Label(panel, "Presses", "Presses: 0", new Vector2(0, 22), new Vector2(350, 24), 15, FontStyle.Mono, DefaultGuiSkin.MutedText);
        // Anchors the counter to the panel's bottom edge; its top, at 22 + 24 = 46, stays below
        // the faded panel, which starts at 70.
        counter.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(350, 24), new Vector2(0.5f, 0));
        // Set only here, so the screen cannot count on the label while the rest of `Build` runs.
        screen.pressLabel = counter;
    }

    private static void Image(SceneObject o, Color color, float radius, Color edge)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.OutlineColor = edge;
    }

    /// <summary>
    /// `topOffset` is measured from the parent's top centre with y upwards, so a label further down
    /// needs a more negative y.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text, Vector2 topOffset, Vector2 size, float fontSize, FontStyle font, Color color)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), topOffset, size, new Vector2(0.5f, 1));
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Font = font;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// `top` is the button's upper edge relative to the parent's, negative downwards. Stacked
    /// buttons need steps of more than the height of 44: from -80 to -136 is 56, a gap of 12.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, string text, float top, Color fill)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(300, 44), new Vector2(0.5f, 1));
        Image(o, fill, 8, new Color(1f, 1f, 1f, 0.12f));
        var caption = o.CreateChild("Text");
        caption.AddComponent<UiRect>().Fill();
        var label = caption.AddComponent<TextLabel>();
        label.Text = text;
        label.Font = FontStyle.Bold;
        label.FontSize = 16;
        label.Color = Color.White;
        return o.AddComponent<UiButton>();
    }
}
