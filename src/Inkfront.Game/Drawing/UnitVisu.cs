using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Game.Combat;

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

    protected override void Awake()
    {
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
        animator?.SetTrigger("Idle");
    }

    /// <summary>A newly unlocked type: it appears a second later with a pouf and a cheer.</summary>
    public void FirstSpawn()
    {
        ShowWeapon();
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
            animator?.SetTrigger("Idle");
        }
    }

    public void UnitUpgrade()
    {
        upgradeAnim?.Play();
        upgradeFX?.Play();
    }

    public void GoToBattle(float movementSpeed)
    {
        animator?.SetTrigger("Run");
        StartSequence(March(movementSpeed));
    }

    private IEnumerator March(float speed)
    {
        var from = Transform.Rotation;
        var to = MathUtil.LookRotation(-Vector3.UnitZ);
        for (float t = 0f; t < 1f;)
        {
            t += 2f * Time.DeltaTime;
            Transform.Rotation = Quaternion.Lerp(from, to, MathUtil.Clamp01(t));
            yield return null;
        }
        while (true)
        {
            Transform.Position += -Vector3.UnitZ * Time.DeltaTime * speed;
            yield return null;
        }
    }
}
