using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>A store popup that lives on the popup stack: the back key closes it while it is open.</summary>
public abstract class ThemeStackPopup : Component
{
    bool found;

    /// <summary>Takes the popup's parts by path and binds its buttons, once.</summary>
    protected abstract void Bind();

    protected void FindParts()
    {
        if (found) return;
        found = true;
        Bind();
    }

    protected override void OnCreate() => FindParts();

    public void ShowPopup()
    {
        FindParts();
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public void OnClickBack()
    {
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }
}

/// <summary>
/// The last step of a theme purchase with coins or diamonds, or of a video unlock: asks, then sends it to
/// the server. Its button stays off from the tap until the failure reply or the next <see cref="SetValue"/>.
/// </summary>
public sealed class ThemePurchaseConfirmPopup : ThemeStackPopup
{
    public const string Chips = "chips", Gems = "gems", Videos = "rv";

    public Button? btnBuyTheme;
    public Label? txtBuyConfirmation, txtBuyTheme;
    public Button? btnBack;
    public string? currencyType;
    public int currentThemeId, adCount;

    protected override void Bind()
    {
        btnBuyTheme ??= Transform.Find("Image/Button_buyCoins")?.GameObject.GetComponent<Button>();
        txtBuyConfirmation ??= Transform.Find("Image/txt_EnoughCoins_B")?.GameObject.GetComponent<Label>();
        txtBuyTheme ??= btnBuyTheme?.Transform.Find("txt_GetMoreCoins_B")?.GameObject.GetComponent<Label>();
        btnBack ??= Transform.Find("Image/Button_back")?.GameObject.GetComponent<Button>();
        btnBuyTheme?.OnClick.AddListener(BuyThemeWithCoinsOrGems);
        btnBack?.OnClick.AddListener(OnClickBack);
    }

    public void SetValue(int themeId, PurchaseType purchaseType, int currencyValue)
    {
        FindParts();
        adCount = currencyValue;
        currentThemeId = themeId;
        currencyType = purchaseType switch
        {
            PurchaseType.COINS => Chips,
            PurchaseType.WATCH_AD => Videos,
            PurchaseType.DIAMONDS => Gems,
            _ => currencyType,
        };
        bool free = currencyValue <= 0;
        if (txtBuyTheme is not null) UiKit.SetTerm(txtBuyTheme, free ? "Get it Free" : "Buy Now", TextStyle.Header);
        if (txtBuyConfirmation is not null) UiKit.SetTerm(txtBuyConfirmation, free ? "FreegiftfromVT" : "BuyThemeConfirmation", TextStyle.Header);
        if (btnBuyTheme is not null) btnBuyTheme.Interactable = true;
    }

    public void BuyThemeWithCoinsOrGems()
    {
        if (btnBuyTheme is { Interactable: false }) return;
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            Toast("No Internet Connection!");
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            Toast("Connecting to server...");
            return;
        }
        if (btnBuyTheme is not null) btnBuyTheme.Interactable = false;
        if (currencyType == Videos) ThemePurchases.BuyThemeByRV(currentThemeId, adCount, EnableBuy);
        else ThemePurchases.BuyThemesViaInGameCurrency(currentThemeId, currencyType, EnableBuy);
    }

    void EnableBuy()
    {
        if (!IsDestroyed && btnBuyTheme is not null) btnBuyTheme.Interactable = true;
    }

    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    public bool IsShown => GameObject.ActiveInHierarchy && (PopupManager.Instance?.openPopups.Contains(GameObject) ?? true);

}

/// <summary>Too few coins or diamonds for a theme: says so, and its button opens the store on that tab.</summary>
public sealed class NotEnoughCoinsOrGemsPopup : ThemeStackPopup
{
    public Button? btnBuyCoinsOrGems, btnBack;
    public Label? buyCoinsOrGemsText, buyBtntext;
    /// <summary>The store tab the button opens: 0 coins, 1 gems.</summary>
    public int enRouteIAPType;

    protected override void Bind()
    {
        btnBuyCoinsOrGems ??= Transform.Find("Image/Button_buyCoins")?.GameObject.GetComponent<Button>();
        btnBack ??= Transform.Find("Image/Button_back")?.GameObject.GetComponent<Button>();
        buyCoinsOrGemsText ??= Transform.Find("Image/txt_EnoughCoins_B")?.GameObject.GetComponent<Label>();
        buyBtntext ??= Transform.Find("Image/Button_buyCoins/txt_GetMoreCoins_B")?.GameObject.GetComponent<Label>();
        btnBuyCoinsOrGems?.OnClick.AddListener(BuyCoinsOrGems);
        btnBack?.OnClick.AddListener(OnClickBack);
    }

    public void SetUI(PurchaseType purchaseType)
    {
        FindParts();
        (string message, string button)? terms = purchaseType switch
        {
            PurchaseType.DIAMONDS => ("GetMoreDiamondsToBuyTheme", "Get More Diamonds"),
            PurchaseType.COINS => ("GetMoreCoinsToBuyTheme", "Get More Coins"),
            _ => null,
        };
        if (terms is not { } t) return;
        if (buyCoinsOrGemsText is not null) UiKit.SetTerm(buyCoinsOrGemsText, t.message, TextStyle.Header);
        if (buyBtntext is not null) UiKit.SetTerm(buyBtntext, t.button, TextStyle.Header);
    }

    public void EnRouteIAPTab(int value) => enRouteIAPType = value;

    /// <summary>Closes the theme screens in the way, then reopens the store on the coins or gems tab.</summary>
    public void BuyCoinsOrGems()
    {
        Owners.Find<IThemeCollectionScreens>()?.CloseForStore();
        if (NewButtonHandler.GetInstance() is { } handler)
        {
            handler.storeScreen?.SetActive(false);
            handler.OnclickStoreScreen(enRouteIAPType);
        }
        OnClickBack();
    }
}

/// <summary>The theme collection screen's part in a store trip: its flag, screen, buy popup and confirmation close.</summary>
public interface IThemeCollectionScreens
{
    void CloseForStore();
}

/// <summary>The themes' buy popup over the store, opened buy-only from a themes-tab card.</summary>
public interface IStoreThemeDetail
{
    void Show(int themeId, GameObject card);
    bool IsShown();
    void Hide();
}
