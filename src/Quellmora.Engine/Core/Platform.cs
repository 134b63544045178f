namespace Quellmora.Engine.Core;

/// <summary>Facts and requests that pass between the game and the host program.</summary>
public sealed class Platform
{
    public bool IsPhone { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool FullScreen { get; set; }

    /// <summary>The local clock; tests replace it to fix the date.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;
}
