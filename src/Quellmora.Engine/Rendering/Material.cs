using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>How a surface is drawn: a shader, a colour, a texture and named parameters the shader may read.
/// Renderers share a material until one asks for its own copy.</summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>Queues above this are drawn blended, after every opaque surface.</summary>
    public const int LastOpaqueQueue = 2500;

    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Vector4> vectors;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Texture?> textures;
    private readonly HashSet<string> keywords;
    private readonly Dictionary<string, string> tags;
    private Shader shader;
    private int? renderQueue;

    public Material(Shader shader)
    {
        this.shader = shader;
        Name = shader.Name;
        floats = new();
        vectors = new();
        colors = new() { [ColorProperty] = Color.White };
        textures = new() { [MainTexProperty] = null };
        keywords = new();
        tags = new();
    }

    /// <summary>A material on the named shader; an unknown name falls back to "Lit" with a warning.</summary>
    public Material(string shaderName) : this(ResolveShader(shaderName)) { }

    /// <summary>An independent copy: same shader, name, queue and parameters.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        renderQueue = source.renderQueue;
        floats = new(source.floats);
        vectors = new(source.vectors);
        colors = new(source.colors);
        textures = new(source.textures);
        keywords = new(source.keywords);
        tags = new(source.tags);
    }

    public string Name { get; set; }

    /// <summary>Bumped on any change, so baked copies (static batches) know to rebuild.</summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => shader;
        set { shader = value; Touch(); }
    }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    /// <summary>Draw order: 2000 opaque, 3000 transparent; defaults to the shader's queue.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? shader.DefaultRenderQueue;
        set { renderQueue = value; Touch(); }
    }

    /// <summary>Blended after the opaque pass, back to front, without depth writes.</summary>
    public bool IsTransparent => shader.IsTransparent || RenderQueue > LastOpaqueQueue;

    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value) { floats[name] = value; Touch(); }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) { vectors[name] = value; Touch(); }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value) { colors[name] = value; Touch(); }

    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetTexture(string name, Texture? value) { textures[name] = value; Touch(); }

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>Every texture the material names.</summary>
    internal IEnumerable<Texture> Textures
    {
        get
        {
            foreach (var t in textures.Values)
                if (t != null) yield return t;
        }
    }

    public void EnableKeyword(string keyword) { keywords.Add(keyword); Touch(); }

    public void DisableKeyword(string keyword) { keywords.Remove(keyword); Touch(); }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void SetOverrideTag(string tag, string value) { tags[tag] = value; Touch(); }

    public string GetTag(string tag, string fallback = "") => tags.TryGetValue(tag, out var v) ? v : fallback;

    private static Shader ResolveShader(string name)
    {
        var s = Shader.Find(name);
        if (s != null) return s;
        Log.Warning($"[Rendering] 未知着色器 {name}，改用 Lit");
        return Shader.Lit;
    }

    private void Touch() => Version++;

    public override string ToString() => Name;
}
