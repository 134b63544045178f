using Quellmora.Game.Effects;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The 14 lamp posts of the map: a pole, a glowing lantern under a cap, and a warm flickering point light
/// that also lays a pool of light on the ground.</summary>
internal static class CampusLamps
{
    public const float LightHeight = 3.2f;
    public const float Range = 9f;
    public const float Intensity = 1.7f;
    public static readonly Color Warm = new(1f, 0.74f, 0.42f);

    public static void Build(Transform parent, MapPalette palette)
    {
        var lamps = LayoutRandomizer.Lamps;
        for (int i = 0; i < lamps.Length; i++)
        {
            var post = MapParts.Group(parent, "Lamp_" + i, new Vector3(lamps[i].X, 0, lamps[i].Y));
            MapParts.Box(post.Transform, "Base", new Vector3(0, 0.15f, 0), new Vector3(0.36f, 0.3f, 0.36f), palette.Metal, solid: false);
            MapParts.Box(post.Transform, "Pole", new Vector3(0, 1.65f, 0), new Vector3(0.14f, 3.3f, 0.14f), palette.Metal).GetComponent<BoxCollider>()!.Size = new Vector3(0.36f, 3.3f, 0.36f);
            MapParts.Box(post.Transform, "Lantern", new Vector3(0, 3.28f, 0), new Vector3(0.32f, 0.4f, 0.32f), palette.LampGlow, solid: false);
            MapParts.Box(post.Transform, "Cap", new Vector3(0, 3.52f, 0), new Vector3(0.5f, 0.08f, 0.5f), palette.Metal, solid: false);

            var lightObject = MapParts.Group(post.Transform, "LampLight", new Vector3(0, LightHeight, 0));
            var light = lightObject.AddComponent<Light>();
            light.Color = Warm;
            light.Intensity = Intensity;
            light.Range = Range;
            light.Static = true;
            light.GroundGlow = true;
            // The golden angle keeps every lamp's phase apart from every other's.
            lightObject.AddComponent<FlickerLight>().Seed = i * 2.39996f;
        }
    }
}
