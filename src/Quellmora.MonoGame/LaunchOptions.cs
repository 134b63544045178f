namespace Quellmora.MonoGame;

/// <summary>How the window starts and when the program ends on its own.</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    /// <summary>Save the last drawn frame here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Exit after this many frames, the last of them drawn; 0 runs until quit.</summary>
    public int Frames { get; init; }

    /// <summary>Vsync and the frame cap off; frame times and draw calls are kept for <see cref="FrameStats"/>.</summary>
    public bool Stats { get; init; }
}
