/*
 * Checks that a light's culling mask decides which layers it lights, both for the directional moon
 * and for nearby point lights. Two pairs of lights with opposite masks split the layers between
 * them: one pair takes layer 31, the other takes the rest.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;

namespace Quellmora.Tests.Rendering;

public class LightMaskTests
{
    [Fact]
    public void ALightKeptToSomeLayersLightsOnlyThoseAndTheSceneMoonLightsTheRest()
    {
        using var host = new HeadlessHost();
        host.Start();
        var world = host.Runtime.Rendering;
        // Position is left at the default, so the point lights reach the origin queried below.
        Light Make(LightType type, int mask)
        {
            var l = new GameObject("l").AddComponent<Light>();
            l.Type = type;
            l.CullingMask = mask;
            l.Range = 10f;
            return l;
        }
        var sceneMoon = Make(LightType.Directional, ~(1 << 31));
        var previewKey = Make(LightType.Directional, 1 << 31);
        var lamp = Make(LightType.Point, ~(1 << 31));
        var fill = Make(LightType.Point, 1 << 31);

        Assert.Same(sceneMoon, world.Moon);
        Assert.Same(sceneMoon, world.MoonFor(0));
        Assert.Same(previewKey, world.MoonFor(31));
        var found = new List<Light>();
        // Two places are offered but one light comes back, so the mask excluded the other and not
        // the limit.
        world.NearestLights(Vector3.Zero, 2, found, layer: 31);
        Assert.Equal(new[] { fill }, found);
        world.NearestLights(Vector3.Zero, 2, found);
        Assert.Equal(new[] { lamp }, found);
    }
}
