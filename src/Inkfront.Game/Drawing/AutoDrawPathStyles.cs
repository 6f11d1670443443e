using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Content;

namespace Inkfront.Game.Drawing;

/// <summary>One authored path shape of the opponent: points as offsets from its drawing zone's centre, in metres.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class PathStyle
{
    /// <summary>The style's name, for the design tool and the logs.</summary>
    [Required, NonEmpty] public string name = "";

    /// <summary>The pen's way points, in order, in metres from the zone's centre; at least two.</summary>
    [Required, Range(-20, 20, "m")] public Vector3[] points = [];
}

/// <summary>The opponent's path shapes, loaded from content/data/path_styles.json.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class PathStylesData : IContentChecked
{
    /// <summary>The shapes the opponent draws, one picked at random per stroke.</summary>
    [Required, NonEmpty] public PathStyle[] styles = [];

    public void CheckContent(ContentCheck check)
    {
        for (int i = 0; i < styles.Length; i++)
        {
            if (styles[i].points.Length < 2)
            {
                check.Fail($"styles[{i}].points", "a style needs at least two points");
            }
        }
    }
}

/// <summary>One style in the scene: a group object whose children, in order, are the style's points.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Data fields keep the names the data files and the game's design give them.")]
public sealed class GroupOfPoints
{
    public Transform? group;
    public readonly List<Transform> groupPoints = [];

    /// <summary>Collects the children of <see cref="group"/>, in order.</summary>
    public void Init()
    {
        groupPoints.Clear();
        if (group == null)
        {
            return;
        }
        for (int i = 0; i < group.ChildCount; i++)
        {
            groupPoints.Add(group.GetChild(i));
        }
    }

    public Transform[] Points => [.. groupPoints];

    public int Count => groupPoints.Count;
}

/// <summary>
/// The opponent's path styles in the scene, and the design tool that records a stroke of the player's as a new
/// style mirrored onto the opponent's half.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class AutoDrawPathStyles : Component
{
    public Transform? enemyDrawZone;
    public GroupOfPoints[] drawPaths = [];

    /// <summary>World positions of the points of styles saved in this run.</summary>
    public readonly List<Vector3> test = [];

    public static AutoDrawPathStyles? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        foreach (var p in drawPaths)
        {
            p.Init();
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>The points of a uniformly random style.</summary>
    public List<Transform> GetDrawStyle() => drawPaths[Rand.Range(0, drawPaths.Length)].groupPoints;

    /// <summary>Builds the scene objects of every style of <paramref name="data"/> under this object.</summary>
    public void BuildFrom(PathStylesData data)
    {
        drawPaths = new GroupOfPoints[data.styles.Length];
        for (int s = 0; s < data.styles.Length; s++)
        {
            var style = data.styles[s];
            var group = new GameObject(style.name, Transform);
            for (int n = 0; n < style.points.Length; n++)
            {
                var point = new GameObject("Point (" + n + ")", group.Transform);
                point.Transform.LocalPosition = style.points[n];
            }
            drawPaths[s] = new GroupOfPoints { group = group.Transform };
            drawPaths[s].Init();
        }
    }

    /// <summary>Records a stroke as a new style: mirrored through the player's zone centre onto the opponent's zone.</summary>
    public void SaveDrawPath(string styleName, Vector3[] points, Vector3 myDrawZonePos)
    {
        var group = new GameObject(styleName, Transform);
        if (enemyDrawZone != null)
        {
            group.Transform.SetPositionAndRotation(enemyDrawZone.Position, enemyDrawZone.Rotation);
        }
        for (int n = 0; n < points.Length; n++)
        {
            var point = new GameObject("Point (" + n + ")", group.Transform);
            point.Transform.LocalPosition = -(points[n] - myDrawZonePos);
            test.Add(point.Transform.Position);
        }
    }
}
