using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Drawing;

/// <summary>
/// The player's army in the menu: one model per unlocked unit type, the front line centred on this object from
/// right to left, the later types at fixed places behind it. Models are created as types unlock and never removed.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ArmyVisu : Component
{
    public Unit[] unitsOnFirstLine = [];
    public Unit[] unitsBehind = [];
    public Transform[] unitsBehindPlaces = [];

    /// <summary>Distance between neighbours on the front line, in metres.</summary>
    public float spacing = 1.5f;

    /// <summary>Front-line models first, then the models behind.</summary>
    public readonly List<UnitVisu> visuUnits = [];

    public static ArmyVisu? I { get; private set; }

    protected override void Awake() => I = this;

    // Before the first frame: the upgrade buttons empty both class-wide events at their creation.
    protected override void Start()
    {
        AttackUpgrade.AttackUpgrading += UpgradeArmyUnits;
        DefenseUpgrade.DefenseUpgrading += UpgradeArmyUnits;
    }

    protected override void OnDestroy()
    {
        AttackUpgrade.AttackUpgrading -= UpgradeArmyUnits;
        DefenseUpgrade.DefenseUpgrading -= UpgradeArmyUnits;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Creates the models of newly unlocked types and lays the line out again.</summary>
    public void NewUnitVisu()
    {
        for (int k = 0; k < unitsOnFirstLine.Length; k++)
        {
            var unit = unitsOnFirstLine[k];
            if (unit.Unlocked && k > visuUnits.Count - 1)
            {
                Add(unit);
            }
        }
        int n = Math.Min(visuUnits.Count, unitsOnFirstLine.Length);
        for (int i = 0; i < n; i++)
        {
            visuUnits[i].Transform.LocalPosition = new System.Numerics.Vector3(LinePosition(spacing, n, i), 0f, 0f);
        }
        for (int k = 0; k < unitsBehind.Length; k++)
        {
            var unit = unitsBehind[k];
            if (unit.Unlocked && k >= visuUnits.Count - unitsOnFirstLine.Length)
            {
                var model = Add(unit);
                if (model != null && k < unitsBehindPlaces.Length)
                {
                    model.Transform.Position = unitsBehindPlaces[k].Position;
                }
            }
        }
        for (int k = 0; k + unitsOnFirstLine.Length < visuUnits.Count && k < unitsBehindPlaces.Length; k++)
        {
            visuUnits[unitsOnFirstLine.Length + k].Transform.Position = unitsBehindPlaces[k].Position;
        }
    }

    /// <summary>x of model <paramref name="i"/> of a line of <paramref name="n"/>: centred, running from right to left.</summary>
    public static float LinePosition(float spacing, int n, int i) => spacing * 0.5f * (n - 1) - spacing * i;

    private UnitVisu? Add(Unit unit)
    {
        var go = unit.visuTemplate?.Instantiate(Transform);
        var model = go?.GetComponent<UnitVisu>();
        if (model == null)
        {
            return null;
        }
        visuUnits.Add(model);
        if (unit.NeedVisuSpawn)
        {
            model.FirstSpawn();
            unit.NeedVisuSpawn = false;
        }
        else
        {
            model.Spawn();
        }
        return model;
    }

    public void HideVisuArmy(bool state)
    {
        foreach (var v in visuUnits)
        {
            v.Hide(state);
        }
    }

    public void UpgradeArmyUnits()
    {
        foreach (var v in visuUnits)
        {
            v.UnitUpgrade();
        }
    }

    public void GoToBattle(float movementSpeed)
    {
        foreach (var v in visuUnits)
        {
            v.GoToBattle(movementSpeed);
        }
    }
}
