namespace Quellmora.Game.TapTap;

/// <summary>The only code that talks to the TapTap login SDK: starts it once (after privacy consent, which its
/// callers check), restores an earlier login, logs in and out. Every SDK failure is logged and turns into a false
/// result or a logged-out state; offline play never depends on it.</summary>
public static class TapTapLoginBridge
{
    private static readonly string[] scopes = ["public_profile"];

    private static readonly RuntimeLocal<ITapTapSdk> sdk = new(() => new DesktopTapTapSdk());
    private static readonly RuntimeLocal<bool> initialized = new();
    private static readonly RuntimeLocal<TapTapAccount?> current = new();
    private static readonly RuntimeLocal<bool> restoring = new();

    /// <summary>The SDK behind the bridge; the desktop's stand-in unless a platform build (or a test) sets another.</summary>
    public static ITapTapSdk Sdk
    {
        get => sdk.Value;
        set => sdk.Value = value;
    }

    public static string ClientId => TapTapConfig.ClientId;

    public static string ClientToken => TapTapConfig.ClientToken;

    public static bool IsInitialized => initialized.Value;

    public static bool IsLoggedIn => current.Value != null;

    public static bool IsBusy => restoring.Value;

    /// <summary>The nickname, or the union id when it is empty; "" when logged out.</summary>
    public static string DisplayName => current.Value is { } a ? (string.IsNullOrEmpty(a.Name) ? a.UnionId : a.Name) : "";

    /// <summary>Once per launch, also when the first attempt failed.</summary>
    public static void Init()
    {
        if (initialized.Value) return;
        initialized.Value = true;
        try
        {
            Sdk.Initialize(new TapTapOptions { ClientId = ClientId, ClientToken = ClientToken });
        }
        catch (Exception e)
        {
            Log.Warning("[TapTap] SDK 初始化失败：" + e.Message + "（不影响离线游戏）");
            return;
        }
        _ = RestoreAccountAsync();
    }

    public static async Task<bool> LoginAsync()
    {
        if (!initialized.Value) return false;
        try
        {
            current.Value = await Sdk.LoginAsync(scopes);
        }
        catch (OperationCanceledException)
        {
            Log.Info("[TapTap] 玩家取消登录");
            return false;
        }
        catch (Exception e)
        {
            Log.Warning("[TapTap] 登录失败：" + e.Message);
            return false;
        }
        return IsLoggedIn;
    }

    /// <summary>Shows the player as logged out even when the SDK fails to log out.</summary>
    public static void Logout()
    {
        try
        {
            Sdk.Logout();
        }
        catch (Exception e)
        {
            Log.Warning("[TapTap] 登出失败：" + e.Message);
        }
        current.Value = null;
    }

    private static async Task RestoreAccountAsync()
    {
        restoring.Value = true;
        try
        {
            current.Value = await Sdk.GetCurrentAccountAsync();
        }
        catch (Exception e)
        {
            Log.Warning("[TapTap] 恢复登录态失败：" + e.Message);
            current.Value = null;
        }
        finally
        {
            restoring.Value = false;
        }
    }
}
