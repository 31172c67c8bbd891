using SkiaSharp;

namespace Tollaby.Engine.Graphics;

/// <summary>
/// Pixels ready for a GPU upload: RGBA8, straight (unpremultiplied) alpha, rows top to bottom,
/// no padding (stride = Width * 4). Straight alpha because raylib's default blend expects it.
/// </summary>
public sealed class RgbaImage
{
    public int Width { get; private set; }
    public int Height { get; private set; }
    byte[]? pixels;
    // Where the pixels' buffer goes back when they are let go: they lie at its start, and it may be longer.
    PixelBuffers? lentFrom;

    /// <summary>The pixels; gone once a backend that keeps its own copy holds the picture (see <see cref="HasPixels"/>).</summary>
    public byte[] Pixels
    {
        get
        {
            if (lentFrom is not null) KeepOwnCopy();
            return pixels ?? throw Gone();
        }
    }

    /// <summary>The pixels, exactly <see cref="ByteCount"/> bytes, for an upload.</summary>
    internal ReadOnlySpan<byte> PixelSpan => (pixels ?? throw Gone()).AsSpan(0, ByteCount);

    static InvalidOperationException Gone() => new("The picture's pixels were let go once the GPU held them.");

    // Someone wants the array itself (and may keep it): the picture's own, of its exact size, and the lent one back.
    void KeepOwnCopy()
    {
        var from = pixels!;
        pixels = from.AsSpan(0, ByteCount).ToArray();
        var to = lentFrom!;
        lentFrom = null;
        to.Return(from);
    }

    /// <summary>False once the pixels were let go after their upload.</summary>
    public bool HasPixels => pixels is not null;

    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    RgbaImage(int width, int height, byte[] buffer, PixelBuffers? lentFrom)
    {
        Width = width;
        Height = height;
        pixels = buffer;
        this.lentFrom = lentFrom;
    }

    public static RgbaImage Empty { get; } = new(0, 0, []);

    /// <summary>A picture with no pixels yet, made ahead for a later <see cref="FromSkia(SKPixmap, int, int, PixelBuffers?, RgbaImage?)"/> to fill.</summary>
    internal static RgbaImage Blank() => new(0, 0, null!, null);

    public int ByteCount => Width * Height * 4;

    /// <summary>Lets go of the pixels: the GPU holds the only copy from here on.</summary>
    internal void ReleasePixels()
    {
        var from = pixels;
        var to = lentFrom;
        pixels = null;
        lentFrom = null;
        if (to is not null && from is not null) to.Return(from);
    }

    /// <summary>Straight-alpha colour at (x, y) as (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        int i = (y * Width + x) * 4;
        var px = PixelSpan;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>True when at least one pixel has any alpha.</summary>
    public bool HasInk()
    {
        var px = PixelSpan;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] != 0) return true;
        return false;
    }

    /// <summary>
    /// Copies a premultiplied Skia bitmap into straight-alpha RGBA. With <paramref name="lender"/> the pixels lie in
    /// one of its buffers, which goes back for the next picture once the GPU holds them: only for pictures nothing
    /// else keeps the array of (a raster written to disk later keeps it).
    /// </summary>
    internal static unsafe RgbaImage FromSkia(SKBitmap bitmap, PixelBuffers? lender = null)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (w == 0 || h == 0) return new RgbaImage(w, h, []);
        var bytes = lender is not null ? lender.Rent(w * h * 4) : GC.AllocateUninitializedArray<byte>(w * h * 4);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = bitmap.PeekPixels();
        fixed (byte* p = bytes)
        {
            if (!pixmap.ReadPixels(info, (IntPtr)p, w * 4, 0, 0))
                throw new InvalidOperationException("could not convert pixels to straight alpha");
        }
        return new RgbaImage(w, h, bytes, lender);
    }

    /// <summary>
    /// The top-left <paramref name="w"/>×<paramref name="h"/> of a larger raster, in straight alpha; into
    /// <paramref name="into"/> when given, a picture whose pixels were let go and that nothing holds any more.
    /// </summary>
    internal static unsafe RgbaImage FromSkia(SKPixmap pixmap, int w, int h, PixelBuffers? lender = null, RgbaImage? into = null)
    {
        if (w == 0 || h == 0) return new RgbaImage(w, h, []);
        var bytes = lender is not null ? lender.Rent(w * h * 4) : GC.AllocateUninitializedArray<byte>(w * h * 4);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = bytes)
        {
            if (!pixmap.ReadPixels(info, (IntPtr)p, w * 4, 0, 0))
                throw new InvalidOperationException("could not convert pixels to straight alpha");
        }
        if (into is null || ReferenceEquals(into, Empty) || into.pixels is not null) return new RgbaImage(w, h, bytes, lender);
        into.Width = w;
        into.Height = h;
        into.pixels = bytes;
        into.lentFrom = lender;
        return into;
    }

    /// <summary>Writes a PNG (for debugging and tests).</summary>
    public unsafe void SavePng(string path)
    {
        if (Width == 0 || Height == 0) throw new InvalidOperationException("empty image");
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = PixelSpan)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("PNG encoding failed");
            using var file = File.Create(path);
            data.SaveTo(file);
        }
    }
}
