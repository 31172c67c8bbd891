/*
 * Times LabelCache.Get on one key per script: Setup leaves that key's label cached for Hit to
 * find, while Miss removes it and gets it again, so the entry is back after each call.
 */
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Tollaby.Engine.Resources;
using Tollaby.Engine.Text;

namespace Tollaby.Bench;

/// <summary>Label cache: a hit (lookup only) against a miss (shape, lay out, rasterise, convert to straight alpha).</summary>
[MemoryDiagnoser]
[Config(typeof(AsTheAppRuns))]
public class LabelCacheBench
{
    FontRegistry fonts = null!;
    LabelCache cache = null!;
    LabelKey key;

    [Params("Latin", "Hindi", "Arabic")]
    public string Script { get; set; } = "Latin";

    [GlobalSetup]
    public void Setup()
    {
        fonts = new ResourceStore().LoadFonts();
        cache = new LabelCache(fonts);
        // A script without an arm of its own falls to the Latin text, so a value added to Params
        // alone would measure Latin under its name.
        var (font, text) = Script switch
        {
            "Hindi" => ("NotoSansDevanagari", "हिन्दी में खेलें"),
            "Arabic" => ("NotoSansArabic", "النقاط: 25 (Ali)"),
            _ => ("NotoSans", "Snakes and Ladders 25"),
        };
        // Built here so that neither benchmark's time includes making the key.
        key = new LabelKey(text, new TextStyle { Font = font, Size = 32, HorizontalAlign = HorizontalAlign.Center, VerticalAlign = VerticalAlign.Middle },
            SKColors.White, 400, 60, 1);
        cache.Get(key);   // warm typefaces and shapers
    }

    [Benchmark]
    public CachedLabel Hit() => cache.Get(key);

    [Benchmark]
    public CachedLabel Miss()
    {
        // Without this the Get below would be a hit; the removal's own cost counts in the result.
        cache.Remove(key);
        return cache.Get(key);
    }

    [GlobalCleanup]
    public void Cleanup() => fonts.Dispose();
}
