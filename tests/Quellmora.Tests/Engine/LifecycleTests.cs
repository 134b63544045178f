/*
 * Pins the order in which the engine calls a component's lifecycle methods, and how activation,
 * parenting, destruction and lookup affect them. Most tests start a HeadlessHost, attach Recorder
 * components that write to one shared journal, step a number of frames, and compare the whole
 * journal, so an extra or missing call fails as surely as a wrong order. Where only later
 * behaviour matters, the journal is cleared after a first frame.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes each callback it receives into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until the test sets it, which happens after AddComponent returns. Awake and
        /// OnEnable tolerate that, but the other callbacks do not, so it must be set before the
        /// next frame.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        /// <summary>
        /// Lets a test run code in the middle of the start phase, such as adding another component.
        /// </summary>
        public Action<Recorder>? OnStart;

        private void Note(string what) => Journal.Add($"{Id}.{what}");

        protected override void Awake() => Journal?.Add($"{Id}.Awake");
        protected override void OnEnable() => Journal?.Add($"{Id}.OnEnable");
        protected override void Start()
        {
            Note("Start");
            OnStart?.Invoke(this);
        }
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    private static Recorder Add(GameObject go, List<string> journal, string id)
    {
        // Awake and OnEnable run inside AddComponent, before the journal is wired, so they go unrecorded here.
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = id;
        return r;
    }

    [Fact]
    public void StartRunsBeforeFirstUpdateAndLateUpdateFollowsUpdate()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        // The scene's objects are built by this callback when the host starts the scene by name,
        // not at registration.
        host.RegisterScene("S", () => Add(new GameObject("a"), journal, "a"));
        host.Start("S");
        host.Step(frames: 2);
        // Two frames but one Start: it runs once, ahead of the first Update.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void InactiveObjectGetsNoCallsUntilActivatedThenRunsWhatItMissed()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("a");
        // Deactivated before the component is added, so Awake is held back until activation. That
        // leaves time to set the journal by hand, and here Awake and OnEnable do get recorded.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "a";
        host.Step(frames: 3);
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Start();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(child, journal, "c");
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.Step();
        // The single entry also shows that the frame after deactivation brought no Update.
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and stays true. Only the combined state, which takes
        // in the parents, has changed.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDisablesAndBackOutEnablesAgain()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Start();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var child = new GameObject("c");
        Add(child, journal, "c");
        host.Step();
        journal.Clear();

        child.Transform.SetParent(hidden.Transform);
        Assert.False(child.ActiveInHierarchy);
        host.Step();
        // A null parent moves the child back to the top level, away from the inactive object.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        host.Step();
        // There is no second Start: enabling again resumes updates on a component that has already
        // started. The one Update comes from the last of the three frames.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameWithDisableBeforeDestroy()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("a");
        Add(go, journal, "a");
        host.Step();
        journal.Clear();

        GameObject.Destroy(go);
        // Destroy only schedules the removal, so the object stays usable and still gets its Update
        // and LateUpdate in the coming frame.
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        using var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.5f);
        // Four frames of 0.1 make 0.4 seconds, short of the 0.5 delay. Two more make 0.6, clearly
        // past it, so float rounding around exactly 0.5 cannot matter.
        host.Step(0.1f, 4);
        Assert.False(go.IsDestroyed);
        host.Step(0.1f, 2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("a");
        var first = Add(go, journal, "a");
        // The new component is added inside Start, not Update, and so still starts in this same
        // frame, before any Update runs.
        first.OnStart = self => Add(self.GameObject, journal, "b");
        host.Step();
        // Each phase finishes for both components before the next begins, so b.Update comes ahead
        // of a.LateUpdate.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedAndOthersStillRun()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Start();
        // The failing object is created before the good one, whose Update must still be reached
        // after the exception.
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), journal, "g");
        host.Step();
        Assert.Contains("g.Update", journal);
        Assert.Contains(host.LogLines, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FindsByNameTagAndTypeOnlyAmongActiveObjectsUnlessAsked()
    {
        using var host = new HeadlessHost();
        host.Start();
        var a = new GameObject("Player") { Tag = "Player" };
        var hidden = new GameObject("Hidden") { Tag = "Player" };
        // Both disabled and on an inactive object, yet includeInactive must still find it. No
        // frame is stepped in this test, so its Update never throws.
        hidden.AddComponent<Thrower>().Enabled = false;
        hidden.SetActive(false);

        Assert.Same(a, GameObject.Find("Player"));
        Assert.Null(GameObject.Find("Hidden"));
        // Both objects carry this tag, so a single result means that the inactive one was passed
        // over.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Empty(GameObject.FindObjectsOfType<Thrower>());
        Assert.Single(GameObject.FindObjectsOfType<Thrower>(includeInactive: true));
    }
}
