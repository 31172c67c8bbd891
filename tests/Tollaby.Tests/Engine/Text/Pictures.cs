using System.Runtime.InteropServices;
using SkiaSharp;
using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Engine.Text;

/// <summary>Writes pictures on a white card so that a person can look at them.</summary>
public static class Pictures
{
    public static string Folder
    {
        get
        {
            // In this checkout's artifacts: two checkouts testing side by side would write one shared file at once.
            var dir = Path.Combine(Tollaby.Tests.Snl.Art.ArtFiles.RepoRoot(), "artifacts", "render", "text");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static void SaveOnWhite(RgbaImage image, string path, int margin = 8)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var src = new SKBitmap(info);
        Marshal.Copy(image.Pixels, 0, src.GetPixels(), image.Pixels.Length);
        using var card = new SKBitmap(image.Width + 2 * margin, image.Height + 2 * margin);
        using (var canvas = new SKCanvas(card))
        {
            canvas.Clear(SKColors.White);
            using var frame = new SKPaint { Color = new SKColor(220, 220, 255), Style = SKPaintStyle.Stroke };
            canvas.DrawRect(margin - 0.5f, margin - 0.5f, image.Width, image.Height, frame);
            using var img = SKImage.FromBitmap(src);
            canvas.DrawImage(img, margin, margin, SKSamplingOptions.Default, null);
        }
        using var data = card.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
