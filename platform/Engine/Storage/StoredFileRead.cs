namespace PocketArcade.Engine.Storage;

/// <summary>The result of <see cref="SafeFile.Read"/>: the outcome, the bytes when read, and why not otherwise.</summary>
/// <param name="Outcome">What reading came to.</param>
/// <param name="Bytes">The file's bytes when <paramref name="Outcome"/> is <see cref="StoredFileOutcome.Read"/>.</param>
/// <param name="Problem">Why the file was not read, for messages.</param>
public sealed record StoredFileRead(StoredFileOutcome Outcome, byte[]? Bytes, string? Problem);
