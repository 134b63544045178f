namespace Quellmora.Game.Mission;

/// <summary>Daily tasks and the seven-day challenge, told about what happens in runs.</summary>
public static class MissionSystem
{
    public static void OnEscape() { }

    public static void OnValueEscaped(int value) { }

    public static void OnStealthEscape() { }
}
