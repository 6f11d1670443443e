using System.Globalization;
using System.Runtime.InteropServices;

namespace Inkfront;

/// <summary>Writes what a player can send us after a crash: version, system, runtime and the stack.</summary>
public static class CrashLog
{
    /// <summary>Writes crash-&lt;UTC time&gt;.log in <paramref name="dataDir"/> and returns its path.</summary>
    public static string Write(string dataDir, Exception error, string version)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path;
        try
        {
            Directory.CreateDirectory(dataDir);
            path = Path.Combine(dataDir, $"crash-{stamp}.log");
        }
        catch (Exception)
        {
            // The data folder itself is the problem: the temporary folder still takes the report.
            path = Path.Combine(Path.GetTempPath(), $"inkfront-crash-{stamp}.log");
        }
        string text =
            $"Inkfront {version}\n" +
            $"time (UTC): {DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)}\n" +
            $"os: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})\n" +
            $"runtime: {RuntimeInformation.FrameworkDescription}\n\n" +
            error + "\n";
        File.WriteAllText(path, text);
        return path;
    }
}
