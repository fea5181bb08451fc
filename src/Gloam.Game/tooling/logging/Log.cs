using System.Reflection;
using System.Text;

/// <summary>
/// The game's conditional logger: it writes to the engine log only while <see cref="CanPrint"/> holds. With the
/// defaults everything prints except in release builds on iOS.
/// </summary>
public static class Log
{
    private static readonly HostLocal<bool> printing = new(true);
    private static readonly HostLocal<bool> forced = new();

    /// <summary>Allow printing (subject to the platform rule); false leaves only <see cref="force"/>. Set for the run.</summary>
    public static bool printDebugs
    {
        get => printing.Value;
        set => printing.Value = value;
    }

    /// <summary>Print whatever the build and platform. Set for the run.</summary>
    public static bool force
    {
        get => forced.Value;
        set => forced.Value = value;
    }

    /// <summary>The platform whose release builds stay silent.</summary>
    public static bool IsDisabledPlatform => Platform.Kind == RuntimePlatform.IPhonePlayer;

    /// <summary>Whether the logger writes now.</summary>
    public static bool CanPrint => printDebugs ? Platform.IsDebugBuild || !IsDisabledPlatform || force : force;

    public static void Message(string message) => Message(message, null);

    public static void Message(string message, object? context)
    {
        if (CanPrint) EngineLog.Info(message, context);
    }

    public static void Warning(string message, object? context = null)
    {
        if (CanPrint) EngineLog.Warning(message, context);
    }

    public static void Error(string message, object? context = null)
    {
        if (CanPrint) EngineLog.Error(message, context);
    }

    public static void Exception(Exception e)
    {
        if (CanPrint) EngineLog.Exception(e);
    }

    /// <summary>One information line listing every public instance field of <paramref name="obj"/> as "name = value".</summary>
    public static void Dump(object obj)
    {
        if (!CanPrint) return;
        var text = new StringBuilder();
        var fields = obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        for (int i = 0; i < fields.Length; i++)
            text.Append(fields[i].Name).Append(" = ").Append(fields[i].GetValue(obj)).Append('\n');
        EngineLog.Info(text.ToString());
    }
}
