namespace Tessaro.AdPlatform;

/// <summary>What the mediation SDK reports about this user once initialised.</summary>
public sealed class MediationConfiguration
{
    internal MediationConfiguration(string countryCode)
    {
        CountryCode = countryCode;
    }

    /// <summary>Two-letter country code of the user; empty before initialisation.</summary>
    public string CountryCode { get; }
}
