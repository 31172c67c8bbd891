/*
 * Wires the box's buttons when the screen is enabled and unwires them when it is disabled, passing
 * taps on to the current ButtonHandlerSNL, which carries out the close or retry.
 */
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// The no-opponent screen of a public search: Retry where searching again is offered, otherwise OK with
/// the no-internet line. Its buttons are found under its box each time it shows.
/// </summary>
public sealed class NoUsersFOundScreen : Component
{
    Button? okButton, closeButton, retryBtn;
    GameObject? orTxt, noInteernetTxt;

    /// <summary>
    /// Read afresh at each use; while it is null, taps do nothing.
    /// </summary>
    static ButtonHandlerSNL? Header => ButtonHandlerSNL._obj;

    protected override void OnEnable()
    {
        okButton = Find("Box/OkButton")?.GetComponent<Button>();
        closeButton = Find("Box/CloseButton")?.GetComponent<Button>();
        retryBtn = Find("Box/RetryBtn")?.GetComponent<Button>();
        orTxt = Find("Box/OrText");
        noInteernetTxt = Find("Box/NoInternetText");
        okButton?.OnClick.AddListener(onClickClose);
        closeButton?.OnClick.AddListener(onClickClose);
        retryBtn?.OnClick.AddListener(onClickRetry);
        // Without a GameManager this falls back to true, so Retry shows and OK and both texts
        // hide; the close button is left alone either way.
        bool again = GameManager._obj?.showSearchAgainInOMP ?? true;
        retryBtn?.GameObject.SetActive(again);
        okButton?.GameObject.SetActive(!again);
        orTxt?.SetActive(!again);
        noInteernetTxt?.SetActive(!again);
    }

    /// <summary>
    /// Balances OnEnable, which adds the listeners at each showing; left in place, they could run
    /// twice per tap after a second showing.
    /// </summary>
    protected override void OnDisable()
    {
        okButton?.OnClick.RemoveListener(onClickClose);
        closeButton?.OnClick.RemoveListener(onClickClose);
        retryBtn?.OnClick.RemoveListener(onClickRetry);
        if (Header is { } h)
        {
            // Runs however the screen gets disabled, so the loader and the open mark are cleared
            // without a tap too.
            h.selectLobbyUIHandlerSnlOMP?.UpdateNextBtnLoader(false);
            h.isNoUserFoundScreenOn = false;
        }
    }

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public void onClickClose() => Header?.OnNoUsersFoundClose();

    public void onClickRetry() => Header?.OnNoUsersFoundRetry();
}
