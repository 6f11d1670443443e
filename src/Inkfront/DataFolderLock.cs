namespace Inkfront;

/// <summary>
/// One copy of the game per data folder: two copies writing one store would each lose what the other won.
/// The lock is the operating system's on <c>inkfront.lock</c>, so a killed copy releases it with its process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "inkfront.lock";

    // What .NET reports when another handle holds the lock: the errno EWOULDBLOCK on Unix, a sharing
    // violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>True when this copy holds the folder's lock (false in a folder that cannot hold a lock file).</summary>
    public bool Held => file != null;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>; null when another copy holds it. A folder where no lock
    /// file can be made (read-only, full) gives an empty lock: nothing can be saved there anyway.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read-only or full: a lock file left there by an earlier run can still be locked for reading.
            if (!File.Exists(path))
            {
                return new DataFolderLock(null);
            }
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (again.HResult is WouldBlock or SharingViolation)
            {
                return null;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null);
            }
        }
    }

    public void Dispose() => file?.Dispose();
}
