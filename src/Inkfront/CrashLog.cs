using System.Globalization;
using System.Runtime.InteropServices;

namespace Inkfront;

/// <summary>Writes what a player can send us after a crash: version, system, runtime and the stack.</summary>
public static class CrashLog
{
    /// <summary>
    /// Writes crash-&lt;UTC time&gt;.log in <paramref name="dataDir"/> (else in the temporary folder) and returns
    /// its path; null when neither takes it (read-only, full), and <paramref name="text"/> is then all there is.
    /// </summary>
    public static string? Write(string dataDir, Exception error, string version, out string text)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        text =
            $"Inkfront {version}\n" +
            $"time (UTC): {DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)}\n" +
            $"os: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})\n" +
            $"runtime: {RuntimeInformation.FrameworkDescription}\n\n" +
            error + "\n";
        string[] places = [dataDir, Path.GetTempPath()];
        string[] names = [$"crash-{stamp}.log", $"inkfront-crash-{stamp}.log"];
        for (int i = 0; i < places.Length; i++)
        {
            string path = Path.Combine(places[i], names[i]);
            try
            {
                Directory.CreateDirectory(places[i]);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // The data folder itself may be the problem (full, read-only): try the next place.
                TryDelete(path);
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A full disk may refuse even this; an empty file is harmless.
        }
    }
}
