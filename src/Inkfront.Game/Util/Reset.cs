using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;

namespace Inkfront.Game.Util;

/// <summary>
/// Developer shortcut: left Ctrl + R offers to wipe the stored progress and reload the scene. Only a developer
/// build (<c>--debug</c>) listens, and only after a confirmation in the window: on the desktop Ctrl+R is a reflex,
/// and one press would lose a player's whole progress.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "The confirmation is a reference a scene editor would set.")]
public sealed class Reset : Component
{
    /// <summary>Shows the confirmation, whose yes calls <see cref="RESET_SAVED_DATA"/>. Without one nothing is wiped.</summary>
    public Action? askConfirmation;

    protected override void Update()
    {
        if (GameManager.I is not { debugMode: true })
        {
            return;
        }
        if (Input.GetKey(Key.LeftControl) && Input.GetKeyDown(Key.R))
        {
            askConfirmation?.Invoke();
        }
    }

    /// <summary>Deletes every stored key, commits the empty store, then reloads the active scene.</summary>
    public void RESET_SAVED_DATA()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        RELOAD();
    }

    /// <summary>Reloads the active scene by its build index, keeping the store. Bound to a button, not called in code.</summary>
    public void RELOAD()
    {
        var active = SceneManager.Active;
        if (active != null)
        {
            SceneManager.LoadScene(active.BuildIndex);
        }
    }
}
