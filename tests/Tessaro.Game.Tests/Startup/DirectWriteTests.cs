/*
 * Checks when a preference set directly, past PrefManager, arrives in the file. Each case starts a
 * host, sets a key, confirms that the file lacks it, performs one of three follow-up actions, and
 * reads the file again. Every read opens a new store on the folder, so values held only in the
 * host's memory don't show up.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Startup;

/// <summary>Keys written straight into the store wait for the next flush or the normal quit.</summary>
public sealed class DirectWriteTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private FilePreferenceStore Reopen() => FilePreferenceStore.InFolder(folder.Path, new EngineLog());

    /// <summary>
    /// The three events that must carry a pending key to disk. The coins tell them apart: a write
    /// through PrefManager stores its own 250 as well, while the others leave the starting 100.
    /// </summary>
    public enum Then
    {
        PrefManagerWrite,
        Save,
        Quit,
    }

    /// <summary>What comes after the direct write, and the coins the file then holds.</summary>
    private static readonly Dictionary<Then, (Action<HeadlessHost> Act, int Coins)> Afterwards = new()
    {
        [Then.PrefManagerWrite] = (_ => PrefManager.Coins = 250, 250),
        [Then.Save] = (_ => PrefManager.Save(), 100),
        [Then.Quit] = (host => host.Dispose(), 100),
    };

    [Theory]
    [InlineData("PrivacyAccepted", Then.PrefManagerWrite)]
    [InlineData("PrivacyAccepted", Then.Save)]
    [InlineData("PrivacyAccepted", Then.Quit)]
    [InlineData("VibrationIntensty", Then.PrefManagerWrite)]
    [InlineData("VibrationIntensty", Then.Quit)]
    public void A_direct_write_reaches_the_file_at_the_next_flush_or_at_quit(string key, Then then)
    {
        // Not a using declaration, because the Quit case disposes the host in the middle of the
        // test. The finally block then disposes it a second time, which has to do no harm.
        var host = new HeadlessHost(new HostOptions { DataFolder = folder.Path });
        try
        {
            // Runs before the direct write, so that its own writing is over and can't be what
            // carries the key to the file.
            PrefManager.Initialize();
            Preferences.SetInt(key, 1);
            Assert.False(Reopen().HasKey(key));

            var (act, coins) = Afterwards[then];
            act(host);

            var stored = Reopen();
            Assert.Equal(1, stored.GetInt(key, 0));
            Assert.Equal(coins, stored.GetInt("Coins", 0));
        }
        finally
        {
            host.Dispose();
        }
    }
}
