using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Render;
using Inkfront.Game.Economy;
using Inkfront.Game.Map;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Combat;

/// <summary>
/// The player's King on the world map. Between stages he stands on the marker of the last stage won; the fight
/// button sends him walking to the next marker, and from there through a transition into the battle, or first
/// into the bonus-shop zone on a shop stage (once per stage count). After a won boss stage he first walks up to
/// the fallen boss. Every movement is a timed sequence over position and rotation; the King has no physics.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class King : Component
{
    /// <summary>Distance the King stops short of a boss's marker, and stands behind it after beating the boss, in metres.</summary>
    public const float BossStandOff = 5f;

    /// <summary>Horizontal distance between the map camera and the King under which his walk begins, in metres.</summary>
    private const float CameraCatchUp = 20f;

    /// <summary>Progress a second of the walk between two markers: 1.25 s a walk.</summary>
    private const float WalkRate = 0.8f;

    /// <summary>Progress a second of a turn on the spot: half a second a turn.</summary>
    private const float TurnRate = 2f;

    /// <summary>Fading speed of the King's transitions (the fade to the middle takes 1 / (2 × speed) s).</summary>
    private const float TransitionSpeed = 2f;

    public WorldsStagesData? worldsStagesData;
    public SpecialBossStagesData? specialBossStagesData;
    public MapCam? mapCam;
    public MapSystem? mapSystem;
    public Animator? animator;
    public LegacyAnimation? upgradeAnim;
    public ParticleEmitter? upgradeFX;

    /// <summary>Walking speed toward the battle, in metres a second.</summary>
    public float movementSpeed = 2f;

    /// <summary>Distance walked toward the battle before the transition starts, in metres.</summary>
    public float stepLengthTransition = 15f;

    /// <summary>The player's King; only he walks.</summary>
    public bool isMe = true;

    /// <summary>The army figures that march with the King.</summary>
    public ArmyVisu? armyVisu;

    /// <summary>Speed factor of the walk inside the bonus-shop zone.</summary>
    public float movementsSpeed = 1f;

    public Vector3 lastKingMapPos;
    public Quaternion lastKingMapRot = Quaternion.Identity;

    private readonly WaitSeconds defeatPause = new(0.5f);
    private readonly WaitSeconds defeatShow = new(1.5f);

    public static King? I { get; private set; }

    /// <summary>On his walk from one marker to the next.</summary>
    public bool Walking { get; private set; }

    /// <summary>True while the King walks up to the boss he just beat, its figure falling on the map.</summary>
    public bool DefeatingBoss { get; private set; }

    protected override void Awake() => I = this;

    protected override void Start()
    {
        AttackUpgrade.AttackUpgrading += UpgradeArmy;
        DefenseUpgrade.DefenseUpgrading += UpgradeArmy;
    }

    protected override void OnDestroy()
    {
        AttackUpgrade.AttackUpgrading -= UpgradeArmy;
        DefenseUpgrade.DefenseUpgrading -= UpgradeArmy;
        if (I == this)
        {
            I = null;
        }
    }

    private static StageManager? Stage => StageManager.I;

    /// <summary>The King's clip, and the same for the army that walks behind him.</summary>
    private void Play(string trigger)
    {
        Play(animator, trigger);
        if (armyVisu == null)
        {
            return;
        }
        foreach (var unit in armyVisu.visuUnits)
        {
            Play(unit.animator, trigger);
        }
    }

    private static void Play(Animator? figure, string trigger)
    {
        if (figure == null)
        {
            return;
        }
        if (trigger == UnitAnimations.Idle)
        {
            UnitAnimations.StandStill(figure);
        }
        else if (trigger == UnitAnimations.Run)
        {
            UnitAnimations.Walk(figure);
        }
        else
        {
            figure.SetTrigger(trigger);
        }
    }

    private static int TotalStageDone => StageManager.I?.totalStageDone ?? 0;

    public void UpgradeArmy()
    {
        upgradeAnim?.Play();
        upgradeFX?.Play();
    }

    /// <summary>Placed by the map on the army point of the last stage won; plays the boss's defeat first when it is due.</summary>
    public void Init(Vector3 pos, Quaternion rot)
    {
        StopMoving();
        animator?.ResetToDefault();
        Play("Idle");
        if (!Prefs.HasKey(MapRules.LastShopVisitedKey))
        {
            Prefs.SetInt(MapRules.LastShopVisitedKey, -1);
        }
        int done = TotalStageDone;
        var last = mapSystem?.GetLastLevel();
        if (worldsStagesData != null && worldsStagesData.GetStage(done - 1).bossStage && last != null && !last.IsBossVisuAlreadyDefeated())
        {
            var reference = done < 2 ? mapSystem?.firstCell?.armyPoint : mapSystem?.GetLevel(done - 2)?.armyPoint;
            var referenceRot = reference?.Rotation ?? rot;
            var forward = Vector3.Transform(Vector3.UnitZ, referenceRot);
            Transform.SetPositionAndRotation(pos - forward * BossStandOff, referenceRot);
            DefeatingBoss = true;
            StartSequence(DefeatTheBoss());
            return;
        }
        lastKingMapPos = pos;
        lastKingMapRot = rot;
        Transform.SetPositionAndRotation(pos, rot);
        var stage = Stage;
        if (stage == null || !stage.victory || specialBossStagesData is { specialStageActive: true })
        {
            HomePanel.I?.ENTER_HOME();
        }
        else
        {
            last?.Done();
        }
    }

    /// <summary>Back where the King stood on the map before he left.</summary>
    public void Init() => Transform.SetPositionAndRotation(lastKingMapPos, lastKingMapRot);

    private IEnumerator DefeatTheBoss()
    {
        yield return defeatPause;
        var last = mapSystem?.GetLastLevel();
        last?.BossDefeated();
        yield return defeatShow;
        Play("Run");
        var start = Transform.Position;
        var target = last?.armyPoint?.Position ?? start;
        for (float p = 0f; p < 1f;)
        {
            p += WalkRate * Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(start, target, p);
            yield return null;
        }
        Play("Idle");
        lastKingMapPos = Transform.Position;
        lastKingMapRot = Transform.Rotation;
        mapCam?.Activate(mapSystem?.ZLimit() ?? float.PositiveInfinity);
        DefeatingBoss = false;
        HomePanel.I?.ENTER_HOME();
    }

    /// <summary>The fight button: the King walks to the marker of the stage to play.</summary>
    public void GoToNextStage()
    {
        if (!isMe)
        {
            return;
        }
        StopMoving();
        StartSequence(GoingToNextStage());
    }

    private IEnumerator GoingToNextStage()
    {
        if (mapCam != null)
        {
            mapCam.Deactivate();
            mapCam.follow = Transform;
        }
        while (mapCam != null && HorizontalDistance(mapCam.Transform.Position, Transform.Position) > CameraCatchUp)
        {
            yield return null;
        }
        Play("Run");
        var startRot = Transform.Rotation;
        var start = Transform.Position;
        var target = mapSystem?.GetCurrentLevel()?.armyPoint?.Position ?? start;
        var toTarget = target - start;
        var dir = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Transform.Forward;
        int done = TotalStageDone;
        if (worldsStagesData != null && worldsStagesData.GetStage(done - 1).bossStage)
        {
            yield return Turn(startRot, MathUtil.LookRotation(dir));
        }
        bool toBoss = worldsStagesData != null && worldsStagesData.GetStage(done).bossStage;
        var end = toBoss ? target - dir * BossStandOff : target;
        Walking = true;
        for (float p = 0f; p < 1f;)
        {
            p += WalkRate * Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(start, end, p);
            yield return null;
        }
        Walking = false;
        Play("Idle");
        mapSystem?.GetCurrentLevel()?.KingEntered();
        LeavingMenuZone();
    }

    /// <summary>A turn on the spot from <paramref name="from"/> to <paramref name="to"/>, in half a second.</summary>
    private IEnumerator Turn(Quaternion from, Quaternion to)
    {
        for (float p = 0f; p < 1f;)
        {
            p += TurnRate * Time.DeltaTime;
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, to, MathUtil.Clamp01(p)));
            yield return null;
        }
    }

    private void StopMoving()
    {
        StopAllSequences();
        Walking = false;
        DefeatingBoss = false;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>A march straight off toward the battle with the army figures; bound to scene controls.</summary>
    public void GoToBattle()
    {
        if (!isMe)
        {
            return;
        }
        Play("Run");
        StartSequence(GoingToBattle());
        armyVisu?.GoToBattle(movementSpeed);
    }

    private IEnumerator GoingToBattle()
    {
        yield return Turn(Transform.Rotation, MathUtil.LookRotation(-Vector3.UnitZ));
        var from = Transform.Position;
        bool left = false;
        while (true)
        {
            Transform.Position += -Vector3.UnitZ * Time.DeltaTime * movementSpeed;
            if (!left && Vector3.DistanceSquared(from, Transform.Position) > stepLengthTransition * stepLengthTransition)
            {
                left = true;
                LeavingMenuZone();
            }
            yield return null;
        }
    }

    /// <summary>Through the shop on a shop stage not yet shopped at this stage count, else straight into the level.</summary>
    public void LeavingMenuZone()
    {
        lastKingMapPos = Transform.Position;
        lastKingMapRot = Transform.Rotation;
        bool shop = worldsStagesData != null && Stage != null
            && MapRules.VisitsShop(worldsStagesData.GetStage(TotalStageDone).shopStage, Prefs.GetInt(MapRules.LastShopVisitedKey, -1), TotalStageDone);
        if (shop)
        {
            Transition(true, ArriveToBonusShopZone);
        }
        else
        {
            Transition(false, LeaveMenuZone);
        }
    }

    /// <summary>The shop's or the level's transition, running <paramref name="atMid"/> while the screen is covered; at once without transitions.</summary>
    private static void Transition(bool toShop, NoParameters atMid)
    {
        var transitions = AnimationTransitionManager.I;
        if (transitions == null)
        {
            atMid();
        }
        else if (toShop)
        {
            transitions.EnterShopAnim(true, true, TransitionSpeed, 0f, atMid);
        }
        else
        {
            transitions.EnterLevelAnim(true, true, TransitionSpeed, 0f, atMid);
        }
    }

    public void LeaveMenuZone()
    {
        StopMoving();
        Stage?.InitStage();
    }

    public void ArriveToBonusShopZone()
    {
        StopMoving();
        Play("Run");
        var zone = BonusShopZone.I;
        if (zone == null)
        {
            LeaveBonusShopZone();
            return;
        }
        zone.OpenZone(this);
        if (zone.kingOutPoint != null && zone.kingInPoint != null)
        {
            StartSequence(BonusShopMovements(zone.kingOutPoint.Position, zone.kingInPoint.Position));
        }
    }

    private IEnumerator BonusShopMovements(Vector3 from, Vector3 to)
    {
        Transform.Position = from;
        var startRot = Transform.Rotation;
        var way = to - from;
        var look = way.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(way)) : startRot;
        yield return Turn(startRot, look);
        float q = 0f;
        while (true)
        {
            if (q >= 1f)
            {
                Play("Idle");
                yield break;
            }
            q += Time.DeltaTime * movementsSpeed;
            Transform.Position = MathUtil.Lerp(from, to, q);
            yield return null;
        }
    }

    /// <summary>The shop closed: the stage count is recorded so the shop opens once per count, and the level follows.</summary>
    public void LeaveBonusShopZone()
    {
        Prefs.SetInt(MapRules.LastShopVisitedKey, TotalStageDone);
        Transition(false, InitStageFromShop);
    }

    private void InitStageFromShop()
    {
        StopMoving();
        BonusShopZone.I?.CloseZone();
        Stage?.InitStage();
    }
}
