namespace Quellmora.Engine.Scenes;

/// <summary>A loaded scene, known by its name.</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => !string.IsNullOrEmpty(Name);
}

public enum LoadSceneMode
{
    Single,
}
