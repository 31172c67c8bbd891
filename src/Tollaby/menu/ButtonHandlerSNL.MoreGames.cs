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
