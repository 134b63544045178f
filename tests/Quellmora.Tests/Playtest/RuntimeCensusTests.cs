/*
 * Checks that the runtime census tells an object kept across loads from one that merely survived
 * by hanging under it. Scene A makes both a kept and an ordinary object, and scene B is empty, so
 * what remains after the load is easy to count.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;

namespace Quellmora.Tests.Playtest;

public sealed class RuntimeCensusTests
{
    [Fact]
    public void AnObjectHungUnderOneKeptAcrossLoadsIsLeftOverFromItsScene()
    {
        using var host = new HeadlessHost();
        GameObject? keeper = null;
        host.RegisterScene("A", () =>
        {
            keeper = new GameObject("Keeper");
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("Crate").AddComponent<BoxCollider>();
        });
        host.RegisterScene("B", () => { });
        host.Start("A");
        var before = host.Runtime.TakeCensus();
        Assert.Equal((2, 1, 0, 0), (before.Objects, before.Colliders, before.LeftOverObjects, before.DeadEntries));

        // A stray made after the keeper was kept rides along with it into the next scene.
        new GameObject("Stray").Transform.SetParent(keeper!.Transform, keepWorld: false);
        host.Runtime.Scenes.RequestLoad("B");
        // The requested load is carried out by the step, so the census must wait for it.
        host.Step();
        var after = host.Runtime.TakeCensus();
        // Keeper and Stray remain, while Crate went with its collider. Stray alone is left over,
        // since Keeper was kept on purpose.
        Assert.Equal((2, 0, 1, 0), (after.Objects, after.Colliders, after.LeftOverObjects, after.DeadEntries));
    }
}
