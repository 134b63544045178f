namespace Quellmora.Game.Visual;

/// <summary>The looks of a block figure: finds its parts by the names of their objects, dresses them in a skin,
/// turns the whole figure into a translucent ghost and back, and shows or hides it.</summary>
public sealed class CharacterVisual : Component
{
    /// <summary>Opacity of the ghost look while the player is invisible.</summary>
    public const float GhostAlpha = 0.45f;

    // Shaders with a separate base colour take the ghost's opacity there too.
    private const string BaseColorProperty = "_BaseColor";

    private static readonly string[] partNames =
    [
        "Body", "Head", "LeftLeg", "RightLeg", "Bag",
        "LeftArm_Upper", "LeftArm_Forearm", "LeftArm_Hand",
        "RightArm_Upper", "RightArm_Forearm", "RightArm_Hand",
    ];

    // Blend factors in their usual numbering, for shaders that read them.
    private const int BlendSrcAlpha = 5;
    private const int BlendOneMinusSrcAlpha = 10;

    private readonly Dictionary<string, Renderer> parts = new();
    private Dictionary<string, Material>? ghostOriginals;

    protected override void Awake() => EnsurePartsRegistered();

    /// <summary>Finds the figure's parts once: every renderer below this object, inactive ones included, whose
    /// object carries a part name; the first of a repeated name wins.</summary>
    public void EnsurePartsRegistered()
    {
        if (parts.Count > 0) return;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (IsBodyPartName(r.Name)) parts.TryAdd(r.Name, r);
        // Left empty, so the next call searches again (the model may be attached later).
        if (parts.Count == 0)
            Log.Warning("CharacterVisual: 未按命名约定找到身体部位（Body/Head/LeftLeg/RightLeg/Bag/LeftArm_* /RightArm_*）");
    }

    /// <summary>The figure wears its ghost look.</summary>
    public bool IsGhost => ghostOriginals != null;

    public static bool IsBodyPartName(string n) => Array.IndexOf(partNames, n) >= 0;

    /// <summary>Adds a part by hand, for figures built in code whose extra pieces carry other names.</summary>
    public void RegisterPart(string partName, Renderer? renderer)
    {
        if (renderer != null) parts[partName] = renderer;
    }

    public Renderer? GetPart(string partName) => parts.GetValueOrDefault(partName);

    public bool SetPartMaterial(string partName, Material mat)
    {
        if (!parts.TryGetValue(partName, out var r)) return false;
        r.SharedMaterial = mat;
        return true;
    }

    public void ApplySkin(IReadOnlyDictionary<string, Material> skin)
    {
        foreach (var (name, mat) in skin) SetPartMaterial(name, mat);
    }

    /// <summary>On: every part that has a material wears a translucent copy of it (made once per ghosting; a
    /// second call changes nothing). Off: every part gets back the material it had before.</summary>
    public void SetGhost(bool ghost)
    {
        if (ghost)
        {
            ghostOriginals ??= new();
            foreach (var (name, r) in parts)
            {
                var source = GameObject.Alive(r) ? r.SharedMaterial : null;
                if (source == null || ghostOriginals.ContainsKey(name)) continue;
                ghostOriginals[name] = source;
                var copy = new Material(source) { Name = source.Name + "_ghost" };
                MakeGhostTransparent(copy, GhostAlpha);
                r.SharedMaterial = copy;
            }
            return;
        }
        if (ghostOriginals == null) return;
        foreach (var (name, original) in ghostOriginals)
            if (parts.TryGetValue(name, out var r) && GameObject.Alive(r)) r.SharedMaterial = original;
        ghostOriginals = null;
    }

    /// <summary>Switches a material to alpha blending after all opaque geometry, without depth writes, keeping its
    /// colour and taking <paramref name="alpha"/> as its opacity.</summary>
    public static void MakeGhostTransparent(Material g, float alpha)
    {
        g.SetFloat("_Surface", 1f);
        g.SetFloat("_Blend", 0f);
        g.SetInt("_SrcBlend", BlendSrcAlpha);
        g.SetInt("_DstBlend", BlendOneMinusSrcAlpha);
        g.SetInt("_ZWrite", 0);
        g.EnableKeyword("_SURFACE_TYPE_TRANSPARENT");
        g.RenderQueue = Material.TransparentQueue;
        g.SetOverrideTag("RenderType", "Transparent");
        bool hasBase = g.HasProperty(BaseColorProperty);
        var c = (hasBase ? g.GetColor(BaseColorProperty) : g.Color).WithAlpha(alpha);
        if (hasBase) g.SetColor(BaseColorProperty, c);
        g.Color = c;
    }

    /// <summary>Shows or hides every renderer of the figure, whatever its name.</summary>
    public void SetVisible(bool visible)
    {
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = visible;
    }
}
