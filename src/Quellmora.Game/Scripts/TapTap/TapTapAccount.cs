namespace Quellmora.Game.TapTap;

/// <summary>A logged-in TapTap account as the SDK reports it. The game shows only the name, or the union id when the
/// name is empty; the access token never leaves this object.</summary>
public sealed class TapTapAccount
{
    public string AccessToken { get; init; } = "";
    public string OpenId { get; init; } = "";
    public string UnionId { get; init; } = "";
    public string Name { get; init; } = "";
    public string Avatar { get; init; } = "";
    public string Email { get; init; } = "";

    public override string ToString() => $"TapTapAccount({UnionId})";
}
