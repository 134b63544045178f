/*
 * Checks that the driver turns a figure's movement into the animator's speed parameter. The test
 * moves the transform by a known distance before each frame, so the driver has to work out the
 * speed from the change in position and the frame time.
 */
using Quellmora.Engine.Animation;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Visual;

public sealed class HumanoidAnimationDriverTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, which keeps rounding out of the distances and
    /// speeds.
    /// </summary>
    private const float Dt = 0.0625f;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.12f, 0f, 0f)]     // at the threshold the figure stands
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(6.5f, 0f, 6.5f)]
    [InlineData(0f, 3f, 0f)]        // falling or riding stairs alone is no walk
    public void SpeedIsTheGroundSpeedAboveTheThreshold(float ground, float vertical, float expected)
    {
        using var host = new HeadlessHost();
        host.Start();
        var figure = new GameObject("Figure");
        var animator = figure.AddComponent<Animator>();
        // The parameter starts at 9, a value no row expects, so an expected 0 proves that the
        // driver wrote it.
        animator.Controller = new AnimatorController().AddParameter(HumanoidAnimationDriver.SpeedParameter, 9f);
        var driver = figure.AddComponent<HumanoidAnimationDriver>();
        driver.Animator = animator;
        for (int i = 0; i < 3; i++)
        {
            // The factors 0.6 and 0.8 form a direction of length 1: for 6.5 the parts are 3.9 and
            // 5.2, which together give 6.5 again.
            figure.Transform.Position += new Vector3(ground * 0.6f, vertical, ground * 0.8f) * Dt;
            host.Step(Dt);
        }
        Assert.Equal(expected, animator.GetFloat(HumanoidAnimationDriver.SpeedParameter), 3);
    }

    [Fact]
    public void WithoutAnAnimatorItDoesNothing()
    {
        using var host = new HeadlessHost();
        host.Start();
        var figure = new GameObject("Figure");
        figure.AddComponent<HumanoidAnimationDriver>();
        figure.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step(Dt);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
