using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;

namespace Inkfront.Tests.App;

/// <summary>For tests that run the whole app in this process.</summary>
internal static class HostRuns
{
    /// <summary>A fresh data folder under the temporary folder, not created yet.</summary>
    public static string NewDataDir(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Puts back the process-wide state a run leaves behind, and deletes its data folder.</summary>
    public static void CleanUp(string dataDir)
    {
        SceneManager.Active?.Clear();
        Time.Reset();
        Input.Source = null;
        Prefs.Store = new MemorySettingsStore();
        Application.Renderer = new NullRenderBackend();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }
}
