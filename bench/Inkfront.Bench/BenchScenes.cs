using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Bench;

/// <summary>Meshes and small scenes shared by the render benchmark and the demo.</summary>
internal static class BenchScenes
{
    /// <summary>A foot soldier's shape: tapered six-sided body (tinted) and a low head (not tinted): 44 triangles.</summary>
    public static Mesh UnitMesh()
    {
        var skin = new Color(0.95f, 0.8f, 0.65f);
        return new MeshBuilder()
            .AddCylinder(6, 0.32f, 0.22f, 0.8f, Color.White, MeshBuilder.Pose(new Vector3(0, 0.4f, 0)))
            .AddSphere(0.2f, 6, 3, skin, MeshBuilder.Pose(new Vector3(0, 1.0f, 0)), tinted: false)
            .Build("unit");
    }

    /// <summary>Reads "--name value" from the arguments, or the default.</summary>
    public static string Option(string[] args, string name, string fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name)
            {
                return args[i + 1];
            }
        }
        return fallback;
    }

    public static int Option(string[] args, string name, int fallback)
        => int.TryParse(Option(args, name, ""), out int v) ? v : fallback;

    public static (double Median, double P99, double Mean) Summary(double[] samples, int count)
    {
        var used = new ArraySegment<double>(samples, 0, count);
        double sum = 0;
        foreach (var s in used)
        {
            sum += s;
        }
        return (Stats.Median(used), Stats.P99(used), sum / count);
    }
}
