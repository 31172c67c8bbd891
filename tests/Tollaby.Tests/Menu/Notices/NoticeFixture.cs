using Tollaby.Platform.Http;
using Tollaby.Tests.Net.Rooms;

namespace Tollaby.Tests.Menu.Notices;

/// <summary>The main menu with its notice panels, a socket hub for the custom-message clear, and a fixed clock.</summary>
public abstract class NoticeFixture : MenuFixture
{
    protected readonly List<string> Calls = new();
    protected readonly FakeRooms Rooms;
    internal readonly NoticeFakes Texts;

    /// <summary>A fixed pro-active message and update link; the connection-lost panel's calls are recorded.</summary>
    internal sealed class NoticeFakes(List<string> calls) : INoticeTexts, IConnectionLostPanel
    {
        public string UpdateLink = "";
        public string ProActiveMessage() => "Maintenance at 22:00 UTC";
        public string UpdateGameLink() => UpdateLink;
        public void ClearConnectionLostDuringGame() => calls.Add("ClearLostDuringGame");
        public void ConnectionLostConnect() => calls.Add("Connect");
    }
    protected DateTime UtcNow = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    protected NoticeFixture(bool open = true) : base(open: false)
    {
        Clocks.Device = () => UtcNow;
        Rooms = FakeRooms.Install();
        Rooms.StopNextButtonLoader = isPrivate => Calls.Add("StopLoader:" + (isPrivate ? "private" : "public"));
        Texts = new NoticeFakes(Calls);
        Run.Current.Services.Register<INoticeTexts>(Texts);
        Run.Current.Services.Register<IConnectionLostPanel>(Texts);
        StoredGuest();
        if (open) OpenNoticeMenu();
    }

    /// <summary>The menu opened, with the hub and a free gate.</summary>
    protected void OpenNoticeMenu()
    {
        OpenMenu();
        if (MySocketManager.instance is null) TollabyApp.CreateSocketHub();
        BrandingSession.FreeGate();
    }

    protected static MySocketManager Hub => MySocketManager.instance ?? throw new InvalidOperationException("no hub");

    protected HttpRequestData[] ClearRequests() =>
        Http.Requests.Where(r => r.Method == "POST" && r.Url.EndsWith("/report/clearCustomMsg", StringComparison.Ordinal)).ToArray();

    /// <summary>Long enough for the 0.25 s scale tweens.</summary>
    protected void Settle() => Host.Advance(0.4f);

    protected static float Scale(GameObject? popup) => popup!.Transform.LocalScale.X;
}
