using Quellmora.Engine.Core;

namespace Quellmora.Engine.Scenes;

/// <summary>Loads scenes of the current runtime by name.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => Registry.ActiveScene;

    /// <summary>Loads the scene at the end of this frame; the old scene's objects go, those kept across loads stay.</summary>
    public static void LoadScene(string name) => Registry.RequestLoad(name);

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }
}
