/*
 * Checks when FogHide draws a guard: within the torch radius plus 3 m and in plain sight, or at
 * any distance with a detector, in first person or without a fog. The nested Scene adds fog, wall
 * and guard to a student fixture. Tests then move the guard or change the student's state and read
 * Shown, which steps the host first and so gives the answer after that change.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;
using Quellmora.Tests.Player;

namespace Quellmora.Tests.Visual;

/// <summary>A guard with a body and a vision cone, due north of the student under the torch fog (base radius 8, so
/// it shows up to 11 m away), optionally with a wall halfway between them.</summary>
public class FogHideTests
{
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The objects are made in the callback given to StudentFixture. The guard is placed only
        /// afterwards, because Place needs both the finished fixture and the guard.
        /// </summary>
        public Scene(float distance, bool wall = false, bool fog = true)
        {
            Student = new StudentFixture(() =>
            {
                var player = GameObject.FindWithTag("Player")!.Transform;
                if (fog) new GameObject("Fog").AddComponent<ExplorationFog>().Init(player, new Material(Shader.TorchFog));
                if (wall) Primitives.CreateCube("Wall").Transform.Position = new Vector3(0f, 1f, -distance / 2);
                Guard = new GameObject("Guard");
                // The guard's own collider must not count as an obstacle, since the rows without a
                // wall expect it to be seen.
                Guard.AddComponent<CapsuleCollider>();
                var body = Primitives.CreateCube("Body");
                body.Transform.SetParent(Guard.Transform, keepWorld: false);
                body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                // The cone brings the guard's second renderer, which has to be switched together
                // with the body.
                Guard.AddComponent<VisionCone>().Init(12f, 70f, new Color(0.4f, 0.6f, 1f, 0.18f));
                Guard.AddComponent<FogHide>();
            });
            Place(distance);
        }

        public StudentFixture Student { get; }

        public GameObject Guard { get; private set; } = null!;

        /// <summary>Every renderer of the guard is drawn (true) or none is (false); a mix fails.</summary>
        public bool Shown
        {
            // Each read advances the host by a step, so timers such as the detector's run on.
            // Distinct leaves one value when the renderers agree; Single fails on a mix and also
            // when there is no renderer.
            get
            {
                Student.Host.Step();
                var drawn = Guard.GetComponentsInChildren<Renderer>(includeInactive: true).Select(r => r.Enabled).Distinct().ToArray();
                return Assert.Single(drawn);
            }
        }

        public void Place(float distance)
        {
            // Measured from where the student stands now, at the same height; north is towards
            // negative z.
            var s = Student.Position;
            Guard.Transform.Position = new Vector3(s.X, s.Y, s.Z - distance);
        }

        public void Dispose() => Student.Dispose();
    }

    [Theory]
    [InlineData(10.9f, false, false, true)]  // inside radius and buffer, nothing between
    [InlineData(11.1f, false, false, false)] // just past 8 + 3
    [InlineData(11.1f, false, true, true)]   // the detector shows it anywhere
    [InlineData(60f, false, true, true)]
    [InlineData(5f, true, false, false)]     // behind a wall inside the circle
    [InlineData(5f, true, true, true)]
    public void ShownByDistanceLineOfSightAndTheDetector(float distance, bool wall, bool detector, bool shown)
    {
        using var scene = new Scene(distance, wall);
        // Makes sure that Shown really judges two renderers, the body and the cone.
        Assert.Equal(2, scene.Guard.GetComponentsInChildren<Renderer>().Length);
        if (detector) scene.Student.Player.AddDetector(5f);
        Assert.Equal(shown, scene.Shown);
    }

    [Fact]
    public void AGuardWalkingOutOfTheCircleGoesAndComesBack()
    {
        using var scene = new Scene(4f);
        Assert.True(scene.Shown);
        scene.Place(15f);
        Assert.False(scene.Shown);
        // The limit is 8 + 3 = 11, so 9 m is shown again although it lies outside the circle
        // itself.
        scene.Place(9f);
        Assert.True(scene.Shown);
    }

    [Fact]
    public void TheDetectorRunningOutHidesTheFarGuardAgain()
    {
        using var scene = new Scene(20f);
        scene.Student.Player.AddDetector(0.5f);
        Assert.True(scene.Shown);
        // Six steps of 0.1 s outlast the 0.5 s detector, and at 20 m nothing else reveals the
        // guard.
        scene.Student.Host.Step(0.1f, 6);
        Assert.False(scene.Shown);
    }

    [Fact]
    public void LampOilWidensTheRevealDistanceWithTheCircle()
    {
        // 12.5 lies between the old limit of 8 + 3 = 11 and the new one of 10 + 3 = 13, so the oil
        // alone decides. 13.1 is just past the new limit.
        using var scene = new Scene(12.5f);
        var run = scene.Student.Started();
        Assert.False(scene.Shown);
        run.AddItem(RunItem.Torch);
        Assert.True(run.TryUseItem(RunItem.Torch));
        Assert.True(scene.Shown);
        scene.Place(13.1f);
        Assert.False(scene.Shown);
    }

    [Fact]
    public void FirstPersonShowsEveryGuard()
    {
        // Both the distance and the wall hide this guard, so first person has to override the two
        // together.
        using var scene = new Scene(40f, wall: true);
        var view = Camera.Main!.GameObject.AddComponent<ViewToggle>();
        Assert.False(scene.Shown);
        view.Toggle();
        Assert.True(scene.Shown);
        view.Toggle();
        Assert.False(scene.Shown);
    }

    [Fact]
    public void WithoutAFogNothingIsHidden()
    {
        using var scene = new Scene(40f, fog: false);
        Assert.True(scene.Shown);
    }
}
