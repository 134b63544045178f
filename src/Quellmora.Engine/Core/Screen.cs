namespace Quellmora.Engine.Core;

/// <summary>Size of the window's drawing area in pixels, as of this frame.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Platform.ScreenWidth;

    public static int Height => Runtime.Current.Platform.ScreenHeight;

    public static bool FullScreen
    {
        get => Runtime.Current.Platform.FullScreen;
        set => Runtime.Current.Platform.FullScreen = value;
    }
}
