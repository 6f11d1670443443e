using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Combat;
using Inkfront.Game.Render;

namespace Inkfront.Game.Drawing;

/// <summary>One model of the menu army: idles in line, presents itself when its type is new, marches off with the King.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitVisu : Component
{
    public Unit? unitData;
    public ParticleEmitter? upgradeFX;
    public ParticleEmitter? poufFX;
    public LegacyAnimation? upgradeAnim;
    public Animator? animator;
    public GameObject? meshGO;
    public Transform? weaponHolder;
    public Weapon? baseWeapon;
    public Weapon? bonusWeapon;
    public Vector3 initialPos;
    public Quaternion initialRot = Quaternion.Identity;

    private readonly WaitSeconds firstSpawnDelay = new(1f);

    /// <summary>Seconds between two idle gestures: a new one is drawn in this range after each.</summary>
    public float fidgetMinDelay = 3.5f, fidgetMaxDelay = 8f;

    // The figure's own sequence: the menu never draws from the shared generator, so that time spent there cannot
    // shift a seeded battle.
    private uint fidgetSeed;
    private float fidgetIn;

    protected override void Awake()
    {
        fidgetSeed = SeedOf(unitData?.name ?? "");
        fidgetIn = NextFidgetDelay();
        meshGO?.SetActive(false);
        initialPos = Transform.LocalPosition;
        initialRot = Transform.LocalRotation;
        if (weaponHolder != null && unitData?.baseWeapon != null)
        {
            baseWeapon = unitData.baseWeapon.Instantiate(weaponHolder).GetComponent<Weapon>();
            bonusWeapon = unitData.weaponBonus?.Instantiate(weaponHolder).GetComponent<Weapon>();
            baseWeapon?.Init();
            bonusWeapon?.Init();
        }
        ShowWeapon();
    }

    /// <summary>The bonus weapon shows while the type's weapon bonus is active, the base one otherwise.</summary>
    public void ShowWeapon()
    {
        // Without a bonus weapon there is nothing to swap, so the base weapon's active state stays
        // untouched.
        if (unitData == null || baseWeapon == null || bonusWeapon == null)
        {
            return;
        }
        bool bonus = unitData.WeaponBonusActive;
        bonusWeapon.GameObject.SetActive(bonus);
        baseWeapon.GameObject.SetActive(!bonus);
    }

    public void Spawn()
    {
        meshGO?.SetActive(true);
        StandIdle();
    }

    /// <summary>Idles from a point of the loop of its own, so that a line of figures never breathes in step.</summary>
    private void StandIdle()
    {
        if (animator == null)
        {
            return;
        }
        animator.SetFloat(UnitAnimations.Velocity, 0f);
        animator.Play(UnitAnimations.IdleState, WorldDecor.Next(ref fidgetSeed));
    }

    /// <summary>Now and then, while it stands idle in the menu, the figure makes a small gesture.</summary>
    protected override void Update()
    {
        if (animator == null || meshGO == null || !meshGO.ActiveInHierarchy)
        {
            return;
        }
        fidgetIn -= Time.DeltaTime;
        if (fidgetIn > 0f)
        {
            return;
        }
        fidgetIn = NextFidgetDelay();
        // Only from the plain idle: a trigger left set would fire later, in the middle of a march.
        if (animator.CurrentStateInfo.IsName(UnitAnimations.IdleState) && !animator.IsInTransition)
        {
            animator.SetTrigger(UnitAnimations.Fidget);
        }
    }

    /// <summary>A seed from the type's name (one figure a type), the same in every run; never 0, which xorshift keeps.</summary>
    private static uint SeedOf(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        return h | 1u;
    }

    private float NextFidgetDelay() => fidgetMinDelay + (fidgetMaxDelay - fidgetMinDelay) * WorldDecor.Next(ref fidgetSeed);

    /// <summary>A newly unlocked type: it appears a second later with a pouf and a cheer.</summary>
    public void FirstSpawn()
    {
        ShowWeapon();
        // The mesh is not hidden here: the delayed entrance relies on Awake or Hide(true) having
        // switched it off.
        StartSequence(FirstSpawnDelayed());
    }

    private IEnumerator FirstSpawnDelayed()
    {
        yield return firstSpawnDelay;
        meshGO?.SetActive(true);
        poufFX?.Play();
        animator?.SetTrigger("Victory");
    }

    public void Hide(bool state)
    {
        StopAllSequences();
        ShowWeapon();
        meshGO?.SetActive(!state);
        if (!state)
        {
            Transform.LocalRotation = initialRot;
            Transform.LocalPosition = initialPos;
            animator?.ResetToDefault();
            StandIdle();
        }
    }

    public void UnitUpgrade()
    {
        upgradeAnim?.Play();
        upgradeFX?.Play();
    }

    public void GoToBattle(float movementSpeed)
    {
        if (animator != null)
        {
            UnitAnimations.Walk(animator);
        }
        StartSequence(March(movementSpeed));
    }

    private IEnumerator March(float speed)
    {
        var from = Transform.Rotation;
        var to = MathUtil.LookRotation(-Vector3.UnitZ);
        for (float t = 0f; t < 1f;)
        {
            // Two units of t per second make the turn last half a second. The last step may pass
            // 1, as 0.6 then 1.2 with 0.3 s frames, so the clamp ends it exactly on the target
            // rotation.
            t += 2f * Time.DeltaTime;
            Transform.Rotation = Quaternion.Lerp(from, to, MathUtil.Clamp01(t));
            yield return null;
        }
        while (true)
        {
            // Scaled by frame time, so speed is in world units per second: 3 at a 0.02 s frame
            // moves 0.06.
            Transform.Position += -Vector3.UnitZ * Time.DeltaTime * speed;
            yield return null;
        }
    }
}
