/*
 * Exercises the Libc wrappers against real files, links, pipes and folders in a temporary
 * directory of its own for each test. One test compares what a path is with what an opened
 * descriptor reports; the other checks how open flags act on existing and new files and which
 * error numbers come back. xUnit builds a new instance for each test and disposes it afterwards,
 * so the two share no files.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

/// <summary>The C library calls read what the system itself reports: a wrong flag or a wrong
/// offset into struct stat shows here as a wrong kind or a link followed.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class LibcTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("orbitcup-libc-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string PathOf(string name) => System.IO.Path.Combine(_dir, name);

    [Fact]
    public void EveryKindOfFileIsToldApartAtItsPathAndThroughItsDescriptor()
    {
        Assert.True(Libc.Supported);
        File.WriteAllText(PathOf("plain"), "x");
        Directory.CreateDirectory(PathOf("folder"));
        File.CreateSymbolicLink(PathOf("link"), PathOf("plain"));
        Assert.True(Libc.MakeFifo(PathOf("pipe")));

        Assert.Equal(Libc.FileKind.Regular, Libc.KindAt(PathOf("plain")));
        Assert.Equal(Libc.FileKind.Directory, Libc.KindAt(PathOf("folder")));
        Assert.Equal(Libc.FileKind.Link, Libc.KindAt(PathOf("link")));
        Assert.Equal(Libc.FileKind.Fifo, Libc.KindAt(PathOf("pipe")));
        Assert.Equal(Libc.FileKind.CharDevice, Libc.KindAt("/dev/null"));
        Assert.Equal(Libc.FileKind.Missing, Libc.KindAt(PathOf("nothing")));

        // The link is told apart as a link by path, but opening it here without O_NOFOLLOW lands
        // on its target, so its descriptor reports a regular file.
        foreach (var (name, kind) in new[] { ("link", Libc.FileKind.Regular), ("folder", Libc.FileKind.Directory), ("pipe", Libc.FileKind.Fifo) })
        {
            // O_NONBLOCK matters for the pipe: opening a FIFO for reading with no writer would
            // otherwise block the test forever.
            int fd = Libc.Open(PathOf(name), Libc.O_RDONLY | Libc.O_NONBLOCK | Libc.O_CLOEXEC, out var errno);
            Assert.True(fd >= 0, Libc.Describe(errno));
            // The handle takes ownership of the descriptor and closes it at the end of each pass,
            // after KindOf has used the raw number.
            using var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
            Assert.Equal(kind, Libc.KindOf(fd, out _));
        }
    }

    [Fact]
    public void ALinkIsNotFollowedACreatedFileAppendsAndErrorsComeBackByNumber()
    {
        File.WriteAllText(PathOf("target"), "keep");
        File.CreateSymbolicLink(PathOf("link"), PathOf("target"));
        int flags = Libc.O_RDWR | Libc.O_APPEND | Libc.O_CREAT | Libc.O_NOFOLLOW | Libc.O_CLOEXEC;

        // O_NOFOLLOW refuses a link as the last part of the path, and O_CREAT does not change
        // that.
        Assert.Equal(-1, Libc.Open(PathOf("link"), flags, out var errno));
        Assert.Equal(Libc.ELOOP, errno);
        Assert.Equal(-1, Libc.Open(PathOf("missing"), Libc.O_RDONLY, out errno));
        Assert.Equal(Libc.ENOENT, errno);
        Assert.False(string.IsNullOrWhiteSpace(Libc.Describe(errno)));

        File.WriteAllText(PathOf("log"), "ab");
        int fd = Libc.Open(PathOf("log"), flags, out errno);
        Assert.True(fd >= 0, Libc.Describe(errno));
        // The file is opened at its start, so only O_APPEND puts the byte after "ab"; without it
        // the result would be "cb".
        using (var fs = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), FileAccess.ReadWrite, bufferSize: 0))
            fs.Write("c"u8);
        Assert.Equal("abc", File.ReadAllText(PathOf("log")));
        Assert.Equal("keep", File.ReadAllText(PathOf("target")));

        int created = Libc.Open(PathOf("new"), flags, out errno);
        Assert.True(created >= 0, Libc.Describe(errno));
        new Microsoft.Win32.SafeHandles.SafeFileHandle(created, ownsHandle: true).Dispose();
        // Masking with the owner's three bits leaves out group and other permissions, and shows
        // that the owner may read and write but not execute.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PathOf("new")) & (UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute));

        Assert.True(Libc.Unlink(PathOf("link")));
        Assert.False(File.Exists(PathOf("link")));
        Assert.True(File.Exists(PathOf("target")));
    }
}
