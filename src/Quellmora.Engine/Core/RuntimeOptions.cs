using Quellmora.Engine.Gui;
using Quellmora.Engine.Storage;

namespace Quellmora.Engine.Core;

/// <summary>What a host hands the runtime: where assets and settings live, how text is measured, the seed.</summary>
public sealed class RuntimeOptions
{
    public string? AssetsRoot { get; init; }

    public SettingsStore? Settings { get; init; }

    public ITextMeasurer? TextMeasurer { get; init; }

    public Serilog.ILogger? Logger { get; init; }

    /// <summary>Seed of the shared random generator; null lets the runtime pick one (see <see cref="Runtime.Seed"/>).</summary>
    public int? Seed { get; init; }

    public bool IsPhone { get; init; }

    /// <summary>Assemblies whose [RuntimeInitialize] methods run at start-up.</summary>
    public IReadOnlyList<System.Reflection.Assembly> StartupAssemblies { get; init; } = [];
}
