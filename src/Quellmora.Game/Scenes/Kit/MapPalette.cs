/*
 * Holds the shared look of a map as materials that the property initialisers create when a palette
 * is constructed. A second palette would make a second set, so builders share materials only by
 * being handed the same instance. The properties can't be reassigned, but a Material can still be
 * changed, and that shows on whatever uses it.
 */
namespace Quellmora.Game.Scenes.Kit;

/// <summary>The materials of the ground, buildings and props, made once per scene build and shared by every builder.</summary>
internal sealed class MapPalette
{
    /// <summary>
    /// The three ground surfaces pass a texture along with their colour; the lit materials after
    /// them leave it null.
    /// </summary>
    public Material Grass { get; } = Lit("Grass", new Color(0.27f, 0.36f, 0.24f), SurfaceTextures.Grass());
    public Material Asphalt { get; } = Lit("Asphalt", new Color(0.25f, 0.25f, 0.28f), SurfaceTextures.Asphalt());
    public Material Paving { get; } = Lit("Paving", new Color(0.5f, 0.48f, 0.45f), SurfaceTextures.Paving());
    public Material LanePaint { get; } = Lit("LanePaint", new Color(0.62f, 0.6f, 0.5f));
    public Material Metal { get; } = Lit("Metal", new Color(0.2f, 0.21f, 0.24f));
    public Material Brick { get; } = Lit("Brick", new Color(0.5f, 0.27f, 0.2f));
    public Material Hedge { get; } = Lit("Hedge", new Color(0.2f, 0.4f, 0.18f));
    public Material Wood { get; } = Lit("Wood", new Color(0.45f, 0.3f, 0.18f));
    /// <summary>
    /// Pines copy this colour and Bark's into their vertices and draw with Tinted, so a later
    /// change here doesn't reach trees already built.
    /// </summary>
    public Material Foliage { get; } = Lit("Foliage", new Color(0.1f, 0.24f, 0.15f));
    public Material Bark { get; } = Lit("Bark", new Color(0.3f, 0.2f, 0.14f));
    public Material Trim { get; } = Lit("Trim", new Color(0.62f, 0.62f, 0.64f));
    public Material Floor { get; } = Lit("Floor", new Color(0.46f, 0.44f, 0.4f));
    public Material Bedding { get; } = Lit("Bedding", new Color(0.55f, 0.6f, 0.7f));
    public Material CourtPaint { get; } = Lit("CourtPaint", new Color(0.8f, 0.7f, 0.35f));
    public Material Furniture { get; } = Lit("Furniture", new Color(0.4f, 0.32f, 0.24f));
    public Material Flowers { get; } = Lit("Flowers", new Color(0.5f, 0.26f, 0.36f));

    /// <summary>White, for meshes that carry their colours in their vertices.</summary>
    public Material Tinted { get; } = Lit("Tinted", Color.White);
    /// <summary>
    /// Unlit, so the glow keeps its colour however dark the night around it is.
    /// </summary>
    public Material LampGlow { get; } = Unlit("LampGlow", new Color(1f, 0.86f, 0.58f));
    public Material MorningGlow { get; } = Unlit("MorningGlow", new Color(0.75f, 0.9f, 1f));
    public Material WindowDark { get; } = Unlit("WindowDark", new Color(0.1f, 0.14f, 0.22f));
    public Material WindowLit { get; } = Unlit("WindowLit", new Color(0.86f, 0.68f, 0.38f));
    /// <summary>
    /// A bare texture, so its user has to supply the material and colour.
    /// </summary>
    public Texture2D RoofTiles { get; } = SurfaceTextures.RoofTiles();

    /// <summary>
    /// Static because property initialisers can't call instance methods.
    /// </summary>
    public static Material Lit(string name, Color color, Texture2D? texture = null) =>
        new(Shader.Lit) { Name = name, Color = color, MainTexture = texture };

    public static Material Unlit(string name, Color color) => new(Shader.Unlit) { Name = name, Color = color };
}
