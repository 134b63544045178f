namespace Quellmora.Tools.Playtest;

public static class MonkeyCommand
{
    public static int Run(MonkeyOptions options, TextWriter o) => 0;
}
