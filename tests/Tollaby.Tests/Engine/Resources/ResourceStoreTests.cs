/*
 * Exercises ResourceStore against a small asset tree on disk, and TemplateRegistry on its own.
 * xUnit builds a new instance for each test case, so the constructor writes the files into a fresh
 * temporary folder and opens the store over it, and Dispose clears the sprites and deletes the
 * folder. EngineLog.Sink is pointed at the instance's list, which lets a test check what a lookup
 * logged as well as what it returned. The font test alone opens a second store, with no root
 * given.
 */
using Tollaby.Engine.Audio;
using Tollaby.Engine.Resources;

namespace Tollaby.Tests.Engine.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("tollaby-assets").FullName;
    readonly List<string> log = [];
    readonly ResourceStore store;
    readonly AudioSystem audio = new(new NullAudioBackend());

    const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="#0f0"/></svg>""";

    public ResourceStoreTests()
    {
        EngineLog.Sink = log.Add;
        Put("GameData/config.json", "{\"a\":1}");
        Put("LocalizationData/en.txt", "hello");
        // Written before snake1, so the name order expected of the folder cannot come from the
        // order of creation.
        Put("Sprites/Board/snake2.svg", Svg);
        Put("Sprites/Board/snake1.svg", Svg);
        // Shares the folder with the sprites: it must stay out of the folder's list, and asking
        // for it as a sprite must give null.
        Put("Sprites/Board/notes.txt", "not a sprite");
        Put("Sprites/Dice/Face6.svg", Svg);
        // A bare tag is enough, as the audio tests compare only the resolved path.
        Put("Sounds/roll.wav", "RIFF");
        Put("Sounds/theme.ogg", "OggS");
        store = new ResourceStore(root, audio);
    }

    void Put(string rel, string content)
    {
        var path = Path.Combine(root, rel);
        // WriteAllText does not make parent folders; this call does nothing when they exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    public void Dispose()
    {
        store.ClearSprites();
        Directory.Delete(root, true);
    }

    [Fact]
    public void Text_loads_by_path_without_extension()
    {
        Assert.Equal("{\"a\":1}", store.LoadText("GameData/config"));
        Assert.Equal("hello", store.LoadText("LocalizationData/en"));
    }

    [Fact]
    public void Sprites_load_once_and_a_folder_gives_its_sprites_in_name_order()
    {
        var s = store.LoadSprite("Sprites/Board/snake1");
        Assert.NotNull(s);
        Assert.Same(s, store.LoadSprite("Sprites/Board/snake1"));
        Assert.Equal(["snake1", "snake2"], store.LoadAllSprites("Sprites/Board").Select(x => x.Name));
    }

    [Fact]
    public void A_prefetch_reads_each_sprite_once_without_its_vectors_and_later_asks_get_the_same_sprite()
    {
        var first = store.PrefetchSprites("Sprites");
        // A subfolder of the one asked for gets the same task back, not a second read.
        Assert.Same(first, store.PrefetchSprites("Sprites/Board"));
        // Must finish before the delete below; the limit makes a stuck prefetch fail instead of
        // hang.
        Assert.True(first.Wait(TimeSpan.FromSeconds(10)));
        // Read by the prefetch: the file is no longer needed to answer.
        File.Delete(Path.Combine(root, "Sprites/Dice/Face6.svg"));
        var face = store.LoadSprite("Sprites/Dice/Face6");
        Assert.NotNull(face);
        Assert.False(face.IsDecoded);
        // The width comes from the SVG's own width of 10, known while the vectors are still
        // undecoded.
        Assert.Equal(10, face.SourceWidth);
        Assert.Same(store.LoadAllSprites("Sprites/Board")[0], store.LoadSprite("Sprites/Board/snake1"));
        Assert.Empty(log);
    }

    [Fact]
    public void Case_differences_in_the_path_still_find_the_file()
        => Assert.NotNull(store.LoadSprite("Sprites/Dice/face6"));

    [Fact]
    public void Audio_clips_and_music_resolve_to_their_files()
    {
        Assert.EndsWith("roll.wav", store.LoadAudioClip("Sounds/roll")!.Path);
        Assert.EndsWith("theme.ogg", store.LoadMusic("Sounds/theme")!.Path);
    }

    [Theory]
    [InlineData("text", "GameData/missing")]
    [InlineData("sprite", "Sprites/Board/missing")]
    [InlineData("sprite", "Sprites/Board/notes")]
    [InlineData("audio", "Sounds/missing")]
    [InlineData("text", "../outside")]
    [InlineData("text", "/etc/hostname")]
    public void Missing_or_outside_resources_are_null_and_logged(string kind, string path)
    {
        // Every path is given without an extension, so "Sprites/Board/notes" misses although
        // notes.txt exists.
        object? result = kind switch
        {
            "text" => store.LoadText(path),
            "sprite" => store.LoadSprite(path),
            _ => store.LoadAudioClip(path),
        };
        Assert.Null(result);
        Assert.Single(log, l => l.Contains("not found") && l.Contains(path));
    }

    [Fact]
    public void Missing_folder_gives_no_sprites_and_a_log_line()
    {
        // A missing folder gives an empty list, where a missing single resource gives null.
        Assert.Empty(store.LoadAllSprites("Sprites/Nope"));
        Assert.Single(log);
    }

    [Fact]
    public void Shipped_fonts_load_from_the_output_assets_folder()
    {
        using var fonts = new ResourceStore().LoadFonts();
        Assert.NotNull(fonts.Find("NotoSansArabic", Tollaby.Engine.Text.FontStyle.Bold));
        // Adding or removing a shipped face changes this count.
        Assert.Equal(18, fonts.Faces.Count());
    }

    [Fact]
    public void Templates_are_built_fresh_by_name_and_unknown_names_are_null()
    {
        var templates = new TemplateRegistry();
        templates.Register("Card", () => new List<string> { "card" });
        var a = templates.Create<List<string>>("Card");
        var b = templates.Create<List<string>>("Card");
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Null(templates.Create("Nope"));
        Assert.Single(log, l => l.Contains("Nope"));
    }
}
