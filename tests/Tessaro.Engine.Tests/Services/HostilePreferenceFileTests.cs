using System.Runtime.InteropServices;

namespace Tessaro.Engine.Tests.Services;

/// <summary>What a player's machine can leave where the preferences file should be, and disks that refuse.</summary>
public sealed class HostilePreferenceFileTests : IDisposable
{
    private static readonly DateTime Clock = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly EngineLog log;

    public HostilePreferenceFileTests() => log = new EngineLog(sink);

    private string PrefsPath => folder.File("preferences.json");

    public void Dispose()
    {
        if (File.Exists(PrefsPath))
        {
            File.SetAttributes(PrefsPath, FileAttributes.Normal);
        }

        folder.Dispose();
    }

    private FilePreferenceStore Open(FilePreferenceStore.FileReader? read = null) => new(PrefsPath, log, () => Clock, read);

    public static TheoryData<string, string> NotRegularFiles() => new()
    {
        { "fifo", "a named pipe, not a regular file" },
        { "fifo.tmp", "" },
        { "dev-zero", "a device, not a regular file" },
        { "folder", "a folder, not a regular file" },
        { "folder.tmp", "moved to" },
        { "huge", "larger than 16 MB" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Anything_but_a_regular_file_is_put_aside_without_hanging_and_saving_works(string what, string message)
    {
        if (OperatingSystem.IsWindows() && what is "fifo" or "fifo.tmp" or "dev-zero")
        {
            return; // no named pipes or /dev on Windows
        }

        Make(what);

        // A pipe would block the open for ever and /dev/zero would fill memory: guard the test, not the code.
        var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(store.Keys);
        if (message.Length > 0)
        {
            var line = Assert.Single(sink.Entries);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains(message, line.Message);
        }

        store.SetInt("Coins", 7);
        store.Flush();
        Assert.Equal(7, Open().GetInt("Coins"));
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_disk_that_keeps_failing_is_reported_once_in_one_line_and_again_when_it_recovers()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "x");
        var path = Path.Combine(blocker, "preferences.json");
        var store = new FilePreferenceStore(path, log);
        store.SetInt("Coins", 3);

        for (var i = 0; i < 5; i++)
        {
            store.SetInt("Coins", 3 + i);
            store.Flush();
        }

        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.DoesNotContain('\n', error.Message); // no stack trace per flush
        Assert.True(store.HasUnflushedChanges);

        File.Delete(blocker);
        store.Flush();
        Assert.True(sink.Contains(LogLevel.Info, "saved to " + path + " again"));
        Assert.Equal(7, new FilePreferenceStore(path, log).GetInt("Coins"));
    }

    [Fact]
    public void A_read_only_file_is_read_and_never_replaced_and_saving_resumes_once_it_is_writable()
    {
        File.WriteAllText(PrefsPath, """{"version":1,"values":{"Coins":{"type":"int","value":40}}}""");
        File.SetAttributes(PrefsPath, FileAttributes.ReadOnly);
        var before = File.ReadAllBytes(PrefsPath);

        var store = Open();
        store.SetInt("Coins", 41);
        store.Flush();
        store.Flush();

        Assert.Single(sink.Entries, e => e.Message.Contains("is read-only", StringComparison.Ordinal) && e.Message.Contains(PrefsPath, StringComparison.Ordinal));
        Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.True(SafeFile.IsReadOnly(PrefsPath));
        Assert.True(store.HasUnflushedChanges);
        Assert.Equal(40, Open().GetInt("Coins"));

        File.SetAttributes(PrefsPath, FileAttributes.Normal);
        store.Flush();
        Assert.Equal(41, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_file_we_may_not_read_is_not_called_corrupt_not_moved_and_not_saved_over()
    {
        const string content = """{"version":1,"values":{"Coins":{"type":"int","value":900}}}""";
        File.WriteAllText(PrefsPath, content);
        FileReadOutcome Denied(string path, long max, out byte[] bytes, out string? problem)
        {
            bytes = [];
            problem = "permission denied (Access to the path is denied.)";
            return FileReadOutcome.Denied;
        }

        var store = Open(Denied);
        store.SetInt("Coins", 1);
        store.Flush();
        store.Flush();

        Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
        Assert.Null(store.CorruptCopyPath);
        Assert.Equal(content, File.ReadAllText(PrefsPath));
        Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("unreadable", StringComparison.Ordinal) || e.Message.Contains("corrupt", StringComparison.Ordinal));
        Assert.True(sink.Contains(LogLevel.Warning, "could not be read: permission denied"));
        Assert.Single(sink.Entries, e => e.Message.Contains("not saved", StringComparison.Ordinal) && e.Message.StartsWith("Preferences are", StringComparison.Ordinal));
    }

    [Fact]
    public void A_completed_flush_syncs_the_folder_after_the_rename()
    {
        var store = Open();
        var synced = new List<(string Folder, string Content)>();
        store.SyncFolder = f =>
        {
            synced.Add((f, File.ReadAllText(PrefsPath)));
            return true;
        };

        store.SetInt("Coins", 5);
        store.Flush();

        var (syncedFolder, content) = Assert.Single(synced);
        Assert.Equal(folder.Path, syncedFolder);
        Assert.Contains("\"value\": 5", content);
        Assert.False(File.Exists(store.TempPath));
        if (!OperatingSystem.IsWindows())
        {
            Assert.True(SafeFile.SyncFolder(folder.Path)); // the real call works where the platform has it
        }
    }

    private void Make(string what)
    {
        switch (what)
        {
            case "fifo":
                Assert.Equal(0, MakeFifo(PrefsPath, 0x1B6));
                break;
            case "fifo.tmp":
                Assert.Equal(0, MakeFifo(PrefsPath + ".tmp", 0x1B6));
                break;
            case "dev-zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
                break;
            case "folder.tmp":
                Directory.CreateDirectory(Path.Combine(PrefsPath + ".tmp", "inside"));
                break;
            default:
                using (var file = File.Create(PrefsPath))
                {
                    file.SetLength(FilePreferenceStore.MaxFileBytes + 1);
                }

                break;
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MakeFifo(string path, int mode);
}
