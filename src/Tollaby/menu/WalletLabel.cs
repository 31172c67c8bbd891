using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>A label that shows the wallet's coins while it is on screen.</summary>
public sealed class WalletLabel : Component
{
    public Label? label;

    protected override void OnEnable()
    {
        wallet = Owners.Get<IWallet>();
        wallet.Changed += Show;
        Show();
    }

    IWallet? wallet;

    protected override void OnDisable()
    {
        if (wallet is not null) wallet.Changed -= Show;
        wallet = null;
    }

    void Show()
    {
        if (label is not null) label.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetChips() ?? 0);
    }
}
