namespace Quellmora.Engine.Input;

/// <summary>A replay file that cannot be played: malformed, from another version, or cut short. The message names
/// the file and the line.</summary>
public sealed class InputReplayException(string source, int line, string reason)
    : Exception($"回放文件 {source} 第 {line} 行：{reason}")
{
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
