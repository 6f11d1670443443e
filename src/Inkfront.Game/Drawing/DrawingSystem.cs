using System.Numerics;
using Inkfront.Engine;

namespace Inkfront.Game.Drawing;

/// <summary>
/// How a side puts units on the field: a stroke over the drawing zone becomes a fading trail, resampled into
/// even steps; every spawn size of path one unit is reserved (a ghost is shown, its ink is spent) and lifting
/// the finger hands the reserved places to the spawning system. The opponent's side runs the same machinery
/// from generated strokes.
/// </summary>
public sealed class DrawingSystem : Component
{
    /// <summary>Strokes a stage may draw before the oldest trail is reused.</summary>
    public const int TrailPoolSize = 100;

    /// <summary>True on the player's side.</summary>
    public bool isMe;

    /// <summary>True for the opponent: strokes are generated and touches are ignored.</summary>
    public bool automatic;

    public float automaticDrawSpeed = 1f;

    /// <summary>The trail is drawn this far above the ground point, in metres.</summary>
    public float height = 0.1f;

    public IdentitySystem? identitySystem;
    public InkSystem? inkSystem;
    public Transform? drawZoneCenter;
    public GameObject? normalLevelDrawZone;
    public GameObject? bossLevelDrawZone;
    public GameObject? tutoArrow;

    /// <summary>Layers the touch ray may hit: the drawing zones.</summary>
    public int zoneMask = -1;

    public bool canDraw;
    public bool creatingNewStyles;
    public bool downed;
    public bool inkDepleted;
    public bool firstDown;
    public float nextDistForSpawn;
    public int currentTrailIndex;
    public int currentSpawnPointsToSpendOnTrail_IA;
    public Vector3 currentDrawingPos;

    public readonly List<Vector3> trailPoints = new(512);
    public readonly List<Vector3> spawnPoints = new(256);
    public readonly List<Vector3> sampledPoints = new(2048);
    public readonly List<TrailRenderer> trailRenderers = new(TrailPoolSize);
    public readonly List<GhostUnit> ghostUnitsOnTheTrace = new(256);

    private Color trailColor = Color.White;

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
        foreach (var g in ghostUnitsOnTheTrace)
        {
            g.Hide();
        }
        ghostUnitsOnTheTrace.Clear();
        inkDepleted = false;
    }

    /// <summary>Stage set-up: chooses the drawing zone (player's side).</summary>
    public void StartLevel()
    {
    }
}
