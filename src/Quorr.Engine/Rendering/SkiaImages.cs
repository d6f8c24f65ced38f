using SkiaSharp;

namespace Quorr.Engine.Rendering;

/// <summary>
/// The bridge to the drawing library: our pixels are 8-bit RGBA rows from the bottom up with straight alpha; its
/// bitmaps run from the top down.
/// </summary>
internal static class SkiaImages
{
    /// <summary>Copies bottom-up RGBA rows into a top-down bitmap of straight alpha.</summary>
    internal static SKBitmap FromRows(ReadOnlySpan<byte> bottomUp, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Span<byte> pixels = bitmap.GetPixelSpan();
        int stride = width * 4;
        for (int row = 0; row < height; row++)
            bottomUp.Slice((height - 1 - row) * stride, stride).CopyTo(pixels.Slice(row * bitmap.RowBytes, stride));
        return bitmap;
    }

    /// <summary>Copies a top-down bitmap of straight alpha into bottom-up RGBA rows.</summary>
    internal static void ToRows(SKBitmap bitmap, Span<byte> bottomUp)
    {
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        int stride = bitmap.Width * 4, height = bitmap.Height;
        for (int row = 0; row < height; row++)
            pixels.Slice(row * bitmap.RowBytes, stride).CopyTo(bottomUp.Slice((height - 1 - row) * stride, stride));
    }

    /// <summary>The same pixels with premultiplied alpha, which drawing needs.</summary>
    internal static SKBitmap Premultiplied(SKBitmap straight)
    {
        var premul = new SKBitmap(new SKImageInfo(straight.Width, straight.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using SKPixmap from = straight.PeekPixels();
        using SKPixmap to = premul.PeekPixels();
        if (!from.ReadPixels(to)) throw new InvalidOperationException("The drawing library could not convert the pixels.");
        return premul;
    }

    /// <summary>Drawn pixels back to straight alpha, into <paramref name="straight"/>.</summary>
    internal static void Unpremultiply(SKBitmap premul, SKBitmap straight)
    {
        using SKPixmap from = premul.PeekPixels();
        using SKPixmap to = straight.PeekPixels();
        if (!from.ReadPixels(to)) throw new InvalidOperationException("The drawing library could not convert the pixels.");
    }

    internal static SKColor ToSk(Color c) => new(Texture2D.ToByte(c.r), Texture2D.ToByte(c.g), Texture2D.ToByte(c.b), Texture2D.ToByte(c.a));

    /// <summary>
    /// The texture as a PNG file: 8-bit RGB for RGB24, RGBA for RGBA32 and ARGB32, and for Alpha8 a grey picture of
    /// the alpha. Rows are written from the top of the texture down.
    /// </summary>
    internal static byte[] EncodePng(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        ReadOnlySpan<byte> rows = texture.RawRgba;
        SKBitmap bitmap;
        switch (texture.Format)
        {
            case TextureFormat.RGB24:
                bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgb888x, SKAlphaType.Opaque));
                CopyFlipped(rows, bitmap, w, h, 4, static (src, dst) => { src[..3].CopyTo(dst); dst[3] = 255; });
                break;
            case TextureFormat.Alpha8:
                bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Gray8, SKAlphaType.Opaque));
                CopyFlipped(rows, bitmap, w, h, 1, static (src, dst) => dst[0] = src[3]);
                break;
            default:
                bitmap = FromRows(rows, w, h);
                break;
        }
        using (bitmap)
        using (SKPixmap pixmap = bitmap.PeekPixels())
        using (SKData data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
            ?? throw new InvalidOperationException("The drawing library could not encode the picture as PNG."))
        {
            return data.ToArray();
        }
    }

    private delegate void PixelCopy(ReadOnlySpan<byte> rgba, Span<byte> into);

    private static void CopyFlipped(ReadOnlySpan<byte> bottomUp, SKBitmap bitmap, int w, int h, int bytesPerPixel, PixelCopy copy)
    {
        Span<byte> pixels = bitmap.GetPixelSpan();
        for (int row = 0; row < h; row++)
        {
            int src = (h - 1 - row) * w * 4, dst = row * bitmap.RowBytes;
            for (int x = 0; x < w; x++) copy(bottomUp.Slice(src + x * 4, 4), pixels.Slice(dst + x * bytesPerPixel, bytesPerPixel));
        }
    }
}
