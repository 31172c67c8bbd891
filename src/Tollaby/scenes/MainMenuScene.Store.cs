using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    public const string StoreButtonName = "ButtonMoreCoins", NotEnoughDiamondsName = "Box_Not_Enough_Diamond";

    /// <summary>The store screen over the menu, hidden until an entry opens it.</summary>
    static Store BuildStore(Transform canvas) => StoreScreens.BuildStore(canvas);

    /// <summary>
    /// The handler of the store's entry buttons: the main store button opposite the wheel, the header's
    /// "+" and coin total, and the online lobby's not-enough-diamonds box. Built once the lobby exists,
    /// with the store moved over the lobby so it opens in front of that box.
    /// </summary>
    static void BuildStoreEntries(Transform canvas, Transform menuParent, Store store)
    {
        var header = menuParent.Find("Header")!;
        var lobby = canvas.Find("PlayerSelection");
        // The store was built before the lobby: taking the lobby's index puts it right after the lobby.
        if (lobby is not null) store.Transform.SiblingIndex = lobby.SiblingIndex;
        var holder = new GameObject("NewButtonHandler");
        holder.SetActive(false);
        var handler = holder.AddComponent<NewButtonHandler>();
        handler.storeScreen = store.GameObject;
        handler.buttonStore = MainStoreButton(menuParent);
        handler.buyCoinsBtn = AddButton(header.Find("Coins"), "ChipsBtn");
        handler.buyGemBtn = AddButton(header.Find("Gems"), "GemsBtn");
        handler.buttonMoreCoins = TotalButton(header.Find("Coins/Amount"));
        handler.buttonGetDiamonds = lobby?.Find("Panel") is { } panel ? BuildNotEnoughDiamonds(panel) : null;
        var analytics = holder.AddComponent<GAButtonEventsHandler>();
        analytics.moreCoinsBtn = handler.buyCoinsBtn;
        analytics.moreDiamondsBtn = handler.buyGemBtn;
        handler.buttonStore.OnClick.AddListener(analytics.OnOpenStore);
        // The chips offer's tile and star templates are the loader's before it first looks.
        handler.chipsOfferScreen = ChipsOfferView.Build(canvas, holder.AddComponent<ResourcesLoader>(), (strip, text, video) =>
        {
            var tile = strip.AddComponent<HowToTile>();
            (tile.text, tile.WatchVideoButton) = (text, video);
            return tile;
        });
        holder.SetActive(true);
    }

    static Button? AddButton(Transform? pill, string name) =>
        pill is null ? null : UiKit.RoundButton(pill, name, UiKit.Green, 104, 0, 46, "+", 34);

    /// <summary>The coin total itself opens the store too.</summary>
    static Button? TotalButton(Transform? amount)
    {
        if (amount is null) return null;
        var hit = UiKit.Node("ButtonAddCoins", amount);
        hit.RectTransform!.Stretch();
        hit.AddComponent<RaycastArea>();
        return hit.AddComponent<Button>();
    }

    /// <summary>A coin pile on a gold disc across the title from the wheel, its bottom clear of the badge on vs Computer.</summary>
    static Button MainStoreButton(Transform parent)
    {
        var b = UiKit.RoundButton(parent, StoreButtonName, UiKit.Gold, 285, 200, 100, "", 20);
        var face = b.Transform.Find("Face")!;
        var coin = UiKit.TrySprite("Match/Coin");
        foreach (var (x, y) in new[] { (-12f, 0f), (12f, 0f), (0f, 18f) })
        {
            var c = UiKit.Picture(face, "Coin", coin, Color.White, x, y, 42, 42);
            c.PreserveAspect = true;
            c.RaycastTarget = false;
        }
        var label = UiKit.Picture(face, "Label", UiKit.Art("button"), UiKit.Red, 0, -30, 96, 30, sliced: true, border: 0.5f);
        label.RaycastTarget = false;
        UiKit.SetTerm(UiKit.Text(label.Transform, "Text", "", 20, Color.White, 0, 1, 88, 26, bold: true), "Store", TextStyle.Bold);
        return b;
    }

    /// <summary>The lobby's not-enough-diamonds box (hidden at scale 0); its buy button is the handler's.</summary>
    static Button BuildNotEnoughDiamonds(Transform lobbyPanel)
    {
        var choice = UiKit.Node("Panel_PublicColorChoice&LobbyNew", lobbyPanel);
        choice.RectTransform!.Stretch();
        var selection = choice.AddComponent<OnlineColorPlayerLobbySelection>();
        var box = UiKit.Node(NotEnoughDiamondsName, choice.Transform);
        box.RectTransform!.Stretch();
        UiKit.Backdrop(box.Transform, "Shade", 0.5f).RaycastTarget = true;
        var card = UiKit.Card(box.Transform, "Box", 0, 0, 600, 560, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Not Enough Diamonds!", TextStyle.Bold);
        var bg = UiKit.Node("BG", card);
        bg.RectTransform!.Stretch();
        var gem = UiKit.Picture(bg.Transform, "Gem", UiKit.TrySprite("Match/Gem"), Color.White, 0, 110, 120, 120);
        gem.PreserveAspect = true;
        gem.RaycastTarget = false;
        var text = UiKit.Text(bg.Transform, "Text", "", 28, UiKit.Ink, 0, -20, 520, 130);
        text.Wrap = true;
        UiKit.SetTerm(text, "Get a chance to undo your dice roll and re-roll to make better moves by using diamonds");
        var buy = UiKit.Button(bg.Transform, "Button_BuyDiamonds", UiKit.Green, 0, -180, 320, 96, out var caption, 36);
        UiKit.SetTerm(caption, "Store", TextStyle.Bold);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 258, 238, 76, "×", 48);
        close.OnClick.AddListener(selection.HideNotEnoughDiamondsPopup);
        selection.Box_NotEnoughDiamond = box;
        box.Transform.LocalScale = Vector3.Zero;
        box.SetActive(false);
        return buy;
    }
}
