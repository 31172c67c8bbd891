/*
 * Builds the profile panel as a node tree and returns its MenuProfile with the labels, images and
 * statistics blocks wired in. Build lays out a full-screen root and a card, adds two wallet pills,
 * then has BuildStatistics create one block on the card and a second, through
 * BuildResetStatsPanel, in a panel over it. Each block asks StatTile for nine tiles and keeps
 * their value labels. The code here only places things and connects taps; the numbers come later,
 * when MenuProfile and MyGameStatistics write into the stored labels.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The profile panel the header's picture opens: picture, name, level, wallet, the statistics tiles and their panel.</summary>
public static class MenuProfileView
{
    /// <summary>
    /// Tiles sit on a pitch of 196 by 136, the size plus a gap of 12, so three columns take 3 * 184
    /// + 2 * 12 = 576 of the 600-wide container.
    /// </summary>
    const float ProfileCardHeight = 900, StatTileWidth = 184, StatTileHeight = 124;

    /// <summary>
    /// Texts such as "1", "0/0" and "00" are placeholders until MenuProfile's OnStart or
    /// OnClickEdit runs SetPlayerStats and SetLevelAndXP.
    /// </summary>
    public static MenuProfile Build(Transform parent)
    {
        var root = UiKit.Node("MenuProfile", parent);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        // MenuProfile null-checks these fields before writing, so one left unassigned here raises
        // no error: its label just keeps the placeholder.
        var profile = root.AddComponent<MenuProfile>();
        // The first child is what the screen shape scales.
        var card = UiKit.Card(root.Transform, "Box", 0, 0, 640, ProfileCardHeight, out var title);
        UiKit.SetTerm(title, "Profile", TextStyle.Bold);
        // Positions are measured from the card's centre with y upwards, so top is 450: the picture
        // at top - 150 sits at 300 and the Back button at -top + 70 sits at -380.
        float top = ProfileCardHeight / 2;

        UiKit.Picture(card, "PicRing", UiKit.Art("circle"), Color.FromHex("#FFE8A3"), -200, top - 150, 140, 140).RaycastTarget = false;
        profile.PlayerPic = UiKit.Picture(card, "PlayerPic", null, Color.White, -200, top - 148, 96, 120);
        profile.PlayerPic.PreserveAspect = true;
        profile.PlayerPic.RaycastTarget = false;
        profile.PlayerName_text = UiKit.Text(card, "PlayerName", "", 36, UiKit.Ink, 100, top - 115, 260, 50, bold: true, align: TextAnchor.MiddleLeft);
        profile.flag = UiKit.Picture(card, "Flag", null, Color.White, -80, top - 115, 54, 36);
        profile.flag.PreserveAspect = true;
        profile.flag.RaycastTarget = false;
        var edit = UiKit.Button(card, "BtnEditProfile", UiKit.Blue, 40, top - 180, 220, 64, out var editText, 26);
        UiKit.SetTerm(editText, "Edit Name", TextStyle.Bold);
        // OnClickEditProfile shrinks the profile to nothing before it opens the name editor, so
        // the two are not shown together.
        edit.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); profile.OnClickEditProfile(); });
        var statsButton = UiKit.Button(card, "BtnStats", UiKit.Green, 232, top - 180, 140, 64, out var statsText, 22);
        UiKit.SetTerm(statsText, "Statistics", TextStyle.Bold);
        statsButton.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); profile.ShowResetProfilePanel(); });

        // Level and the XP bar.
        var badge = UiKit.Picture(card, "LevelBadge", UiKit.Art("star"), UiKit.Gold, -240, top - 270, 64, 64);
        badge.RaycastTarget = false;
        profile.playerLevelTextStatsPanel = UiKit.Text(badge.Transform, "Level", "1", 24, UiKit.Ink, 0, -1, 44, 30, bold: true);
        var bar = UiKit.Picture(card, "XPBar", UiKit.Art("panel"), new Color(0, 0, 0, 0.18f), 40, top - 270, 440, 34, sliced: true, border: 0.3f);
        bar.RaycastTarget = false;
        var fill = UiKit.Picture(bar.Transform, "Fill", UiKit.Art("panel"), UiKit.Green, 0, 0, 434, 28, sliced: true, border: 0.25f);
        // SetLevelAndXP drives the fill from 0 to 1: 30 XP of a limit of 120 gives 0.25.
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Horizontal; fill.FillAmount = 0;
        fill.RaycastTarget = false;
        profile.fillerForXPinStatsPanel = fill;
        profile.playerXPText = UiKit.Text(bar.Transform, "XPText", "0/0", 20, Color.White, 0, 0, 420, 28, bold: true);

        // Wallet.
        profile.PlayerChips_text = WalletPill(card, "Coins", "Match/Coin", -150, top - 345);
        profile.palyerGemsText = WalletPill(card, "Gems", "Match/Gem", 150, top - 345);

        var stats = UiKit.Node("StatsContainer", card);
        // The container is 3 * 136 = 408 high and spans y 74 to -334, between the wallet pills,
        // which end at 75, and the Back button, which starts at -340. Taller tiles need the card
        // laid out again.
        stats.RectTransform!.Centre(0, -130, 600, 3 * (StatTileHeight + 12));
        profile.statsContainer = stats;
        profile.myGameStatisticsObj = BuildStatistics(stats.Transform);
        // This is the same label as the block's rating tile, so SetPlayerStats writes it directly
        // and again through SetMyGameStatistics, with the same value.
        profile.playerPerformanceRatingText = profile.myGameStatisticsObj.performanceRatingText;

        var back = UiKit.Button(card, "BtnBack", UiKit.Orange, 0, -top + 70, 240, 80, out var backText, 30);
        UiKit.SetTerm(backText, "Back", TextStyle.Bold);
        back.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); profile.OnClickBackFromBtn(); });
        // Added after the card so that the card stays child 0, the one ResolutionChange scales;
        // this panel keeps its own scale.
        BuildResetStatsPanel(root.Transform, profile);
        // Hidden by scale, the node stays active, so MenuProfile keeps its screen-change
        // subscriptions while closed. OnClickEdit sets the scale back to one.
        root.Transform.LocalScale = Vector3.Zero;
        return profile;
    }

    /// <summary>The statistics panel over the profile, with its own block filled as it opens.</summary>
    static void BuildResetStatsPanel(Transform profileRoot, MenuProfile profile)
    {
        var panel = UiKit.Node("ResetGameStatsPanel", profileRoot);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, new Color(0.04f, 0.05f, 0.14f, 0.6f));
        // 3 * 136 + 260 = 668, which leaves room for the title above the tiles and the Close
        // button below them.
        const float height = 3 * (StatTileHeight + 12) + 260;
        var card = UiKit.Card(panel.Transform, "Box", 0, 0, 640, height, out var title);
        UiKit.SetTerm(title, "Statistics", TextStyle.Bold);
        var stats = UiKit.Node("Stats", card);
        stats.RectTransform!.Centre(0, 10, 600, 3 * (StatTileHeight + 12));
        // A separate block with its own labels: ShowResetProfilePanel refreshes it on opening,
        // while SetPlayerStats refreshes only the card's block.
        profile.myGameStatisticsObjResetPanel = BuildStatistics(stats.Transform);
        var close = UiKit.Button(card, "BtnClose", UiKit.Orange, 0, -height / 2 + 60, 240, 80, out var closeText, 30);
        UiKit.SetTerm(closeText, "Close", TextStyle.Bold);
        close.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); profile.HideResetProfilePanel(); });
        profile.resetGameStatsPanel = panel;
        // Starts inactive to agree with isResetGameStatsPanelOn, which starts false and which
        // OnClickBack checks before hiding the panel.
        panel.SetActive(false);
    }

    /// <summary>
    /// Returns the amount label, which the caller stores for SetChipsAndGems to write.
    /// </summary>
    static Label WalletPill(Transform card, string name, string icon, float x, float y)
    {
        var pill = UiKit.Picture(card, name, UiKit.Art("panel"), UiKit.Night, x, y, 260, 60, sliced: true, border: 0.5f);
        pill.RaycastTarget = false;
        var ic = UiKit.Picture(pill.Transform, "Icon", UiKit.TrySprite(icon), Color.White, -96, 0, 48, 48);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        return UiKit.Text(pill.Transform, "Amount", "00", 30, Color.White, 24, 0, 180, 48, bold: true);
    }

    /// <summary>Nine tiles, each showing a word of explanation for a while when tapped.</summary>
    static MyGameStatistics BuildStatistics(Transform parent)
    {
        var block = parent.GameObject.AddComponent<MyGameStatistics>();
        (string name, string? heading, string caption, string description)[] tiles =
        [
            ("XP", null, "XP", "XPDescription"), ("Rating", null, "Rating", "RatingDescription"), ("WinStreak", null, "Win Streak", "WinStreakDescription"),
            ("SnakeBites", null, "Snake Bites", "SnakeBitesDescription"), ("Ladders", null, "Ladders", "LaddersDescription"),
            ("CompWins", "vs Computer", "Wins", "CompWinsDescription"), ("CompLosses", "vs Computer", "Losses", "CompLossesDescription"),
            ("OnlineWins", "Play Online", "Wins", "OnlineWinsDescription"), ("OnlineLosses", "Play Online", "Losses", "OnlineLossesDescription"),
        ];
        // Labels are kept in the order of tiles, and the assignments after the loop pick them by
        // index, so moving a row means changing those indices too.
        var v = new Label[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            var (name, heading, caption, description) = tiles[i];
            // Column and row come from i, centred on the middle tile: i = 0 gives (-196, 136), i =
            // 5 gives (196, 0).
            float x = (i % 3 - 1) * (StatTileWidth + 12), y = (1 - i / 3) * (StatTileHeight + 12);
            v[i] = StatTile(block, parent, name, heading, caption, description, x, y);
        }
        (block.xpText, block.performanceRatingText, block.winStreakText, block.snakeBiteText, block.laddersClimbedText) = (v[0], v[1], v[2], v[3], v[4]);
        (block.totalVsCompWinsText, block.totalVsCompLoseText, block.totalMultiplayersWinsText, block.totalMultiplayersLoseText) = (v[5], v[6], v[7], v[8]);
        // A value label's parent is its tile, so these fields hold whole tiles.
        block.xpUI = v[0].Transform.Parent!.GameObject;
        block.performanceRatingUI = v[1].Transform.Parent!.GameObject;
        block.MultiplayerWinUI = v[7].Transform.Parent!.GameObject;
        block.MultiplayerLoseUI = v[8].Transform.Parent!.GameObject;
        return block;
    }

    static Label StatTile(MyGameStatistics block, Transform parent, string name, string? heading, string caption, string description, float x, float y)
    {
        var tile = UiKit.Picture(parent, name, UiKit.Art("panel"), UiKit.Soft, x, y, StatTileWidth, StatTileHeight, sliced: true, border: 0.5f);
        // Labels a player reads at arm's length on a phone: the smallest is 24 units (15 px there).
        if (heading is not null)
            UiKit.SetTerm(UiKit.Text(tile.Transform, "Heading", "", 24, UiKit.Muted, 0, 40, StatTileWidth - 12, 30, bold: true), heading, TextStyle.Bold);
        // With a heading at 40 the caption drops to 8, filling the space between heading and
        // value; without one it rises to 26.
        UiKit.SetTerm(UiKit.Text(tile.Transform, "Caption", "", 26, UiKit.Muted, 0, heading is null ? 26 : 8, StatTileWidth - 12, 32, bold: true), caption, TextStyle.Bold);
        var value = UiKit.Text(tile.Transform, "Value", "0", 38, UiKit.Ink, 0, -32, StatTileWidth - 12, 48, bold: true);
        // The side tiles' bubbles lean inwards so they stay on the card.
        var bubble = UiKit.Picture(tile.Transform, "Description", UiKit.Art("panel"), UiKit.Night, -MathF.Sign(x) * 58, StatTileHeight / 2 + 40, 300, 80, sliced: true, border: 0.5f);
        // The bubble overlaps the tile above, so it must let taps through. At x = 196 it shifts by
        // -58 and ends at 288, inside the card's edge at 320; the middle column has sign 0 and
        // stays centred.
        bubble.RaycastTarget = false;
        var text = UiKit.Text(bubble.Transform, "Text", "", 20, Color.White, 0, 0, 280, 70);
        text.Wrap = true;
        UiKit.SetTerm(text, description);
        bubble.GameObject.SetActive(false);
        var button = tile.GameObject.AddComponent<Button>();
        button.TargetGraphic = tile;
        // Each tile passes its own bubble; the block shows it and hides it after
        // autoHideDescriptionTime seconds.
        button.OnClick.AddListener(() => block.OnClickStatsItem(bubble.GameObject));
        return value;
    }
}
