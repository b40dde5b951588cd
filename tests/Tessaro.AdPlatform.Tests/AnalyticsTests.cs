/*
 * Checks the analytics log by writing real files and reading them back as text and parsed JSON.
 * The Rig helper installs a fresh runtime and points its data folder at a folder unique to the
 * test instance; LogEvent then writes to FilePath below it. The rig is disposed when the test
 * method ends, and the class's Dispose removes the folder afterwards. Failures are expected in the
 * rig's log lines, not as exceptions.
 */
using System.Text.Json;

namespace Tessaro.AdPlatform.Tests;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own folder and
    /// starts without a log file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessaro-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private string FilePath => Path.Combine(folder, Analytics.FileName);

    /// <summary>
    /// The folder is only named here, not created. Tests that log without creating it therefore
    /// also check that logging makes the folder itself.
    /// </summary>
    private AdRig Rig()
    {
        var rig = new AdRig();
        rig.Env.DataFolder = folder;
        return rig;
    }

    [Fact]
    public void An_event_is_one_line_with_time_name_and_parameters_in_the_order_given()
    {
        using var rig = Rig();
        rig.Env.RealTime = 12.5;

        Analytics.LogEvent(Analytics.EventAdImpression,
            new AnalyticsParameter("ad_platform", "Tessaro Mediation"),
            new AnalyticsParameter("ad_source", "Kestrel Ads"),
            new AnalyticsParameter("ad_unit_name", "unit-1"),
            new AnalyticsParameter("ad_format", "Rewarded"),
            new AnalyticsParameter("value", 0.0012),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("country", "US"));

        var lines = File.ReadAllLines(FilePath);
        Assert.Single(lines);
        Assert.Equal(
            "{\"t\":12.5,\"name\":\"ad_impression\",\"params\":{\"ad_platform\":\"Tessaro Mediation\",\"ad_source\":\"Kestrel Ads\","
            + "\"ad_unit_name\":\"unit-1\",\"ad_format\":\"Rewarded\",\"value\":0.0012,\"currency\":\"USD\",\"country\":\"US\"}}",
            lines[0]);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(0.000123456789)]
    [InlineData(-3.25)]
    [InlineData(1e-9)]
    public void Numbers_are_written_as_json_numbers_that_read_back_exactly(double value)
    {
        using var rig = Rig();
        Analytics.LogEvent("ad_impression", "value", value);

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var written = doc.RootElement.GetProperty("params").GetProperty("value");
        Assert.Equal(JsonValueKind.Number, written.ValueKind);
        // Compared without a tolerance, so a writer that rounds, say by cutting 0.000123456789 to
        // six decimals, fails.
        Assert.Equal(value, written.GetDouble());
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak\ttab\r")]
    [InlineData("\u0001control")]
    [InlineData("Ünïcødé ✓ 日本")]
    [InlineData("</script>&'")]
    public void Strings_are_escaped_so_each_event_stays_one_valid_line(string text)
    {
        using var rig = Rig();
        Analytics.LogEvent("note", new AnalyticsParameter("text", text), new AnalyticsParameter("after", 1));

        var lines = File.ReadAllLines(FilePath);
        // A raw line break in the text would split the event, and ReadAllLines would return more
        // than one line.
        Assert.Single(lines);
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal(text, doc.RootElement.GetProperty("params").GetProperty("text").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("params").GetProperty("after").GetDouble());
    }

    private const string Whole = "{\"t\":1,\"name\":\"first\",\"params\":{}}";

    /// <summary>
    /// Each row is a file left by an earlier run. An unfinished tail such as {"t":2,"na is dropped,
    /// while a whole event that lacks only its line break gets one and is kept: Whole, break, Whole
    /// gives first, first, then third.
    /// </summary>
    [Theory]
    [InlineData(Whole + "\n{\"t\":2,\"name\":\"sec", new[] { "first", "third" })]
    [InlineData(Whole + "\n" + Whole, new[] { "first", "first", "third" })]
    [InlineData("{\"t\":2,\"na", new[] { "third" })]
    [InlineData(Whole + "\n{", new[] { "first", "third" })]
    [InlineData(Whole + "\n", new[] { "first", "third" })]
    public void A_line_cut_short_by_a_kill_is_ended_or_dropped_before_the_next_run_appends(string before, string[] names)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, before);
        using var rig = Rig();

        Analytics.LogEvent("third", "n", 3);
        Analytics.LogEvent("third", "n", 4); // checked once: the second event just appends

        var lines = File.ReadAllText(FilePath).Split('\n');
        // An empty last piece after the split means the file ends in a line break, so no half line
        // is left.
        Assert.Equal("", lines[^1]);
        var read = lines[..^1].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToArray();
        // The row's names already include the first "third" event; Append adds the one from the
        // second call.
        Assert.Equal(names.Append("third"), read);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_reported_and_never_blocks()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(folder);
        Assert.Equal(0, MakeFifo(FilePath, 0x1B6));
        using var rig = Rig();
        // Opening a pipe for writing normally waits for a reader, and there is none here. Running
        // the call on a pool thread with a 20 second limit turns such a wait into a failed test
        // instead of a hung run.
        await Task.Run(() => Analytics.LogEvent("ad_impression", "value", 1.0)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(rig.Env.LogLines, m => m.Contains("a named pipe, not a regular file", StringComparison.Ordinal));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MakeFifo(string path, int mode);

    [Fact]
    public void Events_append_in_order()
    {
        using var rig = Rig();
        for (int i = 0; i < 5; i++)
        {
            Analytics.LogEvent("step", "index", i);
        }

        var indices = File.ReadAllLines(FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("index").GetInt32());
        Assert.Equal([0, 1, 2, 3, 4], indices);
    }

    [Fact]
    public void Odd_values_are_logged_and_the_event_is_still_written()
    {
        using var rig = Rig();
        Analytics.LogEvent("odd",
            new AnalyticsParameter("nan", double.NaN),
            new AnalyticsParameter("dup", "first"),
            new AnalyticsParameter("dup", "second"),
            new AnalyticsParameter("missing", (string?)null),
            new AnalyticsParameter("lone", "a\uD800b"));

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var p = doc.RootElement.GetProperty("params");
        Assert.Equal(JsonValueKind.Null, p.GetProperty("nan").ValueKind);
        // The first of two equal names wins. GetProperty returns the last match when a name occurs
        // twice, so this also fails if both were written.
        Assert.Equal("first", p.GetProperty("dup").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("missing").ValueKind);
        Assert.Equal("a\uFFFDb", p.GetProperty("lone").GetString());
        // Five parameters went in and the repeated dup counts once, leaving nan, dup, missing and
        // lone.
        Assert.Equal(4, p.EnumerateObject().Count());
        Assert.Contains(rig.Env.LogLines, l => l.Contains("nan", StringComparison.Ordinal));
        Assert.Contains(rig.Env.LogLines, l => l.Contains("repeated", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_written_while_collection_is_off()
    {
        using var rig = Rig();
        Analytics.SetCollectionEnabled(false);
        // Dropped, not held back: turning collection on again must not bring this event into the
        // file.
        Analytics.LogEvent("hidden_event", "value", 1);
        Analytics.SetCollectionEnabled(true);
        Analytics.LogEvent("seen_event", "value", 2);

        var lines = File.ReadAllLines(FilePath);
        Assert.Single(lines);
        Assert.Contains("seen_event", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_failure_is_logged_and_never_thrown()
    {
        using var rig = Rig();
        Directory.CreateDirectory(folder);
        string notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");
        // Overrides the folder set by Rig. The log path now lies below a regular file, so it
        // cannot be created or opened.
        rig.Env.DataFolder = notAFolder;

        Analytics.LogEvent("ad_impression", "value", 1);

        Assert.Contains(rig.Env.LogLines, l => l.StartsWith("Analytics: could not write event 'ad_impression'", StringComparison.Ordinal));
    }
}
