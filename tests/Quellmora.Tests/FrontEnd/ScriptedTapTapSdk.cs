using Quellmora.Game.TapTap;

namespace Quellmora.Tests.FrontEnd;

/// <summary>An SDK whose answers the test gives: pending tasks it completes by hand, or errors it throws.</summary>
internal sealed class ScriptedTapTapSdk : ITapTapSdk
{
    public int InitializeCalls { get; private set; }
    public int LoginCalls { get; private set; }
    public TapTapOptions? Options { get; private set; }
    public Exception? InitializeError { get; set; }
    public Exception? LogoutError { get; set; }
    public TaskCompletionSource<TapTapAccount?> Restore { get; } = new();
    public TaskCompletionSource<TapTapAccount> Login { get; private set; } = new();
    public IReadOnlyList<string>? Scopes { get; private set; }

    public void Initialize(TapTapOptions options)
    {
        InitializeCalls++;
        Options = options;
        if (InitializeError != null) throw InitializeError;
    }

    public Task<TapTapAccount?> GetCurrentAccountAsync() => Restore.Task;

    public Task<TapTapAccount> LoginAsync(IReadOnlyList<string> scopes)
    {
        LoginCalls++;
        Scopes = scopes;
        return Login.Task;
    }

    /// <summary>A fresh pending login, for a second attempt.</summary>
    public void ResetLogin() => Login = new TaskCompletionSource<TapTapAccount>();

    public void Logout()
    {
        if (LogoutError != null) throw LogoutError;
    }
}
