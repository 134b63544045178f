namespace Quellmora.Game.TapTap;

/// <summary>The optional TapTap login. Without the platform's SDK in this build the game is always offline: no account
/// is restored and a login completes as not done.</summary>
public static class TapTapLoginBridge
{
    public static bool IsLoggedIn => false;

    public static bool IsBusy => false;

    public static string DisplayName => "";

    public static void Init()
    {
    }

    public static Task<bool> LoginAsync() => Task.FromResult(false);

    public static void Logout()
    {
    }
}
