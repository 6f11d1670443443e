/*
 * Shows a one-time invitation on the shop button when the menu is entered with exactly the
 * configured number of won stages. Awake hides it, Start hooks UpdateVisu to the static menu
 * event, and a click while it shows stores the done flag, hides it and then runs onClick.
 */
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;

namespace Inkfront.Game.Shop;

/// <summary>The home screen's shop button, with its one-time invitation on a given won-stage count.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ShopButton : Component
{
    public const string TutoDoneKey = "ShopButton_TutoButtonDone";

    public int tutoBattleID = 2;
    public GameObject? tutoGO;
    public Action? onClick;

    public static ShopButton? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        tutoGO?.SetActive(false);
    }

    protected override void Start() => Core.StageManager.onEnterMenu += UpdateVisu;

    protected override void OnDestroy()
    {
        // The event is static, so a handler left on it would keep this destroyed button reachable
        // and still called.
        Core.StageManager.onEnterMenu -= UpdateVisu;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Whether the invitation shows at a menu entry after <paramref name="totalStageDone"/> won stages.</summary>
    public static bool InvitationDue(int totalStageDone, int tutoBattleID, bool tutoDone) => totalStageDone == tutoBattleID && !tutoDone;

    public void UpdateVisu()
    {
        int done = Core.StageManager.I?.totalStageDone ?? 0;
        // An exact match, not a threshold: with the default 2, entering the menu at 3 won stages
        // no longer raises it.
        if (InvitationDue(done, tutoBattleID, Prefs.GetInt(TutoDoneKey) == 1))
        {
            tutoGO?.SetActive(true);
        }
    }

    public void CLICK()
    {
        if (tutoGO is { ActiveSelf: true })
        {
            Prefs.SetInt(TutoDoneKey, 1);
            tutoGO.SetActive(false);
        }
        onClick?.Invoke();
    }
}
