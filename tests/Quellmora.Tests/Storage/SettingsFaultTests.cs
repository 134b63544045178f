using System.Runtime.InteropServices;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

/// <summary>The settings file against what goes wrong on real machines: a missing file beside its backup, odd things in
/// the file's place, a full disk, a folder this game may only read.</summary>
public class SettingsFaultTests
{
    [Fact]
    public void AMissingFileIsRestoredFromTheBackupAndTheBackupIsKept()
    {
        using var dir = new TempFolder();
        SaveCoins(dir.Path, 300);
        SaveCoins(dir.Path, 300);
        File.Delete(dir.File("settings.json"));

        var (coins, log) = StartGame(dir.Path);

        Assert.Equal(300, coins);
        Assert.Contains("备份", Assert.Single(log));
        Assert.Equal(300, SettingsStore.InFolder(dir.Path).GetInt("Quellmora.Coins"));
        Assert.Contains("300", File.ReadAllText(dir.File("settings.json.bak")));
    }

    public static TheoryData<string, string> OddEntries => new()
    {
        { "settings.json", "folder" },
        { "settings.json", "fifo" },
        { "settings.json.bak", "folder" },
        { "settings.json.bak", "fifo" },
        { "settings.json.tmp", "folder" },
        { "settings.json.tmp", "fifo" },
    };

    [Theory]
    [MemberData(nameof(OddEntries))]
    public async Task AFolderOrPipeWhereAFileBelongsNeitherBlocksNorStopsLaterSaves(string name, string what)
    {
        using var dir = new TempFolder();
        SaveCoins(dir.Path, 300);
        SaveCoins(dir.Path, 300);
        var path = dir.File(name);
        File.Delete(path);
        if (what == "folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        else Assert.Equal(0, MakeFifo(path, 0x1B6));

        // A pipe opened the usual way would wait for a writer forever.
        var (coins, log) = await Task.Run(() => StartGame(dir.Path)).WaitAsync(TimeSpan.FromSeconds(20));

        // From the backup when the file itself was in the way, else from the file.
        Assert.Equal(300, coins);
        Assert.All(log, line => Assert.DoesNotContain("无法写入", line));
        if (name == "settings.json")
        {
            Assert.Contains("已另存为", Assert.Single(log));
            Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.damaged-*"));
        }
        // StartGame checked that the game's own change reached the file; one more save rotates the backup too.
        var again = SettingsStore.InFolder(dir.Path);
        again.SetInt("Quellmora.Runs", 2);
        again.Save();
        Assert.Equal(2, SettingsStore.InFolder(dir.Path).GetInt("Quellmora.Runs"));
    }

    [Fact]
    public void AFullDiskCostsOnlyTheUnsavedChangeWhichIsWrittenOnceThereIsRoom()
    {
        using var dir = new TempFolder();
        SaveCoins(dir.Path, 100);
        SaveCoins(dir.Path, 200);
        byte[] Both() => [.. File.ReadAllBytes(dir.File("settings.json")), .. File.ReadAllBytes(dir.File("settings.json.bak"))];
        var before = Both();

        using var host = new HeadlessHost(settings: SettingsStore.InFolder(dir.Path));
        host.Start();
        var file = host.Runtime.Settings.File!;
        var real = file.CreateTemp;
        file.CreateTemp = path => new FullDiskStream(path, roomBytes: 10);
        StoredSettings.SetInt("Quellmora.Coins", 300);
        host.Step();
        StoredSettings.SetInt("Quellmora.Coins", 400);
        StoredSettings.Save();

        Assert.Equal(before, Both());
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Equal(400, StoredSettings.GetInt("Quellmora.Coins"));
        Assert.Single(host.LogLines, l => l.Contains("无法写入"));

        file.CreateTemp = real;
        host.Runtime.Settings.Flush();
        Assert.Equal(400, SettingsStore.InFolder(dir.Path).GetInt("Quellmora.Coins"));
        Assert.Contains("200", File.ReadAllText(dir.File("settings.json.bak")));

        // A disk that keeps filling up between good writes says so once, not once per failure.
        for (int coins = 500; coins < 520; coins++)
        {
            file.CreateTemp = coins % 2 == 0 ? path => new FullDiskStream(path, roomBytes: 10) : real;
            StoredSettings.SetInt("Quellmora.Coins", coins);
            StoredSettings.Save();
        }
        Assert.Single(host.LogLines, l => l.Contains("无法写入"));
    }

    /// <summary>Two stores writing one folder at once (as two copies of the game did before the folder lock) each
    /// write their own temporary file, so neither truncates the other's and a reader always finds a whole file.</summary>
    [Fact]
    public async Task StoresWritingOneFolderAtOnceNeverTearEachOthersFile()
    {
        using var dir = new TempFolder();
        SaveCoins(dir.Path, 1);
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var store = SettingsStore.InFolder(dir.Path);
            store.SetString("Quellmora.Filler", new string((char)('a' + w), 4000));
            for (int i = 0; i < 200; i++)
            {
                store.SetInt("Quellmora.Coins", i);
                store.Save();
            }
        })).ToArray();
        int reads = 0, torn = 0;
        while (!writers.All(t => t.IsCompleted))
        {
            try
            {
                if (!SettingsJson.TryParse(File.ReadAllBytes(dir.File("settings.json")), new(), out _)) torn++;
                reads++;
            }
            catch (IOException)
            {
                torn++; // the name never goes missing, nor stays locked by a writer, once the file is renamed
            }
        }
        await Task.WhenAll(writers);
        Assert.True(reads > 0);
        Assert.Equal(0, torn);
    }

    [Fact]
    public void AReadOnlyStoreReadsTheFileOrItsBackupButNeverTouchesTheFolder()
    {
        using var dir = new TempFolder();
        SaveCoins(dir.Path, 300);
        SaveCoins(dir.Path, 300);
        File.WriteAllText(dir.File("settings.json"), "{\"Quellmora.Coins\"");
        var before = Directory.GetFileSystemEntries(dir.Path).Order().ToArray();

        using var host = new HeadlessHost(settings: SettingsStore.ReadOnly(dir.Path));
        host.Start();
        Assert.Equal(300, StoredSettings.GetInt("Quellmora.Coins"));
        StoredSettings.SetInt("Quellmora.Coins", 301);
        host.Step();
        StoredSettings.Save();
        host.Runtime.Settings.Flush();

        Assert.Equal(301, StoredSettings.GetInt("Quellmora.Coins"));
        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Path).Order().ToArray());
        Assert.Equal("{\"Quellmora.Coins\"", File.ReadAllText(dir.File("settings.json")));
    }

    [Fact]
    public void AHugeKeyInADamagedEntryGivesAShortLogLine()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), $"{{\"{new string('k', 5_000_000)}\": 1}}");

        var (_, log) = StartGame(dir.Path);

        Assert.InRange(Assert.Single(log).Length, 20, 500);
    }

    private static void SaveCoins(string folder, int coins)
    {
        var store = SettingsStore.InFolder(folder);
        store.SetInt("Quellmora.Coins", coins);
        store.Save();
    }

    /// <summary>Starts a game on the folder, plays a few frames that write settings, checks the write reached the file,
    /// and returns the coins it read first and its log lines about the settings.</summary>
    private static (int Coins, List<string> Log) StartGame(string folder)
    {
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(folder));
        host.Start();
        int coins = StoredSettings.GetInt("Quellmora.Coins", -1);
        StoredSettings.SetInt("Quellmora.Runs", 1);
        host.Step(frames: 3);
        Assert.Equal(1, SettingsStore.InFolder(folder).GetInt("Quellmora.Runs"));
        return (coins, host.LogLines.Where(l => l.Contains("[存档]")).ToList());
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
