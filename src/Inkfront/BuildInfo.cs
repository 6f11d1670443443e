using System.Reflection;

namespace Inkfront;

/// <summary>What `--version` prints: the version of the project file and the commit the build was made from.</summary>
public static class BuildInfo
{
    /// <summary>The line for this build, e.g. "Inkfront 0.1.0 (commit 4b1c0a304d31)".</summary>
    public static string VersionLine { get; } =
        Describe(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>
    /// Reads the informational version the SDK stamps ("0.1.0+&lt;full commit hash&gt;"). A build from a
    /// folder that is not a git checkout has no commit, and says so rather than pretending to one.
    /// </summary>
    public static string Describe(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion))
        {
            return "Inkfront 0.0.0 (commit unknown)";
        }
        int plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        string version = plus < 0 ? informationalVersion : informationalVersion[..plus];
        string commit = plus < 0 ? "" : informationalVersion[(plus + 1)..];
        // Twelve hex digits name a commit unambiguously in a repository of this size and stay readable.
        commit = commit.Length > 12 ? commit[..12] : commit;
        return $"Inkfront {version} (commit {(commit.Length == 0 ? "unknown" : commit)})";
    }
}
