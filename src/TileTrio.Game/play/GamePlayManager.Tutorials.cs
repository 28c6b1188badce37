/*
 * Shows and ends the tutorials and places the pointing hand. A booster tutorial sets its flag in
 * Config, moves its button to the end of its siblings, switches the overlay on and puts the hand
 * on the button; its Hide method undoes this and records the tutorial as finished. The tutorials
 * and the idle hint share one hand, handGuild, so whoever removes it must also clear the field.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

// The in-level tutorials: the marked tiles of level 1, Undo on level 2, Suggest on level 3, Shuffle on level 4,
// and the hand guides that point at buttons.
public sealed partial class GamePlayManager
{
    /// <summary>
    /// Sibling positions the booster buttons return to after their tutorial. They must match the
    /// buttons' order under their parent, or ending a tutorial leaves a button in the wrong place.
    /// </summary>
    public const int SIBLING_UNDO = 1, SIBLING_SUGGEST = 2, SIBLING_SHUFFLE = 3;

    public GameObject? tut1Obj, tut2Obj, tut3Obj, tut4Obj;
    [RuntimeOnly] public GameObject? handGuild;

    public void ShowTut1()
    {
        if (tut1Obj) tut1Obj.SetActive(true);
        Board?.ShowTut1_HandGuild();
    }

    public void HideTut1()
    {
        if (tut1Obj) tut1Obj.SetActive(false);
        Config.SetTut_1_Finished();
    }

    public void ShowTut2() => ShowBoosterTutorial(ref Config.isShowTut2, btnUndo, tut2Obj);
    public void ShowTut3() => ShowBoosterTutorial(ref Config.isShowTut3, btnSuggest, tut3Obj);
    public void ShowTut4() => ShowBoosterTutorial(ref Config.isShowTut4, btnShuffle, tut4Obj);

    public void HideTut2()
    {
        // Removes the hand without restarting the idle hint's timer, unlike HideTut3 and HideTut4;
        // TouchUndo restarts it afterwards through HideTut_HandGuide.
        if (handGuild) Destroy(handGuild);
        handGuild = null;
        EndBoosterTutorial(ref Config.isShowTut2, btnUndo, tut2Obj, SIBLING_UNDO);
        Config.SetTut_2_Finished();
    }

    public void HideTut3()
    {
        HideTut_HandGuide();
        EndBoosterTutorial(ref Config.isShowTut3, btnSuggest, tut3Obj, SIBLING_SUGGEST);
        Config.SetTut_3_Finished();
    }

    public void HideTut4()
    {
        HideTut_HandGuide();
        EndBoosterTutorial(ref Config.isShowTut4, btnShuffle, tut4Obj, SIBLING_SHUFFLE);
        Config.SetTut_4_Finished();
    }

    /// <summary>Overlay up, the taught button lifted above it, the hand on the button.</summary>
    private void ShowBoosterTutorial(ref bool shown, PVUIButton? button, GameObject? overlay)
    {
        shown = true;
        RaiseAboveOverlay(button);
        if (overlay) overlay.SetActive(true);
        HandOn(button, "HandGuide2");
    }

    /// <summary>
    /// The flag comes by reference, so clearing it here changes the field in Config that the
    /// booster taps test.
    /// </summary>
    private static void EndBoosterTutorial(ref bool shown, PVUIButton? button, GameObject? overlay, int siblingIndex)
    {
        if (overlay) overlay.SetActive(false);
        button?.transform.SetSiblingIndex(siblingIndex);
        shown = false;
    }

    private static void RaiseAboveOverlay(PVUIButton? button) => button?.transform.SetAsLastSibling();

    public void ShowTut2_HandGuild() => HandOn(btnUndo, "HandGuide2");
    public void ShowTut3_HandGuild() => HandOn(btnSuggest, "HandGuide2");
    public void ShowTut4_HandGuild() => HandOn(btnShuffle, "HandGuide2");

    public void ShowTut_TouchSpin() => HandOn(btnWatchVideo, "HandGuide");

    public void ShowTut_NextLevel(Vector3 pos)
    {
        if (Config.GetTut_Finished(Config.TUT.TUT_NEXTLEVEL_LEVEL1)) return;
        // Recorded before the hand is made, so the one showing is used up even if another hand is
        // already up or the template is missing.
        Config.SetTut_Finished(Config.TUT.TUT_NEXTLEVEL_LEVEL1);
        if (handGuild) return;
        handGuild = MakeHand("HandGuide");
        if (handGuild) handGuild.transform.position = pos;
    }

    private void HandOn(Component? target, string resource)
    {
        if (!target) return;
        // A hand already on screen is moved to the new target and keeps its look; resource matters
        // only when a new one is made.
        if (!handGuild) handGuild = MakeHand(resource);
        if (!handGuild) return;
        Vector3 at = target.transform.position;
        // Takes only x and y from the target and puts the hand at depth 0.
        handGuild.transform.position = new Vector3(at.X, at.Y, 0);
    }

    private GameObject? MakeHand(string resource)
    {
        // Without the template the result is null, and the callers then show no hand while the
        // tutorial itself goes on.
        var template = Resources.Load<GameObject>(resource);
        if (template == null) return null;
        var hand = Instantiate(template, transform);
        hand.SetActive(true);
        return hand;
    }
}
