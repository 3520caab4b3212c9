using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>Text to be drawn onto a texture by the desktop's font renderer.</summary>
/// <param name="Text">The text; line breaks start new lines, each centred on the block's centre.</param>
/// <param name="FontSize">Font size in texture pixels.</param>
/// <param name="Color">Text colour.</param>
/// <param name="Font">Font face.</param>
/// <param name="Center">Centre of the text block in texture pixels from the top-left; null centres it on the texture.</param>
public sealed record TextBake(string Text, float FontSize, Color Color, FontStyle Font, Vector2? Center = null);
