using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Content;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Core;

/// <summary>
/// Opponent strength and coin reward. Both follow the stage index inside the current world through a looped
/// curve; the opponent's life factor follows the gap between its level and the player's. Loaded from
/// content/data/elo_balancing.json. Consecutive defeats play no part.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class EloBalancingData
{
    /// <summary>Only y is used: the level gap, in levels, that maps to 1 on <see cref="winRateCurve"/>.</summary>
    [Required, Range(-1000, 1000, "levels"), NonZero(Component = "y")] public Vector2 opponentEloRange;

    /// <summary>(minimum, maximum) factor on the starting life of the opponent's units and bosses.</summary>
    [Required, Range(0.05, 20, "×")] public Vector2 lifeFactorRange;

    /// <summary>Level gap over <see cref="opponentEloRange"/>.y → 0..1 position between the two life factors.</summary>
    [Required] public Curve winRateCurve = Curve.Empty;

    /// <summary>Length of one difficulty loop, in stages.</summary>
    [Range(1, 1000, "stages")] public int levelLoopSize = 20;

    /// <summary>Opponent level at the start of the first loop.</summary>
    [Range(0, 10000, "levels")] public int IA_levelBase = 1;

    /// <summary>Opponent levels gained over one loop.</summary>
    [Range(0, 1000, "levels")] public int levelGainInLoop = 10;

    /// <summary>Position in the loop (0..1) → progress through the loop's level gain.</summary>
    [Required] public Curve difficultyCurveLooped = Curve.Empty;

    /// <summary>Length of one coin loop, in stages.</summary>
    [Range(1, 1000, "stages")] public int coinGainLoopSize = 20;

    /// <summary>Coins for the first stage of the first loop.</summary>
    [Range(0, 1000000, "coins")] public int coinGainBase = 500;

    /// <summary>Coins gained over one loop.</summary>
    [Range(0, 1000000, "coins")] public int coinGainInLoop = 400;

    /// <summary>Position in the coin loop (0..1) → progress through the loop's coin gain.</summary>
    [Required] public Curve coinGainCurveLooped = Curve.Empty;

    /// <summary>The opponent's level for the current stage, fixed by <see cref="InitIALevel"/> at every stage start.</summary>
    [RunTime] public int IA_Level;

    /// <summary>The stage manager's current stage, read by <see cref="InitIALevel"/> and <see cref="GetCoinGain"/>.</summary>
    public IStageCursor? Cursor { get; set; }

    /// <summary>The upgrade manager's sum of levels, read by <see cref="GetLifeFactor()"/>.</summary>
    public IPlayerLevelSource? PlayerLevel { get; set; }

    /// <summary>Fixes <see cref="IA_Level"/> for the stage the cursor points at.</summary>
    public void InitIALevel() => IA_Level = IALevelAt(CursorOrThrow().CurrentStage);

    /// <summary>
    /// The opponent's level at stage index <paramref name="stage"/> of a world: the base plus the looped curve's
    /// progress and the whole loops done, times the gain per loop, rounded half to even.
    /// </summary>
    public int IALevelAt(int stage) => CoinMath.Add(IA_levelBase, LoopedGain(stage, levelLoopSize, difficultyCurveLooped, levelGainInLoop));

    /// <summary>The life factor of the opponent's units this stage, against the bound player level.</summary>
    public float GetLifeFactor()
    {
        var source = PlayerLevel ?? throw new InvalidOperationException("EloBalancingData.PlayerLevel is not bound; the upgrade manager binds it when it is created.");
        return LifeFactorFor(source.PlayerLevel);
    }

    /// <summary>An onboarding stage's own factor, returned as it is.</summary>
    public float GetLifeFactor(float overrideLifeFactor) => overrideLifeFactor;

    /// <summary>
    /// The life factor against a player of level <paramref name="playerLevel"/>: the win-rate curve at
    /// (IA_Level − player level) / opponentEloRange.y places it between the two life factors (clamped).
    /// </summary>
    public float LifeFactorFor(int playerLevel)
    {
        float gap = (IA_Level - playerLevel) / opponentEloRange.Y;
        return MathUtil.Lerp(lifeFactorRange.X, lifeFactorRange.Y, winRateCurve.Evaluate(gap));
    }

    /// <summary>The coin reward of a won stage at the cursor's stage (a lost stage books a third of it).</summary>
    public int GetCoinGain() => CoinGainAt(CursorOrThrow().CurrentStage);

    /// <summary>The coin reward of a won stage at stage index <paramref name="stage"/>; it saturates rather than wrapping to a negative reward.</summary>
    public int CoinGainAt(int stage) => CoinMath.Add(coinGainBase, LoopedGain(stage, coinGainLoopSize, coinGainCurveLooped, coinGainInLoop));

    /// <summary>round((curve((s mod loop) / loop) + floor(s / loop)) × gain), halves to even.</summary>
    private static int LoopedGain(int stage, int loopSize, Curve curve, int gainPerLoop)
    {
        float c = curve.Evaluate((float)(stage % loopSize) / loopSize);
        int loops = stage / loopSize;
        return CoinMath.RoundToInt((c + loops) * gainPerLoop);
    }

    private IStageCursor CursorOrThrow()
        => Cursor ?? throw new InvalidOperationException("EloBalancingData.Cursor is not bound; the stage manager binds it when it is created.");
}
