using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A shop line giving coins for a rewarded video, up to <see cref="Config.DAILY_VIDEOCOIN_MAX"/> times a
/// calendar day. A claimed video also counts as today's free coins, so the free line shows as taken at its next
/// refresh.</summary>
public sealed class ItemShop_VideoCoin : Behaviour
{
    public ConfigItemShopData itemShopData = new(Config.SHOPITEM.COIN, 50, 0);
    public Text? txtCounItem;
    public Text? txtCountVideo;
    public PVUIButton? btnBuy;
    public GameObject? lockGroup;

    private bool _started;

    protected override void OnEnable()
    {
        if (!_started)
        {
            _started = true;
            btnBuy?.OnPointerClickCallBack_Completed.AddListener(TouchBuy);
            if (txtCounItem) txtCounItem.text = string.Format(CultureInfo.InvariantCulture, "x{0}", itemShopData.countItem);
        }
        Init_ItemShop();
    }

    public void Init_ItemShop()
    {
        if (Config.CheckDaily_VideoCoin())
        {
            Config.SetDaily_VideoCoin();
            Config.SetDaily_VideoCoin_Count(Config.DAILY_VIDEOCOIN_MAX);
        }
        ShowCount();
    }

    private void ShowCount()
    {
        int c = Config.GetDaily_VideoCoin_Count();
        if (txtCountVideo) txtCountVideo.text = c <= 0 ? "0" : string.Format(CultureInfo.InvariantCulture, "{0}", c);
        if (btnBuy) btnBuy.SetAvailable(c > 0);
    }

    public void TouchBuy()
    {
        PopupSteps.SetActive(lockGroup, true);
        if (PopupSteps.RewardAds is { } ads) ads.ShowRewardAd_CallBack(OnVideo, "", 0);
        else
        {
            PopupSteps.SetActive(lockGroup, false);
            NotificationPopup.Show("No Video Available!");
        }
    }

    private void OnVideo(ADS_CALLBACK_STATE state)
    {
        PopupSteps.SetActive(lockGroup, false);
        if (state != ADS_CALLBACK_STATE.SUCCESS)
        {
            NotificationPopup.Show("Claim Reward Fail!");
            return;
        }
        // A new day may have begun while the video played; the count is then today's, not yesterday's.
        if (Config.CheckDaily_VideoCoin()) Init_ItemShop();
        if (Config.GetDaily_VideoCoin_Count() <= 0)
        {
            ShowCount();
            return;
        }
        if (Ledger.ForVideo(itemShopData, () =>
            {
                Config.SetDaily_VideoCoin_AddCount();
                Config.SetDaily_FreeCoin();
            }))
            SoundManager.Play(static s => s.PlaySound_Cash());
        ShowCount();
    }
}
