using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Audio;
using Quellmora.Game.Patrol;
using Quellmora.Game.Visual;
using Quellmora.Tests.Patrol;

namespace Quellmora.Tests.Audio;

/// <summary>A guard walking east–west north of the student (who carries a fake card, so it never turns on them),
/// under the torch fog, with the footsteps and their marks as the maps build them; a wall between them when asked.</summary>
public class GuardFootstepsTests
{
    private sealed class Scene : IDisposable
    {
        public Scene(float north, float west, bool wall, bool walks = true)
        {
            Inner = new GuardScene(() =>
            {
                var player = GameObject.FindWithTag("Player")!.Transform;
                new GameObject("Fog").AddComponent<ExplorationFog>().Init(player, new Material(Shader.TorchFog));
                if (wall) GuardScene.Wall(new Vector3(west, 0f, -north + 1.5f), thickness: 0.4f);
                var a = Point(new Vector3(west - 1.5f, 0f, -north));
                var b = Point(new Vector3(walks ? west + 1.5f : west - 1.5f, 0f, -north));
                Guard = GuardScene.Guard(a.Position, 90f, setup: g => g.PatrolPoints = [a, b]);
                Guard.GameObject.AddComponent<FogHide>();
                var steps = new GameObject("GuardFootsteps");
                Steps = steps.AddComponent<GuardFootsteps>();
                Marks = steps.AddComponent<GuardFootstepMarks>();
                SFXManager.Instance.Ears = player;
            });
            Inner.Player.AddFakeCard(60f);
            Inner.Started();
        }

        public GuardScene Inner { get; }

        public PatrolController Guard { get; private set; } = null!;

        public GuardFootsteps Steps { get; private set; } = null!;

        public GuardFootstepMarks Marks { get; private set; } = null!;

        public List<Quellmora.Engine.Audio.PlayedSound> StepsHeard(float seconds)
        {
            int from = Inner.Host.PlayedSounds.Count;
            Inner.Host.Step(1f / 60f, (int)(seconds * 60));
            return Inner.Host.PlayedSounds.Skip(from).Where(p => p.Clip.Contains("step", StringComparison.Ordinal)).ToList();
        }

        public void Dispose() => Inner.Dispose();

        private static Transform Point(Vector3 at)
        {
            var t = new GameObject("Point").Transform;
            t.Position = at;
            return t;
        }
    }

    // The angled camera looks north, so the screen's right is west (−x).
    [Theory]
    [InlineData(6f, 5f, true, true, true)]    // hidden behind a wall, east of north: heard on the left, marked
    [InlineData(6f, -5f, true, true, true)]   // the same to the west: on the right
    [InlineData(6f, 0f, false, false, false)] // in plain view: heard, but the guard itself is drawn, no mark
    [InlineData(18f, 0f, false, false, false)] // beyond hearing: neither
    public void AWalkingGuardIsHeardOnItsSideAndMarkedOnlyWhileTheDarkHidesIt(float north, float west, bool wall, bool marked, bool hidden)
    {
        using var scene = new Scene(north, west, wall);
        var heard = scene.StepsHeard(2f);

        if (north >= scene.Steps.HearingRange)
        {
            Assert.Empty(heard);
            Assert.False(scene.Marks.Shown(0));
            return;
        }
        Assert.InRange(heard.Count, 3, 12);
        Assert.All(heard, p => Assert.True(p.Volume < 0.8f && p.Pitch < 1f, $"{p.Volume} {p.Pitch}"));
        if (west != 0f) Assert.All(heard, p => Assert.Equal(MathF.Sign(-west), MathF.Sign(p.Pan)));
        Assert.Equal(hidden, !scene.Guard.BodyRenderer!.Enabled);
        Assert.Equal(marked, scene.Marks.Shown(0));
        if (!marked) return;
        // On the rim of the torch circle, on the guard's side, pointing the way it walks, as strong as it is near.
        var student = scene.Inner.Student.Position;
        var rim = scene.Marks.RimPoint(0) - student;
        var toGuard = scene.Guard.Transform.Position - student;
        Assert.Equal(8f - 0.6f, new Vector2(rim.X, rim.Z).Length(), 1);
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(rim.X, rim.Z)), Vector2.Normalize(new Vector2(toGuard.X, toGuard.Z))) > 0.98f);
        Assert.True(MathF.Abs(scene.Marks.Facing(0).X) > 0.9f, $"facing {scene.Marks.Facing(0)}");
        Assert.InRange(scene.Marks.DistanceShown(0), new Vector2(toGuard.X, toGuard.Z).Length() - 1f, new Vector2(toGuard.X, toGuard.Z).Length() + 1f);
    }

    [Fact]
    public void AGuardStandingStillMakesNoStepsAndItsMarkFadesOut()
    {
        using var scene = new Scene(6f, 5f, wall: true, walks: false);
        scene.StepsHeard(0.5f); // it walks to its one point and stops there
        Assert.Empty(scene.StepsHeard(1f));
        Assert.False(scene.Marks.Shown(0));
    }

    [Fact]
    public void TheMarkIsDrawnOnTheGuardsSideOfTheScreenClearOfTheTopCards()
    {
        using var scene = new Scene(6f, -5f, wall: true);
        scene.StepsHeard(1f);
        var marks = scene.Inner.Host.DrawnTextures().Where(t => t.Texture?.Name.StartsWith("FootstepMark", StringComparison.Ordinal) == true).ToList();
        var mark = Assert.Single(marks);
        Assert.True(mark.Rect.Center.X > 640f, "west of north is right of the student on screen");
        Assert.True(mark.Rect.Y > 720f * 0.2f);
        Assert.InRange(mark.Color.A, 0.2f, GuardFootstepMarks.MaxAlpha);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]      // at the ears: full and centred
    [InlineData(-8f, 0f, 0.25f, 1f)]  // halfway out to the west, which is screen right
    [InlineData(8f, 0f, 0.25f, -1f)]
    [InlineData(0f, -12f, 1f / 16f, 0f)] // straight ahead: both ears alike
    [InlineData(0f, -16f, 0f, 0f)]    // at the range: silent
    [InlineData(-1f, 0f, 0.8789f, 0.5f)] // at arm's length a side is only leaned towards
    public void ASoundsGainFallsWithDistanceAndItsPanFollowsTheSide(float x, float z, float gain, float pan)
    {
        var (g, p) = SFXManager.Heard(new Vector3(x, 1f, z), Vector3.Zero, -Vector3.UnitX, 16f);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }
}
