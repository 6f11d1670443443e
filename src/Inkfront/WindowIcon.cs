namespace Inkfront;

/// <summary>The icon files the window offers the desktop, drawn by scripts/make-icon.py into content/icons.</summary>
public static class WindowIcon
{
    /// <summary>The sizes a window manager asks for, from the task bar's 16 px to a switcher's 128 px.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    public static string[] Files(string contentPath)
    {
        var files = new string[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            files[i] = Path.Combine(contentPath, "icons", $"inkfront-{Sizes[i]}.png");
        }
        return files;
    }
}
