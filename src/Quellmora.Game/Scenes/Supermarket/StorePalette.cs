/*
 * Creates the store's materials once per instance, through property initialisers, for the builders
 * to share as Build hands the palette down. Surfaces are lit, while glowing parts are unlit and
 * keep their colour whatever light falls on them; they cast none themselves. The static colours
 * are not materials but vertex colours, written into car meshes that are drawn with Tinted.
 */
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The supermarket's own materials: pale vinyl and cold steel inside, wet tarmac and faded paint outside.</summary>
internal sealed class StorePalette
{
    public Material Vinyl { get; } = MapPalette.Lit("Vinyl", new Color(0.62f, 0.66f, 0.68f), SurfaceTextures.Paving());
    public Material Tarmac { get; } = MapPalette.Lit("Tarmac", new Color(0.27f, 0.28f, 0.3f), SurfaceTextures.Asphalt());
    public Material BayPaint { get; } = MapPalette.Lit("BayPaint", new Color(0.85f, 0.82f, 0.7f));
    public Material Kerb { get; } = MapPalette.Lit("Kerb", new Color(0.5f, 0.5f, 0.5f));
    public Material HallWall { get; } = MapPalette.Lit("HallWall", new Color(0.7f, 0.72f, 0.74f));
    public Material Fascia { get; } = MapPalette.Lit("Fascia", new Color(0.75f, 0.2f, 0.18f));
    public Material ShelfSteel { get; } = MapPalette.Lit("ShelfSteel", new Color(0.55f, 0.58f, 0.62f));
    /// <summary>
    /// White, so that vertex colours come through unchanged. Stripes, loaves, shelves and car
    /// bodies depend on it, and any tint here would shift them all.
    /// </summary>
    public Material Tinted { get; } = MapPalette.Lit("StoreTinted", Color.White);
    public Material Counter { get; } = MapPalette.Lit("Counter", new Color(0.32f, 0.36f, 0.42f));
    public Material Belt { get; } = MapPalette.Lit("Belt", new Color(0.08f, 0.08f, 0.09f));
    /// <summary>
    /// Also used for the freezer lids and the checkouts' lane lights, so a new colour changes those
    /// too.
    /// </summary>
    public Material FridgeGlow { get; } = MapPalette.Unlit("FridgeGlow", new Color(0.55f, 0.8f, 0.95f));
    public Material OvenGlow { get; } = MapPalette.Unlit("OvenGlow", new Color(1f, 0.55f, 0.2f));
    /// <summary>
    /// Alpha 0.3 lets the loaves show through the bakery display.
    /// </summary>
    public Material Glass { get; } = new(Shader.UnlitTransparent) { Name = "Glass", Color = new Color(0.6f, 0.8f, 0.9f, 0.3f) };
    public Material Pallet { get; } = MapPalette.Lit("Pallet", new Color(0.5f, 0.38f, 0.24f));
    public Material Crate { get; } = MapPalette.Lit("Crate", new Color(0.62f, 0.52f, 0.36f));
    public Material Fence { get; } = MapPalette.Lit("LotFence", new Color(0.3f, 0.33f, 0.3f));
    public Material Trolley { get; } = MapPalette.Lit("Trolley", new Color(0.7f, 0.72f, 0.75f));
    /// <summary>
    /// Colours just the tube; the light it seems to give takes StoreLights.Fluorescent, so adjust
    /// the two together. SodiumGlow pairs with StoreLights.Sodium likewise.
    /// </summary>
    public Material StripGlow { get; } = MapPalette.Unlit("StripGlow", new Color(0.85f, 0.95f, 1f));
    public Material SodiumGlow { get; } = MapPalette.Unlit("SodiumGlow", new Color(1f, 0.66f, 0.25f));
    public Material Metal { get; } = MapPalette.Lit("StoreMetal", new Color(0.22f, 0.23f, 0.25f));

    public static readonly Color Windscreen = new(0.12f, 0.16f, 0.22f);
    public static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);

    /// <summary>Car paints, muted by the night.</summary>
    public static readonly Color[] CarPaints =
    [
        new(0.55f, 0.12f, 0.1f), new(0.22f, 0.34f, 0.58f), new(0.7f, 0.7f, 0.68f), new(0.34f, 0.35f, 0.38f),
        new(0.2f, 0.38f, 0.3f), new(0.6f, 0.5f, 0.25f),
    ];
}
