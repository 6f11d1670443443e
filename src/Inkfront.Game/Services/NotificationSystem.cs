namespace Inkfront.Game.Services;

/// <summary>
/// Local notifications: the desktop has none, so requests are accepted and dropped. Keeping the screen awake is a
/// phone's concern; on the desktop the screen saver stays the system's business.
/// </summary>
public sealed class NotificationSystem : Inkfront.Engine.Core.Component
{
    public static NotificationSystem? I { get; private set; }

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>A reminder in <paramref name="secondLenght"/> seconds; ignored on this platform.</summary>
    public void SetNotification(string title, string content, float secondLenght) => _ = (title, content, secondLenght);

    public void RegisterForNotifications() { }
}
