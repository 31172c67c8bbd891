/*
 * Draws one button for both Google sign-in and sign-out and starts whichever applies when it is
 * clicked. SetUI derives the whole look from the stored login state, so it can be run again at any
 * time. It runs on creation, on enabling and on the profile's login and logout events, which are
 * followed only while the button is enabled.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Orvexa.Localization;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The Google sign-in and sign-out button: signs out while the login kind is Google, else signs in.</summary>
public sealed class GoogleSignInButton : Component
{
    public Sprite? spriteSignIn, spriteSignOut;
    public Image? imgButton;
    /// <summary>The caption, as the two images here: "Sign in with Google" or "Log out".</summary>
    public Label? label;
    public static readonly Color SignInColour = Color.FromHex("#4A7BD8"), SignOutColour = Color.FromHex("#8A93A8");
    /// <summary>How far the button rises while the Facebook log-out holds its place.</summary>
    public float RowStep;
    /// <summary>
    /// The resting height, taken once at the first SetUI before any raise.
    /// </summary>
    float? baseY;

    protected override void OnCreate() => SetUI();

    protected override void OnEnable()
    {
        google = Owners.Get<IGoogleProfile>();
        google.OnLoginSuccess += SetUI;
        google.OnLogoutSuccess += SetUI;
        SetUI();
    }

    protected override void OnDisable()
    {
        if (google is null) return;
        google.OnLoginSuccess -= SetUI;
        google.OnLogoutSuccess -= SetUI;
        // Dropped so that a repeated disable does nothing, and the next enable asks for the
        // profile afresh.
        google = null;
    }

    IGoogleProfile? google;

    static bool SignedIn => LoginDataHandler.Current == LOGIN_TYPE.GOOGLE;

    public void SetUI()
    {
        bool signedIn = SignedIn;
        if (GameObject.RectTransform is { } rt)
        {
            baseY ??= rt.AnchoredPosition.Y;
            // Counted from the resting height, so repeated calls do not add up: with a base of 100
            // and a step of 80 it is 180 at each call while FBLOGIN is 1, then 100 again.
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, baseY.Value + (GameProperties.FBLOGIN == 1 ? RowStep : 0));
        }
        if (imgButton is not null)
        {
            if ((signedIn ? spriteSignOut : spriteSignIn) is { } sprite) imgButton.Sprite = sprite;
            imgButton.Color = signedIn ? SignOutColour : SignInColour;
        }
        if (label is not null) UiKit.SetTerm(label, signedIn ? "Log out" : "Sign in with Google", TextStyle.Bold);
    }

    public void OnClickBtnSignInOut()
    {
        if (Input.TouchCount > 1) return;
        SoundManager._obj?.ButtonSound();
        // A missing ThirdParties counts as offline too.
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastTextConversion("No Internet Connection!");
            return;
        }
        if (GoogleSignInManager.instance is not { } google) return;
        if (SignedIn) google.Logout(true);
        else google.Login();
    }
}
