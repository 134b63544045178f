using Quellmora.Game.Collection;

namespace Quellmora.Game.Visual;

/// <summary>A ring on the ground round a figure's feet, in the invisibility potion's colour, shown while the figure
/// wears its ghost look, so a player who is barely there can still tell where they stand.</summary>
public sealed class GhostMark : Component
{
    public const string MarkName = "GhostMark";
    public const float Radius = 0.55f;
    private const float Width = 0.13f;
    private const float Lift = 0.05f;
    private const int Segments = 40;

    public static readonly Color RingColor = CollectionCatalog.InvisC.WithAlpha(0.7f);

    public CharacterVisual? Visual;
    private Renderer? ring;

    /// <summary>Puts the ring under <paramref name="visual"/>'s figure, hidden until it turns into a ghost.</summary>
    public static GhostMark Attach(CharacterVisual visual)
    {
        var go = new GameObject(MarkName) { Layer = Physics.IgnoreRaycastLayer };
        go.Transform.SetParent(visual.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        go.AddComponent<MeshFilter>().Mesh = GroundRing.Build(MarkName, Radius, Width, Segments);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.UnlitTransparent) { Name = MarkName, Color = RingColor };
        r.AboveFog = true;
        r.Enabled = false;
        var mark = go.AddComponent<GhostMark>();
        mark.Visual = visual;
        mark.ring = r;
        return mark;
    }

    // After the frame's view switch, which shows or hides the whole figure, ring included.
    protected override void LateUpdate()
    {
        if (ring == null) return;
        bool show = Visual != null && Visual.IsGhost && Visual.GetPart("Body")?.Enabled == true;
        if (ring.Enabled != show) ring.Enabled = show;
    }
}
