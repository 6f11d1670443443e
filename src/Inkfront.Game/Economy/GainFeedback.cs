using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Tweening;
using Inkfront.Engine.Ui;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Economy;

/// <summary>A "+N" that rises and fades above a button when a level is gained.</summary>
public sealed class GainFeedback
{
    /// <summary>How far the text rises, in canvas units, and how long it takes, in seconds.</summary>
    private const float Rise = 70f;
    private const float Seconds = 0.9f;

    private readonly RectTransform rect;
    private readonly Text text;
    private readonly Action<float> move;
    private readonly Action hide;
    private readonly Color color;

    private GainFeedback(RectTransform rect, Text text)
    {
        this.rect = rect;
        this.text = text;
        color = text.Color;
        move = Move;
        hide = Hide;
    }

    public GameObject GameObject => rect.GameObject;

    public static GainFeedback Create(RectTransform holder, string label) => Create(holder, label, EconomyLook.Gain, 40);

    public static GainFeedback Create(RectTransform holder, string label, Color color, int fontSize)
    {
        var rt = Templates.UiFactory.Rect("GainFeedback", holder.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(140, 54));
        var text = Templates.UiFactory.Text(rt, label, fontSize, color);
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = EconomyLook.Ink;
        rt.GameObject.SetActive(false);
        return new GainFeedback(rt, text);
    }

    /// <summary>Shows the text and plays its rise from the beginning.</summary>
    public void Play()
    {
        TweenRunner.Kill(rect);
        rect.GameObject.SetActive(true);
        Move(0f);
        Tween.To(move, 0f, 1f, Seconds).SetEase(Ease.OutCubic).SetTarget(rect).OnComplete(hide);
    }

    private void Move(float t)
    {
        rect.AnchoredPosition = new Vector2(0f, -Rise * t);
        text.Color = color.WithAlpha(1f - t * t);
    }

    private void Hide() => rect.GameObject.SetActive(false);
}
