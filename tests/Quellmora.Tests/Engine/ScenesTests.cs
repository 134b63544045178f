/*
 * Drives scene loading through a headless host, where scenes are registered as builder callbacks,
 * started by name and stepped frame by frame. A small component asks for a load from its own
 * Update, which shows when the switch happens, what survives it and what an unknown name does. The
 * startup test hands this assembly to the host, so that the static hooks run around the first
 * scene build and record what they find in a shared list.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Scenes;

namespace Quellmora.Tests.Engine;

public class ScenesTests
{
    private sealed class Loader : Component
    {
        /// <summary>
        /// Set after AddComponent returns, which is early enough because Update first reads it in
        /// the following Step.
        /// </summary>
        public string Target = "";
        protected override void Update() => SceneManager.LoadScene(Target);
    }

    [Fact]
    public void LoadRequestedInAFrameHappensAtItsEndAndKeepsObjectsMarkedToSurvive()
    {
        using var host = new HeadlessHost();
        GameObject? kept = null, dropped = null;
        host.RegisterScene("A", () =>
        {
            kept = new GameObject("kept");
            GameObject.DontDestroyOnLoad(kept);
            dropped = new GameObject("dropped");
            new GameObject("loader").AddComponent<Loader>().Target = "B";
        });
        host.RegisterScene("B", () => new GameObject("inB"));
        var loaded = new List<string>();
        // Subscribed before Start so that the load of the first scene is counted too, which is why
        // the list begins with A.
        host.Runtime.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
        host.Start("A");
        Assert.Equal("A", SceneManager.GetActiveScene().Name);

        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.False(kept!.IsDestroyed);
        Assert.True(dropped!.IsDestroyed);
        Assert.NotNull(GameObject.Find("inB"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        using var host = new HeadlessHost();
        host.RegisterScene("A", () => new GameObject("loader").AddComponent<Loader>().Target = "Nowhere");
        host.Start("A");
        host.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Contains(host.LogLines, l => l.Contains("Nowhere"));
    }

    public static class Hooks
    {
        public static readonly List<string> Calls = new();

        [RuntimeInitialize(RuntimeInitializeTiming.BeforeSceneLoad)]
        public static void Before() => Calls.Add("before:" + (GameObject.Find("fromScene") == null ? "empty" : "filled"));

        [RuntimeInitialize(RuntimeInitializeTiming.AfterSceneLoad)]
        public static void After() => Calls.Add("after:" + (GameObject.Find("fromScene") == null ? "empty" : "filled"));
    }

    [Fact]
    public void StartupHooksRunBeforeAndAfterTheFirstSceneIsBuilt()
    {
        // The list is static and outlives a host, so entries left from an earlier run would break
        // the exact comparison below.
        Hooks.Calls.Clear();
        using var host = new HeadlessHost(startupAssemblies: typeof(ScenesTests).Assembly);
        host.RegisterScene("A", () => new GameObject("fromScene"));
        host.Start("A");
        Assert.Equal(new[] { "before:empty", "after:filled" }, Hooks.Calls);
    }
}
