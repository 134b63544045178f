namespace Quellmora.Engine.Core;

/// <summary>What the game may ask of the program around it.</summary>
public static class Application
{
    /// <summary>True on a phone build, or on the desktop with --phone.</summary>
    public static bool IsMobilePlatform => Runtime.Current.Platform.IsPhone;

    /// <summary>Whether the game runs inside a development editor; never in the shipped builds.</summary>
    public static bool IsEditor => false;

    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.Platform.TargetFrameRate;
        set => Runtime.Current.Platform.TargetFrameRate = value;
    }

    /// <summary>False while the window has lost the focus (the player switched away), as of this frame.</summary>
    public static bool IsFocused => Runtime.Current.Input.IsFocused;

    /// <summary>Asks the host to end the program after this frame (on Android: finish the activity).</summary>
    public static void Quit() => Runtime.Current.Platform.QuitRequested = true;

    /// <summary>Today in the player's local time zone; tests fix it through the platform.</summary>
    public static DateTime LocalNow => Runtime.Current.Platform.LocalNow();
}
