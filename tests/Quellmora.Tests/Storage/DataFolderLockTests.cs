/*
 * Checks that a data folder has one holder at a time, and that a claim which fails still comes
 * back as an object whose Held, Usable and Problem tell a busy folder from one that cannot be
 * used.
 */
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void OneGameHoldsAFolderAtATimeAndTheNextSaysWhoHasIt()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "new", "Quellmora");
        using (var first = DataFolderLock.Take(folder))
        {
            Assert.True(first.Held);
            using var second = DataFolderLock.Take(folder);
            Assert.False(second.Held);
            Assert.True(second.Usable, "the folder itself is fine: the log may still go there");
            // Both claims come from this process, so the holder named is the test's own process
            // id.
            Assert.Contains($"进程 {Environment.ProcessId}", second.Problem);
        }
        // Disposing the first claim at the end of the block above is what frees the folder.
        using var after = DataFolderLock.Take(folder);
        Assert.True(after.Held);
    }

    [Theory]
    [InlineData("", "是一个文件")]
    [InlineData("sub/Quellmora", "是一个文件")]
    public void AFolderThatCannotBeMadeIsNotUsable(string under, string said)
    {
        using var dir = new TempFolder();
        var file = dir.File("plain");
        File.WriteAllText(file, "x");
        // With "sub/Quellmora" the plain file stands where a parent folder would have to be.
        using var claim = DataFolderLock.Take(Path.Combine(file, under));
        Assert.False(claim.Held || claim.Usable);
        Assert.Contains(said, claim.Problem);
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>Even root may not make folders in /sys: a parent that refuses writes, as a read-only home does.</summary>
    [Fact]
    public void AFolderUnderAParentThatRefusesWritesIsNotUsable()
    {
        using var claim = DataFolderLock.Take("/sys/quellmora-test/Quellmora");
        Assert.False(claim.Held || claim.Usable);
        Assert.Contains("无法创建", claim.Problem);
    }
}
