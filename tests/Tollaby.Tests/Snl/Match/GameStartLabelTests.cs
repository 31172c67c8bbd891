
/*
 * Loads a local two-seat match and looks at the start overlay on its first frame, then again one
 * frame later when the match runs. The language must be set before the load, and in language 1
 * words and picture swap sides: 40 and -160 instead of -40 and 160.
 */
namespace Tollaby.Tests.Snl.Match;

/// <summary>The start overlay's label, from "Loading": its picture before its words in Hindi, hidden once the match runs.</summary>
public sealed class GameStartLabelTests : MatchFixture
{
    [Theory]
    [InlineData(0, -40f, 160f)]
    [InlineData(1, 40f, -160f)]
    public void TheLabelShowsWithTheStartOverlayAndTradesSidesInHindi(int language, float words, float picture)
    {
        GameProperties.LangugeCode = language;
        GameManager._obj!.TOTAL_PALYERS = 2;
        Host.LoadScene(MatchScene.LocalName);
        // A single frame, because the fixture's Open runs two and would find the label already
        // hidden.
        Host.Step();
        var label = Game.gameStart!;
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm("Game Start"), label.GetChild(0).GetComponent<Tollaby.Engine.Label>()!.Text);
        Assert.Equal((words, 0f), (label.GetChild(0).RectTransform!.AnchoredPosition.X, label.GetChild(0).RectTransform!.AnchoredPosition.Y));
        Assert.Equal((picture, 0f), (label.GetChild(1).RectTransform!.AnchoredPosition.X, label.GetChild(1).RectTransform!.AnchoredPosition.Y));
        Host.Step();
        Assert.True(Game.bIsGameStarted);
        Assert.False(label.ActiveSelf);
    }
}
