using System.Runtime.InteropServices;

namespace Screed.Engine.Services;

/// <summary>
/// The kernel's own record of a file on Linux (stat, following links): its kind and its inode, which .NET does not
/// tell. Elsewhere, or where the layout is not known, nothing is told.
/// </summary>
internal static class NativeFileStatus
{
    /// <summary>st_mode and st_ino of <paramref name="path"/>; false when they cannot be had.</summary>
    public static bool TryGet(string path, out uint mode, out ulong inode)
    {
        mode = 0;
        inode = 0;
        if (!OperatingSystem.IsLinux()) return false;
        // st_dev comes first and st_ino second on every 64-bit layout; st_mode follows st_nlink on x86-64 only.
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return false;
        var buffer = new byte[256];
        try
        {
            if (Stat(path, buffer) != 0) return false;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToUInt32(buffer, modeOffset);
        inode = BitConverter.ToUInt64(buffer, 8);
        return true;
    }

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
