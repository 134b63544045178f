using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Rendering;

namespace Quellmora.MonoGame.Rendering;

/// <summary>Lights one moving object with the stock effect's three directional lights: the moon, then its two
/// strongest point lights, each turned into a directional light from the light towards the object and dimmed by
/// the same falloff the static bake uses. Only lights that reach the object's layer count.</summary>
internal sealed class ObjectLighting
{
    public const int PointLightsPerObject = 2;

    private readonly List<Light> nearest = new(PointLightsPerObject + 1);

    public void Apply(BasicEffect fx, RenderWorld world, System.Numerics.Vector3 center, int layer)
    {
        fx.AmbientLightColor = Xna.Rgb(world.AmbientLight);
        var moon = world.MoonFor(layer);
        Set(fx.DirectionalLight0, moon?.Transform.Forward, moon == null ? default : Xna.Rgb(moon.Color) * moon.Intensity);
        world.NearestLights(center, PointLightsPerObject, nearest, layer);
        for (int i = 0; i < PointLightsPerObject; i++)
        {
            var target = i == 0 ? fx.DirectionalLight1 : fx.DirectionalLight2;
            if (i >= nearest.Count)
            {
                target.Enabled = false;
                continue;
            }
            var l = nearest[i];
            var dir = center - l.Transform.Position;
            Set(target, dir.LengthSquared() > 1e-8f ? dir : -System.Numerics.Vector3.UnitY,
                Xna.Rgb(l.Color) * RenderWorld.Strength(l, center));
        }
    }

    private static void Set(DirectionalLight target, System.Numerics.Vector3? direction, Microsoft.Xna.Framework.Vector3 color)
    {
        target.Enabled = direction != null;
        if (direction == null) return;
        target.Direction = Xna.Vec(System.Numerics.Vector3.Normalize(direction.Value));
        target.DiffuseColor = color;
        target.SpecularColor = Microsoft.Xna.Framework.Vector3.Zero;
    }
}
