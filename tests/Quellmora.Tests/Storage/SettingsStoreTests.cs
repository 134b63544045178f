/*
 * Checks the settings store from typed values in memory to the JSON file, its backup and recovery
 * from damage. The plain tests save through one store and read through a second one on the same
 * folder, so a value must really have passed through the file. The others run a HeadlessHost,
 * where StoredSettings reaches the host's store and changes are written as a frame ends. StartGame
 * does this for the damaged files and returns what the game read and logged. Each test that
 * touches the disk has its own temporary folder.
 */
using System.Text.Json;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// Values that a careless text form would lose: 1/3 has no exact decimal, NaN and the
    /// infinities have no JSON number form, and 16777217 (2^24 + 1) already rounds to 16777216 as a
    /// float.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, float.MaxValue, float.MinValue, -0f, float.NaN,
        float.PositiveInfinity, float.NegativeInfinity, 16777217f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackFromTheFileBitForBit(float value)
    {
        using var dir = new TempFolder();
        var store = SettingsStore.InFolder(dir.Path);
        store.SetFloat("Quellmora.F", value);
        store.Save();
        // The default 42 is none of the rows, so a key missing from the file cannot pass for a
        // value read back.
        var reread = SettingsStore.InFolder(dir.Path).GetFloat("Quellmora.F", 42f);
        // Bits are compared because -0f equals 0f as a number, and a lost sign would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reread));
    }

    [Fact]
    public void IntsAndTextsComeBackFromTheFile()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.InFolder(dir.Path);
        store.SetInt("Quellmora.Min", int.MinValue);
        store.SetInt("Quellmora.Max", int.MaxValue);
        // The quotes, backslash, newline and tab need escaping in JSON, and the clock emoji takes
        // two UTF-16 units that must stay together.
        store.SetString("Quellmora.Name", "夜钟疾行 \"引号\" \\ 换行\n\t🕛");
        store.SetString("Quellmora.Empty", "");
        store.SetString("", "empty key");
        store.Save();

        var reread = SettingsStore.InFolder(dir.Path);
        Assert.Equal(int.MinValue, reread.GetInt("Quellmora.Min"));
        Assert.Equal(int.MaxValue, reread.GetInt("Quellmora.Max"));
        Assert.Equal("夜钟疾行 \"引号\" \\ 换行\n\t🕛", reread.GetString("Quellmora.Name"));
        Assert.Equal("", reread.GetString("Quellmora.Empty", "default"));
        Assert.Equal("empty key", reread.GetString(""));
    }

    [Fact]
    public void AKeyKeepsItsTypeAndReadsAsAnotherTypeGiveTheDefault()
    {
        var store = new SettingsStore();
        store.SetInt("Quellmora.I", 7);
        store.SetFloat("Quellmora.F", 2.5f);
        store.SetString("Quellmora.S", "12");

        // Nothing is converted between types: the int 7 read as a float gives the default -1, not
        // 7, and below the text "12" read as an int gives -1, not 12.
        Assert.Equal((7, -1f, "d"), (store.GetInt("Quellmora.I"), store.GetFloat("Quellmora.I", -1f), store.GetString("Quellmora.I", "d")));
        Assert.Equal((-1, 2.5f, "d"), (store.GetInt("Quellmora.F", -1), store.GetFloat("Quellmora.F"), store.GetString("Quellmora.F", "d")));
        Assert.Equal((-1, -1f, "12"), (store.GetInt("Quellmora.S", -1), store.GetFloat("Quellmora.S", -1f), store.GetString("Quellmora.S")));

        // Writing another type replaces the key, type and all.
        store.SetFloat("Quellmora.I", 0.5f);
        Assert.Equal((-1, 0.5f), (store.GetInt("Quellmora.I", -1), store.GetFloat("Quellmora.I")));
    }

    [Fact]
    public void DeletingOneKeyOrAllOfThem()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.InFolder(dir.Path);
        store.SetInt("Quellmora.A", 1);
        store.SetInt("Quellmora.B", 2);
        store.DeleteKey("Quellmora.A");
        // Deleting a key that was never set must do nothing rather than throw.
        store.DeleteKey("Quellmora.Missing");
        Assert.False(store.HasKey("Quellmora.A"));
        Assert.Equal(9, store.GetInt("Quellmora.A", 9));
        Assert.True(store.HasKey("Quellmora.B"));
        store.Save();
        Assert.False(SettingsStore.InFolder(dir.Path).HasKey("Quellmora.A"));

        store.DeleteAll();
        store.Save();
        Assert.False(SettingsStore.InFolder(dir.Path).HasKey("Quellmora.B"));
    }

    [Fact]
    public void AChangeIsWrittenWhenItsFrameEndsAndAnUnchangedFrameWritesNothing()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(dir.Path));
        host.Start();
        var writer = new GameObject("w").AddComponent<WriterInUpdate>();
        var file = dir.File("settings.json");

        writer.Next = 5;
        host.Step();
        // WriterInUpdate sets the value in Update and looks for the file in LateUpdate of the same
        // frame, so false means that the set itself wrote nothing.
        Assert.False(writer.FileExistedDuringFrame, "the write waits for the end of the frame");
        Assert.Equal(5, SettingsStore.InFolder(dir.Path).GetInt("Quellmora.Coins"));

        // With the file gone, any write would bring it back, so its absence after three frames
        // shows that setting an equal value does not count as a change.
        File.Delete(file);
        writer.Next = 5; // same value: nothing changed
        host.Step(frames: 3);
        Assert.False(File.Exists(file));

        StoredSettings.SetInt("Quellmora.Coins", 6);
        // Save writes at once: no frame is stepped between it and the read below.
        StoredSettings.Save();
        Assert.Equal(6, SettingsStore.InFolder(dir.Path).GetInt("Quellmora.Coins"));
    }

    private sealed class WriterInUpdate : Component
    {
        /// <summary>
        /// The value to set in the next Update, which clears it so that each value is set in one
        /// frame only; null means nothing to do.
        /// </summary>
        public int? Next;
        /// <summary>
        /// Null until the first LateUpdate. The ??= there keeps that first answer, since later
        /// frames would find the file already written.
        /// </summary>
        public bool? FileExistedDuringFrame;

        protected override void Update()
        {
            if (Next is not int n) return;
            StoredSettings.SetInt("Quellmora.Coins", n);
            Next = null;
        }

        protected override void LateUpdate() =>
            FileExistedDuringFrame ??= File.Exists(Runtime.Current.Settings.FilePath!);
    }

    [Fact]
    public void ThePreviousFileIsKeptAsTheBackup()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.InFolder(dir.Path);
        store.SetInt("Quellmora.V", 1);
        store.Save();
        // The first save has no earlier file to keep, so a backup appears only with the second.
        Assert.False(File.Exists(dir.File("settings.json.bak")));
        store.SetInt("Quellmora.V", 2);
        store.Save();
        // The file now holds 2 and the backup 1. Swapping the digit must give the same text, which
        // works only while no other 2 appears in the file.
        Assert.Equal(File.ReadAllText(dir.File("settings.json")).Replace("2", "1"), File.ReadAllText(dir.File("settings.json.bak")));
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }

    [Fact]
    public void TheFileIsAReadableObjectOfTypedEntriesInKeyOrder()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.InFolder(dir.Path);
        // The keys are set in reverse order, so the order found below cannot come from the order
        // of the calls.
        store.SetString("Quellmora.Skin", "校服");
        store.SetFloat("Quellmora.MasterVolume", 0.7f);
        store.SetInt("Quellmora.Coins", 120);
        store.Save();

        var text = File.ReadAllText(dir.File("settings.json"));
        Assert.Contains("校服", text);
        using var doc = JsonDocument.Parse(text);
        // A JSON number prints as it stands in the file, so "0.7" also shows that the float was
        // not widened to something like 0.699999988.
        var entries = doc.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value.GetProperty("t").GetString()}:{p.Value.GetProperty("v")}");
        Assert.Equal(["Quellmora.Coins=int:120", "Quellmora.MasterVolume=float:0.7", "Quellmora.Skin=text:校服"], entries);
    }

    /// <summary>
    /// Each row must be refused as a whole, including valid JSON of the wrong shape. In the text
    /// row 0xE8 opens a three-byte UTF-8 sequence, but 0x41 cannot continue it; the last row's 100
    /// levels pass the default limit of 64 in System.Text.Json.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81] },
        { "truncated", "{\"Quellmora.Coins\": {\"t\": \"int\", \"v\": 5"u8.ToArray() },
        { "value of the wrong type", "{\"Quellmora.Coins\": {\"t\": \"int\", \"v\": \"five\"}}"u8.ToArray() },
        { "int that is not whole", "{\"Quellmora.Coins\": {\"t\": \"int\", \"v\": 2.5}}"u8.ToArray() },
        { "bare value", "{\"Quellmora.Coins\": 5}"u8.ToArray() },
        { "unknown type tag", "{\"Quellmora.Coins\": {\"t\": \"bool\", \"v\": true}}"u8.ToArray() },
        { "empty", [] },
        { "an array", "[1, 2, 3]"u8.ToArray() },
        // As an editor saving in another encoding leaves it: bytes that are not UTF-8 in a key, in a text.
        { "invalid UTF-8 in a key", [.. "{\"Quellmora."u8, 0xFF, .. "\":{\"t\":\"int\",\"v\":1}}"u8] },
        { "invalid UTF-8 in a text", [.. "{\"Quellmora.Name\":{\"t\":\"text\",\"v\":\""u8, 0xE8, 0x41, .. "\"}}"u8] },
        { "a lone surrogate escape", "{\"Quellmora.Name\":{\"t\":\"text\",\"v\":\"\\ud800\"}}"u8.ToArray() },
        { "nested too deep", System.Text.Encoding.UTF8.GetBytes(new string('[', 100) + new string(']', 100)) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideAndTheBackupTakesItsPlace(string what, byte[] content)
    {
        using var dir = new TempFolder();
        var good = SettingsStore.InFolder(dir.Path);
        good.SetInt("Quellmora.Coins", 300);
        good.Save();
        // An explicit Save rotates the file into the backup even when no value changed, unlike the
        // end of an unchanged frame.
        good.Save(); // now the backup holds 300 too
        File.WriteAllBytes(dir.File("settings.json"), content);

        var (coins, log) = StartGame(dir.Path);

        Assert.True(coins == 300, $"{what}: read {coins}");
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains("备份", Assert.Single(log));
        // The recovered values are back under the real name, so the next launch starts from them; the damaged file
        // never became the backup.
        Assert.Equal(300, SettingsStore.InFolder(dir.Path).GetInt("Quellmora.Coins"));
        Assert.True(SettingsJson.TryParse(File.ReadAllBytes(dir.File("settings.json.bak")), new(), out _), what);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileWithoutAUsableBackupGivesDefaults(string what, byte[] content)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("settings.json"), content);
        // The backup is cut off in the middle of its JSON, so neither file can be read.
        File.WriteAllBytes(dir.File("settings.json.bak"), "{\"Quellmora.Coins\""u8.ToArray());

        var (coins, log) = StartGame(dir.Path);

        // -1 is the default that StartGame passes, so it shows that no stored coins came through.
        Assert.True(coins == -1, $"{what}: read {coins}");
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        Assert.Contains("默认", Assert.Single(log));
    }

    /// <summary>Starts a game on the folder, plays a few frames that read and write settings, and returns the coins
    /// it read first and the log lines about the settings file.</summary>
    private static (int Coins, List<string> Log) StartGame(string folder)
    {
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(folder));
        host.Start();
        // Read before anything is set, so this is what loading gave; -1 tells a missing key from a
        // stored 0.
        int coins = StoredSettings.GetInt("Quellmora.Coins", -1);
        StoredSettings.SetInt("Quellmora.Runs", 1);
        host.Step(frames: 3);
        // Shows that saving still works after a recovery, as the frames above must have written
        // the change.
        Assert.Equal(1, SettingsStore.InFolder(folder).GetInt("Quellmora.Runs"));
        // ToList copies the lines now, before the host is disposed on return.
        return (coins, host.LogLines.Where(l => l.Contains("settings.json")).ToList());
    }

    [Fact]
    public void AMissingFileIsAFirstLaunchAndSaysNothing()
    {
        using var dir = new TempFolder();
        // The folder does not exist yet, and the first write has to create it along with the file.
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(Path.Combine(dir.Path, "not-yet")));
        host.Start();
        Assert.Equal(1f, StoredSettings.GetFloat("Quellmora.MasterVolume", 1f));
        StoredSettings.SetInt("Quellmora.Coins", 1);
        host.Step();
        Assert.Empty(host.LogLines);
        Assert.True(File.Exists(Path.Combine(dir.Path, "not-yet", "settings.json")));
    }
}
