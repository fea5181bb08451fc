using System.Runtime.InteropServices;

namespace Gloam.Engine.Storage;

/// <summary>
/// Which file a path names: its device and inode on Linux, so a file that was deleted, moved away or replaced by
/// another one is told apart from the one a store opened. Cheap enough to ask before every write (one system call).
/// </summary>
/// <remarks>Where the inode cannot be read (other systems), only "a regular file is there" is compared.</remarks>
internal readonly record struct FileIdentity(ulong Device, ulong Inode)
{
    /// <summary>What is at a path: nothing, a regular file, or something else (a folder...).</summary>
    internal enum Presence : byte
    {
        Missing,
        File,
        Other,
    }

    private const int AtFdCwd = -100;
    private const uint StatxBasicStats = 0x7ff;
    private const ushort FileTypeMask = 0xF000;
    private const ushort RegularFile = 0x8000;
    private static bool statxMissing = !OperatingSystem.IsLinux();

    // The kernel's struct statx is 256 bytes on every architecture. One per thread: tests run stores side by side.
    [ThreadStatic] private static byte[]? statxBuffer;

    /// <summary>Looks at <paramref name="path"/>; <paramref name="identity"/> is set for a regular file.</summary>
    public static Presence Probe(string path, out FileIdentity identity)
    {
        identity = default;
        if (!statxMissing)
        {
            try
            {
                var buffer = statxBuffer ??= new byte[256];
                if (Statx(path, buffer) != 0) return Directory.Exists(path) ? Presence.Other : Presence.Missing;
                ushort mode = BitConverter.ToUInt16(buffer, 28);
                if ((mode & FileTypeMask) != RegularFile) return Presence.Other;
                ulong inode = BitConverter.ToUInt64(buffer, 32);
                ulong device = ((ulong)BitConverter.ToUInt32(buffer, 136) << 32) | BitConverter.ToUInt32(buffer, 140);
                identity = new FileIdentity(device, inode);
                return Presence.File;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                statxMissing = true;
            }
        }

        if (File.Exists(path)) return Presence.File;
        return Directory.Exists(path) ? Presence.Other : Presence.Missing;
    }

    private static bool plainName;

    // glibc's file name first: a bare "libc" can find the development linker script instead of the library.
    private static int Statx(string path, byte[] buffer)
    {
        if (!plainName)
        {
            try { return statxGlibc(AtFdCwd, path, 0, StatxBasicStats, buffer); }
            catch (DllNotFoundException) { plainName = true; }
        }
        return statxLibc(AtFdCwd, path, 0, StatxBasicStats, buffer);
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = false)]
    private static extern int statxGlibc(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "statx", SetLastError = false)]
    private static extern int statxLibc(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, [Out] byte[] buffer);
}
