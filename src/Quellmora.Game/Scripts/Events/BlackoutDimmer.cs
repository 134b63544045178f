using Quellmora.Game.Effects;

namespace Quellmora.Game.Events;

/// <summary>Puts the campus lamps out during a blackout and brings them back after: the lamps' lights (and so their
/// pools on the ground) and the moonlight on moving things fall to a fraction and recover with a short ease.
/// It scales the lamps after their flicker has set them for the frame, so the flicker carries on underneath.</summary>
public sealed class BlackoutDimmer : Component
{
    /// <summary>What is left of a lamp's light at the depth of a blackout.</summary>
    public float LampRatio = 0.06f;

    /// <summary>What is left of the moon and the ambient light on moving things.</summary>
    public float SkyRatio = 0.45f;

    /// <summary>Seconds for the lamps to die out.</summary>
    public float FadeOut = 0.25f;

    /// <summary>Seconds for them to come back.</summary>
    public float FadeIn = 0.8f;

    /// <summary>Set while a blackout lasts.</summary>
    public bool Dark;

    private Light[] lamps = [];
    private Light? moon;
    private float moonIntensity;
    private Color ambient;
    private float depth;

    /// <summary>0 with every light as usual, 1 at the depth of a blackout.</summary>
    public float Depth => depth;

    protected override void Start()
    {
        var flickers = GameObject.FindObjectsOfType<FlickerLight>(includeInactive: true);
        var found = new List<Light>(flickers.Length);
        foreach (var f in flickers)
        {
            var light = f.GetComponentInChildren<Light>(includeInactive: true);
            if (light != null) found.Add(light);
        }
        lamps = found.ToArray();
        foreach (var l in GameObject.FindObjectsOfType<Light>())
            if (l.Type == LightType.Directional) moon = l;
        moonIntensity = moon?.Intensity ?? 0f;
        ambient = RenderSettings.AmbientLight;
    }

    // The ambient light outlives the scene: a blackout cut short by leaving must not darken the next one.
    protected override void OnDestroy()
    {
        if (depth <= 0f) return;
        RenderSettings.AmbientLight = ambient;
        if (GameObject.Alive(moon)) moon!.Intensity = moonIntensity;
    }

    protected override void LateUpdate()
    {
        float before = depth;
        float step = Time.DeltaTime / MathF.Max(1e-3f, Dark ? FadeOut : FadeIn);
        depth = Dark ? MathF.Min(1f, depth + step) : MathF.Max(0f, depth - step);
        if (depth <= 0f && before <= 0f) return;
        float p = depth * depth * (3f - 2f * depth);
        float lampScale = 1f - (1f - LampRatio) * p;
        // The flicker rewrites the lamps every frame, so scaling them here never compounds.
        foreach (var l in lamps) l.Intensity *= lampScale;
        float sky = 1f - (1f - SkyRatio) * p;
        if (moon != null) moon.Intensity = moonIntensity * sky;
        RenderSettings.AmbientLight = new Color(ambient.R * sky, ambient.G * sky, ambient.B * sky, ambient.A);
    }
}
