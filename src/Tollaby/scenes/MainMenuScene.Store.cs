using Tollaby.Engine;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    /// <summary>The store screen over the menu and the handler of its entry buttons (the header's "+" on the coin and gem totals).</summary>
    static void BuildStore(Transform canvas, Transform header)
    {
        var store = StoreScreens.BuildStore(canvas);
        var holder = new GameObject("NewButtonHandler");
        holder.SetActive(false);
        var handler = holder.AddComponent<NewButtonHandler>();
        handler.storeScreen = store.GameObject;
        handler.buyCoinsBtn = AddButton(header.Find("Coins"), "ChipsBtn");
        handler.buyGemBtn = AddButton(header.Find("Gems"), "GemsBtn");
        holder.SetActive(true);
    }

    static Button? AddButton(Transform? pill, string name) =>
        pill is null ? null : UiKit.RoundButton(pill, name, UiKit.Green, 104, 0, 46, "+", 34);
}
