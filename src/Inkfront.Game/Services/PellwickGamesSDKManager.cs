using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;

namespace Inkfront.Game.Services;

/// <summary>
/// Start-up of the publisher SDK: one per run, a second copy destroys itself. Records the version the game was
/// first installed at, which tells a new player from one who updated. The remote-tuned values are read by the
/// host before the scene is built (remote-config.json in the data folder), so nothing is loaded here.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class PellwickGamesSDKManager : Component
{
    public const string FirstVersionKey = "PellwickGames.first_version_installed";

    /// <summary>True when the version stored at first start is the running one.</summary>
    public bool isUserNew;

    public static PellwickGamesSDKManager? singletonInstance { get; private set; }

    protected override void Awake()
    {
        if (singletonInstance != null && singletonInstance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        singletonInstance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        if (!Prefs.HasKey(FirstVersionKey))
        {
            Prefs.SetString(FirstVersionKey, Application.Version);
            Prefs.Save();
        }
        isUserNew = Prefs.GetString(FirstVersionKey) == Application.Version;
    }

    protected override void OnDestroy()
    {
        if (singletonInstance == this)
        {
            singletonInstance = null;
        }
    }

    public bool IsUserNew() => isUserNew;

    /// <summary>Kept for the callers of the publisher's API; the desktop sends nothing.</summary>
    public void sendEvent(string name) => _ = name;

    /// <summary>Kept for the callers of the publisher's API; the desktop sends nothing.</summary>
    public void sendEvent(string name, string value) => _ = (name, value);
}
