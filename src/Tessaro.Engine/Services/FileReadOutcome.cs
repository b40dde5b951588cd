namespace Tessaro.Engine;

/// <summary>How <see cref="SafeFile.TryRead"/> ended.</summary>
public enum FileReadOutcome
{
    Read,
    Missing,
    NotRegular,
    TooLarge,
    Denied,
    Failed,
}
