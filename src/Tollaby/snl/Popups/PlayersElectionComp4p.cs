/*
 * Opens and closes the seat popup together with the dark backdrop it is given. Opening sends the
 * current seat choice to the header again, so the match set-up agrees with the toggle on screen.
 * Going back closes it and reopens the board popup with the isDirectMove value that popup last
 * had.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>The 2-or-4 seat popup of a match against the computer.</summary>
public sealed class PlayersElectionComp4p : Component
{
    static PlayersElectionComp4p? _instance { get => Owners.Find<PlayersElectionComp4p>(); set => Owners.Set(value); }
    public static PlayersElectionComp4p? Instance =>
        _instance is { IsDestroyed: false } ? _instance : _instance = GameObject.FindFirstOfType<PlayersElectionComp4p>();

    public GameObject? Com4p_Popup;
    public Image? BlackBg;
    public bool b_comp2r4SelectionOn;
    public Label? Coins_Txt, Gems_Txt;

    protected override void OnCreate() => _instance = this;

    protected override void OnStart() => Defaut_CompVS4p_Popup();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Defaut_CompVS4p_Popup()
    {
        BlackBg?.GameObject.SetActive(false);
        if (Com4p_Popup is { } p)
        {
            Tweens.Kill(p.Transform);
            p.SetActive(false);
        }
    }

    public void Show_CompVS4p_Popup()
    {
        BlackBg?.GameObject.SetActive(true);
        b_comp2r4SelectionOn = true;
        ThirdParties.i?.ShowBanner();
        if (Com4p_Popup is { } p) PopupManager.Open(p);
        // Toggle 1 is the 4-seat option, so both toggles must exist before it is read. When it is
        // off the choice sent is 2, even if neither toggle is on.
        if (Owners.Find<IPreMatchHeader>() is { } menu && menu.compPlayersToggles.Count >= 2)
            menu.Btn_CompVsMe_2or4Playerss(menu.compPlayersToggles[1].IsOn ? 4 : 2);
        if (ThirdParties.i is { } tp && Coins_Txt is not null) Coins_Txt.Text = ThirdParties.FormatAmount(tp.GetChips());
    }

    /// <summary>Its back button and the back key: back to the board popup.</summary>
    public void Hide_CompVS4p_Popup()
    {
        b_comp2r4SelectionOn = false;
        if (Com4p_Popup is { } p) PopupManager.Close(p);
        Invoke(nameof(BackdropOff), BackdropOff, 0.3f);
        var boards = BoardSelectionManager.Instance;
        boards?.Show_BoardSel_Popup(boards.isDirectMove);
    }

    void BackdropOff()
    {
        // A popup reopened within the 0.3 second delay has set the flag again, and its backdrop is
        // then kept.
        if (!b_comp2r4SelectionOn) BlackBg?.GameObject.SetActive(false);
    }
}
