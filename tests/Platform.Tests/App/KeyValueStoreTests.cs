
/*
 * Exercises the integer key-value store against real files: reopening, damaged, oversized or
 * non-regular files, locking, and writers racing within one process and between two. xUnit builds
 * a new instance of the class for each test case, so each case gets its own random folder under
 * the temp path, and Dispose removes it afterwards. Many tests write through one store and then
 * open another on the same path, because only a fresh instance shows what reached the disk. The
 * log's warning count tells a quiet success from a failure that the store recovered from.
 */
namespace SilentCircuit.Platform.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Nothing exists on disk until a test or a store creates it, which
    /// is why Dispose checks first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sc-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Lies two folders below _dir, so a store has to create more than one level. Tests that plant
    /// something at this path first create the parent themselves.
    /// </summary>
    private string StorePath => Path.Combine(_dir, "nested", "deeper", "store.json");

    [Fact]
    public void Values_survive_a_reopen_and_the_missing_directory_is_created()
    {
        var log = new Log();
        var a = new KeyValueStore(StorePath, log);
        Assert.False(a.HasKey("level"));
        Assert.Equal(-1, a.GetInt("level", -1));
        a.SetInt("level", 3);
        a.SetInt("volume", 70);
        a.SetInt("level", 4);

        var b = new KeyValueStore(StorePath, log);
        Assert.True(b.HasKey("level"));
        Assert.Equal(4, b.GetInt("level"));
        Assert.Equal(70, b.GetInt("volume"));
        Assert.Equal(0, log.WarningCount);
        // Nothing but the store itself is left in its folder (no temporary files).
        Assert.Equal(new[] { "store.json" }, Directory.GetFiles(Path.GetDirectoryName(StorePath)!)
            .Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("{ \"level\": 3, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void A_damaged_file_reads_as_empty_with_one_warning_and_the_next_write_replaces_it(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, damaged);
        var log = new Log();
        var store = new KeyValueStore(StorePath, log);
        Assert.False(store.HasKey("level"));
        // Nothing has been written yet, so this warning is due to reading the file. The count must
        // still be 1 after two writes and a reopen, which shows that the replacement parses
        // cleanly.
        Assert.Equal(1, log.WarningCount);

        store.SetInt("level", 5);
        store.SetInt("volume", 20);
        Assert.Equal(1, log.WarningCount);
        var reread = new KeyValueStore(StorePath, log);
        Assert.Equal((5, 20), (reread.GetInt("level"), reread.GetInt("volume")));
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Values_that_are_not_integers_are_skipped()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        // Only a is kept: 1.5 has a fraction, "x" is text, 99999999999 is above the int maximum of
        // 2147483647, and null is no number. A bad entry does not void its neighbours.
        File.WriteAllText(StorePath, "{ \"a\": 1, \"b\": 1.5, \"c\": \"x\", \"d\": 99999999999, \"e\": null }");
        var store = new KeyValueStore(StorePath, new Log());
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal((false, false, false, false), (store.HasKey("b"), store.HasKey("c"), store.HasKey("d"), store.HasKey("e")));
    }

    [Fact]
    public void An_unwritable_location_warns_and_keeps_the_value_in_memory()
    {
        Directory.CreateDirectory(_dir);
        // A regular file stands where the store's folder would have to be, so the write fails
        // whatever permissions the user running the tests has.
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var log = new Log();
        var store = new KeyValueStore(Path.Combine(blocker, "store.json"), log);
        store.SetInt("level", 2);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal(1, log.WarningCount);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public void A_store_that_is_not_a_regular_file_reads_as_empty_and_is_left_alone(string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        switch (kind)
        {
            // Opening a pipe for reading blocks while it has no writer, which is the hang this
            // case would show. It needs the mkfifo command on the path.
            case "pipe": System.Diagnostics.Process.Start("mkfifo", StorePath)!.WaitForExit(); break;
            // This device yields bytes without end, so a store that read to the end of the file
            // would exhaust memory.
            case "link to /dev/zero": File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            default: Directory.CreateDirectory(StorePath); break;
        }
        var log = new Log();
        var store = new KeyValueStore(StorePath, log); // must neither hang nor run out of memory
        Assert.False(store.HasKey("level"));
        store.SetInt("level", 4);
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(2, log.WarningCount); // one on reading, one on the write it skipped
        Assert.True(kind == "folder" ? Directory.Exists(StorePath) : File.Exists(StorePath), $"the {kind} at {StorePath} is gone");
        // LinkTarget is null for anything but a link, so this proves that the link itself survived
        // and was not swapped for a regular file by the write.
        Assert.Equal(kind == "link to /dev/zero", new FileInfo(StorePath).LinkTarget != null);
        // No temporary file is left behind.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(StorePath)!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void An_oversized_store_reads_as_damaged()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        // The padding alone has MaxFileBytes characters, so the JSON around it takes the file over
        // the limit. The text is still valid JSON, so only its size can make it read as damaged.
        File.WriteAllText(StorePath, "{\"a\": 1, \"pad\": \"" + new string('x', KeyValueStore.MaxFileBytes) + "\"}");
        var log = new Log();
        var store = new KeyValueStore(StorePath, log);
        Assert.False(store.HasKey("a"));
        Assert.Contains(log.Entries, e => e.Message.Contains("larger than"));
        store.SetInt("a", 2);
        Assert.Equal(2, new KeyValueStore(StorePath, new Log()).GetInt("a"));
    }

    [Fact]
    public void A_lock_held_past_the_timeout_is_reported_before_writing_unlocked()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        // Stands in for another instance that never lets go: FileShare.None keeps others from
        // opening the lock file, and held stays open until the test ends, so SetInt has to run
        // into its 50 ms timeout.
        using var held = new FileStream(StorePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var log = new Log();
        var store = new KeyValueStore(StorePath, log) { LockTimeout = TimeSpan.FromMilliseconds(50) };
        store.SetInt("level", 1);
        Assert.Contains(log.Entries, e => e.Message.Contains("locked by another instance"));
        // The value reaches the file although the lock was never gained: a timeout costs a
        // warning, not the write.
        Assert.Equal(1, new KeyValueStore(StorePath, new Log()).GetInt("level"));
    }

    [Fact]
    public async Task A_write_waits_for_a_lock_released_within_the_timeout()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        var held = new FileStream(StorePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        // Frees the lock after about 1.5 s, while SetInt is waiting on the test's own thread. No
        // warning means that it waited instead of writing unlocked, so the default LockTimeout has
        // to stay above that delay.
        var release = Task.Run(async () => { await Task.Delay(1500); held.Dispose(); });
        var log = new Log();
        new KeyValueStore(StorePath, log).SetInt("level", 1);
        await release;
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void Two_instances_writing_at_once_lose_neither_the_file_nor_each_others_keys()
    {
        // Both stores open before either has written, so neither starts with the other's keys. A
        // write that saved only its own view would drop them; finding all 400 keys at the end
        // shows that writes keep what the other store put on disk.
        var a = new KeyValueStore(StorePath, new Log());
        var b = new KeyValueStore(StorePath, new Log());
        const int writes = 200;
        Parallel.Invoke(
            () => { for (int i = 0; i < writes; i++) a.SetInt($"a{i}", i); },
            () => { for (int i = 0; i < writes; i++) b.SetInt($"b{i}", i); },
            () =>
            {
                // A reader during the writes always finds a whole file.
                for (int i = 0; i < writes; i++)
                {
                    var log = new Log();
                    _ = new KeyValueStore(StorePath, log);
                    Assert.Equal(0, log.WarningCount);
                }
            });

        var c = new KeyValueStore(StorePath, new Log());
        for (int i = 0; i < writes; i++)
        {
            // The default of -1 tells a lost key from the stored value 0 at i = 0.
            Assert.Equal(i, c.GetInt($"a{i}", -1));
            Assert.Equal(i, c.GetInt($"b{i}", -1));
        }
    }

    [Fact]
    public void Two_processes_writing_at_once_lose_neither_the_file_nor_each_others_keys()
    {
        const int writes = 300;
        // The go file is written straight into this folder, so it has to exist; the nested folders
        // below it are left to the stores.
        Directory.CreateDirectory(_dir);
        string go = Path.Combine(_dir, "go");
        using var a = StoreWriterProcess.Start(StorePath, "a", writes, go);
        using var b = StoreWriterProcess.Start(StorePath, "b", writes, go);
        Thread.Sleep(300); // let both processes start up and wait
        File.WriteAllText(go, "");
        foreach (var p in new[] { a, b })
        {
            Assert.True(p.WaitForExit(60_000), "writer process hung");
            // The writers' standard error is redirected, so an exception in a child process
            // becomes the failure message here.
            Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
        }
        var log = new Log();
        var c = new KeyValueStore(StorePath, log);
        Assert.Equal(0, log.WarningCount);
        for (int i = 0; i < writes; i++)
        {
            Assert.Equal(i, c.GetInt($"a{i}", -1));
            Assert.Equal(i, c.GetInt($"b{i}", -1));
        }
    }

    [Fact]
    public void A_memory_store_writes_nothing()
    {
        // A null path means memory only: values live in the instance and there is no file path to
        // report.
        var store = new KeyValueStore(null, new Log());
        store.SetInt("level", 1);
        Assert.Equal(1, store.GetInt("level"));
        Assert.Null(store.FilePath);
    }
}
