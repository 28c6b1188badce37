/*
 * Runs the quit question from opening to answer. OpenQuitPopup switches the object on, which lets
 * OnEnable connect the buttons, and then reveals the parts in steps. Both answers switch lockGroup
 * on first; closing then hides the view, and the view's hide callback switches the whole object
 * off.
 */
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>Asks "Quit?" when the player presses Esc in the menu: "Quit" saves and ends the program, "Stay" (or Esc
/// again) closes the question.</summary>
public sealed class QuitPopup : Behaviour
{
    public GameObject? popup;
    public PVUIButton? btnYes;
    public PVUIButton? btnClose;
    public GameObject? lockGroup;

    private bool _handlersAdded;

    private PVUIView? View => popup ? popup!.GetComponent<PVUIView>() : null;

    protected override void OnEnable()
    {
        // OnEnable runs again at each opening, so without this flag one tap would call its handler
        // several times.
        if (_handlersAdded) return;
        _handlersAdded = true;
        btnClose?.OnPointerClickCallBack_Completed.AddListener(TouchClose);
        btnYes?.OnPointerClickCallBack_Completed.AddListener(TouchQuit);
        View?.HideBehavior.onCallback_Completed.AddListener(() => gameObject.SetActive(false));
    }

    public void OpenQuitPopup()
    {
        // The object stays active until the hide callback has run, so a call during the closing
        // animation is ignored too.
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
        // Both answers leave lockGroup on, so each opening has to switch it off.
        PopupSteps.SetActive(lockGroup, false);
        PopupSteps.SetActive(popup, false);
        PopupSteps.SetActive(btnClose, false);
        PopupSteps.SetActive(btnYes, false);
        var reveal = Tweening.Sequence().SetLink(gameObject);
        reveal.InsertCallback(0.01f, () => PopupSteps.Show(popup));
        reveal.InsertCallback(0.3f, () => { PopupSteps.Show(btnYes); PopupSteps.Show(btnClose); });
    }

    public void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        View?.HideView();
    }

    public void TouchQuit()
    {
        PopupSteps.SetActive(lockGroup, true);
        Prefs.Save();
        Application.Quit();
    }
}
