using Serilog.Core;
using Serilog.Events;

namespace Quellmora.Engine.Hosting;

/// <summary>Keeps log lines in memory so tests can read what the game wrote.</summary>
public sealed class MemoryLogSink : ILogEventSink
{
    private readonly List<(LogEventLevel Level, string Text)> lines = new();

    public IReadOnlyList<(LogEventLevel Level, string Text)> Lines => lines;

    public void Emit(LogEvent logEvent) => lines.Add((logEvent.Level, logEvent.RenderMessage()));

    public void Clear() => lines.Clear();
}
