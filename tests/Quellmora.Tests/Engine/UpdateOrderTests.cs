/*
 * Checks the order in which components get Update, LateUpdate and OnGUI, and that RuntimeLocal
 * values do not pass from one host to the next. Small components write their type name and a phase
 * letter to a shared journal while a HeadlessHost steps, and the tests compare that journal with
 * the expected sequence. A lower UpdateOrder runs earlier, a component without one falls between
 * -10 and 5, and GuiOrder takes its place for OnGUI alone.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Engine;

public class UpdateOrderTests
{
    /// <summary>
    /// GetType gives the concrete class, so these three methods write "Clock.U" for a Clock and
    /// "Hud.U" for a Hud.
    /// </summary>
    private abstract class Step : Component
    {
        public List<string> Journal = null!;
        protected override void Update() => Journal.Add(GetType().Name + ".U");
        protected override void LateUpdate() => Journal.Add(GetType().Name + ".L");
        protected override void OnGUI() => Journal.Add(GetType().Name + ".G");
    }

    [UpdateOrder(-10)] private sealed class Clock : Step;
    [UpdateOrder(5)] private sealed class Hud : Step;
    private sealed class Plain : Step;
    private sealed class PlainToo : Step;
    /// <summary>
    /// -20 puts it ahead of Clock in both update phases, while 10 puts its OnGUI after Hud's 5.
    /// </summary>
    [UpdateOrder(-20)] [GuiOrder(10)] private sealed class Touch : Step;

    /// <summary>
    /// Adds the components in the given order to one object, runs a single frame and returns what
    /// they wrote. The journal is a plain list, so it outlives the host.
    /// </summary>
    private static List<string> RunOneFrame(params Type[] addOrder)
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.RegisterScene("S", () =>
        {
            var go = new GameObject("all");
            foreach (var t in addOrder)
            {
                var c = (Step)go.AddComponent(t);
                c.Journal = journal;
            }
        });
        host.Start("S");
        host.Step(frames: 1);
        return journal;
    }

    [Fact]
    public void ScenesBuiltInAnyOrderStepTheSameWay()
    {
        // Hud and Clock change places between the two runs. Plain and PlainToo have equal order
        // and are added in the same sequence both times, which the expected list keeps.
        var a = RunOneFrame(typeof(Hud), typeof(Plain), typeof(Clock), typeof(PlainToo));
        var b = RunOneFrame(typeof(Clock), typeof(Plain), typeof(PlainToo), typeof(Hud));
        Assert.Equal(a, b);
        Assert.Equal(
            new[] { "Clock.U", "Plain.U", "PlainToo.U", "Hud.U", "Clock.L", "Plain.L", "PlainToo.L", "Hud.L", "Clock.G", "Plain.G", "PlainToo.G", "Hud.G" },
            a);
    }

    [Fact]
    public void AGuiOrderDrawsElsewhereThanItUpdates()
    {
        var frame = RunOneFrame(typeof(Hud), typeof(Touch), typeof(Clock));
        Assert.Equal(new[] { "Touch.U", "Clock.U", "Hud.U" }, frame.Where(s => s.EndsWith(".U")));
        Assert.Equal(new[] { "Touch.L", "Clock.L", "Hud.L" }, frame.Where(s => s.EndsWith(".L")));
        Assert.Equal(new[] { "Clock.G", "Hud.G", "Touch.G" }, frame.Where(s => s.EndsWith(".G")));
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = null!;
        private bool spawned;

        protected override void Update()
        {
            Journal.Add("Spawner.U");
            // Without this guard another Clock would be added in each frame.
            if (spawned) return;
            spawned = true;
            // Clock's -10 comes before Spawner, so its turn in this frame has already passed when
            // it is added.
            GameObject.AddComponent<Clock>().Journal = Journal;
        }
    }

    [Fact]
    public void ComponentEnabledMidWalkJoinsInItsPlaceFromTheNextFrame()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.RegisterScene("S", () => new GameObject("s").AddComponent<Spawner>().Journal = journal);
        host.Start("S");
        host.Step(frames: 3);
        // Frame one gives Spawner alone, and frames two and three give Clock then Spawner: five
        // entries.
        Assert.Equal(
            new[] { "Spawner.U", "Clock.U", "Spawner.U", "Clock.U", "Spawner.U" },
            journal.Where(s => s.EndsWith(".U")));
    }

    /// <summary>
    /// The static fields are shared by both hosts, but what they hold belongs to the running one.
    /// </summary>
    private static readonly RuntimeLocal<int> counter = new();
    private static readonly RuntimeLocal<List<int>> cache = new(() => new List<int>());

    [Fact]
    public void RuntimeLocalsStartCleanInEachRuntime()
    {
        // The block disposes the first host before the second is made, so the two never overlap.
        using (var first = new HeadlessHost())
        {
            first.Start();
            counter.Value = 7;
            cache.Value.Add(1);
            Assert.Equal(7, counter.Value);
        }
        using var second = new HeadlessHost();
        second.Start();
        Assert.Equal(0, counter.Value);
        Assert.Empty(cache.Value);
    }
}
