using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Settings;

namespace Inkfront.Game.Util;

/// <summary>Developer shortcut: left Ctrl + R wipes the stored progress and reloads the scene.</summary>
public sealed class Reset : Component
{
    protected override void Update()
    {
        if (Input.GetKey(Key.LeftControl) && Input.GetKeyDown(Key.R))
        {
            RESET_SAVED_DATA();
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
