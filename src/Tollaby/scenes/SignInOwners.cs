using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// What the Google and Facebook sign-ins and the name check ask of the screens: answered through the
/// header, the main menu, the name registration and the picture manager when they are loaded.
/// </summary>
public class SignInOwners : ISignInViews, INameCheck, IGuestProfilePopup
{
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<ISignInViews>(this);
        s.Register<INameCheck>(this);
        s.Register<IGuestProfilePopup>(this);
    }

    static ButtonHandlerSNL? Header => ButtonHandlerSNL._obj;

    public virtual bool HeaderExists() => Header is not null;
    public virtual void ShowHeaderPicture(Sprite? picture) => Header?.OnGoogleSignIn(picture);
    public virtual void ShowHeaderAvatar(int index) => Header?.OnGoogleSignIn(OnlineProfilePicGetter.instance.Avatar(index));

    public virtual void ShowHeaderName(string text)
    {
        if (Header?.myNameTextMainmenu is { } label) label.Text = text;
    }

    public virtual void SetEnterName() => Header?.SetEnterName();

    public virtual void RefreshFacebookButtons() => MainMenuSNL.instance?.btn_FB_Logout?.SetActive(GameProperties.FBLOGIN == 1);

    public virtual void CloseSignInCovers()
    {
        if (MainMenuSNL.instance is { } menu) menu.CloseLoginScreen();
        else LoginScreen.Close();
        // The name entry goes off screen, as its own close does (scaling it away would keep it hidden when it opens again).
        if (Header?._entername is { } entry)
        {
            if (entry.RectTransform is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(1725, 0);
            entry.SetActive(false);
        }
        CloseProfilePanel();
    }

    public virtual void CloseProfilePanel() => MenuProfile.instance?.OnClickBack();

    public virtual void UpdateUserInfoOnLogin() => LoginPopUp.Current?.UpdateUserInfoOnLogin();

    public virtual void SetUserName() => Leaderboard._obj?.SetUserName();
    public virtual void SetProfilePic() => ProfilePicManager.instance?.SetProfilePic();

    public virtual void SkipNextAppOpenAd()
    {
        if (AdController.instance is { } ads) ads.isSkipAppOpenad = true;
    }

    public virtual void AfterFacebookSignInFailed()
    {
        GameUIHandler.instance?.HideSimpleLoading("FacebookLogin");
        ThirdParties.i?.HideNormalBanner();
    }

    public virtual bool NameCheckReady() => Leaderboard._obj is not null;
    public virtual bool IsAbusiveName(string name) => NameRegistration.CheckingForAbusingUsername(name);
}
