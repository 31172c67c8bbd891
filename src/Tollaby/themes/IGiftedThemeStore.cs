namespace Tollaby.themes;

/// <summary>
/// The store screen while it is up: a gifted partner theme, once opened, refreshes the store's theme cards
/// and closes its purchase confirmation and the store itself.
/// </summary>
public interface IGiftedThemeStore
{
    void ShowGiftedTheme();
}
