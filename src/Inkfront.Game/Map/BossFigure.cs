using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Tweening;

namespace Inkfront.Game.Map;

/// <summary>
/// The boss standing on a boss stage's marker: it rears up when the King arrives; once beaten it topples and
/// stays lying. A plain figure: the bosses' own map figures take its place when they exist.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class BossFigure : Component
{
    /// <summary>Seconds the fall takes.</summary>
    public const float FallSeconds = 0.8f;

    /// <summary>The standing figure.</summary>
    public GameObject? standingGO;

    /// <summary>The lying figure shown after the defeat.</summary>
    public GameObject? corpseGO;

    /// <summary>The burst as the figure hits the ground.</summary>
    public ParticleEmitter? pouffFX;

    private TweenHandle motion;

    /// <summary>Toppling after its defeat, not yet lying.</summary>
    public bool Falling { get; private set; }

    /// <summary>The King reached the marker.</summary>
    public void Triggered()
    {
        if (standingGO == null)
        {
            return;
        }
        motion.Kill();
        standingGO.Transform.LocalScale = System.Numerics.Vector3.One;
        motion = standingGO.Transform.PunchScale(new System.Numerics.Vector3(0.15f, 0.25f, 0.15f), 0.6f, 4);
    }

    /// <summary>The boss of this stage was just beaten: it topples, then lies.</summary>
    public void Defeated()
    {
        if (standingGO == null)
        {
            DeadPose();
            return;
        }
        motion.Kill();
        Falling = true;
        motion = standingGO.Transform.TweenLocalRotate(new System.Numerics.Vector3(-90f, 0f, 0f), FallSeconds).SetEase(Ease.InQuad).OnComplete(Fallen);
    }

    private void Fallen()
    {
        pouffFX?.Play();
        DeadPose();
    }

    public void DeadPose()
    {
        motion.Kill();
        Falling = false;
        standingGO?.SetActive(false);
        corpseGO?.SetActive(true);
    }

    public void AlivePose()
    {
        motion.Kill();
        Falling = false;
        if (standingGO != null)
        {
            standingGO.SetActive(true);
            standingGO.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            standingGO.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        corpseGO?.SetActive(false);
    }
}
