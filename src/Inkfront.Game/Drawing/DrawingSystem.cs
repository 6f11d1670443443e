using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Physics;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Ui;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Drawing;

/// <summary>
/// How a side puts units on the field: a stroke over the drawing zone becomes a fading trail, resampled into
/// even steps; every spawn size of path one unit is reserved (a ghost is shown, its ink is spent) and lifting
/// the finger hands the reserved places to the spawning system. The opponent's side runs the same machinery
/// from generated strokes (see the automatic half of this class).
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed partial class DrawingSystem : Component
{
    /// <summary>Strokes a stage may draw before the oldest trail is reused.</summary>
    public const int TrailPoolSize = 100;

    /// <summary>How far the touch ray reaches, in metres.</summary>
    private const float RayLength = 100f;

    /// <summary>Seconds a finished stroke takes to fade out.</summary>
    private const float TrailFadeSeconds = 3f;

    /// <summary>Widths of the two sides' stroke trails, in metres.</summary>
    public const float PlayerTrailWidth = 0.45f;
    public const float OpponentTrailWidth = 0.22f;

    /// <summary>Alpha of a reserved unit's ghost.</summary>
    public const float GhostAlpha = 0.2f;

    public WorldsStagesData? worldsStagesData;
    public SpecialBossStagesData? specialBossStagesData;

    /// <summary>Every unit type; the player's stroke uses the selected one.</summary>
    public Unit[] units = [];

    /// <summary>True on the player's side.</summary>
    public bool isMe;

    public ArmyVisu? armyVisu;
    public GameObject? normalLevelDrawZone;
    public GameObject? bossLevelDrawZone;
    public IdentitySystem? identitySystem;
    public SpawningSystem? spawningSystem;
    public InkSystem? inkSystem;
    public Transform? drawZoneCenter;

    /// <summary>One stroke's visual; null builds a plain trail.</summary>
    public Template? trailRendererTemplate;

    /// <summary>Shown during the zone tutorial while the finger is down.</summary>
    public GameObject? tutoArrow;

    /// <summary>True for the opponent: strokes are generated and touches are ignored.</summary>
    public bool automatic;

    public float automaticDrawSpeed = 1f;

    /// <summary>The trail is drawn this far above the ground point, in metres.</summary>
    public float height = 0.1f;

    /// <summary>Layers the touch ray may hit: the drawing zones.</summary>
    public int zoneMask = -1;

    public bool canDraw;
    public bool creatingNewStyles;
    public readonly List<Vector3> trailPoints = new(1024);
    public readonly List<Vector3> spawnPoints = new(256);
    public readonly List<TrailRenderer> trailRenderers = new(TrailPoolSize);
    public int currentTrailIndex;
    public readonly List<GhostUnit> ghostUnitsOnTheTrace = new(256);
    public Ray drawerRay;
    public RaycastHit hit;
    public Camera? mainCam;
    public Vector3 currentDrawingPos;
    public bool downed;
    public readonly List<Unit> unitsIA = new(16);
    public Unit? unitSelected;
    public Sequence? autoSequence;

    // The opponent's routines for the coming battle, made with the stage: a routine's body runs only once started.
    private IEnumerator? drawRoutine;
    private IEnumerator? bossRoutine;
    public readonly List<Vector3> sampledPoints = new(4096);
    public int currentSpawnPointsToSpendOnTrail_IA;
    public bool inkDepleted;
    public bool firstDown;
    public float nextDistForSpawn;

    /// <summary>Units reserved on this side this stage, for the run report.</summary>
    public int unitsReservedThisStage;

    /// <summary>Ink this side spent this stage, for the run report.</summary>
    public int inkSpentThisStage;

    /// <summary>Units this side handed to its spawning system this stage, for the run report.</summary>
    public int unitsSpawnedThisStage;

    /// <summary>Ink the stroke in progress has spent: what a cancel gives back.</summary>
    public int strokeInkSpent;

    /// <summary>
    /// The press now held began off the interface and has not drawn a stroke yet: when the zone opens under it
    /// (the stage's intro ends), it starts a stroke there instead of being lost.
    /// </summary>
    private bool pressMayDraw;

    private readonly List<Vector3> newlyReserved = new(64);
    // Each finished stroke's fade, one slot per trail: a stroke a second fades without allocating anything.
    private readonly bool[] trailFading = new bool[TrailPoolSize];
    private readonly float[] trailFadeElapsed = new float[TrailPoolSize];
    private readonly Color[] trailFadeFrom = new Color[TrailPoolSize];
    private readonly long[] trailFadeStartFrame = new long[TrailPoolSize];
    private Color trailColor = Color.White;

    private StageManager? Stage => StageManager.I;

    protected override void Awake()
    {
        mainCam = Camera.Main;
        for (int i = 0; i < TrailPoolSize; i++)
        {
            var go = trailRendererTemplate?.Instantiate(Transform) ?? new GameObject("Trail", Transform);
            var trail = go.GetComponent<TrailRenderer>() ?? go.AddComponent<TrailRenderer>();
            // A stroke stays whole until it fades: its points never expire on their own.
            trail.Time = 1e6f;
            trail.Capacity = 1024;
            // The sides' strokes differ in width as well as in hue, for players who cannot tell the hues apart.
            trail.StartWidth = trail.EndWidth = isMe ? PlayerTrailWidth : OpponentTrailWidth;
            trail.Alignment = TrailAlignment.Up;
            trail.Emitting = false;
            trail.StartColor = trail.EndColor = trailColor;
            trail.Enabled = false;
            trailRenderers.Add(trail);
        }
    }

    /// <summary>Colours both ends of every trail of this side.</summary>
    public void SetTrailColor(Color c)
    {
        trailColor = c;
        foreach (var t in trailRenderers)
        {
            t.StartColor = c;
            t.EndColor = c;
        }
    }

    /// <summary>Menu reset.</summary>
    public void Init()
    {
        StopAllSequences();
        canDraw = false;
        downed = false;
        foreach (var g in ghostUnitsOnTheTrace)
        {
            g.Hide();
        }
        ghostUnitsOnTheTrace.Clear();
        inkDepleted = false;
        for (int i = 0; i < trailRenderers.Count; i++)
        {
            var t = trailRenderers[i];
            t.Clear();
            t.Emitting = false;
            t.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
            trailFading[i] = false;
        }
        if (isMe)
        {
            tutoArrow?.SetActive(false);
        }
        // A replayed stage never ran its ink out: its zone would stay drawn over the home screen.
        identitySystem?.HideZone();
        unitsReservedThisStage = 0;
        inkSpentThisStage = 0;
        unitsSpawnedThisStage = 0;
    }

    /// <summary>Stage set-up: the player's side hides the menu army and chooses its drawing zone.</summary>
    public void StartLevel()
    {
        if (!isMe)
        {
            // The opponent starts drawing in a battle frame: what that start needs is made here, before the battle.
            drawRoutine = AutomaticDraw();
            bossRoutine = SpawningBoss();
            autoSequence ??= NewIdleSequence();
            return;
        }
        armyVisu?.HideVisuArmy(true);
        bool boss = BossFight && bossLevelDrawZone != null;
        normalLevelDrawZone?.SetActive(!boss);
        bossLevelDrawZone?.SetActive(boss);
    }

    /// <summary>Lets the side draw; the opponent starts its generated strokes.</summary>
    public void EnableDrawing(IReadOnlyList<Unit> unitsIA)
    {
        currentTrailIndex = 0;
        canDraw = true;
        // The budget first: the opponent's drawing splits it among its types as soon as it starts.
        inkSystem?.StartLevel();
        if (!isMe)
        {
            this.unitsIA.Clear();
            var pool = SpawningManager.I?.unitsToInstantiate;
            if (GameServices.Of(GameObject.Scene).Dev.iaUnitsOverride && pool != null && GameServices.Of(GameObject.Scene).Dev.iaUnitIndex < pool.Length)
            {
                this.unitsIA.Add(pool[GameServices.Of(GameObject.Scene).Dev.iaUnitIndex].unit);
            }
            else
            {
                this.unitsIA.AddRange(unitsIA);
            }
            IEnumerator routine;
            if (BossFight)
            {
                routine = bossRoutine ?? SpawningBoss();
                bossRoutine = null;
            }
            else
            {
                routine = drawRoutine ?? AutomaticDraw();
                drawRoutine = null;
            }
            autoSequence = StartSequence(routine, autoSequence);
        }
        identitySystem?.FadeZoneIn();
    }

    protected override void Update()
    {
        StepFades();
        if (isMe && !automatic)
        {
            TrackPress();
        }
        if (firstDown && Input.GetMouseButtonUp(0))
        {
            TimeManager.I?.SlowMotionOut(0.5f);
        }
        int ink = inkSystem?.currentInk ?? 0;
        if (isMe && ink <= 0 && !inkDepleted)
        {
            if (Input.GetMouseButtonUp(0))
            {
                OutOfInk();
            }
            return;
        }
        if (isMe && inkDepleted && !automatic && Input.GetMouseButtonDown(0) && Stage is { onBattle: true } && !UiSystem.IsPointerOverUi() && CastTouch(new Vector3(0f, 0f, 1f)))
        {
            // A new stroke on a spent budget: the bar and the sound say why nothing comes.
            ActionCues.RaiseInkRanOut(isMe);
        }
        if (Input.TouchCount == 0 || UiSystem.IsPointerOverUi() || !canDraw || automatic || creatingNewStyles)
        {
            return;
        }
        bool carriedIn = !downed && pressMayDraw && !Input.GetMouseButtonDown(0) && Input.GetMouseButton(0) && CastTouch(new Vector3(0f, 0f, 1f));
        if (Input.GetMouseButtonDown(0) || carriedIn)
        {
            firstDown = true;
            Down();
        }
        if (Input.GetMouseButton(0) && downed)
        {
            Drawing();
        }
        if (Input.GetMouseButtonUp(0) && downed)
        {
            Up();
        }
    }

    /// <summary>The desktop's extras on the player's press: the right button cancels the stroke in progress.</summary>
    private void TrackPress()
    {
        if (Input.GetMouseButtonDown(0))
        {
            pressMayDraw = !UiSystem.IsPointerOverUi();
        }
        else if (!Input.GetMouseButton(0))
        {
            pressMayDraw = false;
        }
        if (downed && Input.GetMouseButtonDown(1))
        {
            CancelStroke();
        }
    }

    /// <summary>
    /// Takes the stroke in progress back: its ghosts vanish, its trail goes, its ink returns and nothing spawns.
    /// The held press draws no more until it is lifted. Units already placed (the instant-spawn switch) stay.
    /// </summary>
    public void CancelStroke()
    {
        if (!downed || GameServices.Of(GameObject.Scene).Dev.instantSpawn)
        {
            return;
        }
        downed = false;
        pressMayDraw = false;
        if (isMe && (Stage?.zoneTutorialMode ?? false))
        {
            tutoArrow?.SetActive(false);
        }
        var trail = CurrentTrail;
        trail.Emitting = false;
        trail.Clear();
        trail.Enabled = false;
        foreach (var g in ghostUnitsOnTheTrace)
        {
            g.Hide();
        }
        ghostUnitsOnTheTrace.Clear();
        unitsReservedThisStage -= spawnPoints.Count;
        inkSpentThisStage -= strokeInkSpent;
        inkSystem?.RefundInk(strokeInkSpent);
        strokeInkSpent = 0;
        spawnPoints.Clear();
        canDraw = (inkSystem?.currentInk ?? 0) > 0;
        TimeManager.I?.SlowMotionOut(0.5f);
    }

    /// <summary>The player's ink is gone and the finger lifted: the fight plays on by itself.</summary>
    private void OutOfInk()
    {
        inkDepleted = true;
        InGamePanel.I?.FadeInGamePanel();
        if (GameServices.Of(GameObject.Scene).Dev.followCam)
        {
            CameraFollower.I?.StartFollow(MultiAxes.X | MultiAxes.Z);
        }
        AnimationTransitionManager.I?.InkDepletedAnim(false, false, 1f, 0f, null);
        inkSystem?.NoMoreInk();
    }

    private bool CastTouch(Vector3 shift)
    {
        if (mainCam == null || !mainCam.IsAlive)
        {
            mainCam = Camera.Main;
            if (mainCam == null)
            {
                return false;
            }
        }
        drawerRay = mainCam.ScreenPointToRay(Input.MousePosition + new Vector2(shift.X, shift.Y));
        return Physics.Raycast(drawerRay.Origin, drawerRay.Direction, out hit, RayLength, zoneMask, QueryTriggerInteraction.Collide);
    }

    private TrailRenderer CurrentTrail => trailRenderers[currentTrailIndex];

    /// <summary>Starts a stroke where the finger went down, if it is on the zone.</summary>
    public void Down()
    {
        ClearStroke();
        if (CastTouch(new Vector3(0f, 0f, 1f)))
        {
            TimeManager.I?.SlowMotionIn(0.2f, 0.5f);
            downed = true;
            PrepareTrail();
            AddStrokePoint(hit.Point);
            if (Stage != null)
            {
                Stage.zoneTutorialModeCheckDrawDown = true;
                if (isMe && Stage.zoneTutorialMode)
                {
                    tutoArrow?.SetActive(true);
                }
            }
        }
        StartTrail();
        if (isMe)
        {
            unitSelected = SelectedUnit();
        }
    }

    private Unit? SelectedUnit()
    {
        foreach (var u in units)
        {
            if (u.selected)
            {
                return u;
            }
        }
        return null;
    }

    /// <summary>Continues the stroke; a finger off the zone ends it.</summary>
    public void Drawing()
    {
        var forward = mainCam?.Transform.Forward ?? Vector3.Zero;
        if (!CastTouch(forward))
        {
            Up();
            return;
        }
        AddStrokePoint(hit.Point);
        ActionCues.RaiseStrokeMoved(isMe, hit.Point);
        GenerateSpawnPoints();
        if (inkSystem != null && inkSystem.currentInk == 0)
        {
            ActionCues.RaiseInkRanOut(isMe);
            Up();
            canDraw = false;
        }
    }

    /// <summary>Starts a generated stroke at a ground point.</summary>
    public void DownAuto(Vector3 pos)
    {
        ClearStroke();
        PrepareTrail();
        AddStrokePoint(pos);
        StartTrail();
    }

    /// <summary>Continues a generated stroke; an empty ink ends the stroke and the opponent's drawing.</summary>
    public void DrawingAuto(Vector3 pos)
    {
        AddStrokePoint(pos);
        GenerateSpawnPoints();
        if (inkSystem != null && inkSystem.currentInk == 0)
        {
            Up();
            StopSequence(autoSequence);
            inkSystem.NoMoreInk();
            canDraw = false;
        }
    }

    private void ClearStroke()
    {
        strokeInkSpent = 0;
        spawnPoints.Clear();
        trailPoints.Clear();
        nextDistForSpawn = 0f;
    }

    /// <summary>Moves the trail's head over a ground point of the stroke and records the point.</summary>
    private void AddStrokePoint(Vector3 ground)
    {
        CurrentTrail.Transform.Position = ground + new Vector3(0f, height, 0f);
        trailPoints.Add(ground);
    }

    /// <summary>A reused trail may still be fading from an earlier stroke: that fade must not hide the new one.</summary>
    private void PrepareTrail()
    {
        trailFading[currentTrailIndex] = false;
        var t = CurrentTrail;
        t.StartColor = t.EndColor = trailColor;
    }

    private void StartTrail()
    {
        var t = CurrentTrail;
        t.Enabled = true;
        t.Clear();
        t.Emitting = true;
    }

    /// <summary>Resamples the whole stroke and reserves the units its new length allows.</summary>
    public void GenerateSpawnPoints()
    {
        if (unitSelected == null)
        {
            return;
        }
        StrokeSampler.Resample(trailPoints, sampledPoints);
        newlyReserved.Clear();
        StrokeSampler.Reserve(sampledPoints, ref nextDistForSpawn, unitSelected.spawnSize, newlyReserved);
        for (int i = 0; i < newlyReserved.Count; i++)
        {
            Reserve(newlyReserved[i], unitSelected);
        }
    }

    private void Reserve(Vector3 point, Unit unit)
    {
        spawnPoints.Add(point);
        if (GameServices.Of(GameObject.Scene).Dev.instantSpawn)
        {
            if (Stage == null || !Stage.stageEndingPhase)
            {
                spawningSystem?.SpawnSingleUnit(point, unit);
                unitsSpawnedThisStage++;
            }
        }
        else if (unit.ghostFighterInstantiated.Count > 0)
        {
            if (unit.ghostFighterInstantiated[unit.currentGhostFighter] is GhostUnit ghost)
            {
                ghostUnitsOnTheTrace.Add(ghost);
                var rot = isMe ? Quaternion.Identity : MathUtil.LookRotation(-Vector3.UnitZ);
                var color = (identitySystem?.GetFullColor() ?? Color.White).WithAlpha(GhostAlpha);
                ghost.SetSide(isMe);
                ghost.Show(point, rot, color, unit.inkConsumption);
            }
            unit.currentGhostFighter = (unit.currentGhostFighter + 1) % unit.ghostFighterInstantiated.Count;
        }
        int before = inkSystem?.currentInk ?? 0;
        inkSystem?.SpendInk(unit.inkConsumption);
        int spent = before - (inkSystem?.currentInk ?? 0);
        inkSpentThisStage += spent;
        strokeInkSpent += spent;
        unitsReservedThisStage++;
        ActionCues.RaiseGhostReserved(isMe);
        if (!isMe)
        {
            currentSpawnPointsToSpendOnTrail_IA -= 1;
        }
    }

    /// <summary>Ends the stroke: the trail fades and the reserved units are released.</summary>
    public void Up()
    {
        // A stroke that ended under a held press (off the zone, out of ink) does not start again on its own.
        pressMayDraw = false;
        if (Stage != null)
        {
            Stage.zoneTutorialModeCheckDrawUp = true;
        }
        downed = false;
        if (isMe && (Stage?.zoneTutorialMode ?? false))
        {
            tutoArrow?.SetActive(false);
        }
        var trail = CurrentTrail;
        trail.Emitting = false;
        StartFade(currentTrailIndex);
        // Past the pool's end the oldest stroke's trail is reused, so drawing never stops for want of trails.
        currentTrailIndex = (currentTrailIndex + 1) % trailRenderers.Count;
        if (creatingNewStyles)
        {
            if (AutoDrawPathStyles.I != null)
            {
                AutoDrawPathStyles.I.SaveDrawPath("New Style", [.. trailPoints], drawZoneCenter?.Position ?? Vector3.Zero);
            }
            return;
        }
        canDraw = (inkSystem?.currentInk ?? 0) > 0;
        if (!canDraw)
        {
            identitySystem?.FadeZoneOut();
        }
        if (!GameServices.Of(GameObject.Scene).Dev.instantSpawn && (Stage == null || !Stage.stageEndingPhase) && unitSelected != null && spawnPoints.Count > 0)
        {
            spawningSystem?.SpawnArmy(spawnPoints, unitSelected);
            unitsSpawnedThisStage += spawnPoints.Count;
        }
        foreach (var g in ghostUnitsOnTheTrace)
        {
            g.Hide();
        }
        ghostUnitsOnTheTrace.Clear();
    }

    /// <summary>Fades a finished stroke out over three game seconds, then switches its renderer off; the first
    /// step is taken at once, the others once a frame.</summary>
    private void StartFade(int index)
    {
        trailFading[index] = true;
        trailFadeElapsed[index] = 0f;
        trailFadeFrom[index] = trailRenderers[index].StartColor;
        trailFadeStartFrame[index] = Time.FrameCount;
        StepFade(index);
    }

    private void StepFade(int index)
    {
        var trail = trailRenderers[index];
        if (trailFadeElapsed[index] >= TrailFadeSeconds)
        {
            trail.Enabled = false;
            trailFading[index] = false;
            return;
        }
        float t = trailFadeElapsed[index] += Time.DeltaTime;
        var start = trailFadeFrom[index];
        var c = Color.Lerp(start, start.WithAlpha(0f), t / TrailFadeSeconds);
        trail.StartColor = c;
        trail.EndColor = c;
    }

    private void StepFades()
    {
        for (int i = 0; i < trailFading.Length; i++)
        {
            if (trailFading[i] && trailFadeStartFrame[i] != Time.FrameCount)
            {
                StepFade(i);
            }
        }
    }

    /// <summary>Design tool: lets the player's strokes be recorded as opponent styles.</summary>
    public void CreateAutoDrawPaths()
    {
        if (!isMe)
        {
            return;
        }
        canDraw = true;
        creatingNewStyles = true;
        StartSequence(CreatingDrawPath());
    }

    private IEnumerator CreatingDrawPath()
    {
        while (true)
        {
            // A finger down, held or just lifted is all that can draw here; an idle one need not ask about the interface.
            if ((Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) && !UiSystem.IsPointerOverUi())
            {
                if (Input.GetMouseButtonDown(0))
                {
                    Down();
                }
                if (Input.GetMouseButton(0) && downed)
                {
                    Drawing();
                }
                if (Input.GetMouseButtonUp(0) && downed)
                {
                    Up();
                }
            }
            yield return null;
        }
    }
}
