using Orvexa.Localization;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Toolkit;

/// <summary>A text that starts on a screen full of texts takes up the language changes without allocating.</summary>
[Collection(AloneCollection.Name)]
public sealed class LanguageFollowerAllocationTests : ToolkitFixture
{
    [Fact]
    public void ATextStartingBesideHundredsOfOthersAllocatesNothingAndStillRefreshesOnAChange()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        var canvas = MakeCanvas();
        Apply(handler, manager, LanguageType.EN);
        // A screen's worth of texts already following, with a handler of the event's among them.
        int heard = 0;
        void Heard() => heard++;
        LocalizeMe? last = null;
        for (int i = 0; i < 300; i++)
        {
            if (i == 150) manager.onLanguageChange += Heard;
            last = MakeText("Old" + i);
        }
        host.Step();

        // A text made as the screens make theirs: its key set before it is first shown.
        LocalizeMe MakeText(string name)
        {
            var go = MakeLabel(name, canvas, 200, 40).GameObject;
            go.SetActive(false);
            var me = go.AddComponent<LocalizeMe>();
            me.key = "Continue";
            go.SetActive(true);
            return me;
        }

        // Each new text starts following at its first frame; the quietest of three is taken (the runtime's own first-time work).
        var made = new List<long>();
        var texts = new List<LocalizeMe>();
        for (int round = 0; round < 3; round++)
        {
            var me = MakeText("New" + round);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("Continue", me.thisText!.Text);
            texts.Add(me);
        }
        Assert.Equal(0, made.Min());

        // A gone text is no longer told; the rest, and the event's handler, are.
        GameObject.Destroy(texts[0].GameObject);
        host.Step();
        Apply(handler, manager, LanguageType.DE);
        Assert.Equal("Weiter", texts[1].thisText!.Text);
        Assert.Equal("Weiter", texts[2].thisText!.Text);
        Assert.Equal("Weiter", last!.thisText!.Text);
        Assert.Equal(1, heard);
        manager.onLanguageChange -= Heard;
        Apply(handler, manager, LanguageType.EN);
        Assert.Equal(1, heard);
        Assert.Equal("Continue", texts[2].thisText!.Text);
    }
}
