using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Economy;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Settings;
using Inkfront.Game.Ui.Tutorials;

namespace Inkfront.Game.Ui;

/// <summary>Builds the menu and battle screens, the settings toggles and the tutorials, and wires them to the player's side.</summary>
public static class UiSetup
{
    /// <summary>Call after the unlock manager and the player's side exist; returns the home screen.</summary>
    public static HomePanel Build(Unit[] units, IdentitySystem playerIdentity, InkSystem playerInk, Transform playerZoneCenter, Vector2 zoneSize)
    {
        var home = HomePanel.Build();
        home.inkData = playerInk.inkData;
        BuildSettingsToggles(home.canvas!.Transform);

        var inGame = InGamePanel.Build(DisplayOrder(units, UnlockManager.I?.unitsToUnlock ?? []));
        var selector = inGame.unitSelector!;
        selector.myIdentitySystem = playerIdentity;
        selector.inkSystem = playerInk;

        TutorialManager.Build();
        ZoneTutorialManager.Build(playerZoneCenter, zoneSize);
        return home;
    }

    /// <summary>The cards' order: the types owned from the start, then the types to unlock in unlock order.</summary>
    public static Unit[] DisplayOrder(Unit[] units, Unit[] unitsToUnlock)
    {
        var order = new List<Unit>(units.Length);
        foreach (var u in units)
        {
            if (Array.IndexOf(unitsToUnlock, u) < 0)
            {
                order.Add(u);
            }
        }
        order.AddRange(unitsToUnlock);
        return [.. order];
    }

    /// <summary>Two round toggles in the home screen's top-left corner: a speaker for sound, a vibrating phone for haptics.</summary>
    private static void BuildSettingsToggles(Transform root)
    {
        var sound = Toggle(root, "SoundToggle", SettingsIconKind.Speaker, new Vector2(18f, 18f));
        var haptic = Toggle(root, "HapticToggle", SettingsIconKind.Phone, new Vector2(18f, 96f));
        var settings = new GameObject("SettingsManager").AddComponent<SettingsManager>(s =>
        {
            s.soundImage = sound.Image;
            s.soundTransform = sound.Image.Transform;
            s.hapticImage = haptic.Image;
            s.hapticTransform = haptic.Image.Transform;
        });
        sound.Button.OnClick.AddListener(settings.TOGGLE_SOUND);
        haptic.Button.OnClick.AddListener(settings.TOGGLE_HAPTIC);
    }

    private static (Button Button, Image Image) Toggle(Transform root, string name, SettingsIconKind kind, Vector2 position)
    {
        var rt = UiFactory.Rect(name, root, Vector2.Zero, position, new Vector2(66f, 66f));
        // Under the upgrade tutorial's overlay, with the rest of the menu.
        rt.Transform.SetSiblingIndex(0);
        var image = UiFactory.Image(rt, Color.White, ImageShape.Circle);
        var icon = UiFactory.Stretched("Icon", rt.Transform, 9f, 9f, 9f, 9f).GameObject.AddComponent<SettingsIcon>(i =>
        {
            i.kind = kind;
            i.Color = ScreenParts.Ink;
        });
        icon.RaycastTarget = false;
        // The icon swells: the toggle's own scale shows whether it is on.
        var button = UiFactory.Button(rt, image, swelling: icon.Transform);
        return (button, image);
    }
}
