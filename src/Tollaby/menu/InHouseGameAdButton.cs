/*
 * Rotates a promotion button through a configured list of games. On start it hooks the click and
 * waits in a routine for the game data, then collects the built-in icons by game name and
 * refreshes once. From there RefreshIcon runs on a timer, moving a stored counter to the next game
 * that is switched on and setting its link and picture. A click opens the link that the latest
 * refresh set.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>A button whose icon and link cycle through the maker's games every <c>update_time</c> seconds.</summary>
public sealed class InHouseGameAdButton : Component
{
    public const string CounterKey = "InHouseGameAdCounter";
    /// <summary>Under the data folder: the remote icons (safe to delete).</summary>
    public const string inventoryPath = "Cache/TpBrandingAd";

    public readonly Dictionary<string, Sprite> adImages = new(StringComparer.Ordinal);
    public Image? thisAdImg;
    public InHouseGameAdButtonData? adButtonData;
    public Button? thisAdButton;
    public string thisAdUrl = "";
    public RemoteImageCache? images;

    /// <summary>
    /// Reads as -1 when nothing is stored, so the first refresh adds 1 and starts at game 0.
    /// </summary>
    public static int InHouseGameAdCounter { get => GameProperties.ReadPlainInt(CounterKey, -1); set => GameProperties.WritePlainInt(CounterKey, value); }

    protected override void OnStart()
    {
        thisAdButton = GetComponent<Button>();
        thisAdButton?.OnClick.AddListener(OnClickAdButton);
        StartRoutine(WaitForJsonData());
    }

    IEnumerator WaitForJsonData()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        adButtonData = GameDataHandler.instance.GetInHouseGameAdButtonData();
        foreach (var game in adButtonData.games)
            if (UiKit.TrySprite("MoreGamesImages/" + game.game_name) is { } icon) adImages[game.game_name] = icon;
        RefreshIcon();
        // The first refresh has just run, so the delay equals the interval; with an update_time of
        // 0 or less the button stays on one game.
        if (adButtonData.update_time > 0) InvokeRepeating(nameof(RefreshIcon), RefreshIcon, adButtonData.update_time, adButtonData.update_time);
    }

    public void RefreshIcon()
    {
        var games = adButtonData?.games ?? [];
        if (games.Length == 0) return;
        int counter = InHouseGameAdCounter + 1;
        // Icons are counted by game here: a game without a built-in icon may still have a remote one.
        if (counter >= games.Length) counter = 0;
        while (counter < games.Length && games[counter].isOn == 0) counter++;
        // No game from the counter to the end is on. Storing games.Length makes the next refresh
        // start over: with 3 games and only game 0 on, the counter goes 0, then 3, then 3 + 1
        // wraps to 0.
        if (counter >= games.Length)
        {
            InHouseGameAdCounter = counter;
            return;
        }
        InHouseGameAdCounter = counter;
        var game = games[counter];
        thisAdUrl = game.game_Link;
        // A remote picture takes precedence when online; this branch returns, so a failed download
        // keeps the current icon and does not fall back to the built-in one.
        if (game.game_image.Length > 0 && ThirdParties.i?.IsInternetAvailable() == true && images is not null)
        {
            images.Load(game.game_image, picture =>
            {
                if (IsDestroyed || thisAdImg is null) return;
                if (picture is null)
                {
                    Log.Warn("Error downloading Ad icon texture");
                    return;
                }
                thisAdImg.Sprite = picture;
                thisAdImg.Enabled = true;
            });
            return;
        }
        // Without a built-in icon the button keeps what it shows rather than turning into a blank square.
        if (thisAdImg is null || !adImages.TryGetValue(game.game_name, out var builtIn)) return;
        thisAdImg.Sprite = builtIn;
        thisAdImg.Enabled = true;
    }

    public void OnClickAdButton()
    {
        if (ThirdParties.i?.CheckInternet(true) != true) return;
        Log.Info("Game ad button: " + thisAdUrl);
        ConfigLinks.Open(thisAdUrl);
    }
}
