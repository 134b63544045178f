namespace Quellmora.Engine.Rendering;

/// <summary>A drawing program known by name. The backend draws each with its stock effects: "Lit" under the moon,
/// ambient and nearby lamps; "Unlit" in its flat colour; "UnlitTransparent" flat and blended over the scene.</summary>
public sealed class Shader
{
    private static readonly Shader[] known =
    [
        new("Lit", lit: true, transparent: false),
        new("Unlit", lit: false, transparent: false),
        new("UnlitTransparent", lit: false, transparent: true),
    ];

    private Shader(string name, bool lit, bool transparent)
    {
        Name = name;
        IsLit = lit;
        IsTransparent = transparent;
    }

    public string Name { get; }

    public bool IsLit { get; }

    /// <summary>Always blended, whatever the render queue says.</summary>
    public bool IsTransparent { get; }

    public int DefaultRenderQueue => IsTransparent ? Material.TransparentQueue : Material.OpaqueQueue;

    public static Shader Lit => known[0];
    public static Shader Unlit => known[1];
    public static Shader UnlitTransparent => known[2];

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string name) => Array.Find(known, s => s.Name == name);

    public override string ToString() => Name;
}
