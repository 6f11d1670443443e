using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;

namespace Inkfront.Game.Combat;

/// <summary>
/// The one "+N" over a fallen throne's coins: their shares summed, over the middle of the coins, rising a little
/// and fading as they lift away. Forty labels of a share each piled into one unreadable cluster.
/// </summary>
public sealed class CoinBurstLabel : Component
{
    /// <summary>Seconds the label shows: about as long as the coins wait and lift away.</summary>
    public const float ShowSeconds = 1.8f;

    /// <summary>The last part of <see cref="ShowSeconds"/>, in seconds, in which the label fades out.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>Metres the label rises while it shows.</summary>
    public const float RiseMetres = 0.8f;

    /// <summary>Height above the coins' middle where the label appears, in metres.</summary>
    public const float StartHeight = 2.2f;

    // A light gold over a deep brown shadow: the field's sand and the coins' own gold would swallow the coins' colour.
    private static readonly Color TextColor = Color.FromHex("#FFF1A8");
    private static readonly Color ShadowColor = Color.FromHex("#4A2A00").WithAlpha(0.95f);

    public WorldText? Text { get; set; }

    /// <summary>The amount the label shows, once shown.</summary>
    public int Amount { get; private set; }

    private readonly char[] chars = new char[UnitConversion.MaxLength + 1];
    private Vector3 from;
    private float shownFor = -1f;

    /// <summary>A label of its own, hidden until <see cref="Show"/>.</summary>
    public static CoinBurstLabel Build(Transform? parent)
    {
        var go = new GameObject("CoinsLabel", parent);
        var label = go.AddComponent<WorldText>(t =>
        {
            t.FontSize = 56f;
            t.Color = TextColor;
            t.ShadowColor = ShadowColor;
        });
        return go.AddComponent<CoinBurstLabel>(c => c.Text = label);
    }

    /// <summary>True while the label shows.</summary>
    public bool Showing => shownFor >= 0f;

    /// <summary>Shows "+<paramref name="total"/>" in the short cash notation, above <paramref name="middle"/>.</summary>
    public void Show(Vector3 middle, int total)
    {
        Amount = total;
        from = middle + new Vector3(0f, StartHeight, 0f);
        Transform.Position = from;
        shownFor = 0f;
        if (Text != null)
        {
            chars[0] = '+';
            int n = UnitConversion.WriteCashUnit(total, chars.AsSpan(1));
            Text.SetText(chars.AsSpan(0, n + 1));
            SetAlpha(1f);
        }
    }

    /// <summary>Takes the label away at once (a new stage).</summary>
    public void Hide()
    {
        shownFor = -1f;
        Text?.SetText([]);
    }

    protected override void Update()
    {
        if (shownFor < 0f)
        {
            return;
        }
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            Hide();
            return;
        }
        float k = shownFor / ShowSeconds;
        Transform.Position = from + new Vector3(0f, RiseMetres * MathF.Sin(k * MathF.PI * 0.5f), 0f);
        SetAlpha(MathUtil.Clamp01((ShowSeconds - shownFor) / FadeSeconds));
    }

    private void SetAlpha(float alpha)
    {
        if (Text != null)
        {
            Text.Color = TextColor.WithAlpha(alpha);
            Text.ShadowColor = ShadowColor.WithAlpha(ShadowColor.A * alpha);
        }
    }
}
