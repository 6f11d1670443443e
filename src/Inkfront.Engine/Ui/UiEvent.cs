namespace Inkfront.Engine.Ui;

/// <summary>
/// A list of listeners raised by an interface element (a button's click). Listeners may be added or removed
/// while it is raised: the change applies from the next raise. Raising allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        var grown = new Action[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0)
        {
            return;
        }
        var shrunk = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, i);
        Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
        listeners = shrunk;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
