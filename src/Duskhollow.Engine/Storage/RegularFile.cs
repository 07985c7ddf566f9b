using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Duskhollow.Engine.Storage;

/// <summary>What stands at a path, seen without following a symbolic link.</summary>
public enum EntryKind { Missing, File, Folder, Link }

/// <summary>
/// Opens files of the data folder only when they are regular files: a symbolic link is never
/// followed, and a FIFO or a device neither blocks the open nor is read or written.
/// </summary>
public static class RegularFile
{
    public static EntryKind KindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return EntryKind.Link;
        if (Directory.Exists(path)) return EntryKind.Folder;
        return info.Exists ? EntryKind.File : EntryKind.Missing;
    }

    /// <summary>The open file, or null with what is wrong (phrased to follow "the file"); null with no problem when it is missing.</summary>
    /// <exception cref="IOException">The file is there but could not be opened.</exception>
    public static FileStream? OpenRead(string path, out string? problem)
    {
        problem = null;
        switch (KindOf(path))
        {
            case EntryKind.Missing: return null;
            case EntryKind.Folder: problem = "is a folder, not a file"; return null;
            case EntryKind.Link: problem = "is a symbolic link, not a file the game wrote"; return null;
        }
        if (UnixOpenFlags.ForPlatform() is not { } flags)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        return OpenExisting(path, flags, FileAccess.Read, out problem);
    }

    /// <summary>
    /// A file to add to at its end: created when missing (never through a link put in its place),
    /// else opened only when it is a regular file.
    /// </summary>
    /// <exception cref="IOException">It is not a regular file, or could not be opened.</exception>
    public static FileStream OpenAppend(string path)
    {
        switch (KindOf(path))
        {
            case EntryKind.Folder: throw new IOException($"{Path.GetFileName(path)} is a folder, not a file");
            case EntryKind.Link: throw new IOException($"{Path.GetFileName(path)} is a symbolic link; the game writes only files of its own");
            case EntryKind.Missing:
                try
                {
                    return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (KindOf(path) != EntryKind.Missing)
                {
                    break; // made meanwhile: opened below like any other
                }
        }
        if (UnixOpenFlags.ForPlatform() is not { } flags) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        const int writeOnly = 1;
        var stream = OpenExisting(path, flags | writeOnly, FileAccess.Write, out var problem)
            ?? throw new IOException($"{Path.GetFileName(path)} {problem ?? "vanished"}");
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static FileStream? OpenExisting(string path, int flags, FileAccess access, out string? problem)
    {
        problem = null;
        var fd = Native.Open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // Swapped for something else since the look above.
            switch (KindOf(path))
            {
                case EntryKind.Missing: return null;
                case EntryKind.Link: problem = "is a symbolic link, not a file the game wrote"; return null;
            }
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
        // Regular files seek; pipes, sockets and terminals do not.
        if (stream.CanSeek) return stream;
        stream.Dispose();
        problem = "is not a regular file (a pipe or a device)";
        return null;
    }

    /// <summary>
    /// Takes the system's advisory lock on an open file without waiting; false when another open file
    /// holds it. The system lets go of it when the file is closed or the process ends, however it ends.
    /// </summary>
    /// <exception cref="IOException">Locks are not available here.</exception>
    public static bool TryLock(FileStream file)
    {
        if (OperatingSystem.IsWindows()) return true; // the file is opened without sharing instead
        const int exclusive = 2, noWait = 4;
        var fd = (int)file.SafeFileHandle.DangerousGetHandle();
        const int interrupted = 4;
        int errno;
        do
        {
            if (Native.Flock(fd, exclusive | noWait) == 0) return true;
            errno = Marshal.GetLastPInvokeError();
        }
        // The runtime's own signals can interrupt the call.
        while (errno == interrupted);
        const int linuxWouldBlock = 11, bsdWouldBlock = 35;
        if (errno == (OperatingSystem.IsLinux() ? linuxWouldBlock : bsdWouldBlock)) return false;
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
    }

    /// <summary>open(2) flags for opening (read-only) without following a link or blocking, where they are known.</summary>
    private static class UnixOpenFlags
    {
        public static int? ForPlatform()
        {
            if (OperatingSystem.IsLinux())
            {
                const int nonBlock = 0x800, closeOnExec = 0x80000;
                int? noFollow = RuntimeInformation.ProcessArchitecture switch
                {
                    Architecture.X64 or Architecture.X86 => 0x20000,
                    Architecture.Arm64 or Architecture.Arm => 0x8000,
                    _ => null,
                };
                return noFollow is { } nf ? nonBlock | nf | closeOnExec : null;
            }
            if (OperatingSystem.IsMacOS())
            {
                const int nonBlock = 0x4, noFollow = 0x100, closeOnExec = 0x1000000;
                return nonBlock | noFollow | closeOnExec;
            }
            return null;
        }
    }

    private static class Native
    {
        // Only the two fixed arguments of open(2): the mode is read only when creating.
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static extern int Flock(int fd, int operation);
    }
}
