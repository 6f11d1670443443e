using System.Runtime.InteropServices;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// Whether a window can open at all. When GLFW finds no display it prints two warnings and raylib then
/// crashes in its first GL call, so the app asks first and says why in one line.
/// </summary>
public static partial class DisplayProbe
{
    private static IntPtr held;

    /// <summary>Null when a window can open; else the reason, in a few words.</summary>
    /// <param name="keepConnection">
    /// Keeps the probe's connection open until <see cref="Release"/>, for a window about to open: an X server
    /// whose last client leaves resets itself (xvfb-run's does), and the window would wait for that.
    /// </param>
    public static string? WhyNoWindow(bool keepConnection = false)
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
            if (keepConnection && held == IntPtr.Zero)
            {
                held = connection;
            }
            else
            {
                _ = XCloseDisplay(connection);
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            // Without Xlib GLFW cannot use X either; let it say so.
            return null;
        }
    }

    /// <summary>Closes the connection a probe kept (once the window has its own, or will not open); else nothing.</summary>
    public static void Release()
    {
        IntPtr connection = Interlocked.Exchange(ref held, IntPtr.Zero);
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
