using Microsoft.Win32.SafeHandles;

namespace OrbitCup.Platform;

/// <summary>
/// Opening the data files without trusting what sits at their path. Reads take whole files
/// only from regular files and only up to a size that fits the file; appends never write
/// through a symbolic link or into a pipe or device. On Unix the checks are made on the
/// opened descriptor itself, so a file swapped between a check and the open is still caught.
/// </summary>
public static class SafeFile
{
    /// <summary>The save record is a few hundred bytes.</summary>
    public const int SaveCap = 4 * 1024;
    public const int JsonCap = 1024 * 1024;
    public const int TranslationCap = 4 * 1024 * 1024;
    /// <summary>One-line files such as the device id.</summary>
    public const int LineCap = 4 * 1024;

    public enum Status
    {
        Read,
        Missing,
        /// <summary>A pipe, device, folder or socket stands at the path.</summary>
        NotRegular,
        TooLarge,
        /// <summary>It exists but could not be opened or read (permission, I/O error).</summary>
        Failed,
    }

    /// <summary>Test hook: makes every read of that path fail as if permission were denied.</summary>
    /// <remarks>Held by the run (<see cref="RunState.denyRead"/>): a reset always lifts it.</remarks>
    internal static Func<string, bool>? DenyRead { get => RunState.current.denyRead; set => RunState.current.denyRead = value; }

    static bool Posix => Libc.Supported;

    /// <summary>
    /// Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/>.
    /// Never blocks on a pipe and never reads more than <paramref name="maxBytes"/> + 1 bytes.
    /// </summary>
    public static Status TryReadAll(string path, int maxBytes, out byte[] bytes, out string why)
    {
        bytes = Array.Empty<byte>();
        why = "";
        if (DenyRead?.Invoke(path) == true) { why = "permission denied"; return Status.Failed; }
        try
        {
            return Posix ? ReadPosix(path, maxBytes, ref bytes, ref why) : ReadPortable(path, maxBytes, ref bytes, ref why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return Status.Failed;
        }
    }

    static Status ReadPosix(string path, int maxBytes, ref byte[] bytes, ref string why)
    {
        // O_NONBLOCK: opening a pipe with no writer would otherwise wait for ever.
        int fd = Libc.Open(path, Libc.O_RDONLY | Libc.O_NONBLOCK | Libc.O_CLOEXEC, out var errno);
        if (fd < 0)
        {
            if (errno is Libc.ENOENT or Libc.ENOTDIR) return Status.Missing;
            why = Libc.Describe(errno);
            return errno is Libc.ENXIO or Libc.ENODEV ? Status.NotRegular : Status.Failed;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = Libc.KindOf(fd, out errno);
        if (kind == Libc.FileKind.Missing)
        {
            why = Libc.Describe(errno);
            return Status.Failed;
        }
        if (kind != Libc.FileKind.Regular)
        {
            why = "it is not a regular file";
            return Status.NotRegular;
        }
        return ReadBounded(handle, RandomAccess.GetLength(handle), maxBytes, ref bytes, ref why);
    }

    static Status ReadPortable(string path, int maxBytes, ref byte[] bytes, ref string why)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? NotRegular(ref why) : Status.Missing;
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true })
            return NotRegular(ref why);
        if ((info.Attributes & FileAttributes.Device) != 0) return NotRegular(ref why);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadBounded(handle, RandomAccess.GetLength(handle), maxBytes, ref bytes, ref why);
    }

    static Status NotRegular(ref string why)
    {
        why = "it is not a regular file";
        return Status.NotRegular;
    }

    static Status ReadBounded(SafeFileHandle handle, long size, int maxBytes, ref byte[] bytes, ref string why)
    {
        if (size > maxBytes) { why = $"it holds {size} bytes, more than the {maxBytes} allowed"; return Status.TooLarge; }
        // The size can change under us: read at most one byte past the cap to tell.
        var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(size, 0) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0) break;
            total += n;
        }
        if (total > maxBytes) { why = $"it holds more than the {maxBytes} bytes allowed"; return Status.TooLarge; }
        bytes = total == buffer.Length ? buffer : buffer[..total];
        return Status.Read;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending. A symbolic link standing there is removed
    /// (its target is left alone) and a new file made in its place, which <paramref name="replacedLink"/>
    /// tells; anything else that is not a regular file is refused with an <see cref="IOException"/>.
    /// The stream is positioned at the end. Logs nothing itself, so the log file can use it.
    /// </summary>
    public static FileStream OpenAppend(string path, out bool replacedLink)
    {
        replacedLink = false;
        if (!Posix) return OpenAppendPortable(path, out replacedLink);
        if (Libc.KindAt(path) == Libc.FileKind.Link)
        {
            Libc.Unlink(path);
            replacedLink = true;
        }
        int fd = Libc.Open(path,
            Libc.O_RDWR | Libc.O_APPEND | Libc.O_CREAT | Libc.O_NOFOLLOW | Libc.O_NONBLOCK | Libc.O_CLOEXEC, out var errno, Libc.FileMode644);
        if (fd < 0)
        {
            var text = errno == Libc.ELOOP ? "it is a symbolic link" : Libc.Describe(errno);
            if (errno is Libc.EACCES or Libc.EPERM) throw new UnauthorizedAccessException($"{path}: {text}");
            throw new IOException($"{path}: {text}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Libc.KindOf(fd, out _) != Libc.FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path}: it is not a regular file");
        }
        var fs = new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }

    static FileStream OpenAppendPortable(string path, out bool replacedLink)
    {
        var info = new FileInfo(path);
        replacedLink = info.Exists && info.LinkTarget != null;
        if (replacedLink) info.Delete();
        else if (Directory.Exists(path) || (info.Exists && (info.Attributes & FileAttributes.Device) != 0))
            throw new IOException($"{path}: it is not a regular file");
        var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }

    /// <summary>True when what stands at the path itself (not a link's target) is a regular file or a link.</summary>
    public static bool CanBeMovedAside(string path)
    {
        if (!Posix) return File.Exists(path);
        return Libc.KindAt(path) is Libc.FileKind.Regular or Libc.FileKind.Link;
    }
}
