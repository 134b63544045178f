using Quellmora.Engine.Gui;
using Quellmora.Engine.Rendering;
using EngineTexture2D = Quellmora.Engine.Rendering.Texture2D;

namespace Quellmora.MonoGame.Gui;

/// <summary>Tells whether a frame would draw exactly what is already on screen: no renderer that a camera draws,
/// and a GUI repaint equal to the last one drawn (same texts, places, colours, textures and their versions). A still
/// menu then skips drawing while input is still read every frame, so the first hover or key changes the picture.</summary>
internal sealed class StillFrame
{
    private GuiDrawCommand[] drawn = [];
    private int[] versions = [];
    private int count = -1;
    private int width;
    private int height;

    /// <summary>True when the world and <paramref name="list"/> match the frame last remembered.</summary>
    public bool Unchanged(RenderWorld world, GuiDrawList list)
    {
        if (count != list.Count || world.Batches.Count > 0 || AnyDrawn(world)) return false;
        if (width != list.ScreenWidth || height != list.ScreenHeight) return false;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
            if (!Same(in commands[i], in drawn[i], versions[i])) return false;
        return true;
    }

    // Renderers no camera looks at (a preview figure on its own layer, its camera off) do not move the picture.
    private static bool AnyDrawn(RenderWorld world)
    {
        var renderers = world.Renderers;
        var cameras = world.Cameras;
        for (int i = 0; i < renderers.Count; i++)
            for (int c = 0; c < cameras.Count; c++)
                if (cameras[c].DrawsLayer(renderers[i].GameObject.Layer)) return true;
        return false;
    }

    /// <summary>Remembers <paramref name="list"/> as what is on screen now.</summary>
    public void Drawn(GuiDrawList list)
    {
        var commands = list.Commands;
        if (drawn.Length < commands.Length)
        {
            drawn = new GuiDrawCommand[commands.Length * 2];
            versions = new int[drawn.Length];
        }
        commands.CopyTo(drawn);
        for (int i = 0; i < commands.Length; i++) versions[i] = Version(commands[i].Texture);
        count = commands.Length;
        width = list.ScreenWidth;
        height = list.ScreenHeight;
    }

    /// <summary>Forgets the frame, so the next one draws.</summary>
    public void Forget() => count = -1;

    // A render texture changes whenever its camera draws: never the same.
    private static int Version(Texture? t) => t switch
    {
        null => 0,
        EngineTexture2D image => image.Version,
        _ => -1,
    };

    private static bool Same(in GuiDrawCommand a, in GuiDrawCommand b, int version) =>
        a.Kind == b.Kind && a.Rect == b.Rect && ReferenceEquals(a.Texture, b.Texture) && version >= 0 && Version(a.Texture) == version
        && a.Uv == b.Uv && a.Border == b.Border && a.Color == b.Color && a.AlphaBlend == b.AlphaBlend
        && a.FontSize == b.FontSize && a.Bold == b.Bold && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip)
        && (a.Kind != GuiDrawKind.Text || a.Line.SequenceEqual(b.Line));
}
