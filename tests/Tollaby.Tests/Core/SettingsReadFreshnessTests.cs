/*
 * Guards the facade GameProperties against stale answers: a value is read first, so that anything
 * it may remember is filled, then changed by some route, then read again. The routes are the
 * facade's own setters, the store's setters beneath it, deletion, a value of another type under
 * the same key, and a different store passed to GameProperties.Init. The last test repeats this on
 * a second thread with a run of its own.
 */
namespace Tollaby.Tests.Core;

/// <summary>
/// Settings are read many times a frame, so reads may be answered from an already decoded value;
/// every way a value can change must still be seen by the very next read through the facade.
/// </summary>
public sealed class SettingsReadFreshnessTests : CoreFixture
{
    /// <summary>Each write path, applied to the int setting "selectedTheme" (read first so any memo is warm).</summary>
    public static TheoryData<string, int> IntWrites => new()
    {
        { "facade", 5 },
        { "store", 6 },
        { "plain", 7 },
        { "delete", 0 },
        { "other kind", 0 },
        { "delete then set", 9 },
    };

    [Theory]
    [MemberData(nameof(IntWrites))]
    public void EveryWriteOfAnIntIsSeenByTheNextRead(string how, int expected)
    {
        // After these reads the value 3 may be remembered, so a write below that failed to
        // displace it would be read back as 3, which none of the cases expects.
        GameProperties.selectedTheme = 3;
        Assert.Equal(3, GameProperties.selectedTheme);
        Assert.Equal(3, GameProperties.selectedTheme);

        switch (how)
        {
            case "facade": GameProperties.selectedTheme = 5; break;
            case "store": Settings.SetInt("selectedTheme", 6); break;
            case "plain": GameProperties.WritePlainInt("selectedTheme", 7); break;
            case "delete": GameProperties.DeleteKey("selectedTheme"); break;
            // The key now holds a text, and the int read gives the default 0, not the 4 that the
            // text spells.
            case "other kind": Settings.SetString("selectedTheme", "4"); break;
            case "delete then set":
                Settings.DeleteKey("selectedTheme");
                // Reading in between lets the absence be remembered too, so the following SetInt
                // has to displace a default as well as a value.
                Assert.Equal(0, GameProperties.selectedTheme);
                Settings.SetInt("selectedTheme", 9);
                break;
        }
        Assert.Equal(expected, GameProperties.selectedTheme);
        Assert.Equal(expected, GameProperties.ReadPlainInt("selectedTheme"));
    }

    [Fact]
    public void FloatsTextsAndFlagsFollowEveryWrite()
    {
        Assert.Equal(1f, GameProperties.timeForUndo);
        Settings.SetFloat("timeForUndo", 2.5f);
        Assert.Equal(2.5f, GameProperties.timeForUndo);
        Settings.DeleteKey("timeForUndo");
        Assert.Equal(1f, GameProperties.timeForUndo);
        // An int under a float's key counts as no float, so the read falls back to the default 1
        // and not to 3.
        Settings.SetInt("timeForUndo", 3);
        Assert.Equal(1f, GameProperties.timeForUndo);

        GameProperties.C_CODE = "IN";
        Assert.Equal("IN", GameProperties.C_CODE);
        Settings.SetString("C_CODE", "GB");
        Assert.Equal("GB", GameProperties.C_CODE);
        Settings.DeleteKey("C_CODE");
        Assert.Equal("", GameProperties.C_CODE);

        GameProperties.isFriendListPermitted = true;
        Assert.True(GameProperties.isFriendListPermitted);
        Settings.SetInt("isFriendListPermitted", 0);
        Assert.False(GameProperties.isFriendListPermitted);
        Settings.SetInt("isFriendListPermitted", 1);
        Assert.True(GameProperties.isFriendListPermitted);
        Settings.DeleteKey("isFriendListPermitted");
        Assert.False(GameProperties.isFriendListPermitted);
    }

    [Fact]
    public void AnotherStoreOrAFileLoadedIsReadAtOnce()
    {
        GameProperties.selectedTheme = 3;
        Assert.Equal(3, GameProperties.selectedTheme);

        // A second store wired in (a run starting again on its file) answers from its own values.
        var path = Dir.File("settings.db");
        using (var file = new SqliteSettingsStore(path))
        {
            file.SetInt("selectedTheme", 8);
            file.Save();
        }
        using var reopened = new SqliteSettingsStore(path);
        // Init swaps the store behind the static facade, so the remembered 3 must not answer for a
        // key of the same name in the new store.
        GameProperties.Init(reopened, Protected, Files);
        Assert.Equal(8, GameProperties.selectedTheme);
        reopened.SetInt("selectedTheme", 2);
        Assert.Equal(2, GameProperties.selectedTheme);

        // And back: the first store's value, untouched by the other's writes.
        GameProperties.Init(Settings, Protected, Files);
        Assert.Equal(3, GameProperties.selectedTheme);
        Settings.DeleteKey("selectedTheme");
        Assert.Equal(0, GameProperties.selectedTheme);
    }

    [Fact]
    public void AFileThatIsNotADatabaseStartsEveryReadFromItsDefault()
    {
        var path = Dir.File("broken.db");
        File.WriteAllText(path, "not a database at all, just some text that is long enough to look like a file");
        // Opening must not throw on such content; the store then reads as an empty one, and the
        // write below shows that it still accepts values.
        using var moved = new SqliteSettingsStore(path);
        GameProperties.Init(moved, Protected, Files);
        Assert.Equal(0, GameProperties.selectedTheme);
        Assert.Equal(1f, GameProperties.timeForUndo);
        GameProperties.selectedTheme = 4;
        Assert.Equal(4, GameProperties.selectedTheme);
    }

    [Fact]
    public void EachRunReadsItsOwnStore()
    {
        GameProperties.selectedTheme = 3;
        Assert.Equal(3, GameProperties.selectedTheme);
        var outer = Run.Current;
        var other = new MemorySettingsStore();
        other.SetInt("selectedTheme", 11);
        // Results are carried out in locals and checked after Join, because an assertion failing
        // on the second thread would go unhandled there; -1 matches neither expected value.
        int seen = -1, seenAfterWrite = -1;
        var t = new Thread(() =>
        {
            // Run.Begin gives this thread its own run, so Init here wires the second store without
            // touching the first thread's, as the checks after Join confirm.
            var run = Run.Begin("second");
            try
            {
                GameProperties.Init(other, new MemoryProtectedStore(), Files);
                seen = GameProperties.selectedTheme;
                other.SetInt("selectedTheme", 12);
                seenAfterWrite = GameProperties.selectedTheme;
            }
            finally { run.End(); }
        });
        t.Start();
        t.Join();
        Assert.Equal(11, seen);
        Assert.Equal(12, seenAfterWrite);
        Assert.Same(outer, Run.Current);
        Assert.Equal(3, GameProperties.selectedTheme);
    }
}
