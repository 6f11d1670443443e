using Inkfront.Engine.Core;

namespace Inkfront.Game.Services;

/// <summary>Kept for the scene's layout: the events themselves go through <see cref="Analytics"/>.</summary>
public sealed class AnalyticsManager : Component
{
    private static AnalyticsManager? current;

    /// <summary>The one analytics manager, created on first use when the scene has none.</summary>
    public static AnalyticsManager instance => current ??= new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();

    protected override void Awake() => current ??= this;

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }
}
