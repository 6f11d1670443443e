using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Core;
using Inkfront.Game.Util;

namespace Inkfront.Game;

/// <summary>
/// Builds the game scene in the order the game needs: the camera and the light (engine objects the game
/// manager keeps a reference to), then the game manager (its start-up runs before every other creation step of
/// the game), then the managers, then the world. Wires the references a scene editor would.
/// </summary>
public static class GameScene
{
    /// <summary>Half the width of the battlefield along x, in metres.</summary>
    public const float FieldHalfWidth = 6f;

    /// <summary>Half the length of the battlefield along z, in metres (the player's throne at −z, the opponent's at +z).</summary>
    public const float FieldHalfLength = 11f;

    /// <summary>Work done one step a frame while the loading bar shows.</summary>
    public static readonly IReadOnlyList<Action> Preparation =
    [
        static () => _ = FontLibrary.Default,
    ];

    public static void Build(Scene scene)
    {
        BuildCameraAndLight();
        new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.debugMode = LaunchSettings.Debug;
            g.showFPS = LaunchSettings.Debug;
        });
        new GameObject("TimeManager").AddComponent<TimeManager>();
        new GameObject("Reset").AddComponent<Reset>();
        new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
        BuildField();
    }

    private static void BuildCameraAndLight()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.BackgroundColor = Color.FromHex("#8CC7E8");
        });
        // Behind and above the player's side, looking down the field toward the opponent.
        camGo.Transform.Position = new Vector3(0f, 19f, -FieldHalfLength - 7f);
        camGo.Transform.LookAt(new Vector3(0f, 0f, 1.5f));

        var lightGo = new GameObject("Sun");
        lightGo.AddComponent<Light>(l => l.Intensity = 1.05f);
        lightGo.Transform.Rotation = MathUtil.Euler(55f, -30f, 0f);
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
    }

    /// <summary>The empty battlefield: grass with a lighter band down the middle and a border.</summary>
    private static void BuildField()
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(FieldHalfWidth * 2f + 2f, 0.4f, FieldHalfLength * 2f + 2f), Color.FromHex("#6E5B3F"), MeshBuilder.Pose(new Vector3(0f, -0.25f, 0f)))
            .AddPlane(FieldHalfWidth * 2f, FieldHalfLength * 2f, Color.FromHex("#7FB55A"))
            .AddPlane(FieldHalfWidth * 2f, 1.2f, Color.FromHex("#9CCB6E"), MeshBuilder.Pose(new Vector3(0f, 0.01f, 0f)))
            .Build("field");
        var field = new GameObject("Field");
        field.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Color.White) { Name = "field" };
        });
    }
}
