using Tollaby.Desktop;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The program's boot on a data folder that takes no writes: the app runs on, and says so on screen.</summary>
public sealed class UnwritableDataFolderBootTests : BootFixture
{
    const string NoticeStrip = StorageNotice.ObjectName + "/Strip";

    [Fact]
    public void TheAppReachesTheMenuOnStoresInMemoryWithTheNoticeShowing()
    {
        // A regular file where the folder's parent should be: neither the folder nor any file in it can be made.
        File.WriteAllText(Dir.File("blocker"), "");
        var dataDir = Path.Combine(Dir.Path, "blocker", "Tollaby");
        // Nor can the start's list of compiled code be kept: the program goes on without it.
        TollabyApp.ProfileStart(dataDir);
        using var storage = DesktopStorage.Open(dataDir);
        GameProperties.LOGIN_Counter = 1;

        Program.Boot(Host, storage);
        LoadLoading();
        Host.Advance(2.1f);

        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.True(Host.IsActive(NoticeStrip));
        Assert.Equal(StorageNotice.Headline, Host.TextOf(NoticeStrip + "/Text_Headline"));
        Assert.Contains(storage.Folder.Root, Host.TextOf(NoticeStrip + "/Text_Detail"));
        // What the start wrote is answered from memory, and the frame's flushes ask nothing more of the disk.
        Assert.Equal(1, storage.Settings.GetInt("FirstOpen"));
        Assert.False(storage.Settings.IsDirty);
        GameProperties.AuthToken.SetValue("tok-this-run");
        Assert.Equal("tok-this-run", storage.Credentials.Get("AuthToken"));
    }

    [Fact]
    public void AWritableFolderShowsNoNotice()
    {
        using var storage = DesktopStorage.Open(Dir.File("data"));
        Program.Boot(Host, storage);
        LoadLoading();
        Host.Advance(2.1f);

        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.False(Host.Exists(StorageNotice.ObjectName));
        using var onDisk = new SqliteSettingsStore(storage.Settings.FilePath);
        Assert.Equal(1, onDisk.GetInt("FirstOpen"));
    }
}
