using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>
/// The battlefield's ground for a world: the playing area (its width along x, its length along z, centred on
/// the origin), a lighter lane down the middle and a rim, in the world's colours.
/// <code>
/// GameObject FieldModel.Build(Transform? parent, string environment, float halfWidth, float halfLength)
/// </code>
/// </summary>
public static class FieldModel
{
    public static GameObject Build(Transform? parent, string environment, float halfWidth, float halfLength)
    {
        var colors = WorldColors.Of(environment);
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(halfWidth * 2f + 1.2f, 0.5f, halfLength * 2f + 1.2f), colors.Rim, MeshBuilder.Pose(new Vector3(0f, -0.26f, 0f)), tinted: false)
            .AddPlane(halfWidth * 2f, halfLength * 2f, colors.Ground, MeshBuilder.Pose(new Vector3(0f, 0.001f, 0f)), tinted: false)
            .AddPlane(halfWidth * 0.9f, halfLength * 2f, colors.Lane, MeshBuilder.Pose(new Vector3(0f, 0.004f, 0f)), tinted: false)
            .Build("field_" + environment);
        var go = new GameObject("Field_" + environment, parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Color.White) { Name = "field" };
        });
        return go;
    }
}

/// <summary>The colours of one world's ground, decor, sky and fog.</summary>
public readonly record struct WorldColors(Color Ground, Color Lane, Color Rim, Color Outer, Color Sky, Color Fog)
{
    public const string Desert = "Desert";
    public const string Forest = "Forest";

    public static WorldColors Of(string environment) => environment switch
    {
        Forest => new WorldColors(
            Color.FromHex("#6FA855"), Color.FromHex("#82B862"), Color.FromHex("#5B4A34"), Color.FromHex("#4E8A45"),
            Color.FromHex("#9FD3E6"), Color.FromHex("#CFE7D8")),
        _ => new WorldColors(
            Color.FromHex("#E7C98E"), Color.FromHex("#EED6A3"), Color.FromHex("#A9824F"), Color.FromHex("#D9B476"),
            Color.FromHex("#F3D9A6"), Color.FromHex("#F6E3BF")),
    };
}
