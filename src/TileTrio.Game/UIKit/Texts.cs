namespace TileTrio.Game;

/// <summary>
/// Every text the game shows, in English and in Simplified Chinese. The game sets its labels in one of the two
/// (the level labels "关卡: {0}" and "关卡:{0}" in Chinese, the rest in English); this table gives each its
/// counterpart. A text missing here is shown as it was written (a test keeps the table complete).
/// </summary>
internal static class Texts
{
    /// <summary>English, Chinese.</summary>
    public static readonly (string English, string Chinese)[] Pairs =
    {
        ("Claim", "领取"), ("Collect", "收下"), ("Collect x2", "双倍收下"), ("Continue", "继续"),
        ("Continue, and its tiles go\nback to the board.", "继续，\n并把这些方块放回棋盘。"),
        ("Daily Spin", "每日转盘"), ("Enjoying TileTrio?", "喜欢 TileTrio 吗？"), ("Free", "免费"), ("Free Spin", "免费转"),
        ("Home", "主页"), ("Level Clear!", "过关啦！"), ("Level Failed", "闯关失败"), ("Levels", "关卡"), ("More", "更多"),
        ("Multiply your coins!", "金币翻倍！"), ("Music", "音乐"), ("Next", "下一关"), ("No thanks", "不用了"),
        ("Not enough Coin!", "金币不足！"), ("One more, for a video", "看视频，再来一次"), ("One more, for coins", "花金币，再来一次"),
        ("Out of Space!", "槽位满了！"), ("Paused", "暂停"), ("Quit", "退出"), ("Quit?", "要退出吗？"), ("Rate", "评分"),
        ("Rate us", "给我们评分"), ("Restart", "重玩"), ("Resume", "继续"), ("Rewards!", "奖励！"), ("See you soon!", "下次见！"),
        ("Settings", "设置"), ("Shop", "商店"), ("Shuffle", "洗牌"), ("Sound", "音效"), ("Spin", "转动"), ("Star Chest", "星星宝箱"),
        ("Stay", "留下"), ("Tap Shuffle to mix the tiles", "点“洗牌”打乱方块"), ("Tap Suggest for a helping hand", "点“提示”帮你一把"),
        ("Tap Undo to take a tile back", "点“撤销”拿回方块"), ("Tap the marked tiles!", "点击标记的方块！"),
        ("Tell us with five stars!", "给五颗星告诉我们！"), ("The bar is full!", "槽位已满！"), ("TileTrio gallery", "TileTrio 画廊"),
        ("Try again?", "再试一次？"), ("Watch", "观看"), ("every day", "每天"), ("left today:", "今日剩余："),
        ("No Video Available!", "暂无视频！"), ("Thanks for watching!", "感谢观看！"), ("Claim Reward Fail!", "领取失败！"),
        ("Buy Success!", "购买成功！"), ("Video Watched", "视频已看完"), ("Reward Video", "奖励视频"),
        ("Great!", "很棒！"), ("Awesome!", "太厉害了！"), ("Amazing!", "了不起！"), ("Incredible!", "难以置信！"),
        ("Progress not saved!", "进度未保存！"), ("Language", "语言"),
        ("Level clear!", "过关啦！"), ("Menu", "菜单"), ("Grid", "方格"), ("Back", "返回"), ("Undo", "撤销"),
        ("Pick three", "三个一组"), ("Tween trials", "动画试验"),
        ("Ads", "广告"), ("Open", "打开"), ("Coin Shop", "金币商店"), ("1000 Levels", "1000 个关卡"),
        ("A free spin every day!", "每天免费转一次！"), ("Free coins every day!", "每天都有免费金币！"),
        ("15 stars open the chest!", "集齐 15 颗星打开宝箱！"), ("Pick any level you reached!", "到过的关卡任你选！"),
        ("Reward earned!", "奖励到手！"), ("New day: free spin and coins!", "新的一天：免费转盘和金币！"),
        ("Star Chest: {0}/15 stars", "星星宝箱：{0}/15 颗星"), ("New day: free coins in the shop!", "新的一天：商店里有免费金币！"), ("New day: your free spin is ready!", "新的一天：免费转盘已就绪！"),
        (KeyHints.KeysLine, "U 撤销 · H 提示 · S 洗牌\n方向键移动 · 回车拿取 · Esc 继续"),
        (KeyHints.PadLine, "LB 撤销 · RB 提示 · Y 洗牌\n十字键移动 · A 拿取 · B 继续"),
        ("Arrows and Enter play too", "方向键和回车键也能玩"), ("The d-pad and A play too", "十字键和 A 键也能玩"),
        ("Less\nmotion", "减少动效"), ("High\ncontrast", "高对比度"), ("Fruit\nmarks", "水果标记"),
        ("Statistics", "统计"), ("Games played", "已玩局数"), ("Games won", "获胜局数"), ("Win rate", "胜率"),
        ("Levels won", "已过关卡"), ("Stars", "星星"), ("Streak", "连胜"), ("Best streak", "最长连胜"),
        ("Total time", "总时长"), ("Best time", "最快用时"), ("Undo used", "撤销次数"), ("Suggest used", "提示次数"),
        ("Shuffle used", "洗牌次数"), ("Level: tries / wins / best", "关卡：尝试 / 胜利 / 最快"),
        ("Win rate, last 100 games", "最近 100 局的胜率"), ("Time per level won", "每个过关的用时"),
        ("Daily", "每日"), ("Daily challenge", "每日挑战"), ("new", "新"), ("lost", "失败"), ("Lost", "失败了"),
        ("Today: new", "今天：未玩"), ("Today: lost", "今天：失败"),
        ("unfinished", "未完成"), ("Today: unfinished", "今天：未完成"), ("Play", "开始"), ("Practice", "练习"),
        ("Copy result", "复制结果"), ("Copied!", "已复制！"), ("No clipboard here", "这里无法复制"),
        ("No challenge today!", "今天没有挑战！"), ("Practice: pays nothing", "练习：没有奖励"),
        ("Mo", "一"), ("Tu", "二"), ("We", "三"), ("Th", "四"), ("Fr", "五"), ("Sa", "六"), ("Su", "日"),
    };

    /// <summary>Texts with a number in them ({0}), as the game writes them in either language, with the counterpart.</summary>
    public static readonly (string Chinese, string English)[] Patterns =
    {
        ("关卡: {0}", "Level {0}"),
        ("关卡:{0}", "Level {0}"),
        ("第 {0} 关已损坏！", "Level {0} is damaged!"),
        ("第 {0} 关未解锁：先通过前面的关卡！", "Level {0} is locked: win the levels before it!"),
        ("原型 {0}", "Prototype {0}"),
        ("文字 {0}%", "Text {0} %"),
        ("{0} 秒后得奖励", "Reward in {0}"),
        ("最快 {0}", "best {0}"),
        ("{0} 内获胜", "Won in {0}"),
        ("{0} 获胜", "won in {0}"),
        ("今天：{0} 获胜", "Today: won in {0}"),
        ("连胜：{0}", "Streak: {0}"),
        ("+{0} 金币", "+{0} coins"),
    };
}
