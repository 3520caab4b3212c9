/*
 * Builds the engine's built-in skin in code, with no files to load. Create starts an empty
 * GuiSkin, adds the Label, Button, TextArea and Box styles in full, then derives the others by
 * copying one of these and overriding a few properties. Order matters, since a copy takes its
 * source as it stands at that moment. GuiDrawing later picks one GuiStyleState per draw from the
 * hover, active, on and focused flags, and multiplies its colours by the GUI's global tint.
 */
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>The engine's default skin: light text on rounded, dark translucent panels with a blue accent.</summary>
public static class DefaultGuiSkin
{
    /// <summary>Text colour of the default skin.</summary>
    public static readonly Color Text = new(0.93f, 0.95f, 0.98f);

    /// <summary>Muted text colour (captions, hints).</summary>
    public static readonly Color MutedText = new(0.66f, 0.71f, 0.79f);

    /// <summary>The accent colour (pressed buttons, focused fields).</summary>
    public static readonly Color Accent = new(0.24f, 0.56f, 0.96f);

    /// <summary>
    /// Black at 55% opacity, set directly on Label alone; Button, the text fields and Box name no
    /// shadow.
    /// </summary>
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>A fresh copy of the default skin ("Label", "Button", "TextArea", "TextField", "Box", "Header", "Caption", "Mono").</summary>
    public static GuiSkin Create()
    {
        // Each call builds new style objects, so changing a style in one returned skin leaves
        // earlier skins as they were.
        var skin = new GuiSkin { Font = GuiSkin.DefaultFont };

        skin.Add(new GuiStyle
        {
            Name = "Label",
            Alignment = TextAnchor.MiddleLeft,
            WordWrap = true,
            Padding = GuiOffset.Symmetric(2, 2),
            TextShadow = Shadow,
        });

        // The bold font gives no size, so its size of 0 defers to the style or the skin. Hover and
        // Focused share a fill and differ only in the border, which turns to the accent on focus.
        var button = new GuiStyle
        {
            Name = "Button",
            Font = new GuiFont(FontStyle.Bold),
            Alignment = TextAnchor.MiddleCenter,
            Padding = GuiOffset.Symmetric(16, 8),
            Margin = GuiOffset.All(4),
            CornerRadius = 7,
            BorderWidth = 1,
            Normal = new GuiStyleState(Text, new Color(0.19f, 0.23f, 0.31f, 0.92f), new Color(1f, 1f, 1f, 0.10f)),
            Hover = new GuiStyleState(Color.White, new Color(0.26f, 0.32f, 0.43f, 0.95f), new Color(1f, 1f, 1f, 0.22f)),
            Active = new GuiStyleState(Color.White, Accent, new Color(0.55f, 0.75f, 1f, 0.6f)),
            Focused = new GuiStyleState(Color.White, new Color(0.26f, 0.32f, 0.43f, 0.95f), Accent),
            OnNormal = new GuiStyleState(Color.White, new Color(0.17f, 0.42f, 0.76f, 0.95f), new Color(1f, 1f, 1f, 0.18f)),
        };
        skin.Add(button);

        // ClipContent makes GuiDrawing clip to the control's rectangle, so text longer than the
        // field cannot spill over its neighbours.
        var field = new GuiStyle
        {
            Name = "TextArea",
            Alignment = TextAnchor.UpperLeft,
            WordWrap = true,
            ClipContent = true,
            Padding = GuiOffset.Symmetric(9, 6),
            Margin = GuiOffset.All(2),
            CornerRadius = 6,
            BorderWidth = 1,
            MinWidth = 120,
            Normal = new GuiStyleState(Text, new Color(0.05f, 0.07f, 0.10f, 0.82f), new Color(1f, 1f, 1f, 0.14f)),
            Hover = new GuiStyleState(Text, new Color(0.07f, 0.09f, 0.13f, 0.86f), new Color(1f, 1f, 1f, 0.26f)),
            Active = new GuiStyleState(Color.White, new Color(0.05f, 0.07f, 0.10f, 0.9f), Accent),
            Focused = new GuiStyleState(Color.White, new Color(0.04f, 0.06f, 0.09f, 0.92f), Accent),
            OnNormal = new GuiStyleState(Text, new Color(0.05f, 0.07f, 0.10f, 0.82f), new Color(1f, 1f, 1f, 0.14f)),
        };
        skin.Add(field);
        // The initializer runs after the copy, so these three values replace the TextArea's.
        // Without wrapping, lines are laid out at infinite width and the inherited clip cuts off
        // the overflow.
        skin.Add(new GuiStyle(field) { Name = "TextField", Alignment = TextAnchor.MiddleLeft, WordWrap = false });

        // All five states are identical, so a box looks the same under the pointer as away from
        // it.
        skin.Add(new GuiStyle
        {
            Name = "Box",
            Alignment = TextAnchor.UpperCenter,
            Padding = GuiOffset.All(10),
            CornerRadius = 10,
            BorderWidth = 1,
            WordWrap = true,
            Normal = new GuiStyleState(Text, new Color(0.07f, 0.09f, 0.13f, 0.76f), new Color(1f, 1f, 1f, 0.09f)),
            Hover = new GuiStyleState(Text, new Color(0.07f, 0.09f, 0.13f, 0.76f), new Color(1f, 1f, 1f, 0.09f)),
            Active = new GuiStyleState(Text, new Color(0.07f, 0.09f, 0.13f, 0.76f), new Color(1f, 1f, 1f, 0.09f)),
            Focused = new GuiStyleState(Text, new Color(0.07f, 0.09f, 0.13f, 0.76f), new Color(1f, 1f, 1f, 0.09f)),
            OnNormal = new GuiStyleState(Text, new Color(0.07f, 0.09f, 0.13f, 0.76f), new Color(1f, 1f, 1f, 0.09f)),
        });

        skin.Add(new GuiStyle(skin.Label) { Name = "Header", Font = new GuiFont(FontStyle.Bold, 24), WordWrap = false });
        // Sets FontSize rather than a new font, so the face stays Label's while the text shrinks
        // to 13.
        skin.Add(new GuiStyle(skin.Label) { Name = "Caption", FontSize = 13, Normal = new GuiStyleState(MutedText) });
        skin.Add(new GuiStyle(skin.Label) { Name = "Mono", Font = new GuiFont(FontStyle.Mono, 14), WordWrap = false });
        return skin;
    }
}
