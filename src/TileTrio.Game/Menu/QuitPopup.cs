/*
 * Runs the quit question as a cycle: opening activates the root and starts the staged reveal,
 * closing hides the panel, and the panel's hidden callback deactivates the root so that it can
 * open again.
 */
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Asks "Quit?" when the player presses Esc in the menu: "Quit" saves and ends the program, "Stay" (or Esc
/// again) closes the question.</summary>
public sealed class QuitPopup : Popup<QuitPopup>
{
    public GameObject? popup;
    public PVUIButton? btnYes;
    public PVUIButton? btnClose;
    public GameObject? lockGroup;

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnYes, TouchQuit);
        // Without this the root would stay active after hiding, and OpenQuitPopup would return
        // early from then on.
        OnHidden(ViewOf(popup), () => gameObject.SetActive(false));
    }

    public void OpenQuitPopup()
    {
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
        // TouchClose leaves the lock active, so each opening has to clear it.
        PopupSteps.SetActive(lockGroup, false);
        SoundManager.Play(static s => s.PlaySound_Popup());
        StartCoroutine(Reveal());
    }

    private System.Collections.IEnumerator Reveal()
    {
        // Quit stays hidden until the panel and Stay steps have finished.
        PopupSteps.SetActive(btnYes, false);
        yield return PopupSteps.PanelThenClose(popup, btnClose, closeAt: 0.3);
        PopupSteps.Show(btnYes);
    }

    private void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        ViewOf(popup)?.HideView();
    }

    private void TouchQuit()
    {
        PopupSteps.SetActive(lockGroup, true);
        Prefs.Save();
        Application.Quit();
    }
}
