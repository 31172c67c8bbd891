
namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>Records the topics the rating road hands the support form, standing in for the form's own screen.</summary>
internal sealed class TopicRecorder : Component, ISupportTopics
{
    public readonly List<TopicData[]> Given = new();
    public void SetOptions(TopicData[] issues) => Given.Add(issues);
}

/// <summary>A logged-in guest on a fixed device clock; the menu opens when a test has set its stored state.</summary>
public abstract class VersionNoticeFixture : MenuFixture
{
    protected DateTime UtcNow = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    protected VersionNoticeFixture() : base(open: false)
    {
        Clocks.Device = () => UtcNow;
        StoredGuest();
    }

    protected static StaticGameData Config => GameDataHandler.instance!.staticGameData!;
    protected static int Code => (int)ThirdParties.i!.currVersionCode;
    protected static GameManager GM => GameManager._obj!;

    /// <summary>"Loading", then a test's set-up while it shows, then the menu.</summary>
    protected void Boot(Action? whileLoading = null)
    {
        LoadLoading();
        whileLoading?.Invoke();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.Step(2);
    }

    /// <summary>Back to the menu as after a match, with or without a win.</summary>
    protected void ReturnToMenu(bool won)
    {
        Host.LoadScene(MatchScene.CompAndMeName);
        Host.Step(2);
        GM.b_canShowRate = won;
        if (won) GM.b_isGameWon = true;
        Host.LoadScene(MainMenuScene.Name);
        Host.Step(2);
    }

    protected static WhatsNewMsg Msg(int counter, string header, params int[] codes) =>
        new() { Counter = counter, VersionCode = codes, HeaderMsg = header, ContentMsg = header + " text" };

    protected bool WhatsNewOn => Host.IsActive(MainMenuScene.FeaturedUpdatePath + "/BG");
    protected string WhatsNewHeader => Host.TextOf(MainMenuScene.FeaturedUpdatePath + "/BG/Box/HeaderText");
    protected bool DialogOn => Host.IsActive(MainMenuScene.InfoDialogPath);
    protected bool StarsOn => Host.IsActive(MainMenuScene.StarRatePath);
    protected bool ThemesOn => Host.IsActive(MainMenuScene.BuyThemePath);
    protected bool WatchTipOn => Host.IsActive(MainMenuScene.WatchVideoTipPath);

    protected static DialogData Dialog(string title, DialogAction action = DialogAction.URL, string package = "", DialogParam param = DialogParam.COIN) =>
        new() { title = title, description = title + " text", action = action, packageId = package, param = param, btnTxt = "Go", url = "https://tollaby.example/" + title };
}
