using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Services;

namespace Inkfront.Game.Ui.Reminders;

/// <summary>
/// A menu pop-up shown at most once per cool-down: hidden and waiting while <see cref="countDown"/> runs (game
/// time), ready once it reaches 0, showing after <see cref="Show"/>, and waiting again after <see cref="Close"/>.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public abstract class ReminderPopup : Component
{
    public Canvas? canvas;

    /// <summary>Plays the open and close clips.</summary>
    public LegacyAnimation? anim;

    /// <summary>Names of the open and close clips.</summary>
    public string openHash = "";

    public string closeHash = "";

    /// <summary>Whether another screen of the menu is open (the medals, the other card): the card waits for it to close, never piling a card on a card.</summary>
    public Func<bool>? AnotherScreenOpen { get; set; }

    /// <summary>Ready from creation on.</summary>
    public bool onAwake;

    /// <summary>Seconds between two showings.</summary>
    public float delayBtw = 300f;

    /// <summary>Seconds left before the pop-up is ready again.</summary>
    public float countDown;

    public bool readyToShow;

    /// <summary>On screen.</summary>
    public bool showed;

    /// <summary>The button that closes the pop-up without taking its offer.</summary>
    public Button? closeButton;

    /// <summary>On screen with its canvas: what a player sees and can press.</summary>
    public bool IsOpen => showed && canvas != null && canvas.Enabled;

    /// <summary>The remote cool-down is skipped in the developer's runs (the --debug launch), so a pop-up can be tried at once.</summary>
    public bool developmentEnvironment;

    /// <summary>The base creation step: the remote cool-down, then ready at once or counting down.</summary>
    protected void BaseCreation()
    {
        if (!developmentEnvironment)
        {
            delayBtw = (float)DVR.SPECIAL_BOSS_FREQUENCY.Value;
        }
        if (onAwake)
        {
            readyToShow = true;
        }
        else
        {
            countDown = delayBtw;
        }
    }

    public void ReadyToShow() => readyToShow = true;

    protected override void Update()
    {
        if (readyToShow)
        {
            return;
        }
        countDown -= Time.DeltaTime;
        if (countDown <= 0f)
        {
            readyToShow = true;
        }
    }

    public virtual void Show()
    {
        if (readyToShow)
        {
            showed = true;
            countDown = 0f;
        }
    }

    public virtual void Close()
    {
        readyToShow = false;
        showed = false;
        countDown = delayBtw;
    }

    protected void PlayClip(string clip)
    {
        if (anim != null && clip.Length > 0)
        {
            anim.Enabled = true;
            anim.Stop();
            anim.Play(clip);
        }
    }

    protected void SetCanvas(bool on)
    {
        if (canvas != null)
        {
            canvas.Enabled = on;
        }
    }
}
