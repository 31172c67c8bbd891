/*
 * Tests the store that keeps records as encrypted files in the SavedData folder, using the small
 * Sample type and, for the warm-up, the real configuration record. Cases write through SetFile or
 * put raw bytes at the path from GetPath, then read back through GetFile. A missing file is
 * created from the caller's default, whereas an unreadable one gives null and is left as it is.
 */
using System.Text;

namespace Tollaby.Tests.Core;

public sealed class EncryptedFileStoreTests : CoreFixture
{
    /// <summary>
    /// Covers the member kinds a record may hold: text, a list, a map keyed by an enum, and a
    /// property beside the fields.
    /// </summary>
    public sealed class Sample
    {
        public string name = "";
        public List<int> items = new();
        public Dictionary<DataCategories, string> byCategory = new();
        public int Count { get; set; }
    }

    [Fact]
    public void PathsLiveInSavedDataAndAnEmptyNameIsDefault()
    {
        Assert.Equal(Path.Combine(Dir.Path, "SavedData", "default.ovx"), EncryptedFileStore.GetPath(""));
        Assert.Equal(Path.Combine(Dir.Path, "SavedData", "STATIC_GAME_DATA_4.9.0.142.ovx"),
            EncryptedFileStore.GetPath("STATIC_GAME_DATA_4.9.0.142"));
        // A name with a separator could lead out of SavedData, so it is refused both when asking
        // for a path and when writing.
        Assert.Throws<ArgumentException>(() => EncryptedFileStore.GetPath("../settings"));
        Assert.Throws<ArgumentException>(() => EncryptedFileStore.SetFile("a/b", new Sample()));
    }

    [Fact]
    public void AMissingFileReadsAsNoneAndLeavesTheDefault()
    {
        var def = new Sample { name = "default" };
        Assert.False(EncryptedFileStore.IsFileExist("x"));
        // Null reports that nothing was there, but the call also writes the default, which is why
        // the file exists on the next line.
        Assert.Null(EncryptedFileStore.GetFile("x", def));
        Assert.True(EncryptedFileStore.IsFileExist("x"));
        Assert.Equal("default", EncryptedFileStore.GetFile("x", new Sample())!.name);
        // A record nobody ever filled is not a cache.
        Assert.Null(EncryptedFileStore.GetFile("x", new Sample(), acceptUnfilled: false));
        EncryptedFileStore.SetFile("x", new Sample { name = "real" });
        Assert.Equal("real", EncryptedFileStore.GetFile("x", new Sample(), acceptUnfilled: false)!.name);
    }

    [Fact]
    public void RecordsRoundTripWithMapsAndTheFileIsEncrypted()
    {
        bool called = false;
        var s = new Sample { name = "secret-name", items = { 3, 7 }, Count = 2 };
        s.byCategory[DataCategories.ThemeRV_EN] = "en";
        EncryptedFileStore.SetFile("rec", s, () => called = true);
        // The callback has already run when SetFile returns.
        Assert.True(called);
        var back = EncryptedFileStore.GetFile("rec", new Sample())!;
        Assert.Equal("secret-name", back.name);
        Assert.Equal(new[] { 3, 7 }, back.items);
        Assert.Equal(2, back.Count);
        Assert.Equal("en", back.byCategory[DataCategories.ThemeRV_EN]);
        var raw = File.ReadAllBytes(EncryptedFileStore.GetPath("rec"));
        // Latin-1 turns each byte into one character, so the name would be found if it stood in
        // the file as plain text.
        Assert.DoesNotContain("secret-name", Encoding.Latin1.GetString(raw));
        // The cipher works in blocks of 16 bytes, so a complete file is a multiple of that.
        Assert.Equal(0, raw.Length % 16);
    }

    [Fact]
    public void TheStartUpWarmUpsMadeUpRecordReadsWholeDownToItsListsAndMaps()
    {
        // The warm-up stops quietly at a fault, so a record type it cannot make up would go unnoticed.
        File.WriteAllBytes(EncryptedFileStore.GetPath("warm"), EncryptedFileStore.Encrypt(EncryptedFileStore.RecordSample()));
        var back = EncryptedFileStore.GetFile("warm", new StaticGameData())!;
        // One entry in each of these collections shows that the made-up record was filled below
        // its top level and survived the reading.
        Assert.Single(back.iap_offers_campaign);
        Assert.Single(back.localizedData_LeaderBoardInfo);
        Assert.Single(back.server_config.configs);
        Assert.Single(back.player_support.topic);
    }

    [Fact]
    public void AShorterRecordLeavesNothingOfTheLongerOne()
    {
        EncryptedFileStore.SetFile("r", new Sample { name = new string('n', 5000) });
        long longLength = new FileInfo(EncryptedFileStore.GetPath("r")).Length;
        EncryptedFileStore.SetFile("r", new Sample { name = "s" });
        // Writing over the old bytes without cutting the file would leave the length as it was.
        Assert.True(new FileInfo(EncryptedFileStore.GetPath("r")).Length < longLength / 10);
        Assert.Equal("s", EncryptedFileStore.GetFile("r", new Sample())!.name);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    [InlineData("foreign json")]
    [InlineData("other record")]
    public void ACorruptOrForeignFileReadsAsNoneAndStays(string how)
    {
        var path = EncryptedFileStore.GetPath("c");
        switch (how)
        {
            case "random bytes":
                // 64 bytes are four whole blocks, so the length alone does not give the file away.
                File.WriteAllBytes(path, Enumerable.Range(0, 64).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "truncated":
                EncryptedFileStore.SetFile("c", new Sample { name = new string('x', 200) });
                var b = File.ReadAllBytes(path);
                // A whole file is a multiple of 16 bytes, so taking off 5 leaves a broken last
                // block.
                File.WriteAllBytes(path, b[..(b.Length - 5)]);
                break;
            case "foreign json":
                // This decrypts well and even names a member of Sample, yet it is refused: text
                // that did not come from SetFile is not taken for a record.
                File.WriteAllBytes(path, EncryptedFileStore.Encrypt(Encoding.UTF8.GetBytes("{\"name\":\"x\"}")));
                break;
            case "other record":
                File.WriteAllBytes(path, EncryptedFileStore.Encrypt(Encoding.UTF8.GetBytes("[1,2,3]")));
                break;
        }
        var before = File.ReadAllBytes(path);
        Assert.Null(EncryptedFileStore.GetFile("c", new Sample()));
        // The default must not be written over an unreadable file, unlike the case of a missing
        // one.
        Assert.Equal(before, File.ReadAllBytes(path));
        // The two JSON cases decrypt properly, so the log line is expected just for the damaged
        // bytes.
        if (how is "random bytes" or "truncated") Assert.Contains(Logged.Lines, l => l.Text == "File is corrupt.");
    }
}
