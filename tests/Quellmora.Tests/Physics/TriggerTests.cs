/*
 * Tests how the physics reports objects entering and leaving trigger volumes. A Recorder on each
 * object of interest writes the events it receives into one shared log, so a test can compare both
 * who was told and in what order. Fixture builds a floor, the volumes A and B and a Walker outside
 * both; tests then walk, teleport, switch off or destroy things, step the host and read the log.
 * Events appear only during a step, so a change must be followed by one before the log is checked.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;
using static Quellmora.Tests.Physics.PhysicsFixture;

namespace Quellmora.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Writes each trigger event it receives into a shared log as "receiver+other" or "receiver-other".</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Set right after AddComponent; an event arriving before that would hit a null list.
        /// </summary>
        public List<string> Log = null!;

        protected override void OnTriggerEnter(Collider other) => Log.Add($"{Name}+{other.Name}");

        protected override void OnTriggerExit(Collider other) => Log.Add($"{Name}-{other.Name}");
    }

    /// <summary>
    /// A spans x from -1.5 to 1.5 and B from 8.5 to 11.5, while the walker starts at -5, so the log
    /// is still empty once the constructor has let it settle.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly List<string> Log = new();
        public HeadlessHost Host = new();
        public Walker Walker = null!;
        public BoxCollider ZoneA = null!, ZoneB = null!;

        public Fixture()
        {
            Host.RegisterScene("S", () =>
            {
                Floor();
                ZoneA = Zone("A", new Vector3(0f, 1f, 0f));
                ZoneB = Zone("B", new Vector3(10f, 1f, 0f));
                Walker = PhysicsFixture.Walker(new Vector3(-5f, 0f, 0f));
                Walker.AddComponent<Recorder>().Log = Log;
            });
            Host.Start("S");
            Host.Step(1f / 60f, 5);
        }

        /// <summary>
        /// Two metres high and centred at y = 1, the volume stands on the floor, where the walker's
        /// capsule passes through it.
        /// </summary>
        private BoxCollider Zone(string name, Vector3 at)
        {
            var zone = Box(name, at, new Vector3(3f, 2f, 3f));
            zone.IsTrigger = true;
            zone.AddComponent<Recorder>().Log = Log;
            return zone;
        }

        /// <summary>
        /// The controller is off while the transform jumps, so the walker does not sweep through
        /// what lies between. Nothing is logged until the next step.
        /// </summary>
        public void Teleport(Vector3 to)
        {
            var cc = Walker.Controller;
            cc.Enabled = false;
            Walker.Transform.Position = to;
            cc.Enabled = true;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AnObjectThatMovedTouchedAndEnteredIsNotHeldOnceItsSceneIsGone()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var receiver = EnterAndUnload(host, log);
        // The first collection may leave objects waiting for their finalizers; the second reclaims
        // them once those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Shows that the overlap really happened, without which the check below would prove
        // little, and that unloading the scene reports no exits.
        Assert.Equal(new[] { "A+Walker", "Walker+A" }, log);
        Assert.False(receiver.IsAlive, "physics still holds an object of the scene before");
    }

    // Kept out of line, so no local of the test's own frame keeps the scene's objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference EnterAndUnload(HeadlessHost host, List<string> log)
    {
        WeakReference? receiver = null;
        host.RegisterScene("S", () =>
        {
            Floor();
            var zone = Box("A", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            zone.IsTrigger = true;
            zone.AddComponent<Recorder>().Log = log;
            var walker = PhysicsFixture.Walker(Vector3.Zero);
            walker.AddComponent<Recorder>().Log = log;
            // The builder's closure captures only this weak reference and the log. A captured
            // walker would be kept alive by the closure itself.
            receiver = new WeakReference(walker);
        });
        host.RegisterScene("Empty", () => { });
        host.Start("S");
        host.Step(1f / 60f, 3);
        host.Runtime.Scenes.LoadNow("Empty");
        host.Step(1f / 60f, 3);
        return receiver!;
    }

    [Fact]
    public void WalkingThroughAVolumeEntersAndLeavesItOnceOnBothObjects()
    {
        using var f = new Fixture();
        // At the default 4.5 m/s, 120 frames cover 9 m. The capsule's 0.4 m radius is clear of A
        // from x = 1.9, well before the end at 4.
        f.Walker.Heading = Vector3.UnitX;
        f.Host.Step(1f / 60f, 120); // −5 → 4: through A, short of B
        Assert.Equal(new[] { "A+Walker", "Walker+A", "A-Walker", "Walker-A" }, f.Log);
    }

    [Fact]
    public void TeleportingLeavesOneVolumeAndEntersAnotherOnTheNextCheck()
    {
        using var f = new Fixture();
        f.Teleport(new Vector3(0f, 0f, 0f));
        f.Host.Step();
        Assert.Equal(new[] { "A+Walker", "Walker+A" }, f.Log);
        f.Log.Clear();
        f.Teleport(new Vector3(10f, 0f, 0f));
        Assert.Empty(f.Log);
        f.Host.Step();
        // Within one check the exits come before the entries, and the volume is told before the
        // walker.
        Assert.Equal(new[] { "A-Walker", "Walker-A", "B+Walker", "Walker+B" }, f.Log);
    }

    [Fact]
    public void AVolumeSwitchedOffOrDeactivatedWhileOccupiedIsLeftAndEnteredAgainWhenBack()
    {
        using var f = new Fixture();
        f.Teleport(Vector3.Zero);
        f.Host.Step();
        f.Log.Clear();

        f.ZoneA.GameObject.SetActive(false);
        f.Host.Step();
        Assert.Equal(new[] { "A-Walker", "Walker-A" }, f.Log);
        // An exit is reported once; further frames with the volume still inactive must add
        // nothing.
        f.Host.Step(1f / 60f, 3);
        Assert.Equal(2, f.Log.Count);

        f.ZoneA.GameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(new[] { "A+Walker", "Walker+A" }, f.Log.Skip(2));

        f.Log.Clear();
        // Switching off only the collider must count as leaving, just as deactivating the whole
        // object does.
        f.ZoneA.Enabled = false;
        f.Host.Step();
        Assert.Equal(new[] { "A-Walker", "Walker-A" }, f.Log);
    }

    [Fact]
    public void DestroyingEitherSideReportsTheExitToTheOther()
    {
        using var f = new Fixture();
        f.Teleport(Vector3.Zero);
        f.Host.Step();
        f.Log.Clear();
        GameObject.Destroy(f.ZoneA.GameObject);
        f.Host.Step(1f / 60f, 2);
        // The destroyed volume gets no event of its own; only the survivor hears of the exit.
        Assert.Equal(new[] { "Walker-A" }, f.Log);

        f.Teleport(new Vector3(10f, 0f, 0f));
        f.Host.Step();
        f.Log.Clear();
        GameObject.Destroy(f.Walker.GameObject);
        f.Host.Step(1f / 60f, 2);
        Assert.Equal(new[] { "B-Walker" }, f.Log);
    }

    [Fact]
    public void OverlappingVolumesAreEachReportedAndStaticSolidsNever()
    {
        using var f = new Fixture();
        // Objects are created here outside the scene's build callback, so this host's runtime has
        // to be the current one to receive them.
        f.Host.Runtime.MakeCurrent();
        var inner = Box("Inner", new Vector3(0f, 1f, 0f), Vector3.One);
        inner.IsTrigger = true;
        inner.AddComponent<Recorder>().Log = f.Log;
        // A solid crossing a volume is not a mover: nothing to report.
        Box("Bench", new Vector3(10f, 0.3f, 0f), new Vector3(2f, 0.6f, 0.5f)).AddComponent<Recorder>().Log = f.Log;
        f.Teleport(Vector3.Zero);
        f.Host.Step(1f / 60f, 3);
        // Sorted, because the order between two volumes entered together is not part of the rule.
        // A and Inner overlap each other as well, yet report nothing about it.
        Assert.Equal(new[] { "A+Walker", "Inner+Walker", "Walker+A", "Walker+Inner" }, f.Log.Order());
    }
}
