namespace Quellmora.Tools.Playtest;

public sealed record MonkeyOptions(double Minutes, int Seed)
{
    public static MonkeyOptions Parse(string[] args) => new(30, 1);
}
