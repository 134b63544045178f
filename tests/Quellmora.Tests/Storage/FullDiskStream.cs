namespace Quellmora.Tests.Storage;

/// <summary>A temporary file on a disk with room for only a few bytes.</summary>
internal sealed class FullDiskStream(string path, int roomBytes) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1)
{
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        base.Write(buffer[..Math.Min(buffer.Length, roomBytes)]);
        if (buffer.Length > roomBytes) throw new IOException("No space left on device");
    }
}
