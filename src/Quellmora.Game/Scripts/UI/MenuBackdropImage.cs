namespace Quellmora.Game.UI;

/// <summary>The main menu's backdrop image with its violet veil laid over it once, when first asked for in a runtime,
/// so the menu fills the screen with one layer. Null when the image is missing.</summary>
public static class MenuBackdropImage
{
    public const string Path = "UI/MainMenuBackground";

    /// <summary>The veil's colour and cover over the picture.</summary>
    public static readonly Color Veil = new(0.045f, 0.025f, 0.09f, 0.18f);

    private static readonly RuntimeLocal<Holder> held = new(() => new Holder());

    public static Texture2D? Get()
    {
        var h = held.Value;
        if (!h.Made)
        {
            h.Made = true;
            var source = Resources.Load<Texture2D>(Path);
            if (source != null)
            {
                h.Image = Veiled(source);
                // Only the veiled copy is drawn; the picture's pixels wait in its file.
                source.ReleasePixels();
            }
        }
        return h.Image;
    }

    /// <summary>A copy of <paramref name="source"/> as it looks under the veil. Like the picture, it gives up its
    /// pixels once uploaded and makes them again from the file.</summary>
    public static Texture2D Veiled(Texture2D source) =>
        source.Shaded(static c => Color.Lerp(c, new Color(Veil.R, Veil.G, Veil.B, c.A), Veil.A), source.Name + " veiled");

    private sealed class Holder
    {
        public bool Made;
        public Texture2D? Image;
    }
}
