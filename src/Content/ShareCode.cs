using System.Buffers.Text;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Ghostherd.Content;

/// <summary>
/// A level as one line of text a player can paste into a chat: <c>GH1-</c>, then the level's
/// compact JSON compressed with Brotli, behind a 4-byte checksum, in URL-safe base64 (letters,
/// digits, <c>-</c> and <c>_</c>, no padding). The digit after GH is the format's version, so a
/// later format can be told apart and refused by name. A code is read as strictly as a level file:
/// its length is capped before anything is decoded, the checksum is checked before anything is
/// unpacked, unpacking stops one byte past the level file limit, and the level then goes through
/// the same reader and checks as a file. Whatever the text, the answer is a level or one sentence.
/// </summary>
public static class ShareCode
{
    /// <summary>What every code of this version begins with; anything else is not read as one.</summary>
    public const string Prefix = "GH1-";

    /// <summary>What the loader's messages call a level read from a code.</summary>
    public const string SourceName = "share code";

    /// <summary>
    /// Most characters of a code: a level of the file limit compresses to far less, and a chat
    /// message holds a few thousand at most. Checked before anything is decoded.
    /// </summary>
    public const int MaxLength = 4 * 1024 * 1024;

    private const int ChecksumLength = 4;
    private const int BrotliQuality = 11;
    private const int BrotliWindow = 22;

    /// <summary>
    /// Whether a command-line argument or a pasted text is meant as a share code rather than a level
    /// number, name or path: it begins with GH, a version number and a dash. A file whose name
    /// starts so is named with a folder in front (./GH1-my-level.json).
    /// </summary>
    public static bool IsShareCode(string aText)
    {
        ArgumentNullException.ThrowIfNull(aText);
        ReadOnlySpan<char> text = aText.AsSpan().TrimStart();
        if (!text.StartsWith("GH", StringComparison.Ordinal))
        {
            return false;
        }
        int i = 2;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            i++;
        }
        return i > 2 && i < text.Length && text[i] == '-';
    }

    /// <summary>The code of a level's UTF-8 JSON text.</summary>
    public static string Pack(ReadOnlySpan<byte> aLevelJson)
    {
        byte[] compressed = new byte[BrotliEncoder.GetMaxCompressedLength(aLevelJson.Length)];
        if (!BrotliEncoder.TryCompress(aLevelJson, compressed, out int length, BrotliQuality, BrotliWindow))
        {
            throw new InvalidOperationException("Brotli could not compress the level into a buffer of its largest compressed size.");
        }
        byte[] payload = new byte[ChecksumLength + length];
        compressed.AsSpan(0, length).CopyTo(payload.AsSpan(ChecksumLength));
        Checksum(payload.AsSpan(ChecksumLength)).CopyTo(payload);
        return Prefix + Base64Url.EncodeToString(payload);
    }

    /// <summary>
    /// The level a code holds, checked as a level file is; any fault of the code (foreign, cut
    /// short, damaged, unpacking to too much) is the result's one error, naming the code.
    /// </summary>
    public static LevelLoadResult Load(string aCode)
    {
        ArgumentNullException.ThrowIfNull(aCode);
        try
        {
            if (Unpack(aCode, out byte[] json) is { } problem)
            {
                return new LevelLoadResult(null, $"{SourceName}: {problem}", []);
            }
            return LevelLoader.LoadUtf8(SourceName, json);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // As with a file: a code must never take the game down, not even through a fault of our own.
            return new LevelLoadResult(null, $"{SourceName}: {LevelLoader.UnexpectedFault} ({exception.GetType().Name}: {LevelText.Readable(exception.Message)})", []);
        }
    }

    /// <summary>The level's JSON bytes from a code, or why there are none.</summary>
    internal static string? Unpack(string aCode, out byte[] aJson)
    {
        aJson = [];
        if (aCode.Length > MaxLength)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the text is {aCode.Length} characters long; a share code holds at most {MaxLength}");
        }
        // Chat programs break long lines and add spaces: whitespace anywhere is not part of the code.
        string code = string.Concat(aCode.Where(c => !char.IsWhiteSpace(c)));
        if (!IsShareCode(code))
        {
            return code.Length == 0
                ? $"the text is empty; a share code begins with {Prefix}"
                : $"not a share code (a share code begins with {Prefix}; this one begins {Quote(code)})";
        }
        if (!code.StartsWith(Prefix, StringComparison.Ordinal))
        {
            string version = code[2..code.IndexOf('-', StringComparison.Ordinal)];
            version = version.Length > 6 ? version[..6] + "..." : version;
            return $"a share code of another version of the game (GH{version}); this one reads {Prefix} codes";
        }
        ReadOnlySpan<char> body = code.AsSpan(Prefix.Length);
        for (int i = 0; i < body.Length; i++)
        {
            char c = body[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                // Half of a two-part character is shown as its escape, never passed on as it is.
                Rune.DecodeFromUtf16(body[i..], out Rune rune, out _);
                string shown = char.IsSurrogate(c) && rune == Rune.ReplacementChar ? $"'\\u{(int)c:x4}'" : LevelText.QuoteCharacter(rune);
                return string.Create(CultureInfo.InvariantCulture, $"character {Prefix.Length + i + 1} ({shown}) cannot be in a share code: only letters, digits, - and _ follow {Prefix}");
            }
        }
        // Four characters carry three bytes; one left over carries none, so something is missing or added.
        if (body.Length % 4 == 1 || Base64Url.GetMaxDecodedLength(body.Length) <= ChecksumLength)
        {
            return "the code is cut short or has a character too many; copy the whole code again";
        }
        byte[] payload = new byte[Base64Url.GetMaxDecodedLength(body.Length)];
        if (Base64Url.DecodeFromChars(body, payload, out _, out int length) != System.Buffers.OperationStatus.Done || length <= ChecksumLength)
        {
            return "the code is cut short or has a character too many; copy the whole code again";
        }
        ReadOnlySpan<byte> compressed = payload.AsSpan(ChecksumLength, length - ChecksumLength);
        if (!Checksum(compressed).SequenceEqual(payload.AsSpan(0, ChecksumLength)))
        {
            return "the code is damaged (its checksum does not match); copy the whole code again";
        }
        return Inflate(compressed, LevelLimits.MaxFileSize, out aJson);
    }

    /// <summary>
    /// Unpacks at most the limit and one byte more, so a code made to unpack to gigabytes stops
    /// at once; none, or why it would not unpack.
    /// </summary>
    private static string? Inflate(ReadOnlySpan<byte> aCompressed, int aLimit, out byte[] aJson)
    {
        aJson = [];
        using var decoder = new BrotliDecoder();
        byte[] output = new byte[Math.Min(aLimit + 1, Math.Max(4096, aCompressed.Length * 8))];
        int total = 0;
        ReadOnlySpan<byte> input = aCompressed;
        while (true)
        {
            System.Buffers.OperationStatus status = decoder.Decompress(input, output.AsSpan(total), out int consumed, out int written);
            input = input[consumed..];
            total += written;
            switch (status)
            {
                case System.Buffers.OperationStatus.Done:
                    if (!input.IsEmpty)
                    {
                        return "the code is damaged (bytes follow the end of its level)";
                    }
                    aJson = output[..total];
                    return null;
                case System.Buffers.OperationStatus.DestinationTooSmall:
                    if (total > aLimit)
                    {
                        return string.Create(CultureInfo.InvariantCulture, $"the level in the code unpacks to more than {aLimit} bytes; a level file holds at most {aLimit}");
                    }
                    Array.Resize(ref output, (int)Math.Min(aLimit + 1L, output.Length * 2L));
                    break;
                case System.Buffers.OperationStatus.NeedMoreData:
                    return "the code is cut short (its level ends early); copy the whole code again";
                default:
                    return "the code is damaged (its level does not unpack)";
            }
        }
    }

    private static byte[] Checksum(ReadOnlySpan<byte> aCompressed) => SHA256.HashData(aCompressed)[..ChecksumLength];

    /// <summary>The start of a text that is not a code, readable and short, for the message.</summary>
    private static string Quote(string aText) => LevelText.Quote(aText.Length > 12 ? aText[..12] : aText);
}
