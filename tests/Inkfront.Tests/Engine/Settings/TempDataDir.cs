/*
 * Gives a settings test its own uniquely named folder under the system temp path, plus raw SQLite
 * access to the store file in it; Dispose deletes the folder with its contents.
 */
using Microsoft.Data.Sqlite;

namespace Inkfront.Tests.Engine.Settings;

/// <summary>An empty data folder of its own for one test, removed afterwards.</summary>
internal sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "inkfront-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, Inkfront.Engine.Settings.SqliteSettingsStore.FileName);

    /// <summary>Opens the store file directly, bypassing the store's own checks.</summary>
    public SqliteConnection OpenRaw()
    {
        // Without pooling, disposing the connection closes the file too, so no idle handle blocks
        // the folder's deletion.
        var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        return connection;
    }

    public string IntegrityCheck() => Pragma("integrity_check");

    public string Pragma(string name)
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + name;
        return (string)command.ExecuteScalar()!;
    }

    public void Dispose()
    {
        try
        {
            // A file still held open leaves the folder behind instead of failing the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
