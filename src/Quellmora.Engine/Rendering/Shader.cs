namespace Quellmora.Engine.Rendering;

/// <summary>A drawing program known by name. The backend draws each with its stock effects: "Lit" under the moon,
/// ambient and nearby lamps; "Unlit" in its flat colour; "UnlitTransparent" flat and blended over the scene;
/// "TorchFog" in its colour over everything on screen that stands outside a soft circle on the ground (judged across x
/// and z, so walls and figures outside it are covered from foot to top), read from the material's <c>_TorchPos</c>
/// (centre), <c>_TorchRadius</c> and <c>_TorchSoft</c> (edge width); the object's own mesh is not drawn.</summary>
public sealed class Shader
{
    private static readonly Shader[] known =
    [
        new("Lit", lit: true, transparent: false),
        new("Unlit", lit: false, transparent: false),
        new("UnlitTransparent", lit: false, transparent: true),
        new("TorchFog", lit: false, transparent: true, queue: OverlayQueue),
    ];

    /// <summary>Drawn after every other transparent surface.</summary>
    public const int OverlayQueue = 4000;

    /// <summary>"TorchFog": the circle's radius in metres (float).</summary>
    public const string TorchRadiusProperty = "_TorchRadius";

    /// <summary>"TorchFog": the width of the circle's soft edge in metres (float).</summary>
    public const string TorchSoftProperty = "_TorchSoft";

    /// <summary>"TorchFog": the circle's centre on the ground (vector x, _, z, _).</summary>
    public const string TorchPositionProperty = "_TorchPos";

    private readonly int? queue;

    private Shader(string name, bool lit, bool transparent, int? queue = null)
    {
        Name = name;
        IsLit = lit;
        IsTransparent = transparent;
        this.queue = queue;
    }

    public string Name { get; }

    public bool IsLit { get; }

    /// <summary>Always blended, whatever the render queue says.</summary>
    public bool IsTransparent { get; }

    public int DefaultRenderQueue => queue ?? (IsTransparent ? Material.TransparentQueue : Material.OpaqueQueue);

    public static Shader Lit => known[0];
    public static Shader Unlit => known[1];
    public static Shader UnlitTransparent => known[2];
    public static Shader TorchFog => known[3];

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string name) => Array.Find(known, s => s.Name == name);

    public override string ToString() => Name;
}
