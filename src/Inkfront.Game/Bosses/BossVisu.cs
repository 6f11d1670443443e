using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Util;

namespace Inkfront.Game.Bosses;

/// <summary>
/// The boss figure standing on a boss stage's marker of the world map: it reacts when the King arrives, and
/// once beaten it plays its defeat, vanishes in a puff and leaves its lying form.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class BossVisu : Component
{
    /// <summary>Seconds between the defeat animation and the puff.</summary>
    public float defeatedPouffDelay = 2f;

    public string animTriggerName = "Triggered";

    public string animTriggerDefeatName = "Defeat";

    public ParticleEmitter? pouffFX;

    /// <summary>The lying figure shown after defeat.</summary>
    public GameObject? corpseGO;

    /// <summary>The standing figure.</summary>
    public MeshRenderer[] renderers = [];

    public Animator? animator;

    private float pouffIn = -1f;

    private bool defeatPlayed;

    /// <summary>Playing its defeat: the puff has not come yet.</summary>
    public bool Falling => pouffIn >= 0f;

    protected override void Awake()
    {
        SetRenderers(true);
        corpseGO?.SetActive(false);
    }

    /// <summary>The King reached the marker.</summary>
    public virtual void Triggered() => SetTrigger(animator, animTriggerName);

    /// <summary>The boss of this stage has just been beaten: the defeat, then the puff after <see cref="defeatedPouffDelay"/> seconds.</summary>
    public virtual void Defeated()
    {
        SetTrigger(animator, animTriggerDefeatName);
        pouffIn = defeatedPouffDelay;
        defeatPlayed = true;
    }

    public virtual void Dead()
    {
        pouffFX?.Play();
        DeadPose();
    }

    public virtual void DeadPose()
    {
        SetRenderers(false);
        corpseGO?.SetActive(true);
    }

    public virtual void AlivePose()
    {
        // The same figure stands again on a later pass: out of its defeat, no puff still to come.
        if (defeatPlayed)
        {
            defeatPlayed = false;
            pouffIn = -1f;
            StandUp();
        }
        SetRenderers(true);
        corpseGO?.SetActive(false);
    }

    /// <summary>The delayed puff, counted in game time.</summary>
    protected override void Update()
    {
        if (pouffIn < 0f)
        {
            return;
        }
        pouffIn -= Time.DeltaTime;
        if (pouffIn < 0f)
        {
            Dead();
        }
    }

    /// <summary>Back from the defeat animation to the idle stance.</summary>
    protected virtual void StandUp() => animator?.Rebind();

    private void SetRenderers(bool on) => renderers.SetEnabled(on);

    protected static void SetTrigger(Animator? target, string name) => target.SetTriggerIfNamed(name);
}

