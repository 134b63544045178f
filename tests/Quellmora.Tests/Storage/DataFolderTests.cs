/*
 * Checks which source DataFolder.Resolve takes the folder from, passing the variables through a
 * lookup so that the real environment plays no part.
 */
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The option and the game's own variable are used as they stand, but XDG_DATA_HOME gets
    /// "Quellmora" appended and is passed over when relative.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/env/dir", "/xdg", "/home/p", "/opt/saves")]
    [InlineData(null, "/env/dir", "/xdg", "/home/p", "/env/dir")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/Quellmora")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/Quellmora")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/Quellmora")]
    public void TheFolderComesFromTheOptionThenTheEnvironmentThenTheXdgRules(
        string? option, string? quellmoraDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = quellmoraDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(option, name => environment.GetValueOrDefault(name)));
    }
}
