using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Game.Render.Effects;

/// <summary>The background gradient's two colours, published as the global shader colours "GLOBAL_Color" and "GLOBAL_Color2".</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the colours a scene editor would set.")]
public sealed class BGGradient : Component
{
    public const string Color1Name = "GLOBAL_Color";
    public const string Color2Name = "GLOBAL_Color2";

    public Color color1 = Color.White;
    public Color color2 = Color.Black;

    protected override void Awake() => Apply();

    /// <summary>Publishes both colours; call again after editing them.</summary>
    public void Apply()
    {
        var globals = GameObject.Scene?.RenderSettings.Globals;
        globals?.SetGlobalColor(Color1Name, color1);
        globals?.SetGlobalColor(Color2Name, color2);
    }
}
