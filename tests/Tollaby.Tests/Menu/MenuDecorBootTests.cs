using Tollaby.toolkit;

namespace Tollaby.Tests.Menu;

/// <summary>From "Loading" to the main menu: its decorations run, its registry serves the listed art, and the name field's keyboard handling follows the editor.</summary>
public sealed class MenuDecorBootTests : MenuFixture
{
    public MenuDecorBootTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    [Fact]
    public void TheMenuDecorationsMoveAndTheRegistryServesTheListedArtQuietly()
    {
        var flies = GameObject.FindAllOfType<ButterFlyAnim>();
        Assert.Equal(2, flies.Count);
        // A butterfly rests up to 11 s where it lands; each is seen moving within one rest.
        var before = flies.Select(f => f.Transform.LocalPosition).ToList();
        var moved = new bool[flies.Count];
        for (int i = 0; i < 24 && moved.Contains(false); i++)
        {
            Host.Advance(0.5f);
            for (int k = 0; k < flies.Count; k++) moved[k] |= flies[k].Transform.LocalPosition != before[k];
        }
        Assert.All(moved, Assert.True);
        Assert.All(flies, f => Assert.True(f.IsActiveAndEnabled));
        Assert.NotEmpty(GameObject.FindAllOfType<Orvexa.BlinkRotate>());
        Assert.True(GameObject.FindFirstOfType<UIParticles>()!.emitter!.ParticleCount > 0);

        using var log = new Tollaby.Tests.Support.LogCapture();
        Assert.NotNull(CResourceHandler.Instance!.GetSprite("game_unit_pon1"));
        Assert.NotNull(CResourceHandler.Instance.GetSpriteArray("DefaultDice/d_Values_1"));
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Not Found", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNameEditorClosedByEscapeFollowsItsFieldAgainWhenItOpensAgain()
    {
        GameProperties.NO_ADS = 1;
        var edit = GameObject.FindAllOfType<Button>().Single(b => b.Name == "BtnEditName").GameObject;
        var keyboard = Header.NameEntery!.GameObject.GetComponent<KeyBoardEventHandler>()!;
        Host.Tap(edit);
        Host.Step();
        Assert.True(keyboard.mUpdateFlag);

        // The keyboard handling leaves Escape to the back-key chain, which closes the editor.
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(GameManager._obj!.b_editName);
        Assert.False(keyboard.mUpdateFlag);

        Host.Tap(edit);
        Host.Step();
        Assert.True(Header.NameEntery.IsFocused);
        Assert.True(keyboard.mUpdateFlag);
        Assert.Equal(keyboard.mBasePos, keyboard._PanelRect!.AnchoredPosition);
    }
}
