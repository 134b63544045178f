namespace Quellmora.Tools.Playtest;

/// <summary>What a monkey session did and found. It passed when nothing failed and every scene was reached.</summary>
public sealed class MonkeyResult
{
    public long Frames { get; set; }

    public double GameSeconds { get; set; }

    public int SceneLoads { get; set; }

    /// <summary>Loads the monkey made itself, after its clicks had not left a scene in time.</summary>
    public int SteeredLoads { get; set; }

    /// <summary>Launches of the game: the first, one after every quit, and one to switch to the phone build.</summary>
    public int Launches { get; set; }

    public int Restarts { get; set; }

    public long PeakManagedBytes { get; set; }

    public Dictionary<string, int> LoadsByScene { get; } = [];

    public List<string> Failures { get; } = [];

    public bool Passed => Failures.Count == 0;
}
