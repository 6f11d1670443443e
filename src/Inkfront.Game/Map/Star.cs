using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Game.Services;

namespace Inkfront.Game.Map;

/// <summary>
/// A star icon that fills with its own animation: the trigger "star" plays it, and the animation shows the full
/// star and calls <see cref="PlayParticule"/> and <see cref="StarBoomSound"/> at its moments.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class Star : Component
{
    public const string StarTrigger = "star";

    public GameObject? starEmpty;
    public GameObject? starFull;
    public Animator? animator;
    public ParticleEmitter? particle;

    protected override void Awake() => starFull?.SetActive(false);

    public void SetActiveStar(bool state)
    {
        if (state)
        {
            animator?.SetTrigger(StarTrigger);
        }
        else
        {
            starFull?.SetActive(false);
        }
    }

    public void PlayParticule() => particle?.Play();

    public void StarBoomSound() => Haptics.Success();
}
