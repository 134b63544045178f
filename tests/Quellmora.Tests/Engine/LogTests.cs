/*
 * Logs messages of several lengths through a headless host and checks that one up to
 * Log.MaxMessageLength arrives whole, while a longer one is cut and ends with its full length.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Engine;

public class LogTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(Log.MaxMessageLength)]
    [InlineData(5_000_000)]
    public void ALongLineIsCutAndSaysHowLongItWas(int length)
    {
        using var host = new HeadlessHost();
        // The prefix is three characters long, so a length of 10 adds seven x's and the message is
        // exactly as long as the case says.
        Log.Warning("{坏}" + new string('x', length - 3));

        var line = Assert.Single(host.LogLines);
        Assert.StartsWith("{坏}", line);
        if (length <= Log.MaxMessageLength) Assert.Equal(length, line.Length);
        else Assert.EndsWith($"（截断，共 {length} 字符）", line);
        Assert.InRange(line.Length, 0, Log.MaxMessageLength + 40);
    }
}
