namespace Tollaby.core;

/// <summary>One row of a back-key chain: when its condition holds, its action runs and the chain stops.</summary>
public sealed record BackKeyRow(string Name, Func<bool> When, Action Act);

/// <summary>The two chains the back key runs, in their fixed order; built by the composition root over the screens' flags.</summary>
public interface IBackKeyChains
{
    IReadOnlyList<BackKeyRow> MainMenu { get; }
    IReadOnlyList<BackKeyRow> Match { get; }
}

/// <summary>
/// The open flags and close operations of one subsystem's panels, by the names its screens give them
/// ("WheelOfFortune.bWheelPriceOn", "WheelOfFortune.HideWinPrice"). Each subsystem has one owner.
/// </summary>
public interface IPanelFlags
{
    bool IsOn(string flag);
    void Run(string operation);
}

/// <summary>Wheel, after-match wheel, level-up claim, daily bonus.</summary>
public interface IRewardPanelFlags : IPanelFlags;
/// <summary>Store, offers and the in-match store.</summary>
public interface IStorePanelFlags : IPanelFlags;
/// <summary>Missions and their theme popups, the try-now board.</summary>
public interface IThemePanelFlags : IPanelFlags;
/// <summary>No-ads, reward-video and remove-ads panels.</summary>
public interface IAdPanelFlags : IPanelFlags;
/// <summary>Private tables, online lobbies, reports, chat, gifts, push and challenge boxes.</summary>
public interface ISocialPanelFlags : IPanelFlags;
/// <summary>Main-menu panels of the menu subsystem: help, news, private room, support form, notices, leaderboard.</summary>
public interface IMenuPanelFlags : IPanelFlags;
/// <summary>In-match menus, removal boxes, tutorial tips and the quit confirmation.</summary>
public interface IMatchPanelFlags : IPanelFlags;
