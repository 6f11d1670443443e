using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;

namespace Inkfront.Game.Combat;

/// <summary>A fighter's weapon object: shown or hidden at every spawn, with an optional hit effect and trail.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class Weapon : Component
{
    public ParticleEmitter? hitFX;

    public TrailRenderer? trailFX;

    /// <summary>Hides the weapon and its trail.</summary>
    public void Init()
    {
        if (trailFX != null)
        {
            trailFX.Enabled = false;
            trailFX.Emitting = false;
        }
        GameObject.SetActive(false);
    }

    public void ChangeState(bool state)
    {
        GameObject.SetActive(state);
        if (trailFX != null)
        {
            trailFX.Enabled = state;
            trailFX.Emitting = state;
        }
    }

    public void Hit() => hitFX?.Play();
}
