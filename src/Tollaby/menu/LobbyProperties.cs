using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.social;

namespace Tollaby.menu;

/// <summary>
/// A stake holder: keeps the one stake a stake screen has shown and hands it to the join. The public
/// lobby items also carry their number and the label of their player count.
/// </summary>
public sealed class LobbyProperties : Component
{
    public static LobbyProperties? instance { get => Owners.Find<LobbyProperties>(); set => Owners.Set(value); }

    public int lobbyNumber;
    public long entryAmount;
    public LobbyData lobbyData = new();
    public Label? entryAmountText, winingAmountText, onlinePlayersText;
    /// <summary>Double-tap guard of the select buttons, on for <see cref="lobbyActivationTime"/> seconds.</summary>
    public bool isLobbyAlreadySelected;
    public float lobbyActivationTime = 2f;
    /// <summary>Only a holder that hands stakes to the join becomes the current one.</summary>
    public bool isStakeHolder;

    protected override void OnStart()
    {
        if (isStakeHolder) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnLobbySelectForPublicRoom()
    {
        if (!ButtonHandlerSNL.HasInternet())
        {
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", null, []);
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize("Connecting to server...", null, []);
            return;
        }
        if (Input.TouchCount > 1 || isLobbyAlreadySelected) return;
        isLobbyAlreadySelected = true;
        Invoke(nameof(ResetVarForLobbyAlreadySelected), ResetVarForLobbyAlreadySelected, lobbyActivationTime);
        PlayerSelection.Instance?.PotAmountSelected(this);
    }

    public void ResetVarForLobbyAlreadySelected() => isLobbyAlreadySelected = false;
}
