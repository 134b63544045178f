/*
 * Drives the login bridge through start, restore, login and logout with an SDK whose tasks the
 * test completes by hand. xUnit creates the class anew for each test, so each gets its own host
 * and scripted SDK. Init has to come first: it starts the SDK and leaves a restore pending, and
 * completing that restore makes the bridge idle. Tests then read the bridge's static state and its
 * log lines.
 */
using Quellmora.Engine.Hosting;
using Quellmora.Game.TapTap;

namespace Quellmora.Tests.FrontEnd;

public sealed class TapTapLoginBridgeTests : IDisposable
{
    private static readonly TapTapAccount mei = new() { Name = "夜行的梅", UnionId = "u-mei", AccessToken = "secret-access" };
    /// <summary>
    /// With an empty name the bridge shows the UnionId instead.
    /// </summary>
    private static readonly TapTapAccount nameless = new() { Name = "", UnionId = "u-7731" };

    private readonly HeadlessHost host = FrontEndHost.Start();
    private readonly ScriptedTapTapSdk sdk = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host has already started when the
    /// SDK is handed to the bridge.
    /// </summary>
    public TapTapLoginBridgeTests() => TapTapLoginBridge.Sdk = sdk;

    public void Dispose() => host.Dispose();

    // The scripted SDK completes its tasks on the test's thread, so the bridge's result is there at once.
    private static bool Done(Task<bool> login)
    {
        // Checked first because Result would block the test for ever on a task nobody completes.
        Assert.True(login.IsCompleted);
        return login.Result;
    }

    /// <summary>
    /// Keeps the bridge's lines alone, so tests can compare the whole list and notice an extra
    /// message.
    /// </summary>
    private string[] Logged() => host.LogLines.Where(l => l.StartsWith("[TapTap]")).ToArray();

    [Fact]
    public void LoginBeforeInitYieldsFalseWithoutAskingTheSdk()
    {
        Assert.False(Done(TapTapLoginBridge.LoginAsync()));
        Assert.Equal(0, sdk.LoginCalls);
    }

    [Fact]
    public void InitStartsTheSdkOnceWithTheGamesOptionsAndRestoresInTheBackground()
    {
        TapTapLoginBridge.Init();
        // The second call must do nothing, as the count of one below shows.
        TapTapLoginBridge.Init();
        Assert.Equal(1, sdk.InitializeCalls);
        Assert.Equal(TapTapRegion.MainlandChina, sdk.Options!.Region);
        Assert.Equal(1, sdk.Options.ScreenOrientation);
        Assert.True(sdk.Options.EnableLog);
        Assert.True(TapTapLoginBridge.IsInitialized);
        // The restore task has not been completed yet, which keeps the bridge busy and not logged
        // in.
        Assert.True(TapTapLoginBridge.IsBusy);
        Assert.False(TapTapLoginBridge.IsLoggedIn);
    }

    public static TheoryData<string, bool, string> Restores => new()
    {
        { "found", true, "夜行的梅" },
        { "nameless", true, "u-7731" },
        { "none", false, "" },
        { "failed", false, "" },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void AfterTheRestoreTheBridgeIsIdleWhateverItFound(string outcome, bool loggedIn, string shown)
    {
        TapTapLoginBridge.Init();
        switch (outcome)
        {
            case "found": sdk.Restore.SetResult(mei); break;
            case "nameless": sdk.Restore.SetResult(nameless); break;
            // A null account means no earlier login; the bridge stays logged out and, unlike in
            // the failed case, logs nothing.
            case "none": sdk.Restore.SetResult(null); break;
            case "failed": sdk.Restore.SetException(new InvalidOperationException("网络不可用")); break;
        }
        Assert.False(TapTapLoginBridge.IsBusy);
        Assert.Equal(loggedIn, TapTapLoginBridge.IsLoggedIn);
        Assert.Equal(shown, TapTapLoginBridge.DisplayName);
        Assert.Equal(outcome == "failed" ? ["[TapTap] 恢复登录态失败：网络不可用"] : [], Logged());
    }

    [Fact]
    public void AFailedInitIsLoggedNeverRetriedAndStartsNoRestore()
    {
        sdk.InitializeError = new InvalidOperationException("缺少客户端配置");
        TapTapLoginBridge.Init();
        TapTapLoginBridge.Init();
        Assert.Equal(1, sdk.InitializeCalls);
        // True even though the SDK threw: the flag says that a start was tried, and so the second
        // Init doesn't try again.
        Assert.True(TapTapLoginBridge.IsInitialized);
        // No restore was begun, so nothing is pending.
        Assert.False(TapTapLoginBridge.IsBusy);
        Assert.Equal(["[TapTap] SDK 初始化失败：缺少客户端配置（不影响离线游戏）"], Logged());
    }

    public static TheoryData<string, string> FailedLogins => new()
    {
        { "cancelled", "[TapTap] 玩家取消登录" },
        { "failed", "[TapTap] 登录失败：授权页打不开" },
    };

    [Theory]
    [MemberData(nameof(FailedLogins))]
    public void AFailedOrCancelledLoginYieldsFalseAndKeepsTheEarlierAccount(string outcome, string line)
    {
        TapTapLoginBridge.Init();
        // Gives the bridge an earlier account, the one that must survive the failed login.
        sdk.Restore.SetResult(nameless);
        var login = TapTapLoginBridge.LoginAsync();
        Assert.False(login.IsCompleted);
        Assert.Equal(["public_profile"], sdk.Scopes!);
        // Cancelling and failing both end in false, but each has its own log line.
        if (outcome == "cancelled") sdk.Login.SetCanceled();
        else sdk.Login.SetException(new InvalidOperationException("授权页打不开"));
        Assert.False(Done(login));
        Assert.Equal("u-7731", TapTapLoginBridge.DisplayName);
        Assert.Equal([line], Logged());
    }

    [Fact]
    public void ALoginShowsTheNicknameAndALogoutThatFailsStillLogsOut()
    {
        TapTapLoginBridge.Init();
        // Ends the restore with no account, so the name checked below can come from the login
        // alone.
        sdk.Restore.SetResult(null);
        var login = TapTapLoginBridge.LoginAsync();
        sdk.Login.SetResult(mei);
        Assert.True(Done(login));
        Assert.Equal("夜行的梅", TapTapLoginBridge.DisplayName);

        sdk.LogoutError = new InvalidOperationException("会话已过期");
        // The SDK throws here; the bridge logs the error and still forgets the account.
        TapTapLoginBridge.Logout();
        Assert.False(TapTapLoginBridge.IsLoggedIn);
        Assert.Equal("", TapTapLoginBridge.DisplayName);
        Assert.Equal(["[TapTap] 登出失败：会话已过期"], Logged());
    }

    [Fact]
    public void OnTheDesktopTheSdkDeclinesToStartAndLoginStaysOffline()
    {
        // Replaces the scripted SDK set in the constructor, before Init uses it.
        TapTapLoginBridge.Sdk = new DesktopTapTapSdk();
        TapTapLoginBridge.Init();
        Assert.Equal(["[TapTap] SDK 初始化失败：桌面版暂不支持 TapTap 登录（不影响离线游戏）"], Logged());
        // Init was called here, so false comes from the SDK's failed start and not from a missing
        // Init.
        Assert.False(Done(TapTapLoginBridge.LoginAsync()));
        Assert.False(TapTapLoginBridge.IsBusy);
        Assert.False(TapTapLoginBridge.IsLoggedIn);
    }
}
