using Inkfront.Engine.Settings;

namespace Inkfront.Game.Services;

/// <summary>
/// The tuning values that can change after release without a new build. Readers take <c>.Value</c> when they
/// need it; until remote values arrive (<see cref="RemoteConfig.Load"/>), or when none arrive, the default holds.
/// </summary>
public static class DVR
{
    /// <summary>Multiplier of the player's ink budget once 3 or more stages are won.</summary>
    public static readonly RemoteVariable<double> INK_CHEAT_LEVEL_4_INFINITY = new("F_INK_CHEAT_LEVEL_4_INFINITY", 1.2, 0.1, 10);

    /// <summary>Multiplier of the player's ink budget while fewer than 3 stages are won.</summary>
    public static readonly RemoteVariable<double> INK_CHEAT_LEVEL1_3 = new("F_INK_CHEAT_LEVEL1_3", 1.3, 0.1, 10);

    /// <summary>Chance (0..1) that the end-of-stage screen offers the rare ×5 video instead of ×3.</summary>
    public static readonly RemoteVariable<double> ENDING_MONEYBONUS_X5_RARETYPERCENT = new("F_ENDING_MONEYBONUS_X5_RARETYPERCENT", 0.2, 0, 1);

    /// <summary>Won stages needed to unlock the colour-customisation button.</summary>
    public static readonly RemoteVariable<long> CUSTOMCOLOR_LEVEL_MIN = new("I_CUSTOMCOLOR_LEVEL_MIN", 3, 0, 100_000);

    /// <summary>Won stages needed to unlock the free-coins chest button.</summary>
    public static readonly RemoteVariable<long> COINBOX_UNLOCK_LEVEL_MIN = new("I_COINBOX_UNLOCK_LEVEL_MIN", 6, 0, 100_000);

    /// <summary>Coins in the free-coins chest.</summary>
    public static readonly RemoteVariable<long> COINBOX_COINAMOUNT = new("I_COINBOX_COINAMOUNT", 3000, 0, 1_000_000_000);

    /// <summary>Seconds between two special-boss reminders.</summary>
    public static readonly RemoteVariable<long> SPECIAL_BOSS_FREQUENCY = new("I_SPECIAL_BOSS_FREQUENCY", 240, 1, 86_400);

    /// <summary>Seconds between two free-coins chests.</summary>
    public static readonly RemoteVariable<double> COINBOX_COOLDOWN_SECONDS = new("F_COINBOX_COOLDOWN_SECONDS", 7200, 0, 2_592_000);

    /// <summary>Won stages needed before any interstitial.</summary>
    public static readonly RemoteVariable<long> AD_MIN_LEVEL_DISPLAY = new("I_AD_MIN_LEVEL_DISPLAY", 5, 0, 100_000);

    /// <summary>An interstitial may show only when the stages ended since start-up, minus one, are a multiple of this.</summary>
    public static readonly RemoteVariable<long> AD_FREQUENCY_LEVELS = new("I_AD_FREQUENCY_LEVELS", 1, 1, 1000);

    /// <summary>Minimum seconds between interstitials, and before the first one.</summary>
    public static readonly RemoteVariable<double> AD_FREQUENCY_SECONDS = new("F_AD_FREQUENCY_SECONDS", 50, 0, 86_400);

    /// <summary>Seconds without interstitial after a rewarded video paid its reward.</summary>
    public static readonly RemoteVariable<double> REWARD_TO_INTERSTITIAL_COOLDOWN = new("F_REWARD_TO_INTERSTITIAL_COOLDOWN", 50, 0, 86_400);

    /// <summary>Declared for the interstitial gate's first stage end since start-up; both values lead to the same check, so nothing reads it.</summary>
    public static readonly RemoteVariable<bool> AD_FIRST_LEVEL = new("B_AD_FIRST_LEVEL", false);

    /// <summary>Won-stage count at which the rating prompt first shows.</summary>
    public static readonly RemoteVariable<long> RATE_POPUP_INITIAL_FREQUENCY_LEVEL = new("I_RATE_POPUP_INITIAL_FREQUENCY_LEVEL", 8, 0, 100_000);

    /// <summary>Menu entries between later rating prompts.</summary>
    public static readonly RemoteVariable<long> RATE_POPUP_FREQUENCY_LEVEL = new("I_RATE_POPUP_FREQUENCY_LEVEL", 5, 1, 100_000);

    /// <summary>Declared for the advertising-consent prompt; no game code reads it.</summary>
    public static readonly RemoteVariable<double> IDFA_CONSENT_POPUP_DELAY_S = new("F_IDFA_CONSENT_POPUP_DELAY_S", -1, -1, 86_400);

    /// <summary>Every variable above, in declaration order. Declared last: static fields initialise in text order.</summary>
    public static readonly IReadOnlyList<RemoteVariable> All =
    [
        INK_CHEAT_LEVEL_4_INFINITY,
        INK_CHEAT_LEVEL1_3,
        ENDING_MONEYBONUS_X5_RARETYPERCENT,
        CUSTOMCOLOR_LEVEL_MIN,
        COINBOX_UNLOCK_LEVEL_MIN,
        COINBOX_COINAMOUNT,
        SPECIAL_BOSS_FREQUENCY,
        COINBOX_COOLDOWN_SECONDS,
        AD_MIN_LEVEL_DISPLAY,
        AD_FREQUENCY_LEVELS,
        AD_FREQUENCY_SECONDS,
        REWARD_TO_INTERSTITIAL_COOLDOWN,
        AD_FIRST_LEVEL,
        RATE_POPUP_INITIAL_FREQUENCY_LEVEL,
        RATE_POPUP_FREQUENCY_LEVEL,
        IDFA_CONSENT_POPUP_DELAY_S,
    ];
}
