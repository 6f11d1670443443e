using Inkfront.Engine.Animation;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Util;

/// <summary>
/// The animator and renderer calls every fighting figure makes: a parameter left unnamed in the data means the
/// figure has no such clip, so it is skipped rather than reported as a mistyped name.
/// </summary>
public static class AnimationExtensionMethods
{
    public static void SetTriggerIfNamed(this Animator? animator, string name)
    {
        if (animator != null && name.Length > 0)
        {
            animator.SetTrigger(name);
        }
    }

    public static void ResetTriggerIfNamed(this Animator? animator, string name)
    {
        if (animator != null && name.Length > 0)
        {
            animator.ResetTrigger(name);
        }
    }

    public static void SetFloatIfNamed(this Animator? animator, string name, float value)
    {
        if (animator != null && name.Length > 0)
        {
            animator.SetFloat(name, value);
        }
    }

    /// <summary>Shows or hides every renderer of a figure together.</summary>
    public static void SetEnabled(this MeshRenderer[] renderers, bool on)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].Enabled = on;
        }
    }
}
