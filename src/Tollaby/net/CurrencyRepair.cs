using Tollaby.core;

namespace Tollaby.net;

/// <summary>The wallet's balance repair: the hub's currency check, which needs no connected hub.</summary>
public sealed class CurrencyRepair : ICurrencyRepair
{
    public void FixNegativeCurrency() => MySocketManager.FixNegativeCurrency();
}
