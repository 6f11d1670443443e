using System.Runtime.InteropServices;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// Whether a window can open at all. When GLFW finds no display it prints two warnings and raylib then
/// crashes in its first GL call, so the app asks first and says why in one line.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can open; else the reason, in a few words.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session is left to GLFW: there is no cheap way to ask it first.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : null;
        }
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"the display '{display}' cannot be reached";
            }
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            // Without Xlib GLFW cannot use X either; let it say so.
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
