using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.net;

/// <summary>The guest name a social log-out returns to, and the hand-over a social sign-in starts with.</summary>
public static class GuestIdentity
{
    /// <summary>
    /// A social sign-in drops the server login in place (token, counter, name and Facebook flags, the
    /// player's values) before its own runs; on the main menu the login screen and the name entry close.
    /// </summary>
    public static void DropPreviousLogin()
    {
        GameProperties.AuthToken.DeleteKey();
        GameProperties.LOGIN_Counter = 0;
        GameProperties.NAMEEDITED = 0;
        GameProperties.FBLOGIN = 0;
        SessionManager.instance?.DeleteUserSpecificKeys();
        if (Owners.Get<ISceneLoader>().ActiveSceneName() != "MainMenu") return;
        Owners.Get<ISignInViews>().CloseSignInCovers();
        Owners.Get<IGameManagerState>().ClearEditName();
    }

    /// <summary>"Guest" followed by a whole number from 1000 to 9998.</summary>
    public static string NewGuestName() => "Guest" + Random.Shared.Next(1000, 9999).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored guest name comes back, or a new one is made and stored as the guest name (so the name
    /// shown and the one kept are the same); the name registration then shows it.
    /// </summary>
    public static void Restore()
    {
        if (!GameProperties.HasKey("PLAYER_NAME_GUEST")) GameProperties.PLAYER_NAME_GUEST = NewGuestName();
        string name = GameProperties.PLAYER_NAME_GUEST;
        if (GameManager._obj is { } gm) gm.m_userName = name;
        GameProperties.PLAYER_NAME = name;
        Owners.Get<IAppInfo>().SetRtmPlayerName(name);
        Owners.Get<ISignInViews>().SetUserName();
    }
}
