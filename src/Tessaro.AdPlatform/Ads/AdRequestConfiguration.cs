namespace Tessaro.AdPlatform;

/// <summary>Settings that apply to every ad request of the ad SDK.</summary>
public sealed class AdRequestConfiguration
{
    /// <summary>Devices that always receive test ads; each a string of 32 hexadecimal digits.</summary>
    public List<string> TestDeviceIds { get; init; } = [];
}
