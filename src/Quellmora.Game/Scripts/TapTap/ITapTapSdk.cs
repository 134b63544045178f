namespace Quellmora.Game.TapTap;

/// <summary>The TapTap login SDK as the game uses it. A phone build supplies the real SDK behind this; the tasks it
/// returns must complete on the main thread, where the bridge's state lives.</summary>
public interface ITapTapSdk
{
    /// <summary>Returns normally, or throws when the SDK cannot start here.</summary>
    void Initialize(TapTapOptions options);

    /// <summary>The account of an earlier login still valid on this device, or null.</summary>
    Task<TapTapAccount?> GetCurrentAccountAsync();

    /// <summary>The account once the player has authorised; cancelled (<see cref="OperationCanceledException"/>)
    /// when the player backs out.</summary>
    Task<TapTapAccount> LoginAsync(IReadOnlyList<string> scopes);

    void Logout();
}
