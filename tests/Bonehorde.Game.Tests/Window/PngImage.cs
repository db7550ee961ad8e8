/*
 * Decodes a PNG file into one packed integer per pixel and measures pictures held that way, so
 * that window tests can judge what was drawn. Read walks the file's chunks, joins and inflates the
 * compressed parts, and hands the bytes to Unfilter, which undoes the row filters and packs the
 * colours. FromPixels takes pixels already in memory and skips the decoding. Both end in the
 * private constructor with an array in row order, and the measuring methods rely on that order.
 */
using System.IO.Compression;

namespace Bonehorde.Game.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the game writes into an array of packed RGB pixels.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, int[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>0xRRGGBB per pixel, rows from the top.</summary>
    public int[] Pixels { get; }

    /// <summary>The mean of the colour channels over a square of <paramref name="size"/> pixels from its top-left corner.</summary>
    public float Brightness(int left, int top, int size = 6)
    {
        // The square has to lie inside the picture: an x past the right edge would read pixels of
        // the next row, and a y past the bottom leaves the array and throws.
        float sum = 0;
        for (int y = top; y < top + size; y++)
        for (int x = left; x < left + size; x++)
        {
            int pixel = Pixels[y * Width + x];
            sum += ((pixel >> 16) & 0xFF) + ((pixel >> 8) & 0xFF) + (pixel & 0xFF);
        }
        return sum / (size * size * 3);
    }

    /// <summary>The mean change of the colour channels from this picture to <paramref name="other"/> of the same size, 0 to 255.</summary>
    public float Difference(PngImage other)
    {
        // The channels are compared one by one, so a rise in red can't cancel a fall in blue:
        // 0x102030 against 0x112130 sums to 1 + 1 + 0 and gives 2 / 3.
        long sum = 0;
        for (int i = 0; i < Pixels.Length; i++)
            for (int shift = 0; shift <= 16; shift += 8)
                sum += Math.Abs(((Pixels[i] >> shift) & 0xFF) - ((other.Pixels[i] >> shift) & 0xFF));
        return sum / (Pixels.Length * 3f);
    }

    /// <summary>An image of packed 0xRRGGBB pixels, rows from the top.</summary>
    public static PngImage FromPixels(int width, int height, int[] pixels) => new(width, height, pixels);

    public static PngImage Read(string path)
    {
        using var file = File.OpenRead(path);
        using var reader = new BinaryReader(file);
        // BinaryReader reads little-endian, so the constant is the PNG signature 89 50 4E 47 0D 0A
        // 1A 0A with its bytes reversed.
        if (reader.ReadUInt64() != 0x0A1A0A0D474E5089) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // A PNG may split its one zlib stream over several IDAT chunks, so they are joined here
        // before inflating.
        using var compressed = new MemoryStream();
        while (file.Position < file.Length)
        {
            int length = BigEndian(reader.ReadBytes(4));
            string type = System.Text.Encoding.ASCII.GetString(reader.ReadBytes(4));
            byte[] data = reader.ReadBytes(length);
            // Steps over the chunk's CRC, so that the next pass starts at a length field.
            reader.ReadBytes(4);
            if (type == "IHDR")
            {
                width = BigEndian(data[..4]);
                height = BigEndian(data[4..8]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB and RGBA images are read") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static int[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            // A filter byte stands before each row: with 2 RGB pixels a row the stride is 6, so
            // row 1 starts at byte 7.
            int start = y * (stride + 1);
            byte filter = data[start];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), already unfiltered, and 0 outside the picture.
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = data[start + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
                pixels[y * width + px] = (row[px * channels] << 16) | (row[px * channels + 1] << 8) | row[px * channels + 2];
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] bytes) => (bytes[0] << 24) | (bytes[1] << 16) | (bytes[2] << 8) | bytes[3];
}
