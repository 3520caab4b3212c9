namespace PocketArcade.Engine.Rendering;

/// <summary>Text to be drawn onto a texture by the desktop's font renderer, centred.</summary>
/// <param name="Text">The text; line breaks start new lines.</param>
/// <param name="FontSize">Font size in texture pixels.</param>
/// <param name="Color">Text colour.</param>
/// <param name="Font">Font face.</param>
public sealed record TextBake(string Text, float FontSize, Color Color, FontStyle Font);
