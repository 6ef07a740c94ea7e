using System.Text;

namespace Brassfall.Game.Data;

public sealed partial class DataInputStream
{
    // Shared by every reader: it only grows, to the longest string read so far.
    private static byte[] tmpbuffer = new byte[5120];

    /// <summary>A string: an unsigned 16-bit byte count, then that many UTF-8 bytes.</summary>
    public string ReadUTF() => DecodeUTF(ReadUnsignedShort());

    /// <summary>Decodes the next <paramref name="n"/> bytes as UTF-8; malformed sequences become U+FFFD.</summary>
    public string DecodeUTF(int n)
    {
        if (n <= 0)
        {
            return "";
        }

        if (tmpbuffer.Length < n)
        {
            tmpbuffer = new byte[n];
        }

        ReadFully(tmpbuffer, 0, n);
        return Encoding.UTF8.GetString(tmpbuffer, 0, n);
    }

    /// <summary>
    /// Bytes up to a line feed as text, one character per byte (no UTF-8 decoding; a carriage
    /// return stays). At the end of the stream: the text so far, or null when there is none.
    /// </summary>
    public string? ReadLine()
    {
        var s = Source;
        var line = new StringBuilder(80);
        while (true)
        {
            var b = s.ReadByte();
            if (b < 0)
            {
                return line.Length > 0 ? line.ToString() : null;
            }

            if (b == '\n')
            {
                return line.ToString();
            }

            line.Append((char)b);
        }
    }

    /// <summary>
    /// Decodes <paramref name="utfSize"/> bytes of modified UTF-8 starting at
    /// <paramref name="buf"/>[<paramref name="offset"/>] into <paramref name="outChars"/>.
    /// </summary>
    /// <exception cref="FormatException">Malformed input; the message is "K0062", "K0063", "K0064" or "K0065".</exception>
    public static string ConvertUTF8WithBuf(byte[] buf, char[] outChars, int offset, int utfSize)
    {
        ArgumentNullException.ThrowIfNull(buf);
        ArgumentNullException.ThrowIfNull(outChars);
        var i = 0;
        var s = 0;
        while (i < utfSize)
        {
            var a = buf[offset + i++];
            if (a < 0x80)
            {
                outChars[s++] = (char)a;
            }
            else if ((a & 0xE0) == 0xC0)
            {
                if (i >= utfSize)
                {
                    throw new FormatException("K0062");
                }

                var b = buf[offset + i++];
                if ((b & 0xC0) != 0x80)
                {
                    throw new FormatException("K0062");
                }

                outChars[s++] = (char)(((a & 0x1F) << 6) | (b & 0x3F));
            }
            else if ((a & 0xF0) == 0xE0)
            {
                if (i + 1 >= utfSize)
                {
                    throw new FormatException("K0063");
                }

                var b = buf[offset + i++];
                var c = buf[offset + i++];
                if ((b & 0xC0) != 0x80 || (c & 0xC0) != 0x80)
                {
                    throw new FormatException("K0064");
                }

                outChars[s++] = (char)(((a & 0x0F) << 12) | ((b & 0x3F) << 6) | (c & 0x3F));
            }
            else
            {
                throw new FormatException("K0065");
            }
        }

        return new string(outChars, 0, s);
    }
}
