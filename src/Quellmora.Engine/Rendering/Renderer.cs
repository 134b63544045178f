using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Rendering;

/// <summary>Draws something with materials. <see cref="Material"/> hands out this renderer's own copy (made on first
/// use); <see cref="SharedMaterial"/> is the material as assigned, possibly shared with other renderers.</summary>
public abstract class Renderer : Component
{
    private Material[] materials = [];
    private bool[] instanced = [];

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The static batch drawing this renderer's geometry, if it was combined; it then draws nothing itself.</summary>
    public StaticBatch? Batch { get; internal set; }

    public bool IsStaticBatched => Batch != null;

    /// <summary>Drawn after the torch fog, so it stays seen in the dark around the circle (what the game reveals
    /// there, such as a guard coming near). Walls still hide it: it is depth-tested against the scene.</summary>
    public bool AboveFog { get; set; }

    /// <summary>Colour of a flat copy drawn wherever something opaque in front hides this renderer, so what it draws
    /// is still found behind a wall; its alpha is the copy's opacity, and 0 draws none. Such renderers are drawn after
    /// the fog, as with <see cref="AboveFog"/>, so their own pieces never count as hiding each other, and where several
    /// overlap the copy is laid once.</summary>
    public Color SilhouetteColor { get; set; } = Color.Clear;

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SharedMaterials = value == null ? [] : [value, .. materials.Skip(1)];
    }

    public Material[] SharedMaterials
    {
        get => (Material[])materials.Clone();
        set
        {
            materials = (Material[])value.Clone();
            instanced = new bool[materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material: changing it changes no other renderer.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) Instance(i);
            return (Material[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>The materials as they stand, without making copies (what the backend draws with).</summary>
    internal Material[] DrawMaterials => materials;

    private Material Instance(int i)
    {
        if (!instanced[i])
        {
            materials[i] = new Material(materials[i]) { Name = materials[i].Name + " (Instance)" };
            instanced[i] = true;
        }
        return materials[i];
    }

    protected override void OnEnable()
    {
        Runtime.Current.Rendering.Add(this);
        Batch?.MemberChanged();
    }

    protected override void OnDisable()
    {
        Runtime.Current.Rendering.Remove(this);
        Batch?.MemberChanged();
    }
}
