/*
 * Feeds the relative path and bytes of the files under data and text into one SHA-256, which must
 * equal a replay's stored hash for it to play.
 */
using System.Security.Cryptography;
using System.Text;

namespace Inkfront.Replay;

/// <summary>The fingerprint of the content that shapes a game: the data assets and the text resources.</summary>
public static class ContentHash
{
    public static string Of(string contentRoot)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string sub in (string[])["data", "text"])
        {
            string dir = Path.Combine(contentRoot, sub);
            if (!Directory.Exists(dir))
            {
                // A missing folder adds nothing to the hash.
                continue;
            }
            var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
            // GetFiles guarantees no order, and order changes the hash.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string f in files)
            {
                // Renames change the hash; the install folder and separator style do not.
                sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, f).Replace('\\', '/') + "\n"));
                sha.AppendData(File.ReadAllBytes(f));
            }
        }
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }
}
