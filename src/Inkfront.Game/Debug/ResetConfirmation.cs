using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Shop;

namespace Inkfront.Game.Debug;

/// <summary>The wipe's confirmation screen: its global accessor lets tests and tools find it open.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its panel is a reference a scene editor would set.")]
public sealed class ResetConfirmation : Component
{
    public PopupPanel? panel;

    public static ResetConfirmation? I { get; private set; }

    public bool IsOpen => panel?.IsOpen ?? false;

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }
}
