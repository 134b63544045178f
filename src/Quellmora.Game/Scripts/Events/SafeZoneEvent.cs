namespace Quellmora.Game.Events;

/// <summary>The temporary safe house: while the student stands in one, no guard's catch rule holds.</summary>
public sealed class SafeZoneEvent : Component
{
    private static readonly RuntimeLocal<bool> playerProtected = new();

    /// <summary>Shared by every safe-house zone of the scene.</summary>
    public static bool PlayerProtected
    {
        get => playerProtected.Value;
        set => playerProtected.Value = value;
    }
}
