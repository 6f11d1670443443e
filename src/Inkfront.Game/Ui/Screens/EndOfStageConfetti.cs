using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// Interface confetti: a fixed set of coloured paper pieces that burst from the element's rectangle, fall under
/// gravity and flutter (their width swings as they turn), in real time so that slow motion does not hold them.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class EndOfStageConfetti : Component
{
    /// <summary>Canvas units per second squared, downwards.</summary>
    public float gravity = 900f;

    /// <summary>Real seconds a burst lasts before the pieces are hidden.</summary>
    public float lifetime = 2.6f;

    /// <summary>Upward launch speed range of a piece, canvas units per second.</summary>
    public Vector2 launchSpeed = new(350f, 900f);

    /// <summary>Sideways spread of the launch, canvas units per second either way.</summary>
    public float spread = 420f;

    private RectTransform[] pieces = [];
    private Vector2[] velocities = [];
    private Vector2[] baseSizes = [];
    private float[] phases = [];
    private float elapsed;
    private bool playing;
    private uint seed = 0x2545F491u;

    public bool IsPlaying => playing;

    /// <summary>Creates <paramref name="count"/> pieces in the given colours under this element, hidden.</summary>
    public void Build(int count, Color[] colors, Vector2 pieceSize)
    {
        pieces = new RectTransform[count];
        velocities = new Vector2[count];
        baseSizes = new Vector2[count];
        phases = new float[count];
        for (int i = 0; i < count; i++)
        {
            var rt = UiFactory.Rect("Piece" + i, Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, pieceSize);
            var img = UiFactory.Image(rt, colors[i % colors.Length], i % 3 == 0 ? ImageShape.Circle : ImageShape.Rectangle, 2f);
            img.RaycastTarget = false;
            rt.GameObject.SetActive(false);
            pieces[i] = rt;
            baseSizes[i] = pieceSize * (0.7f + 0.6f * Next());
        }
    }

    /// <summary>Starts a burst from the bottom middle of the element; a running burst starts over.</summary>
    public void Play()
    {
        elapsed = 0f;
        playing = true;
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].GameObject.SetActive(true);
            pieces[i].AnchoredPosition = new Vector2((Next() - 0.5f) * 60f, 0f);
            velocities[i] = new Vector2((Next() * 2f - 1f) * spread, -(launchSpeed.X + (launchSpeed.Y - launchSpeed.X) * Next()));
            phases[i] = Next() * MathF.Tau;
        }
    }

    public void Stop()
    {
        playing = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        elapsed += dt;
        if (elapsed >= lifetime)
        {
            Stop();
            return;
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            var v = velocities[i];
            // Paper falls slowly: gravity up to a terminal speed, and the sideways drift dies away.
            v.Y = MathF.Min(v.Y + gravity * dt, 260f);
            v.X *= 1f - MathF.Min(1f, 1.8f * dt);
            velocities[i] = v;
            var rt = pieces[i];
            rt.AnchoredPosition += v * dt;
            float turn = MathF.Abs(MathF.Cos(phases[i] + elapsed * 9f));
            rt.SizeDelta = new Vector2(baseSizes[i].X * (0.15f + 0.85f * turn), baseSizes[i].Y);
        }
    }

    /// <summary>Cosmetic randomness of our own (xorshift), so that a burst never shifts the shared generator.</summary>
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
