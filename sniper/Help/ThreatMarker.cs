using PocketArcade.Engine.Core;
using PocketArcade.Sniper.Enemies;

namespace PocketArcade.Sniper.Help;

/// <summary>One enemy marked by <see cref="ThreatMarkers"/>: where its marker was drawn, and whether the enemy was in view.</summary>
/// <param name="Enemy">The enemy.</param>
/// <param name="Rect">The marker's rectangle on screen.</param>
/// <param name="InView">True for a frame around the enemy, false for a pointer at the edge.</param>
public readonly record struct ThreatMarker(Enemy Enemy, Rect Rect, bool InView);
