using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Scenes;

/// <summary>Scenes by name; each is a builder that creates the scene's objects. A load requested during a frame
/// is carried out at the end of that frame, after the GUI pass.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action Build)> scenes = new();
    private readonly World world;
    private readonly AssetStore assets;
    private string? pending;

    internal SceneRegistry(World world, AssetStore assets)
    {
        this.world = world;
        this.assets = assets;
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene's objects are created (and woken), before any of them starts.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public void Register(string name, Action build)
    {
        int i = scenes.FindIndex(s => s.Name == name);
        if (i >= 0) scenes[i] = (name, build);
        else scenes.Add((name, build));
    }

    public bool Has(string name) => scenes.Exists(s => s.Name == name);

    public IEnumerable<string> Names => scenes.Select(s => s.Name);

    public void RequestLoad(string name)
    {
        if (!Has(name))
        {
            Log.Error($"[Scenes] 未知场景: {name}");
            return;
        }
        pending = name;
    }

    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        LoadNow(name);
    }

    /// <summary>Names the first scene as active before its objects exist, so start-up hooks that ask for the
    /// active scene get the one the game opens with rather than none.</summary>
    internal void AnnounceFirst(string name)
    {
        int index = scenes.FindIndex(s => s.Name == name);
        if (index >= 0) ActiveScene = new Scene(name, index);
    }

    internal void LoadNow(string name)
    {
        int index = scenes.FindIndex(s => s.Name == name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        var drawnBefore = SceneGpuCopies.InUse(world.Objects);
        // Images from files are the GUI's as well (the menu's backdrop, the comic pages), which no object names: they
        // go too, and one drawn again later is read from its file again.
        drawnBefore.UnionWith(assets.Loaded<Texture2D>());
        world.UnloadSceneObjects();
        world.ActiveSceneName = name;
        ActiveScene = new Scene(name, index);
        scenes[index].Build();
        // After the build, so what the new scene shares with the old keeps its copy.
        SceneGpuCopies.ReleaseLeftBehind(drawnBefore, SceneGpuCopies.InUse(world.Objects));
        SceneLoaded?.Invoke(ActiveScene, LoadSceneMode.Single);
    }
}
