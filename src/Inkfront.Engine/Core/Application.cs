using Inkfront.Engine.Rendering;
namespace Inkfront.Engine.Core;

/// <summary>Facts about the running application and the requests the game makes of its host.</summary>
public static class Application
{
    public static string Version { get; set; } = "0.0.0";

    private static string? dataPath;

    /// <summary>The application's name, which the app sets at start: the window's title, the default data folder's name.</summary>
    public static string Name { get; set; } = "game";

    /// <summary>Folder of the settings store, the log, analytics and remote config; unset, a folder named after the application in the temporary folder.</summary>
    public static string DataPath
    {
        get => dataPath ?? Path.Combine(Path.GetTempPath(), Name);
        set => dataPath = value;
    }

    /// <summary>Folder of the shipped content (data assets, fonts, shaders, sounds).</summary>
    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>True when running without a window.</summary>
    public static bool IsHeadless { get; set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>The frame-rate cap the game asked for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The backend that draws frames (null backend when headless).</summary>
    public static IRenderBackend Renderer { get; set; } = new NullRenderBackend();

    /// <summary>Asks the host to quit at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static void Reset() => QuitRequested = false;

    public static int ScreenWidth => Renderer.ScreenWidth;

    public static int ScreenHeight => Renderer.ScreenHeight;
}
