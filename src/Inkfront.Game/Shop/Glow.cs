using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Shop;

/// <summary>A soft light that breathes behind something ready to take: the chest when its coins are in.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class Glow : Component
{
    /// <summary>Breaths a second.</summary>
    public float speed = 1.2f;

    public float minAlpha = 0.25f;
    public float maxAlpha = 0.85f;
    public Image? image;

    private float phase;

    public bool Playing { get; private set; }

    public void Play()
    {
        Playing = true;
        phase = 0f;
        if (image != null)
        {
            image.Enabled = true;
        }
    }

    public void Stop()
    {
        Playing = false;
        if (image != null)
        {
            image.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!Playing || image == null)
        {
            return;
        }
        // Real time: the chest keeps breathing through slow motion.
        phase += Time.UnscaledDeltaTime * speed * MathF.Tau;
        float k = 0.5f + 0.5f * MathF.Sin(phase);
        image.Color = image.Color.WithAlpha(minAlpha + (maxAlpha - minAlpha) * k);
    }
}
