using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.rewards;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    public const string LeaderboardName = LeaderboardManagerView.RootName;

    /// <summary>The round trophy button on the menu's left, between the more-games button and the wheel; it opens the leaderboard.</summary>
    static Button BuildLeaderboardButton(Transform parent)
    {
        var b = UiKit.RoundButton(parent, "BtnLeaderboard", UiKit.Blue, MoreGamesX, 290, 76, "", 20);
        UiKit.Picture(b.Transform.Find("Face")!, "Icon", LeaderboardManagerView.LbArt("trophy"), UiKit.Gold, 0, 2, 46, 46).RaycastTarget = false;
        return b;
    }
}
