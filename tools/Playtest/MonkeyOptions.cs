namespace Quellmora.Tools.Playtest;

/// <summary>How long the monkey plays (minutes of game time, stepped as fast as the host allows), the seed of both
/// its hands and the game's shared random generator, and the longest spell of random input in one scene before it
/// steers elsewhere (the shortest is a sixth of it).</summary>
public sealed record MonkeyOptions(double Minutes, int Seed, double SpellSeconds = 120)
{
    public static MonkeyOptions Parse(string[] args)
    {
        double minutes = 30;
        int seed = 1;
        double spell = 120;
        var reader = new ArgReader(args);
        while (reader.Next(out var name))
        {
            switch (name)
            {
                case "--minutes": minutes = reader.Double(name, 0.01, 100_000); break;
                case "--seed": seed = reader.Int(name, int.MinValue, int.MaxValue); break;
                case "--spell": spell = reader.Double(name, 1, 3600); break;
                default: throw new UsageException($"unknown option '{name}'");
            }
        }
        return new MonkeyOptions(minutes, seed, spell);
    }
}
