/*
 * Starts a private copy of the app with content that is faulty in one place, and checks the exit
 * code and the standard error text. The fixture copies the program once for the class; each test
 * then calls WriteContent, which lays out fresh content with at most one change, and after it Run,
 * which starts the app on an empty data folder. That order matters, because the copied program has
 * no content until WriteContent was called.
 */
using System.Diagnostics;
using Xunit;

namespace Inkfront.Tests.App;

/// <summary>
/// The real app, copied with a faulty content folder next to it (where it takes its content from): it refuses to
/// start with exit code 4 and one line naming the file and the field, and nothing goes through the crash path.
/// </summary>
public sealed class ContentErrorExitTests : IClassFixture<ContentErrorExitTests.AppCopy>
{
    private readonly AppCopy app;

    public ContentErrorExitTests(AppCopy app) => this.app = app;

    /// <summary>
    /// The search texts are literal, spaces included, so reformatting the shipped JSON breaks these
    /// rows. The index units[3] is where the first ink consumption of 6 stands, and it moves if the
    /// units are reordered. The value 2147483647 still fits an int, so the range check has to
    /// refuse it and not the JSON reader.
    /// </summary>
    [Theory]
    [InlineData("data/ink.json", "\"suffix\": \"K\"", "\"suffix\": \"k\"", "content/data/ink.json: valuePriceMax.suffix: \"k\" is not a magnitude suffix")]
    [InlineData("data/units.json", "\"inkConsumption\": 6", "\"inkConsumption\": 2147483647", "content/data/units.json: units[3].inkConsumption: must be between 1 and 20 (ink)")]
    [InlineData("data/elo_balancing.json", "\"levelLoopSize\": 15,", "\"levelLoopSize\": 15,,", "content/data/elo_balancing.json: invalid JSON")]
    [InlineData("data/stages.json", null, null, "content/data/stages.json: cannot be read")]
    public void FaultyContent_ExitsWithCode4AndOneLine(string file, string? find, string? replace, string expected)
    {
        app.WriteContent(file, find, replace);

        var (code, stderr) = app.Run();

        Assert.Equal(4, code);
        // The log's progress lines share standard error; the refusal is its last line, and the only one of its kind.
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The rows give only the start of the message; what follows, such as details of a JSON
        // error, is left open.
        Assert.StartsWith("inkfront: bad content: " + expected, lines[^1], StringComparison.Ordinal);
        Assert.Single(lines, l => l.StartsWith("inkfront:", StringComparison.Ordinal));
        // Lines beginning with "at " are the frames of a .NET stack trace.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("crashed", StringComparison.Ordinal));
        // GetFiles throws if the folder is missing, so this also expects the refused run to have
        // made its data folder.
        Assert.Empty(Directory.GetFiles(app.DataDir, "crash-*.log"));
    }

    [Fact]
    public void ShippedContent_StartsAndQuitsCleanly()
    {
        // Puts clean content back, since a faulty row may have run before on the same copy.
        app.WriteContent(null, null, null);

        Assert.Equal(0, app.Run().Code);
    }

    /// <summary>A copy of the built app in a folder of its own, and a data folder for its runs.</summary>
    public sealed class AppCopy : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "inkfront-content-exit-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Beside the assemblies, dotnet needs the JSON files that describe the app's runtime and
        /// dependencies. The native libraries lie in subfolders of runtimes, which the loop over
        /// the top folder does not reach.
        /// </summary>
        public AppCopy()
        {
            string from = AppContext.BaseDirectory;
            Directory.CreateDirectory(AppDir);
            foreach (string file in Directory.GetFiles(from))
            {
                string name = Path.GetFileName(file);
                if (name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
                {
                    File.Copy(file, Path.Combine(AppDir, name));
                }
            }
            CopyTree(Path.Combine(from, "runtimes"), Path.Combine(AppDir, "runtimes"));
        }

        private string AppDir => Path.Combine(root, "app");

        public string DataDir => Path.Combine(root, "data");

        /// <summary>The shipped content, with <paramref name="find"/> replaced once in <paramref name="file"/> (or that file removed when both are null).</summary>
        public void WriteContent(string? file, string? find, string? replace)
        {
            string content = Path.Combine(AppDir, "content");
            if (Directory.Exists(content))
            {
                // Starting from nothing undoes the last change and brings back a removed file. It
                // is also needed because File.Copy throws when the target exists.
                Directory.Delete(content, true);
            }
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
            if (file is null)
            {
                return;
            }
            string path = Path.Combine(content, file);
            // One null is enough to remove the file.
            if (find is null || replace is null)
            {
                File.Delete(path);
                return;
            }
            string text = File.ReadAllText(path);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // Without this check, a text that is no longer in the shipped file would show up as a
            // confusing error further on.
            Assert.True(at >= 0, $"{file} holds no {find}");
            // Joins the text before the match, the replacement and the text after it. Unlike
            // string.Replace, this leaves later matches alone, so the fault is in one place only.
            File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
        }

        public (int Code, string Stderr) Run()
        {
            // Crash logs or settings of an earlier run would otherwise be counted against this
            // one.
            if (Directory.Exists(DataDir))
            {
                Directory.Delete(DataDir, true);
            }
            // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the app runs
            // on the same one as the tests; without it, the one on the PATH is used.
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Thirty frames let a run with good content end by itself.
            foreach (string arg in new[] { Path.Combine(AppDir, "Inkfront.dll"), "--headless", "--frames", "30", "--data-dir", DataDir })
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            // Standard output is drained in the background while standard error is read here, so
            // the app cannot block on a full pipe.
            var stdout = process.StandardOutput.ReadToEndAsync();
            string stderr = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(60_000), "the app did not end");
            _ = stdout.Result;
            return (process.ExitCode, stderr);
        }

        public void Dispose()
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }

        /// <summary>
        /// Makes all folders first, because File.Copy does not create them. Each target path is the
        /// source path with its root exchanged.
        /// </summary>
        private static void CopyTree(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            {
                Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
            }
            foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
            }
        }
    }
}
