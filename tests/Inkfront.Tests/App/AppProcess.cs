using System.Diagnostics;
using Xunit;

namespace Inkfront.Tests.App;

/// <summary>The game in a process of its own, for what only a process shows: exit codes, signals, the environment.</summary>
internal static class AppProcess
{
    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        // Through env, which execs the game with the quit signals back at their defaults: a test run started in
        // the background or under nohup ignores SIGINT or SIGHUP, and the game would rightly inherit that.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Inkfront.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }

    /// <summary>Waits for the end and returns the exit code and standard error.</summary>
    public static (int ExitCode, string Errors) Finish(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the game did not end");
        output.Wait();
        return (process.ExitCode, errors);
    }

    public static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
