using System.Numerics;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.SignIn;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The login screen over the main menu: play as a guest, or sign in with Google, Facebook or Apple.
/// The session opens it when no login is stored; a choice closes it and starts that login.
/// </summary>
public static class LoginScreen
{
    public const string RootName = "LoginScreen";

    static readonly RunLocal<GameObject?> rootInRun = new(() => default);
    static GameObject? root { get => rootInRun.Value; set => rootInRun.Value = value; }

    public static bool IsOpen => root is { IsDestroyed: false } r && r.ActiveInHierarchy;

    public static void Open()
    {
        if (IsOpen) return;
        root = GameObject.CreateUI(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 900;
        var dim = GameObject.CreateUI("Dim", root.Transform);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.15f, 0.92f);

        var panel = GameObject.CreateUI("Panel", root.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(560, 760);
        Rounded(panel.AddComponent<Image>(), "panel", Color.FromHex("#24345E"));

        MakeTerm(panel.Transform, "Title", "Welcome to Tollaby", 48, new Vector2(0, 290), new Vector2(520, 80), Color.FromHex("#FFD54A"));
        MakeTerm(panel.Transform, "Subtitle", "Choose how to play online", 28, new Vector2(0, 220), new Vector2(520, 50), Color.White);

        // The choices stand in one column, laid out again once the menu is up.
        var choices = GameObject.CreateUI(ChoicesName, panel.Transform);
        choices.RectTransform!.AnchoredPosition = new Vector2(0, -70);
        choices.RectTransform.SizeDelta = new Vector2(440, 456);
        var column = choices.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.Spacing = 24;
        // Each starts where the column puts it, so the screen is right before the first layout and while it is refreshed.
        MakeButton(choices.Transform, "BtnGuest", "Play as Guest", new Vector2(0, 180), Color.FromHex("#3FA34D"), OnGuest);
        MakeButton(choices.Transform, "BtnGoogle", ProviderTerm(SignInKind.Google), new Vector2(0, 60), Color.FromHex("#4A7BD8"), () => OnProvider(SignInKind.Google));
        MakeButton(choices.Transform, "BtnFacebook", ProviderTerm(SignInKind.Facebook), new Vector2(0, -60), Color.FromHex("#3B5998"), () => OnProvider(SignInKind.Facebook));
        MakeButton(choices.Transform, "BtnApple", ProviderTerm(SignInKind.Apple), new Vector2(0, -180), Color.FromHex("#111111"), () => OnProvider(SignInKind.Apple));
        refresher = choices.AddComponent<LayoutGroupRefresher>();
    }

    public const string ChoicesName = "Choices";

    static readonly RunLocal<LayoutGroupRefresher?> refresherInRun = new(() => default);
    static LayoutGroupRefresher? refresher { get => refresherInRun.Value; set => refresherInRun.Value = value; }

    /// <summary>The column of login choices' refresher, while the screen is up.</summary>
    public static LayoutGroupRefresher? Refresher => IsOpen ? refresher : null;

    public static void Close()
    {
        if (root is { IsDestroyed: false } r) GameObject.Destroy(r);
        root = null;
    }

    /// <summary>The term of a provider's button (and of its sign-in dialog's title).</summary>
    internal static string ProviderTerm(SignInKind kind) => kind switch
    {
        SignInKind.Google => "Sign in with Google",
        SignInKind.Facebook => "Continue with Facebook",
        _ => "Sign in with Apple",
    };

    static void OnGuest()
    {
        // Through the menu, so its login flag clears with the screen: the back key reads it.
        CloseOnMenu();
        // The name registration confirms the guest name and starts the first guest login.
        if (Leaderboard._obj is { } names) names.OnClickRegisterUser(null);
        else SessionManager.instance?.LoginWithGuestToServer();
    }

    /// <summary>The screen stays while the platform asks; the sign-in closes it once it has an account.</summary>
    static void OnProvider(SignInKind kind)
    {
        switch (kind)
        {
            case SignInKind.Google: GoogleSignInManager.instance?.Login(); break;
            case SignInKind.Facebook: FacebookLogin.instance?.LoginToFB(); break;
            default: SocialSignIn.Start(kind, true, ok => { if (ok) CloseOnMenu(); }); break;
        }
    }

    static void CloseOnMenu()
    {
        if (MainMenuSNL.instance is { } menu) menu.CloseLoginScreen();
        else Close();
    }

    internal static Label MakeLabel(Transform parent, string name, string text, int size, Vector2 at, Vector2 box, Color color)
    {
        var g = GameObject.CreateUI(name, parent);
        g.RectTransform!.AnchoredPosition = at;
        g.RectTransform.SizeDelta = box;
        var l = g.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = TextAnchor.MiddleCenter;
        l.Color = color;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A label showing a term of the language files, in the chosen language and its font.</summary>
    internal static Label MakeTerm(Transform parent, string name, string term, int size, Vector2 at, Vector2 box, Color color)
    {
        var l = MakeLabel(parent, name, term, size, at, box, color);
        UiKit.SetTerm(l, term);
        return l;
    }

    /// <summary>The shared rounded white art, tinted; a flat colour where the art is missing.</summary>
    internal static void Rounded(Image image, string sprite, Color color)
    {
        image.Sprite = Tollaby.Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/UI/" + sprite);
        image.Type = ImageType.Sliced;
        image.Color = color;
    }

    internal static GameObject MakeButton(Transform parent, string name, string term, Vector2 at, Color color, Action onClick, float width = 440)
    {
        var g = GameObject.CreateUI(name, parent);
        g.RectTransform!.AnchoredPosition = at;
        g.RectTransform.SizeDelta = new Vector2(width, 96);
        Rounded(g.AddComponent<Image>(), "button", color);
        g.AddComponent<Button>().OnClick.AddListener(() =>
        {
            // A tap with more than one finger is not a choice.
            if (Input.TouchCount <= 1) onClick();
        });
        MakeTerm(g.Transform, "Label", term, 32, Vector2.Zero, new Vector2(width - 20, 90), Color.White);
        return g;
    }
}
