namespace Quellmora.Game.Player;

/// <summary>Whether the player stands in a safe zone or inside a building; the guards read both. The flags are
/// not counted: leaving one of two overlapping volumes of a tag clears that flag.</summary>
public sealed class SafeZoneDetector : Component
{
    public const string SafeZoneTag = "SafeZone";
    public const string BuildingTag = "Building";

    public bool InSafeZone { get; private set; }

    public bool InBuilding { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Set(other, true);

    protected override void OnTriggerExit(Collider other) => Set(other, false);

    private void Set(Collider volume, bool inside)
    {
        if (volume.GameObject.CompareTag(SafeZoneTag)) InSafeZone = inside;
        else if (volume.GameObject.CompareTag(BuildingTag)) InBuilding = inside;
    }
}
