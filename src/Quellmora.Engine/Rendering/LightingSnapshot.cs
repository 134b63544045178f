using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>The scene's light at one moment (ambient, moon, static point lights), evaluated per vertex when static
/// geometry is baked. Moving objects are lit by the backend with the same falloff.</summary>
public sealed class LightingSnapshot
{
    // A little light wraps past the terminator, so lamp-lit walls do not cut off hard at their edges.
    private const float Wrap = 0.25f;

    public LightingSnapshot(Color ambient, Vector3 moonDirection, Color moon, IReadOnlyList<PointLightState> points)
    {
        Ambient = ambient;
        MoonDirection = moonDirection.LengthSquared() > 0 ? Vector3.Normalize(moonDirection) : -Vector3.UnitY;
        Moon = moon;
        Points = points;
    }

    public Color Ambient { get; }

    /// <summary>The way moonlight travels (towards the ground).</summary>
    public Vector3 MoonDirection { get; }

    /// <summary>Moon colour times intensity; black without a moon.</summary>
    public Color Moon { get; }

    public IReadOnlyList<PointLightState> Points { get; }

    /// <summary>Ambient, the moon and every enabled static point light of the world as they are now.</summary>
    public static LightingSnapshot Capture(RenderWorld world)
    {
        var moon = world.Moon;
        var points = world.Lights
            .Where(l => l.Type == LightType.Point && l.Static)
            .Select(PointLightState.Of)
            .ToArray();
        return new LightingSnapshot(
            world.AmbientLight,
            moon?.Transform.Forward ?? -Vector3.UnitY,
            moon == null ? Color.Black : moon.Color * moon.Intensity,
            points);
    }

    /// <summary>Light arriving at a surface point with the given unit normal (not clamped: over 1 is brighter than white).</summary>
    public Vector3 Evaluate(Vector3 position, Vector3 normal)
    {
        var sum = new Vector3(Ambient.R, Ambient.G, Ambient.B);
        float moonLambert = MathF.Max(0f, Vector3.Dot(normal, -MoonDirection));
        sum += new Vector3(Moon.R, Moon.G, Moon.B) * moonLambert;
        foreach (var p in Points) sum += PointLight(position, normal, p);
        return sum;
    }

    /// <summary>Light as a surface shows it: unchanged up to white, then rising ever more slowly towards 1.5, so a
    /// lamp held a metre from a wall lights it brightly with a visible hot spot instead of a flat white-out.</summary>
    public static Vector3 Shown(Vector3 light) => new(Knee(light.X), Knee(light.Y), Knee(light.Z));

    private static float Knee(float c) => c <= 1f ? c : 1f + (c - 1f) / (1f + 2f * (c - 1f));

    /// <summary>What one point light adds at a surface point with the given unit normal.</summary>
    public static Vector3 PointLight(Vector3 position, Vector3 normal, PointLightState p)
    {
        var toLight = p.Position - position;
        float d = toLight.Length();
        float att = Light.Attenuation(d, p.Range);
        if (att <= 0f) return Vector3.Zero;
        float lambert = d > 1e-4f ? Vector3.Dot(normal, toLight / d) : 1f;
        lambert = MathF.Max(0f, (lambert + Wrap) / (1f + Wrap));
        return new Vector3(p.Color.R, p.Color.G, p.Color.B) * (p.Intensity * att * lambert);
    }
}
