/*
 * Checks how the simulated ad network's settings are read from a text of key=value entries,
 * comparing the parsed values, the lines passed to the log callback and the list that Problems
 * returns. Most tests call AdNetworkSettings directly and need no running platform. The last one
 * builds an AdRig and shows that Configure changes how later loads answer.
 */
namespace Tessaro.AdPlatform.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// The empty text shows the defaults. Commas and semicolons both separate entries, spaces are
    /// trimmed, and a mode name matches whatever its case, hyphen or underscore. A fill outside
    /// 0..1 is clamped: fill=2 gives 1, which is also the default, so fill=-1 giving 0 is the row
    /// that tells clamping from ignoring.
    /// </summary>
    [Theory]
    [InlineData("", 1.0, 1.0, AdFailureMode.None, 0.0)]
    [InlineData("fill=0.5,latency=1.5,fail=nofill", 0.5, 1.5, AdFailureMode.NoFill, 0.0)]
    [InlineData(" fill = 0.25 , showfail=0.1 ", 0.25, 1.0, AdFailureMode.None, 0.1)]
    [InlineData("fail=network-error", 1.0, 1.0, AdFailureMode.NetworkError, 0.0)]
    [InlineData("fail=INTERNAL_ERROR", 1.0, 1.0, AdFailureMode.InternalError, 0.0)]
    [InlineData("fail=timeout;latency=0", 1.0, 0.0, AdFailureMode.Timeout, 0.0)]
    [InlineData("fill=2", 1.0, 1.0, AdFailureMode.None, 0.0)]
    [InlineData("fill=-1", 0.0, 1.0, AdFailureMode.None, 0.0)]
    [InlineData("latency=1e-1", 1.0, 0.1, AdFailureMode.None, 0.0)]
    public void Settings_text_sets_the_values(string text, double fill, double latency, AdFailureMode fail, double showFail)
    {
        var settings = AdNetworkSettings.Parse(text);

        Assert.Equal(fill, settings.FillRate);
        Assert.Equal(latency, settings.LatencySeconds, 9);
        Assert.Equal(fail, settings.FailureMode);
        Assert.Equal(showFail, settings.ShowFailureRate, 9);
    }

    /// <summary>
    /// The second value is a fragment that must occur in a logged line. A negative latency is
    /// dropped and leaves the default, unlike a negative fill, which is clamped.
    /// </summary>
    [Theory]
    [InlineData("fill=abc", "fill=abc")]
    [InlineData("latency=-2", "negative")]
    [InlineData("latency=NaN", "not a number")]
    [InlineData("latency=1,5", "'5'")]
    [InlineData("speed=3", "unknown setting 'speed'")]
    [InlineData("fail=sometimes", "fail=sometimes")]
    [InlineData("country=USA", "country=USA")]
    [InlineData("seed=-4", "seed=-4")]
    [InlineData("justaword", "'justaword'")]
    public void A_bad_entry_is_logged_and_changes_nothing(string text, string logged)
    {
        var log = new List<string>();
        var settings = AdNetworkSettings.Parse(text, log.Add);

        // "latency=1,5" splits into latency=1 (the default) and a bare "5".
        Assert.Equal(new AdNetworkSettings().ToString(), settings.ToString());
        Assert.Contains(log, l => l.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// A null repair marks an entry that is dropped, not clamped, so the lenient line must then say
    /// "ignored".
    /// </summary>
    [Theory]
    [InlineData("fill=2", "fill=2 is out of range (0..1)", "; clamped to 1")]
    [InlineData("showfail=-0.5", "showfail=-0.5 is out of range (0..1)", "; clamped to 0")]
    [InlineData("fail=bogus", "fail=bogus (expected none", null)]
    [InlineData("fil=0.5", "unknown setting 'fil'", null)]
    public void A_refusing_caller_hears_the_fault_and_a_lenient_one_also_the_repair(string text, string fault, string? repair)
    {
        var lenient = new List<string>();
        AdNetworkSettings.Parse(text, lenient.Add);
        var refused = AdNetworkSettings.Problems(text);

        // Assert.Single fails on none as well as on two, so one bad entry has to give exactly one
        // problem.
        var only = Assert.Single(refused);
        Assert.StartsWith("AdNetwork: " + fault, only, StringComparison.Ordinal);
        Assert.DoesNotContain("clamped", only, StringComparison.Ordinal);
        Assert.DoesNotContain("ignored", only, StringComparison.Ordinal);
        Assert.Contains(repair ?? "ignored", Assert.Single(lenient), StringComparison.Ordinal);
        Assert.Empty(AdNetworkSettings.Problems("fill=0.5,latency=2,fail=nofill"));
    }

    [Fact]
    public void Good_entries_around_a_bad_one_still_apply()
    {
        var log = new List<string>();
        var settings = AdNetworkSettings.Parse("fill=0.3,bogus=1,latency=oops,fail=nofill", log.Add);

        Assert.Equal(0.3, settings.FillRate);
        Assert.Equal(1.0, settings.LatencySeconds);
        Assert.Equal(AdFailureMode.NoFill, settings.FailureMode);
        // One line each for bogus=1 and latency=oops; the latter leaves latency at its default of
        // 1.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void The_text_form_reads_back_to_the_same_settings()
    {
        var settings = AdNetworkSettings.Parse("fill=0.4,latency=2.5,init=0.2,fail=internal,showfail=0.05,country=fr,seed=99");

        var again = AdNetworkSettings.Parse(settings.ToString());

        // Equal texts would also come from a form that left a key out, so country and seed are
        // checked by value as well.
        Assert.Equal(settings.ToString(), again.ToString());
        Assert.Equal("FR", again.CountryCode);
        Assert.Equal(99UL, again.Seed);
    }

    [Fact]
    public void The_simulator_takes_new_settings_for_later_loads()
    {
        using var rig = new AdRig("latency=0.5");
        rig.StartSdks();
        var codes = new List<int>();
        Mediation.Interstitial.LoadFailed += (_, e) => codes.Add(e.Code);
        int loaded = 0;
        Mediation.Interstitial.Loaded += (_, _) => loaded++;

        // Neither Configure call names a latency, so the 0.5 s from the rig has to survive. At the
        // default of 1 s the second load would not answer within its 0.6 s run.
        rig.Runtime.Network.Configure("fail=internal");
        Mediation.LoadInterstitial("inter-unit");
        rig.Run(0.6);
        // fail=none lifts the forced failure, and the unknown entry beside it is logged without
        // blocking it.
        rig.Runtime.Network.Configure("fail=none,bogus=1");
        Mediation.LoadInterstitial("inter-unit");
        rig.Run(0.6);

        Assert.Equal([MediationErrorCode.Unspecified], codes);
        Assert.Equal(1, loaded);
        Assert.Contains(rig.Env.LogLines, l => l.Contains("'bogus'", StringComparison.Ordinal));
    }
}
