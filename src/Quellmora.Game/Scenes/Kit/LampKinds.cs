namespace Quellmora.Game.Scenes.Kit;

/// <summary>The lamps a map can stand about.</summary>
internal static class LampKinds
{
    /// <summary>A lantern under a cap on a slim post, its warm light wavering like a flame's.</summary>
    public static readonly LampKind Lantern = new(
        [
            new("Base", new(0f, 0.15f, 0f), new(0.36f, 0.3f, 0.36f)),
            new("Pole", new(0f, 1.65f, 0f), new(0.14f, 3.3f, 0.14f), Blocks: new(0.36f, 3.3f, 0.36f)),
            new("Lantern", new(0f, 3.28f, 0f), new(0.32f, 0.4f, 0.32f), Glows: true),
            new("Cap", new(0f, 3.52f, 0f), new(0.5f, 0.08f, 0.5f)),
        ],
        LightHeight: 3.2f, Color: new(1f, 0.74f, 0.42f), Intensity: 1.7f, Range: 9f);

    /// <summary>A tall sodium lamp on an arm, as over a car park or a road.</summary>
    public static readonly LampKind Sodium = new(
        [
            new("Pole", new(0f, 2.5f, 0f), new(0.16f, 5f, 0.16f), Blocks: new(0.4f, 5f, 0.4f)),
            new("Arm", new(0f, 5f, 0f), new(1.4f, 0.1f, 0.2f)),
            new("Head", new(0f, 4.9f, 0f), new(0.7f, 0.12f, 0.35f), Glows: true),
        ],
        LightHeight: 4.6f, Color: new(1f, 0.62f, 0.28f), Intensity: 1.9f, Range: 12f);

    /// <summary>A fluorescent tube under a ceiling, its cold light's flicker a rare stutter, not a flame's waver.</summary>
    public static readonly LampKind Tube = new(
        [new("Tube", new(0f, 3.6f, 0f), new(0.25f, 0.08f, 3.2f), Glows: true)],
        LightHeight: 3.5f, Color: new(0.78f, 0.9f, 1f), Intensity: 1.05f, Range: 10f, Flicker: (0.75f, 3f));
}
