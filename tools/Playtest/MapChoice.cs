namespace Quellmora.Tools.Playtest;

/// <summary>The two maps a batch can play, by the names the command line uses.</summary>
public enum MapChoice
{
    Campus,
    Supermarket,
}
