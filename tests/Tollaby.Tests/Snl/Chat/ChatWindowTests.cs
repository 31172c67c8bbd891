using Tollaby.Platform.Socket;
using Tollaby.Tests.Snl.Online;

namespace Tollaby.Tests.Snl.Chat;

/// <summary>The online table's chat panel, both bubbles, a gift mid-flight and the gift picker in the real window.</summary>
[Trait("Category", "Render")]
public sealed class ChatWindowTests : IDisposable
{
    readonly TempDir dir = new();

    static SocketMessage Relay(string name, object payload) => OnlineChatTests.Relay(name, payload);

    [Fact]
    public void TheChatPanelBubblesAndAGiftInFlightAreDrawn()
    {
        Assert.True(DesktopHost.HasDisplay, "render tests need a display: run them under xvfb-run");
        string folder = WindowRoad.Folder("chat");
        var shots = new List<string>();
        var steps = new SortedDictionary<int, Action<DesktopHost>>
        {
            [30] = _ => ChatController._obj!.ShowChatPanel(),
            [60] = h => Shot(h, "chat-panel"),
            [62] = _ => ChatController._obj!.HideChatPanel(),
            [80] = _ =>
            {
                ChatController._obj!.OnSendChat(4);
                ChatController._obj!.OnPresetChat(Relay("pc", new { a = "2", b = "8" }));
            },
            [120] = h => Shot(h, "chat-bubbles"),
            [125] = _ => GiftManager.instsnce!.OnGift(Relay("gc", new { a = "2", b = "12" })),
            [260] = _ => GiftManager.instsnce!.ShowGiftScreen(),
            [290] = h => Shot(h, "gift-picker"),
        };
        void Shot(DesktopHost h, string name)
        {
            string path = Path.Combine(folder, name + ".png");
            shots.Add(path);
            h.RequestScreenshot(path);
        }
        using (var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 3000 }))
        {
            int frame = 0, started = -1;
            bool midFlight = false;
            host.Run(h =>
            {
                TollabyApp.Boot(h, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
                FakeMatchTable.Install(() => { }, () => { }, () => { }, () => null);
                h.Runtime.AddFrameEndHook(() =>
                {
                    if (h.Scenes.ActiveName != MatchScene.OnlineName) return;
                    frame++;
                    if (started < 0 && ChatController._obj is not null && frame > 10)
                    {
                        started = frame;
                        OnlineMatchWindowTests.StartTable();
                        MySocketManager.instance!.isConnectedToRoom = true;
                    }
                    if (started > 0 && steps.TryGetValue(frame - started, out var step)) step(h);
                    // Mid-flight by the gift's own place, whatever the frame rate.
                    if (!midFlight && GameObject.FindAllOfType<Image>().FirstOrDefault(i => i.GameObject.Name == "gift12") is { } g
                        && g.RectTransform!.AnchoredPosition.X < 60)
                    {
                        midFlight = true;
                        Shot(h, "gift-flight");
                    }
                    if (started > 0 && frame - started == 300) h.Quit();
                    if (frame > 2500) h.Quit();
                });
                h.Scenes.LoadNow(MatchScene.OnlineName);
            });
        }
        MySocketManager.isGlobalConnect = false;
        WindowRoad.AssertDrawn(shots);
    }

    public void Dispose() => dir.Dispose();
}
