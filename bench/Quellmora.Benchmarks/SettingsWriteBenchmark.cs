using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Storage;

namespace Quellmora.Benchmarks;

/// <summary>Writing 200 stored settings (a third each int, float and text): the whole durable write
/// (temporary file, flush to disk, rename over the old file keeping the backup), and the encoding alone.</summary>
[MemoryDiagnoser]
public class SettingsWriteBenchmark
{
    private string folder = null!;
    private SettingsStore store = null!;
    private readonly SettingsJson json = new();
    private readonly Dictionary<string, SettingValue> values = new();
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quellmora-bench-" + Guid.NewGuid().ToString("N"));
        store = SettingsStore.InFolder(folder);
        for (int i = 0; i < 200; i++)
        {
            var key = $"Quellmora.Bench.Key{i:D3}";
            var value = (i % 3) switch
            {
                0 => SettingValue.Of(i * 1000),
                1 => SettingValue.Of(i / 7f),
                _ => SettingValue.Of($"第{i}天 · 任务进度 {i * 3}/{i * 5}"),
            };
            values[key] = value;
            switch (value.Kind)
            {
                case SettingKind.Int: store.SetInt(key, value.Int); break;
                case SettingKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text!); break;
            }
        }
        store.Save();
    }

    /// <summary>What the end of a frame costs after one value changed.</summary>
    [Benchmark]
    public void Write200Keys()
    {
        store.SetInt("Quellmora.Bench.Key000", tick++);
        store.Save();
    }

    [Benchmark]
    public int Encode200Keys() => json.Serialize(values).Length;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
