/*
 * Exercises long-lived widgets inside the booted app rather than on a bare host. The base fixture
 * supplies Host, Files and Logged, and tests that need a running scene call LoadLoading before
 * they make their objects. They then move the clock and read static instances, to see which object
 * holds an instance, when a toast hides and where a dump lands. The toast text test needs only the
 * language dictionary and loads no scene.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The run-long markers, the one-line toast and the finder's dump, in the booted app.</summary>
public sealed class RunLongWidgetTests : BootFixture
{
    static T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void MarkersSurviveTheMenuLoadAndOnlyTheFirstPersistenceObjectStays()
    {
        LoadLoading();
        var first = Make<PersistenceObject>("Persist");
        var mine = Make<MyPersistentObject>("Mine");
        var finder = Make<ToggleFinder>("Toggles");
        // Long enough for the loading scene to give way to the menu, the scene change the three
        // markers must outlive.
        Host.Advance(2.1f);
        Assert.Equal("MainMenu", Host.Scenes.ActiveName);
        Assert.All(new Component[] { first, mine, finder }, c => Assert.False(c.GameObject.IsDestroyed));
        Assert.Same(first, PersistenceObject.pInstance);

        var second = Make<PersistenceObject>("Persist again");
        var newer = Make<MyPersistentObject>("Mine too");
        // The two classes settle duplicates in opposite ways: PersistenceObject keeps the first
        // and destroys the newcomer's object, while MyPersistentObject hands its instance to the
        // newcomer and leaves the older object alive.
        Host.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, PersistenceObject.pInstance);
        Assert.Same(newer, MyPersistentObject.instance);
        Assert.False(mine.GameObject.IsDestroyed);

        // The header's text tunings start with the menu; the last one started is the one to tune.
        Assert.Contains(TextEdit.Instance, GameObject.FindAllOfType<TextEdit>());

        var toggle = GameObject.CreateUI("Sound").AddComponent<Toggle>();
        // The toggle was made after the finder, so this call has to gather the list afresh.
        finder.GetToggles();
        Assert.Contains(toggle, finder.toggles);
    }

    sealed class Fonts(params string[] list) : IHeaderFonts
    {
        public IReadOnlyList<string> FontList => list;
    }

    [Fact]
    public void AToastTakesTheLanguageFontFitsItsTextAndANewOneRestartsTheHide()
    {
        LoadLoading();
        Run.Current.Services.Register<IHeaderFonts>(new Fonts("Latin", "Devanagari"));
        // The code indexes the font list from 0, so 1 picks "Devanagari".
        GameProperties.LangugeCode = 1;
        var box = GameObject.CreateUI("ToastBox");
        var text = UiKit.Node(ToastMsg.TextName, box.Transform).AddComponent<Label>();
        var toast = box.AddComponent<ToastMsg>();
        Assert.Same(toast, ToastMsg.Instance);

        toast.ShowToast("Saved", 2f);
        Assert.Equal(("Saved", "Devanagari", Vector3.One), (text.Text, text.Font, box.Transform.LocalScale));
        Assert.Equal(new Vector2(text.PreferredWidth + 25, 40), box.RectTransform!.SizeDelta);
        Host.Advance(1.5f);
        // Shown at 1.5 s, so its own hide falls at 3.5 s. The check at 2.5 s is past the first
        // toast's hide at 2 s, and the one at 3.6 s is past the second's.
        toast.ShowToast("Saved again", 2f);
        Host.Advance(1f); // past the first toast's hide
        Assert.Equal(("Saved again", Vector3.One), (text.Text, box.Transform.LocalScale));
        Host.Advance(1.1f);
        Assert.Equal(("", Vector3.Zero), (text.Text, box.Transform.LocalScale));
    }

    [Theory]
    [InlineData("Hello", "Namaste")]
    [InlineData("NoSuchKey", "NoSuchKey")]
    public void AToastTextIsTheTermOrElseTheKey(string key, string expected)
    {
        // Setting through the indexer works whether or not the key exists, so both cases can run
        // this line.
        LocalizationDataHandler.languageDictionary["Hello"] = "Namaste";
        Assert.Equal(expected, ToastMsg.TextConversion(key));
    }

    [Fact]
    public void TheFinderDumpGoesToTheDataFolderAndItsPathIsLogged()
    {
        LoadLoading();
        var manager = Make<CObjectFinderManager>("CObjectFinderManager");
        manager.writeJson("{\"m_FindObjectData\":[]}");
        Assert.Equal("{\"m_FindObjectData\":[]}", Files.ReadAllText(CObjectFinderManager.JsonFileName));
        Assert.Contains(Logged.Lines, l => l.Text == Files.Resolve(CObjectFinderManager.JsonFileName));
    }
}
