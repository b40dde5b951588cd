namespace Tessaro.AdPlatform;

/// <summary>A failure that every load is forced to end with, whatever the fill rate says.</summary>
public enum AdFailureMode
{
    /// <summary>Loads fill according to the fill rate.</summary>
    None,

    /// <summary>The ad server answers but has no ad.</summary>
    NoFill,

    /// <summary>The ad server cannot be reached.</summary>
    NetworkError,

    /// <summary>The ad server returns a response the SDK cannot use.</summary>
    InternalError,

    /// <summary>The request is rejected as malformed.</summary>
    InvalidRequest,

    /// <summary>The ad server does not answer in time.</summary>
    Timeout,
}
