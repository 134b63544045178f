using Quellmora.Game.Effects;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The sky, lamps and fixed lights. Every point light a map builds is static: the batches combined after it
/// take its light in as it stands then (one made later, as the loot's, bakes into nothing and costs nothing a frame),
/// and it lights whatever moves by. A lamp flickers, so the blackout finds and darkens it.</summary>
internal static class MapLamps
{
    /// <summary>The golden angle: lamps a step apart in phase never pulse together.</summary>
    public const float PhaseStep = 2.39996f;

    /// <summary>A lamp of <paramref name="kind"/> at each of <paramref name="spots"/> (x, z), named
    /// <paramref name="prefix"/> and its index, their phases a step apart from <paramref name="firstPhase"/>.</summary>
    public static void Row(Transform parent, string prefix, IReadOnlyList<Vector2> spots, LampKind kind, Material body, Material glow, float firstPhase = 0f)
    {
        for (int i = 0; i < spots.Count; i++)
            Place(parent, prefix + i, spots[i], kind, body, glow, firstPhase + i * PhaseStep);
    }

    /// <summary>One lamp of <paramref name="kind"/> with its foot at <paramref name="at"/> (x, z).</summary>
    public static GameObject Place(Transform parent, string name, Vector2 at, LampKind kind, Material body, Material glow, float phase)
    {
        var lamp = MapParts.Group(parent, name, new Vector3(at.X, 0f, at.Y));
        foreach (var p in kind.Parts)
        {
            var part = MapParts.Box(lamp.Transform, p.Name, p.Center, p.Size, p.Glows ? glow : body, solid: false);
            if (p.Blocks is { } blocks) part.AddComponent<BoxCollider>().Size = blocks;
        }
        var light = Light(lamp.Transform, "LampLight", new Vector3(0f, kind.LightHeight, 0f), kind.Color, kind.Intensity, kind.Range);
        var flicker = light.GameObject.AddComponent<FlickerLight>();
        flicker.Seed = phase;
        if (kind.Flicker is (float minRatio, float speed))
        {
            flicker.MinRatio = minRatio;
            flicker.Speed = speed;
        }
        return lamp;
    }

    /// <summary>The night over the map: the ambient light and the moon (or what of the sky shows), a directional light
    /// shining along <paramref name="direction"/>.</summary>
    public static Light Sky(Color ambient, Color color, float intensity, Vector3 direction)
    {
        RenderSettings.AmbientLight = ambient;
        var moon = new GameObject("Moon").AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = color;
        moon.Intensity = intensity;
        moon.Transform.Rotation = MathUtil.LookRotation(direction);
        return moon;
    }

    /// <summary>A static point light at <paramref name="local"/> in the parent's frame, laying a pool of light on the
    /// ground under it unless <paramref name="groundGlow"/> is off (a light under a roof).</summary>
    public static Light Light(Transform parent, string name, Vector3 local, Color color, float intensity, float range, bool groundGlow = true)
    {
        var light = MapParts.Group(parent, name, local).AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Static = true;
        light.GroundGlow = groundGlow;
        return light;
    }
}
