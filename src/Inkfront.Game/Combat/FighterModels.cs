using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Game.Render;

namespace Inkfront.Game.Combat;

/// <summary>
/// A pooled fighter's figure: the pools serve both sides, so each spawn gives the figure its side's mark; a blow
/// taken turns its side's colour white for an instant.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class FighterModels : Component
{
    /// <summary>Real seconds a hit flash lasts.</summary>
    public const float FlashSeconds = 0.08f;

    /// <summary>One material for every flashing figure, so that the flashes of a frame share their draws.</summary>
    private static readonly Material FlashMaterial = new(new Color(1f, 0.97f, 0.9f)) { Name = "HitFlash" };

    public UnitVisual? visual;

    // An explicit static constructor runs before the first figure is made, in the pools' build, rather than at
    // the first flash, in a battle.
    static FighterModels()
    {
    }

    private Material? restore;
    private float flashLeft;

    /// <summary>Puts the side's mark on the figure.</summary>
    public void Select(bool isMe) => visual?.SetSide(isMe);

    /// <summary>The figure flashes white; a flash during a flash only lasts longer.</summary>
    public void Flash()
    {
        if (visual == null)
        {
            return;
        }
        if (flashLeft <= 0f)
        {
            restore = visual.BodyRenderer.SharedMaterial;
            visual.SetMaterial(FlashMaterial);
        }
        flashLeft = FlashSeconds;
    }

    protected override void LateUpdate()
    {
        if (flashLeft <= 0f)
        {
            return;
        }
        flashLeft -= Time.UnscaledDeltaTime;
        if (flashLeft <= 0f)
        {
            EndFlash();
        }
    }

    protected override void OnDisable()
    {
        if (flashLeft > 0f)
        {
            flashLeft = 0f;
            EndFlash();
        }
    }

    private void EndFlash()
    {
        if (visual != null && restore != null)
        {
            visual.SetMaterial(restore);
        }
        restore = null;
    }
}
