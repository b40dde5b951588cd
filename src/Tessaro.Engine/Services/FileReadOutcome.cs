namespace Tessaro.Engine;

/// <summary>How <see cref="SafeFile.TryRead"/> ended.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>The path names a folder, pipe, device or other non-file, which is not opened.</summary>
    NotRegular,
    /// <summary>The file is larger than the caller's limit.</summary>
    TooLarge,
    /// <summary>Permission to read was refused.</summary>
    Denied,
    /// <summary>Reading failed for another reason.</summary>
    Failed,
}
