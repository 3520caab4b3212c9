namespace PocketArcade.Engine.Storage;

/// <summary>What reading a stored file came to.</summary>
public enum StoredFileOutcome
{
    /// <summary>The file was read in full.</summary>
    Read,

    /// <summary>There is no such file (nothing stored yet).</summary>
    Missing,

    /// <summary>The file could not be opened because another program holds it.</summary>
    Busy,

    /// <summary>The file may not be read (access rights).</summary>
    Unreadable,

    /// <summary>The path names a folder, not a file.</summary>
    NotAFile,

    /// <summary>The file is larger than a stored file of its kind can be.</summary>
    TooLarge,
}
