/*
 * Decodes a PNG into RGBA bytes so tests can check single pixels of a capture. Decode walks the
 * chunks, takes the size and format from IHDR, joins the IDAT data and decompresses it, then
 * Unfilter rebuilds the rows and widens RGB to RGBA. Unsupported formats end in an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brassfall.Desktop.Tests.Support;

/// <summary>A minimal PNG reader for 8-bit RGB and RGBA images, enough to inspect captures.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row, four bytes each.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is left out. In an image 3 pixels wide, (1, 1) starts at byte (3 + 1) * 4 = 16. Keep x
    /// below Width, since a larger one lands in a later row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
        // skipped unchecked. An IHDR of 13 data bytes at position 8 puts the next chunk at 8 + 12
        // + 13 = 33.
        while (pos + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(pos + 4, 4));
            var data = file.Slice(pos + 8, length);
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                    }

                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                // The IDAT chunks are pieces of one zlib stream, so they are joined in file order
                // before decompressing.
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    // Moves past the end of the input to stop the loop; a break here leaves only
                    // the switch.
                    pos = file.Length;
                    break;
            }
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is one filter byte followed by stride bytes of pixel data.
            var row = raw.AsSpan(y * (stride + 1), stride + 1);
            var filter = row[0];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), with 0 outside the image.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                var x = row[i + 1];
                // Sums wrap at 256 as the format requires: x = 200 with a = 100 gives 44.
                cur[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) / 2)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }

            for (var px = 0; px < width; px++)
            {
                var o = ((y * width) + px) * 4;
                rgba[o] = cur[px * channels];
                rgba[o + 1] = cur[(px * channels) + 1];
                rgba[o + 2] = cur[(px * channels) + 2];
                rgba[o + 3] = channels == 4 ? cur[(px * channels) + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
