namespace Tollaby.menu;

/// <summary>A popup as the menu's queue sees it: its show, close and showing test.</summary>
public sealed class MenuPopupEntry(Action show, Action close, Func<bool> isOn) : IMenuPopup
{
    public void ShowPopup() => show();
    public void OnClickClose() => close();
    public bool IsPopupOn() => isOn();
}
