namespace Quellmora.Game.TapTap;

/// <summary>Which TapTap service the SDK talks to.</summary>
public enum TapTapRegion
{
    MainlandChina,
    Global,
}
