namespace PocketArcade.App.Hosting;

/// <summary>What a path names on disk.</summary>
internal enum FileKind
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
