/*
 * Places the hall's ceiling strips and the lot's lamps from StoreMap's two point lists. Each
 * fixture is a group on the ground holding glowing boxes, which only look lit, and a child made by
 * Light that carries the real light and its flicker. Light returns the flicker so that Build can
 * retune the strips, while the lamps keep the component's own settings.
 */
using Quellmora.Game.Effects;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The store's lights: cold fluorescent strips under the hall's ceiling, buzzing faintly, and tall sodium
/// lamps over the lot. Each flickers, so the blackout finds and darkens every one.</summary>
internal static class StoreLights
{
    public static readonly Color Fluorescent = new(0.78f, 0.9f, 1f);
    public static readonly Color Sodium = new(1f, 0.62f, 0.28f);

    public static void Build(Transform parent, StorePalette palette)
    {
        for (int i = 0; i < StoreMap.Strips.Length; i++)
        {
            var at = StoreMap.Strips[i];
            var strip = MapParts.Group(parent, "Strip_" + i, new Vector3(at.X, 0, at.Y));
            // The tube hangs at 3.6 m, under the 4.2 m wall tops, with its light 0.1 m below it.
            MapParts.Box(strip.Transform, "Tube", new Vector3(0, 3.6f, 0), new Vector3(0.25f, 0.08f, 3.2f), palette.StripGlow, solid: false);
            // A tube's flicker is a rare stutter, not a flame's waver.
            var flicker = Light(strip.Transform, 3.5f, Fluorescent, 1.05f, 10f, i * 2.39996f);
            flicker.MinRatio = 0.75f;
            flicker.Speed = 3f;
        }
        for (int i = 0; i < StoreMap.SodiumLamps.Length; i++)
        {
            var at = StoreMap.SodiumLamps[i];
            var post = MapParts.Group(parent, "Sodium_" + i, new Vector3(at.X, 0, at.Y));
            // The collider is widened to 0.4 m round a 0.16 m pole. This relies on Box adding a
            // collider by default; with solid: false the lookup would find none and throw.
            MapParts.Box(post.Transform, "Pole", new Vector3(0, 2.5f, 0), new Vector3(0.16f, 5f, 0.16f), palette.Metal).GetComponent<BoxCollider>()!.Size = new Vector3(0.4f, 5f, 0.4f);
            MapParts.Box(post.Transform, "Arm", new Vector3(0, 5f, 0), new Vector3(1.4f, 0.1f, 0.2f), palette.Metal, solid: false);
            MapParts.Box(post.Transform, "Head", new Vector3(0, 4.9f, 0), new Vector3(0.7f, 0.12f, 0.35f), palette.SodiumGlow, solid: false);
            // Starting at 100 keeps the lamps' seeds clear of the strips', which run from 0 to
            // about 19.2 for nine strips.
            Light(post.Transform, 4.6f, Sodium, 1.9f, 12f, 100f + i * 2.39996f);
        }
    }

    private static FlickerLight Light(Transform parent, float height, Color color, float intensity, float range, float seed)
    {
        var go = MapParts.Group(parent, "Light", new Vector3(0, height, 0));
        var light = go.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Static = true;
        light.GroundGlow = true;
        var flicker = go.AddComponent<FlickerLight>();
        flicker.Seed = seed;
        return flicker;
    }
}
