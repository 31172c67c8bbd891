
namespace Tollaby.Tests.Menu.Header;

/// <summary>Hears the game data's language-change calls; registered for the test's run.</summary>
public sealed class FakeGameDataLanguage(Action<int>? snl = null, Action<int>? atStart = null) : IGameDataLanguage
{
    public static void Install(Action<int>? snl = null, Action<int>? atStart = null) =>
        Owners.Set<IGameDataLanguage>(new FakeGameDataLanguage(snl, atStart));

    public void gameDataCallOnLanguageChangeSNL(int code) => snl?.Invoke(code);
    public void gameDataCallOnLanguageChangeAtStart(int code) => atStart?.Invoke(code);
}
