namespace Tidewick.Engine;

/// <summary>How serious a log entry is.</summary>
public enum LogKind
{
    Info, Warning, Error, Exception,
}

/// <summary>One entry of the log. Only exceptions carry a stack trace.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace = "")
{
    public bool IsError => Kind >= LogKind.Error;

    public override string ToString() => StackTrace.Length == 0 ? $"{Kind}: {Message}" : $"{Kind}: {Message}\n{StackTrace}";
}

/// <summary>The engine's log. Diagnostics can be switched off; errors cannot.</summary>
public static class Log
{
    /// <summary>Raised for every entry that is kept, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    public static bool DiagnosticsEnabled { get; set; } = true;

    public static void Info(string message) => Write(new(LogKind.Info, message));

    public static void Warning(string message) => Write(new(LogKind.Warning, message));

    /// <summary>Something that should never happen. It fails any test that did not expect it.</summary>
    public static void Error(string message) => Write(new(LogKind.Error, message));

    public static void Exception(Exception exception, string? context = null)
    {
        var what = $"{exception.GetType().Name}: {exception.Message}";
        var trace = exception.InnerException is null ? exception.StackTrace : exception.ToString();
        Write(new(LogKind.Exception, context is null ? what : $"{context}: {what}", trace ?? ""));
    }

    /// <summary>Runs somebody else's callback, logging its failure instead of passing it on.</summary>
    public static void Guard(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    private static void Write(LogEntry entry)
    {
        if (DiagnosticsEnabled || entry.IsError)
        {
            Written?.Invoke(entry);
        }
    }
}
