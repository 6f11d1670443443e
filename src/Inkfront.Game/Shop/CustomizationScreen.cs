/*
 * Shows and hides the colour popup, telling the home screen of each change before the panel moves;
 * open state is read from the panel, not stored here.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Shop;

/// <summary>The colour screen, opened by the home screen's customisation button.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class CustomizationScreen : Component
{
    public PopupPanel? panel;
    public ColorShop? colorShop;
    public HomePanel? home;

    public static CustomizationScreen? I { get; private set; }

    /// <summary>
    /// Turns false as soon as closing starts, while the panel still fades for 0.25 seconds.
    /// </summary>
    public bool IsOpen => panel?.IsOpen ?? false;

    protected override void Awake() => I = this;

    protected override void OnDestroy()
    {
        // An older screen destroyed late must not clear a newer one's reference.
        if (I == this)
        {
            I = null;
        }
    }

    public void Open()
    {
        home?.CUSTOMIZE(true);
        panel?.Open();
    }

    public void Close()
    {
        home?.CUSTOMIZE(false);
        panel?.Close();
    }
}
