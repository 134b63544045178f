/*
 * Runs the real lock and log openers against entries that are not plain files. One theory crosses
 * both names with six kinds of entry: Make puts the entry on disk, TakeLock or OpenLog opens over
 * it and returns the notes as a list, and Described gives the expected wording. The other theory
 * asks OddEntry.Describe directly. Both need a Unix system with mkfifo, and the device cases also
 * need mknod and the right to use it.
 */
using System.Diagnostics;
using Quellmora.Engine.Core;
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

/// <summary>Something other than a plain file where the game keeps its lock or its log: moved aside with one line
/// saying what it was, never opened (a pipe would block, a link would lead anywhere), and the game goes on with a
/// plain file of its own.</summary>
public class OddFilesTests
{
    public static TheoryData<string, string> Cases
    {
        get
        {
            // Two names by six kinds give twelve cases.
            var data = new TheoryData<string, string>();
            foreach (var name in new[] { DataFolderLock.FileName, "Player.log" })
            foreach (var kind in new[] { "pipe", "folder", "device", "link to a device", "link to a file", "dangling link" })
                data.Add(name, kind);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AnOddEntryIsMovedAsideAndAPlainFileTakesItsPlace(string name, string kind)
    {
        using var dir = new TempFolder();
        var path = dir.File(name);
        // Target of the "link to a file" case. It is written in every case, and its text must
        // survive, which shows that nothing was written through the link.
        var outside = dir.File("someone-elses.txt");
        File.WriteAllText(outside, "keep me");
        Make(path, kind, outside);

        // Run off the test's thread: a pipe opened for writing would hang here for good.
        var said = Task.Run(() => name == DataFolderLock.FileName ? TakeLock(dir.Path) : OpenLog(dir.Path));
        // Awaiting the open alone would hang the test along with it, so it races a 20 s delay and
        // a block becomes a failure that names the case.
        var first = await Task.WhenAny(said, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == said, $"{kind} {name}: the open blocked");

        // Awaiting again, now that the task is done, rethrows any assertion that failed inside the
        // helper.
        var line = Assert.Single(await said);
        Assert.StartsWith($"{name} {Described(kind)}", line);
        Assert.Contains(".odd-", line);
        // Describe also returns null for a missing entry, so the File.Exists check that follows is
        // needed to prove a file is there.
        Assert.Null(OddEntry.Describe(path));
        Assert.True(File.Exists(path), "a plain file of the game's own is in its place");
        // The entry must be renamed, not deleted, and only once.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, name + ".odd-*"));
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Theory]
    [InlineData("plain file", null)]
    [InlineData("missing", null)]
    [InlineData("pipe", "是一个管道（FIFO）")]
    [InlineData("socket", "是一个套接字")]
    public void AnEntryIsDescribedWithoutBeingOpened(string kind, string? said)
    {
        using var dir = new TempFolder();
        var path = dir.File("x");
        // Binding the socket creates its entry at the path; the other kinds leave this null, which
        // using accepts.
        using var socket = kind == "socket" ? new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
            System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified) : null;
        if (kind == "plain file") File.WriteAllText(path, "x");
        else if (kind == "socket") socket!.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        else if (kind != "missing") Make(path, kind, "");
        Assert.Equal(said, OddEntry.Describe(path));
    }

    private static List<string> TakeLock(string folder)
    {
        using var claim = DataFolderLock.Take(folder);
        Assert.True(claim.Held, claim.Problem);
        return claim.Note == null ? [] : [claim.Note];
    }

    private static List<string> OpenLog(string folder)
    {
        var logger = Log.CreateDesktopLogger(folder, out var notes, out var problem);
        Assert.Null(problem);
        // The logger is disposed before the file is read, so that the line has reached the disk.
        logger.Information("written");
        (logger as IDisposable)?.Dispose();
        Assert.Contains("written", File.ReadAllText(Path.Combine(folder, "Player.log")));
        return [.. notes];
    }

    /// <summary>
    /// The three link kinds share a prefix only, because the rest of the line depends on the
    /// target.
    /// </summary>
    private static string Described(string kind) => kind switch
    {
        "pipe" => "是一个管道（FIFO）",
        "folder" => "是一个文件夹",
        "device" => "是一个设备文件",
        _ => "是指向 ",
    };

    private static void Make(string path, string kind, string outside)
    {
        switch (kind)
        {
            case "pipe": Run("mkfifo", path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The null device's numbers; making a device node needs root, as the tests have.
            case "device": Run("mknod", path, "c", "1", "3"); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "link to a file": File.CreateSymbolicLink(path, outside); break;
            // Nothing creates the ".gone" name, so this link has no target.
            case "dangling link": File.CreateSymbolicLink(path, outside + ".gone"); break;
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        p.WaitForExit();
        // A tool that fails, for want of rights say, stops the test here instead of leaving the
        // path empty.
        Assert.Equal(0, p.ExitCode);
    }
}
