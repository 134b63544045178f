namespace Quellmora.Tools.Playtest;

/// <summary>The lowest rank score of each rank family: a run played "at family f" starts with this score stored.</summary>
public static class RankFamilies
{
    public const int Count = 7;

    private static readonly int[] firstScore = [0, 100, 700, 1800, 3600, 6000, 8000];

    public static int FirstScore(int family) => firstScore[family];
}
