namespace Quellmora.Game.TapTap;

/// <summary>The desktop build's stand-in: TapTap's login SDK exists for phones only, so starting it fails with a
/// clear reason and the game plays offline.</summary>
public sealed class DesktopTapTapSdk : ITapTapSdk
{
    public const string Unsupported = "桌面版暂不支持 TapTap 登录";

    public void Initialize(TapTapOptions options) => throw new PlatformNotSupportedException(Unsupported);

    public Task<TapTapAccount?> GetCurrentAccountAsync() => Task.FromException<TapTapAccount?>(new PlatformNotSupportedException(Unsupported));

    public Task<TapTapAccount> LoginAsync(IReadOnlyList<string> scopes) => Task.FromException<TapTapAccount>(new PlatformNotSupportedException(Unsupported));

    public void Logout() => throw new PlatformNotSupportedException(Unsupported);
}
