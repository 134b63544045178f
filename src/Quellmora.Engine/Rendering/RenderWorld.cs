using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>Cameras, renderers and lights of one runtime, kept in lists the backend walks each frame.
/// Components join in OnEnable and leave in OnDisable, so the lists hold exactly what is active.</summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<StaticBatchSet> batchSets = new();
    private readonly List<StaticBatch> batches = new();
    private readonly List<Light> moving = new();
    private Mesh? unitCube;
    private Material? defaultMaterial;

    /// <summary>Light that reaches every surface from every side; dim at night.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.22f);

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<StaticBatch> Batches => batches;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.GameObject.CompareTag("MainCamera")) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light that reaches the default layer.</summary>
    public Light? Moon => MoonFor(0);

    /// <summary>The first enabled directional light that reaches <paramref name="layer"/>.</summary>
    public Light? MoonFor(int layer)
    {
        foreach (var l in lights)
            if (l.Type == LightType.Directional && l.Reaches(layer)) return l;
        return null;
    }

    /// <summary>One unit cube mesh shared by every cube primitive.</summary>
    internal Mesh UnitCube => unitCube ??= new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Cube");

    /// <summary>The plain white lit material primitives start with.</summary>
    internal Material DefaultMaterial => defaultMaterial ??= new Material(Shader.Lit) { Name = "Default-Material" };

    /// <summary>Fills <paramref name="into"/> with up to <paramref name="max"/> point lights that reach
    /// <paramref name="position"/> (and objects on <paramref name="layer"/>), strongest first.</summary>
    public void NearestLights(Vector3 position, int max, List<Light> into, int layer = 0)
    {
        into.Clear();
        foreach (var l in lights)
        {
            if (!l.Reaches(layer)) continue;
            float s = Strength(l, position);
            if (s <= 0f) continue;
            int at = into.Count;
            while (at > 0 && Strength(into[at - 1], position) < s) at--;
            if (at >= max) continue;
            into.Insert(at, l);
            if (into.Count > max) into.RemoveAt(max);
        }
    }

    /// <summary>How strongly a point light reaches a point; 0 for directional lights and beyond the range.</summary>
    public static float Strength(Light light, Vector3 position) =>
        light.Type != LightType.Point ? 0f : light.Intensity * Light.Attenuation(Vector3.Distance(position, light.Transform.Position), light.Range);

    /// <summary>Drops batches whose members are all gone, re-bakes those whose members moved or changed, and adds the
    /// moving lights to the batches they reach. The backend calls this before drawing a frame.</summary>
    public void PrepareBatches()
    {
        bool changed = false;
        foreach (var set in batchSets) changed |= set.Refresh();
        if (changed)
        {
            batchSets.RemoveAll(set => set.Batches.Count == 0);
            CollectBatches();
        }
        moving.Clear();
        foreach (var l in lights)
            if (l.Type == LightType.Point && !l.Static) moving.Add(l);
        foreach (var b in batches) b.ApplyMovingLights(moving);
    }

    internal void AddBatchSet(StaticBatchSet set)
    {
        batchSets.Add(set);
        CollectBatches();
    }

    private void CollectBatches()
    {
        batches.Clear();
        foreach (var s in batchSets) batches.AddRange(s.Batches);
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Renderer r) => renderers.Add(r);

    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);
}
