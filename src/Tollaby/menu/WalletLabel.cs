using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>A label that shows the wallet's coins while it is on screen.</summary>
public sealed class WalletLabel : Component
{
    public Label? label;

    protected override void OnEnable()
    {
        ThirdParties.WalletChanged += Show;
        Show();
    }

    protected override void OnDisable() => ThirdParties.WalletChanged -= Show;

    void Show()
    {
        if (label is not null) label.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetChips() ?? 0);
    }
}
