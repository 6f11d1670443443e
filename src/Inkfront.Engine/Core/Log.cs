namespace Inkfront.Engine.Core;

/// <summary>
/// The game's plain-text log: one line a message, to standard error and to the log file of the data folder.
/// Error lines are counted, because the run report states how many there were.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? file;

    /// <summary>Error lines written since start-up (or the last <see cref="ResetCounters"/>).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Warning lines written since start-up.</summary>
    public static int WarningCount { get; private set; }

    /// <summary>When false, lines go only to the file (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Called with every line, for tests that check what was logged.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>
    /// Starts writing to <paramref name="path"/>, appending; the previous file, if any, is closed. A folder
    /// that refuses the file (read-only, full) leaves the log on standard error only, with one warning.
    /// </summary>
    public static bool OpenFile(string path)
    {
        string? failure = null;
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
        }
        if (failure != null)
        {
            Warn($"log file {path} cannot be written ({failure.TrimEnd('.')}); logging to standard error only.");
        }
        return failure == null;
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void ResetCounters()
    {
        ErrorCount = 0;
        WarningCount = 0;
    }

    public static void Info(string message) => Write("INFO", message);

    public static void Warn(string message)
    {
        WarningCount++;
        Write("WARN", message);
    }

    public static void Error(string message)
    {
        ErrorCount++;
        Write("ERROR", message);
    }

    private static void Write(string level, string message)
    {
        var line = level == "INFO" ? message : level + ": " + message;
        lock (Gate)
        {
            if (EchoToConsole)
            {
                Console.Error.WriteLine(line);
            }
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException e)
            {
                // A disk that fills up during play must not take the game down with its log.
                var broken = file;
                file = null;
                try
                {
                    broken?.Dispose();
                }
                catch (IOException)
                {
                    // Its buffer cannot be flushed either; the line went to standard error.
                }
                Console.Error.WriteLine($"WARN: log file closed ({e.Message.TrimEnd('.')}); logging to standard error only.");
            }
        }
        LineWritten?.Invoke(line);
    }
}
