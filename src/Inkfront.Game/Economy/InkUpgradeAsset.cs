/*
 * Forwards each IUpgradeAsset member to one InkData and caches nothing, so an upgrade button reads
 * current values after Init or Upgrade.
 */
using Inkfront.Game.Drawing;

namespace Inkfront.Game.Economy;

/// <summary>The ink upgrade seen through the buttons' eyes.</summary>
public sealed class InkUpgradeAsset(InkData ink) : IUpgradeAsset
{
    public InkData Ink { get; } = ink;

    public int Level => Ink.level;

    public int LevelMax => Ink.levelMax;

    public float Price => Ink.price;

    public int FakeValue => Ink.fakeValue;

    public int FakeValueAdder => Ink.fakeValueAdder;

    public void Init() => Ink.Init();

    /// <summary>
    /// A bought level passes true; a level granted by a video passes false.
    /// </summary>
    public void Upgrade(bool spend) => Ink.Upgrade(spend);
}
