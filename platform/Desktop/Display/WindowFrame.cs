using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Display;

/// <summary>
/// A device drawn around the layout screen (the emulated handset): the window shows the whole
/// area, letterboxed, with the screen whole inside it; the frame's draws go under the game, in
/// layout pixels like the game's own, so nothing of the frame can cover the screen.
/// </summary>
/// <param name="Area">The device's area in layout pixels, around the screen at (0, 0) to (width, height).</param>
/// <param name="Draws">What the frame drew this frame, in layout pixels.</param>
public sealed record WindowFrame(Func<Rect> Area, DrawList2D Draws);
