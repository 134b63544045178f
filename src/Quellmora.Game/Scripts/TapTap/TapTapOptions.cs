namespace Quellmora.Game.TapTap;

/// <summary>What the SDK is started with. Not a record: its text form must never show the token.</summary>
public sealed class TapTapOptions
{
    public required string ClientId { get; init; }

    public required string ClientToken { get; init; }

    public TapTapRegion Region { get; init; } = TapTapRegion.MainlandChina;

    public int ScreenOrientation { get; init; } = 1;

    public bool EnableLog { get; init; } = true;

    public override string ToString() => $"TapTapOptions({Region}, orientation {ScreenOrientation})";
}
