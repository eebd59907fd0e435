using System.Runtime.InteropServices;

namespace OrbitCup.Platform;

/// <summary>
/// The few C library calls the safe-file code needs, straight from libc. The flag values,
/// error numbers and the layout of <c>struct stat</c> differ between Linux and macOS and
/// between processors, so each is chosen here for the machine the game runs on; where none
/// is known (<see cref="Supported"/> false) callers use their portable path instead.
/// </summary>
internal static partial class Libc
{
    const string Lib = "libc";

    public enum FileKind { Missing, Regular, Directory, Link, Fifo, CharDevice, BlockDevice, Socket, Other }

    public const int EPERM = 1, ENOENT = 2, EINTR = 4, ENXIO = 6, EACCES = 13, ENODEV = 19, ENOTDIR = 20;
    public static int ELOOP => OperatingSystem.IsMacOS() ? 62 : 40;

    static readonly bool Linux = OperatingSystem.IsLinux();
    static readonly bool Mac = OperatingSystem.IsMacOS();
    static readonly Architecture Cpu = RuntimeInformation.ProcessArchitecture;

    /// <summary>True on the systems whose values below are known: Linux and macOS on x64 or Arm64.</summary>
    public static bool Supported { get; } =
        (Linux || Mac) && Cpu is Architecture.X64 or Architecture.Arm64;

    public static int O_RDONLY => 0;
    public static int O_RDWR => 2;
    public static int O_CREAT => Mac ? 0x200 : 0x40;
    public static int O_APPEND => Mac ? 0x8 : 0x400;
    public static int O_NONBLOCK => Mac ? 0x4 : 0x800;
    // Arm64 Linux swaps O_NOFOLLOW and O_DIRECTORY compared with x64.
    public static int O_NOFOLLOW => Mac ? 0x100 : Cpu == Architecture.Arm64 ? 0x8000 : 0x20000;
    public static int O_CLOEXEC => Mac ? 0x1000000 : 0x80000;

    /// <summary>rw-r--r--, the mode of a file the game creates.</summary>
    public const int FileMode644 = 0x1A4;
    const int DefFileMode = 0x1B6;

    /// <summary>Opens a file; on failure returns -1 and the error number, interrupted calls retried.</summary>
    public static int Open(string path, int flags, out int errno, int mode = FileMode644)
    {
        if (Mac && (flags & O_CREAT) != 0)
        {
            // open's mode is a variadic argument, which Apple's Arm64 calls pass on the stack
            // where a plain import cannot put it: make the file first (O_EXCL, so a link
            // standing there is neither followed nor replaced), then open it without O_CREAT.
            try { File.OpenHandle(path, System.IO.FileMode.CreateNew, FileAccess.Write).Dispose(); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            flags &= ~O_CREAT;
        }
        int fd;
        do
        {
            fd = open(path, flags, mode);
            // Read once, straight after the call: a later native call may overwrite it.
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (fd < 0 && errno == EINTR);
        return fd;
    }

    /// <summary>What an open descriptor refers to, or <see cref="FileKind.Missing"/> with the error when it cannot be told.</summary>
    public static FileKind KindOf(int fd, out int errno)
    {
        Span<byte> st = stackalloc byte[StatSize];
        int r = Mac ? (Cpu == Architecture.X64 ? fstat_mac_x64(fd, ref st[0]) : fstat(fd, ref st[0])) : FstatLinux(fd, ref st[0]);
        errno = r != 0 ? Marshal.GetLastPInvokeError() : 0;
        return r != 0 ? FileKind.Missing : Kind(st);
    }

    /// <summary>What stands at the path itself (a link is reported as a link), or <see cref="FileKind.Missing"/>.</summary>
    public static FileKind KindAt(string path)
    {
        Span<byte> st = stackalloc byte[StatSize];
        int r = Mac ? (Cpu == Architecture.X64 ? lstat_mac_x64(path, ref st[0]) : lstat(path, ref st[0])) : LstatLinux(path, ref st[0]);
        return r != 0 ? FileKind.Missing : Kind(st);
    }

    public static bool Unlink(string path) => unlink(path) == 0;

    /// <summary>Makes a named pipe (rw-rw-rw- less the umask).</summary>
    public static bool MakeFifo(string path) => mkfifo(path, DefFileMode) == 0;

    /// <summary>The system's text for an error number.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    // Room for struct stat on every system above (the largest is 144 bytes).
    const int StatSize = 256;

    static FileKind Kind(ReadOnlySpan<byte> st)
    {
        // st_mode: a 32-bit field after dev, ino and nlink on x64 Linux, after dev and ino on
        // Arm64 Linux; a 16-bit field right after the 32-bit dev on macOS.
        int mode = Mac ? BitConverter.ToUInt16(st[4..]) : BitConverter.ToInt32(st[(Cpu == Architecture.Arm64 ? 16 : 24)..]);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    // glibc before 2.33 exports no fstat or lstat, only the versioned __fxstat and __lxstat.
    // A fact of the machine, so it outlives runs.
    static bool _oldGlibc;

    static int FstatLinux(int fd, ref byte st)
    {
        if (!_oldGlibc)
        {
            try { return fstat(fd, ref st); }
            catch (EntryPointNotFoundException) { _oldGlibc = true; }
        }
        return __fxstat(StatVersion, fd, ref st);
    }

    static int LstatLinux(string path, ref byte st)
    {
        if (!_oldGlibc)
        {
            try { return lstat(path, ref st); }
            catch (EntryPointNotFoundException) { _oldGlibc = true; }
        }
        return __lxstat(StatVersion, path, ref st);
    }

    static int StatVersion => Cpu == Architecture.X64 ? 1 : 0;

    [LibraryImport(Lib, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport(Lib, SetLastError = true)]
    private static partial int fstat(int fd, ref byte st);

    [LibraryImport(Lib, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int lstat(string path, ref byte st);

    [LibraryImport(Lib, SetLastError = true)]
    private static partial int __fxstat(int version, int fd, ref byte st);

    [LibraryImport(Lib, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int __lxstat(int version, string path, ref byte st);

    // On x64 macOS the plain names keep the old 32-bit-inode layout; these give the one above.
    [LibraryImport(Lib, EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int fstat_mac_x64(int fd, ref byte st);

    [LibraryImport(Lib, EntryPoint = "lstat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int lstat_mac_x64(string path, ref byte st);

    [LibraryImport(Lib, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unlink(string path);

    [LibraryImport(Lib, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, int mode);
}
