using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Game.Report;

/// <summary>
/// The device id and the debug-build question, answered by the maker's Java class in the host application.
/// The desktop has no such class: the calls fail, are logged, and the fallbacks apply (not a debug build; a
/// generated id kept in the preferences).
/// </summary>
public static class CorvikHelper
{
    public const string JavaClass = "com.corvik.Helper";
    public const string DeviceIdKey = "tGUID";

    private static string? _deviceId;

    /// <summary>
    /// Whether this is a development build. The desktop build has no separate development player, so this
    /// stays false unless a host or a test says otherwise.
    /// </summary>
    public static bool IsDevelopmentBuild { get; set; }

    public static bool Is_Android => true;
    public static bool Is_Mobile => true;
    public static bool Is_Iphone => false;

    /// <summary>
    /// The device id: the stored one, else the host application's, else a new random one that is stored for
    /// the next start. An id from the host application is not stored.
    /// </summary>
    public static string gid()
    {
        if (!string.IsNullOrEmpty(_deviceId)) return _deviceId;

        string id = Preferences.HasKey(DeviceIdKey) ? Preferences.GetString(DeviceIdKey) : "";
        if (string.IsNullOrEmpty(id))
        {
            try { id = JavaBridge.CallStatic<string>(JavaClass, "id") ?? ""; }
            catch (Exception e) when (e is JavaClassNotFoundException or JavaException) { LogJavaFailure("id", e); }
        }
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, id);
        }
        _deviceId = id;
        return id;
    }

    /// <summary>True in a development build, else the host application's answer; false when it cannot be asked.</summary>
    public static bool isInDebug()
    {
        if (IsDevelopmentBuild) return true;
        try { return JavaBridge.CallStatic<bool>(JavaClass, "isDebug"); }
        catch (Exception e) when (e is JavaClassNotFoundException or JavaException)
        {
            LogJavaFailure("isDebug", e);
            return false;
        }
    }

    /// <summary>Reads a file of the packaged folder, blocking until it is read; an unreadable file gives no bytes.</summary>
    public static byte[] ReadStreamAssetBytes(string file)
    {
        var op = WebRequest.GetFile(Path.Combine(DataFolders.PackagedPath, file));
        op.WaitBlocking(TimeSpan.FromSeconds(30));
        if (op.Error is not null) Log.Error("ReadStreamAssetsFail => " + file);
        return op.Bytes;
    }

    private static void LogJavaFailure(string method, Exception e) =>
        Log.Warning($"{JavaClass}.{method} is not available: {e.Message}");

    internal static void ResetForTests()
    {
        _deviceId = null;
        IsDevelopmentBuild = false;
    }
}
