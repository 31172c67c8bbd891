using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.themes;

namespace Tollaby.snl;

// The online table re-arranged for the theme: the seat cards, the turn rings and masks at the start,
// the dice and the arrow at every hand-over.
public partial class GameControllerSNL
{
    /// <summary>The two seat cards (entries 1 and 2): their own plate gives way to the theme's.</summary>
    public readonly GameObject?[] objshow_Plyers = new GameObject?[3];
    /// <summary>Further plates of the built-in look that a theme switches off.</summary>
    public GameObject?[] ExtraObj_Imgs = [];
    /// <summary>The masks over the two photos, shown only by the themes that draw them.</summary>
    public GameObject? mask_imgparntmy, mask_imgparntopp;
    public GameObject? ChatBtn_UI;
    /// <summary>The dice pads of the two seats that show each player's token (entries 1 and 2).</summary>
    public readonly Image?[] playerdiceImges = new Image?[3];

    static InGameThemeAssets? OnlineThemeRecord => InGameThemeManager.instance?.inGameThemeAssets;

    /// <summary>
    /// The theme the table shows: the selected one once its pack is on the table, else the built-in look
    /// (a pack missing on the device, or a low-end device, must not strip the cards' own plates).
    /// </summary>
    static int OnlineThemeShown => InGameThemeManager.instance is { isEventFired: true } ? GameProperties.selectedTheme : 0;

    /// <summary>The online start's layout for the theme; runs once the seat objects are ordered by turn id.</summary>
    public void ThemeSettingMultiplayer(int theme)
    {
        foreach (var g in HideOnWin) ScaleTo(g, 1);
        mask_imgparntmy?.SetActive(false);
        mask_imgparntopp?.SetActive(false);
        if (theme <= 0)
        {
            for (int s = 1; s <= 2; s++)
            {
                playerHightLighterImg[s]?.SetActive(false);
                ScaleTo(playerDice234Mode[s], 0);
            }
            foreach (var pad in playerdiceImges) ScaleTo(pad?.GameObject, 0);
            return;
        }
        SetRingLayout(theme);
        for (int s = 1; s <= 2; s++)
            if (objshow_Plyers[s]?.GetComponent<Image>() is { } plate) plate.Enabled = false;
        foreach (var g in ExtraObj_Imgs)
            if (g?.GetComponent<Image>() is { } extra) extra.Enabled = false;
        if (TimerRect[1]?.Sprite is { } ringPicture && TimerRect[2] is { } other) other.Sprite = ringPicture;
        ScaleTo(HideOnWin[1], 1);
        var glow = playerHightLighterImg[1]?.GetComponent<Image>()?.Sprite;
        if (glow is not null && playerHightLighterImg[2]?.GetComponent<Image>() is { } h2) h2.Sprite = glow;
        playerHightLighterImg[1]?.SetActive(true);
        playerHightLighterImg[2]?.SetActive(true);
        if (theme is 1 or 7)
        {
            mask_imgparntmy?.SetActive(true);
            mask_imgparntopp?.SetActive(true);
        }
        if (mask_imgparntmy?.GetComponent<Image>()?.Sprite is { } mask && mask_imgparntopp?.GetComponent<Image>() is { } opp) opp.Sprite = mask;

        // The local player's ring stands at the record's first place whichever turn id the server gave.
        if (OnlineThemeRecord is { } record)
        {
            bool first = LocalTurnId() == 1;
            if (TimerRect[1]?.RectTransform is { } r1) r1.AnchoredPosition = first ? record.timerRect1_PosMp : record.timerRect2_PosMp;
            if (TimerRect[2]?.RectTransform is { } r2) r2.AnchoredPosition = first ? record.timerRect2_PosMp : record.timerRect1_PosMp;
        }
        for (int s = 1; s <= 2; s++)
        {
            // Seat 1 of the pads is always the local player's token.
            int seat = s == 1 ? LocalTurnId() : 3 - LocalTurnId();
            if (playerdiceImges[s] is { } pad && players[seat] is { ChildCount: > 0 } token
                && token.GetChild(0).GetComponent<SpriteRenderer>()?.Sprite is { } picture) pad.Sprite = picture;
        }
        if (IsThreeFour && ChatBtn_UI?.RectTransform is { } chat) chat.AnchoredPosition += new Vector2(-10, -10);
        if (IsThreeFour)
        {
            float[] down = [10, 15, 20];
            for (int i = 0; i < HideOnWin.Length; i++)
                if (HideOnWin[i]?.RectTransform is { } rt) rt.AnchoredPosition -= new Vector2(0, down[i]);
        }
    }

    /// <summary>
    /// With a theme, at a hand-over: the dice at the record's place (its x turned to the player's side on the
    /// player's own turn) and the arrow at the record's anchor, pivot and scale.
    /// </summary>
    void PlaceThemeDiceAndArrow(bool mayThrow)
    {
        if (OnlineThemeRecord is not { } record) return;
        if (Arrow?.RectTransform is { } arrow)
        {
            arrow.LocalScale = Vector3.One;
            arrow.AnchorMin = record.ArrowAnim_anchorMin;
            arrow.Pivot = record.ArrowAnim_pivot;
            // z stays 1: a flat depth would leave the arrow's transform without an inverse.
            arrow.LocalScale = new Vector3(record.ArrrowAnim_scale.X, record.ArrrowAnim_scale.Y, 1);
            if (Arrow.GetComponent<Image>() is { } ai) ai.PreserveAspect = true;
        }
        if (Dice?.RectTransform is { } dice)
            dice.AnchoredPosition = new Vector2(mayThrow ? -record.dicePosMp.X : record.dicePosMp.X, record.dicePosMp.Y);
    }
}
