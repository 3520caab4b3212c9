namespace PocketArcade.Engine.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>A regular file.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A pipe, socket or device: reading or writing it may block or never end.</summary>
    Special,
}
