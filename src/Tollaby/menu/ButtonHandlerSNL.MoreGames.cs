using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

// The header's more-games opener and the panel it toggles.
public partial class ButtonHandlerSNL
{
    /// <summary>The more-games panel; none leaves the opener doing nothing.</summary>
    public GameObject? MoreGamesRect;
    public bool b_moreGamesOn;

    public void ShowMoreGames()
    {
        if (!Online() || !Tapped() || MoreGamesRect is null) return;
        if (ThirdParties.i is not { moreGamesList.Count: > 0 } tp)
        {
            GameManager._obj?.ShowToastNewLocalize("More games not available", null, []);
            return;
        }
        tp.HideBanner();
        if (b_moreGamesOn) CloseMoreGames();
        else
        {
            b_moreGamesOn = true;
            MoreGamesRect.SetActive(true);
            MoreGamesRect.Transform.LocalScale = System.Numerics.Vector3.Zero;
            MoreGamesRect.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The panel's close button and the back key.</summary>
    public void HideMoreGames()
    {
        if (Input.TouchCount > 1) return;
        CloseMoreGames();
    }

    void CloseMoreGames()
    {
        b_moreGamesOn = false;
        if (MoreGamesRect is not { } panel) return;
        // A reopening during the tween keeps the panel up.
        panel.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!b_moreGamesOn && !panel.IsDestroyed) panel.SetActive(false); });
    }
}

// The help screen and the private-room screen: each keeps the open flag the back key reads.
public partial class ButtonHandlerSNL
{
    public GameObject? HelpScreen, Scr_privateRoom;
    public bool b_isHelpOn, b_isPrivateRoomOpen;

    /// <summary>The help screen's close button and the back key.</summary>
    public void HideHelp()
    {
        if (!Tapped()) return;
        b_isHelpOn = false;
        HelpScreen?.SetActive(false);
    }

    /// <summary>Opens or shuts the private-room screen; the back key and the link's screen closer shut it.</summary>
    public void CreatePrivateRoom()
    {
        if (!Online()) return;
        if (GameManager._obj is { } gm)
        {
            gm.Match.ClearMode();
            gm.Match.ChooseTable(MatchTable.Public);
        }
        b_isPrivateRoomOpen = !b_isPrivateRoomOpen;
        Scr_privateRoom?.SetActive(b_isPrivateRoomOpen);
    }
}
