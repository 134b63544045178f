/*
 * Steps lamps through game time in a headless host and checks that a flickering light follows a
 * rectified sine of the clock, shifted by its seed and scaled by the light's own intensity.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Effects;

namespace Quellmora.Tests.Campus;

public class FlickerLightTests
{
    /// <summary>
    /// The intensity of 2 is set before the flicker is added and is the peak that the tests expect.
    /// </summary>
    private static Light Lamp(float seed)
    {
        var go = new GameObject("lamp");
        var light = go.AddComponent<Light>();
        light.Intensity = 2f;
        go.AddComponent<FlickerLight>().Seed = seed;
        return light;
    }

    [Fact]
    public void SwingsBetweenAFifthAndAllOfItsIntensity()
    {
        using var host = new HeadlessHost();
        host.Start();
        var lamp = Lamp(0);
        float min = float.MaxValue, max = 0;
        // Each frame moves the phase by 8/120 ≈ 0.067 rad, fine enough to sample close to both
        // ends, 0.4 and 2.
        for (int i = 0; i < 600; i++)
        {
            host.Step(1f / 120f);
            min = MathF.Min(min, lamp.Intensity);
            max = MathF.Max(max, lamp.Intensity);
        }
        Assert.InRange(min, 0.4f, 0.45f);
        Assert.InRange(max, 1.95f, 2f);
    }

    [Fact]
    public void DifferentSeedsFlickerOutOfStep()
    {
        using var host = new HeadlessHost();
        host.Start();
        var a = Lamp(0);
        var b = Lamp(1.3f);
        var same = Lamp(0);
        float apart = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // The largest gap is kept because the two curves cross.
            apart = MathF.Max(apart, MathF.Abs(a.Intensity - b.Intensity));
            Assert.Equal(a.Intensity, same.Intensity);
        }
        Assert.True(apart > 0.5f, $"seeds 0 and 1.3 stayed within {apart}");
    }

    [Fact]
    public void FollowsGameTimeAsTheFormulaSays()
    {
        using var host = new HeadlessHost();
        host.Start();
        var lamp = Lamp(0.5f);
        host.Step(0.05f, 3);
        float t = host.Runtime.Clock.Time;
        // With t = 0.15 the phase is 1.7 and the intensity about 1.987.
        Assert.Equal(2f * (0.2f + 0.8f * MathF.Abs(MathF.Sin(t * 8 + 0.5f))), lamp.Intensity, 4);
    }
}
