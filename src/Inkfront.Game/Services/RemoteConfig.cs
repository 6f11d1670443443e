using Inkfront.Engine.Settings;

namespace Inkfront.Game.Services;

/// <summary>
/// The desktop stand-in for the remote-configuration service: the values of <see cref="DVR"/> come from
/// <c>remote-config.json</c> in the data folder, read once at start-up.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = RemoteConfigFile.FileName;

    /// <summary>
    /// Puts every variable back to its default, then takes the values of the file at <paramref name="path"/>
    /// (none when it is absent). Unknown keys, values of the wrong type and a malformed file are logged and ignored.
    /// </summary>
    public static void Load(string path) => RemoteConfigFile.Apply(path, DVR.All);

    /// <summary>Every variable back to its default, as before any remote value arrived.</summary>
    public static void ResetToDefaults()
    {
        foreach (var variable in DVR.All)
        {
            variable.Reset();
        }
    }
}
