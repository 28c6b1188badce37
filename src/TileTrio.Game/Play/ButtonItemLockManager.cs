using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Switches a booster button's decoration between locked (padlock) and open.</summary>
public sealed class ButtonItemLockManager : Behaviour
{
    public List<GameObject> listObj_Opens = new();
    public List<GameObject> listObj_Locks = new();
    public GameObject? addObj;

    private bool _enabledOnce;

    /// <summary>The add decoration starts hidden; the play controller shows it when the stock runs out.</summary>
    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (addObj) addObj.SetActive(false);
    }

    public void ShowButtonItem_Lock(bool isLock)
    {
        foreach (var o in listObj_Locks) if (o) o.SetActive(isLock);
        foreach (var o in listObj_Opens) if (o) o.SetActive(!isLock);
        if (addObj) addObj.SetActive(false);
    }

    public void ShowAddIcon()
    {
        foreach (var o in listObj_Locks) if (o) o.SetActive(false);
        foreach (var o in listObj_Opens) if (o) o.SetActive(false);
        if (addObj) addObj.SetActive(true);
    }
}
