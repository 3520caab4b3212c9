namespace PocketArcade.Engine.Audio;

/// <summary>One play of a clip, as the dump records it.</summary>
/// <param name="Frame">The frame in which it started.</param>
/// <param name="SourcePath">The path of the source's object, or "@ (x, y, z)" for a sound played at a point.</param>
/// <param name="Clip">The clip's name.</param>
/// <param name="OneShot">True for a one-shot (or a sound played at a point), false for a source's own clip.</param>
public readonly record struct AudioPlay(long Frame, string SourcePath, string Clip, bool OneShot);
