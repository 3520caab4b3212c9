using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>One draw of the immediate-mode GUI, as recorded for diagnostics and tests.</summary>
/// <param name="Kind">"Label", "Button", "Box", "TextArea", "TextField", "Texture" or "Style".</param>
/// <param name="Text">The text drawn, or the texture's name.</param>
/// <param name="Rect">Where, in screen pixels from the top-left.</param>
/// <param name="Style">The style's name, if a style drew it.</param>
/// <param name="Tint">The global tint at the time of the draw.</param>
public readonly record struct GuiDraw(string Kind, string? Text, Rect Rect, string? Style, Color Tint);
