namespace Tessaro.Engine;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    /// <summary>Nothing there (a dangling link counts as missing).</summary>
    Missing,
    /// <summary>An ordinary file.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,
    /// <summary>A named pipe.</summary>
    Pipe,
    /// <summary>A character or block device.</summary>
    Device,
    /// <summary>A socket.</summary>
    Socket,
    /// <summary>Anything else the file system reports.</summary>
    Other,
}
