/*
 * Adds the guard debug view to a running campus and reads back its labels, which show state and
 * suspicion to one decimal, and the route mesh it builds.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Patrol;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Patrol;

public sealed class GuardDebugViewTests
{
    [Fact]
    public void EachActiveGuardIsLabelledWithItsStateAndSuspicionAndTheRoutesAreDrawn()
    {
        using var f = new CampusFixture();
        new GameObject("NavDebug").AddComponent<GuardDebugView>();
        f.Host.Step(1f / 60f, 2);
        var labels = f.Host.DrawnTexts().Select(t => t.Text).Where(t => t!.StartsWith("Patrol ", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, labels.Count);
        Assert.All(labels, l => Assert.Equal("Patrol 0.0", l));
        Assert.True(GameObject.Find("GuardRoutes")!.GetComponent<MeshFilter>()!.Mesh!.VertexCount > 0);

        var guard = GameObject.FindObjectOfType<PatrolController>()!;
        // An alert 1 m away moves this guard straight from patrol to searching, with its suspicion
        // at 2.0 in the next frame's label.
        guard.AlertAt(guard.Transform.Position + new Vector3(1f, 0f, 0f));
        f.Host.Step();
        Assert.Contains("Search 2.0", f.Host.DrawnTexts().Select(t => t.Text));
    }
}
