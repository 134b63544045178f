/*
 * Checks the sign that floats over a guard's head and the glyph meshes it shows. The first test
 * takes one guard from patrol through an alert into a chase and follows the sign's mesh, rotation
 * and visibility. The second asks the shared glyph set directly for each state.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Patrol;

namespace Quellmora.Tests.Patrol;

public sealed class GuardMarkerTests
{
    [Fact]
    public void TheSignOverTheHeadFollowsTheStateAndHidesWithTheGuard()
    {
        using var scene = new GuardScene();
        var guard = GuardScene.Guard(new Vector3(6f, 0f, 0f), 180f); // looking north, the student to its side
        GuardFigure.Build(guard, GuardType.Scout, GuardKinds.Of(GuardType.Scout).Uniform, GuardKinds.Of(GuardType.Scout).Outline);
        var sign = guard.Transform.Find(GuardFigure.MarkerName)!;
        var filter = sign.GameObject.GetComponent<MeshFilter>()!;
        var renderer = sign.GameObject.GetComponent<Renderer>()!;
        scene.Started();
        // A patrolling guard shows no sign, which is expressed as a missing mesh rather than a
        // disabled renderer.
        Assert.Null(filter.Mesh);

        guard.AlertAt(new Vector3(6f, 0f, -6f));
        scene.Host.Step();
        Assert.Same(GuardGlyphs.Shared.Search, filter.Mesh);
        // Facing the camera, whatever way the guard turns.
        Assert.Equal(Camera.Main!.Transform.Rotation, sign.Rotation);

        // Hidden in the dark, as the fog hides every renderer under the guard: the sign stays hidden through a chase.
        foreach (var r in guard.GameObject.GetComponentsInChildren<Renderer>()) r.Enabled = false;
        // Turns the guard from looking past the student to facing it, so that its own sight starts
        // the chase. The mesh must then change while the renderer stays off: the sign may not
        // switch itself back on.
        guard.Transform.Rotation = MathUtil.Euler(0f, -90f, 0f);
        scene.Host.Step(1f / 60f, 2);
        Assert.Equal(PatrolState.Chase, guard.State);
        Assert.Same(GuardGlyphs.Shared.Chase, filter.Mesh);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void EachStateHasItsOwnSignAndPatrolNone()
    {
        var glyphs = new[] { PatrolState.Suspicious, PatrolState.Alert, PatrolState.Chase, PatrolState.Search };
        using var scene = new GuardScene();
        var meshes = glyphs.Select(s => GuardGlyphs.Shared.For(s)).ToList();
        Assert.All(meshes, Assert.NotNull);
        // Four distinct meshes, so no two states share a sign.
        Assert.Equal(4, meshes.Distinct().Count());
        Assert.Null(GuardGlyphs.Shared.For(PatrolState.Patrol));
    }
}
