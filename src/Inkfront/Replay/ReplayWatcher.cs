using System.Diagnostics;
using Inkfront.Engine.Core;

namespace Inkfront.Replay;

/// <summary>
/// Shows a replay from the end-of-stage screen: the game's own build plays it in a window of its own. This game
/// waits on its end-of-stage screen meanwhile, its clock running as usual, so that its own session still replays.
/// </summary>
public sealed class ReplayWatcher
{
    private Process? child;

    /// <summary>True while a replay's window is open.</summary>
    public bool Watching => child != null;

    /// <summary>Starts the replay of <paramref name="path"/>; false when one is already showing or there is none.</summary>
    public bool Watch(string? path)
    {
        if (child != null || path == null || !File.Exists(path))
        {
            return false;
        }
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Run as "dotnet Inkfront.dll" from a build, or as the published executable itself.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(ReplayWatcher).Assembly.Location);
        }
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        try
        {
            child = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"The replay could not be shown: {e.Message}");
            return false;
        }
        return child != null;
    }

    /// <summary>Call once a frame: forgets the replay once its window has closed.</summary>
    public void Poll()
    {
        if (child is { HasExited: true })
        {
            child.Dispose();
            child = null;
        }
    }
}
