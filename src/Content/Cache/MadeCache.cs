using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Ghostherd.Content.Files;

namespace Ghostherd.Content.Cache;

/// <summary>
/// What the game's code paints and synthesises (pictures, sounds), kept between runs in one file of
/// the user's cache folder so a start reads it instead of making it again. Every entry is made by
/// code from nothing but its name, so the file is keyed by <see cref="Recipe"/>: a hash of the
/// builds of the code that makes them (and of this file's layout). A file made by other code, cut
/// short, or with any byte changed fails its check and is ignored whole; what is asked for is then
/// made again and the file rewritten. Nothing read is trusted before the check.
/// Thread-safe: the start-up workers read and add at once.
/// </summary>
public sealed class MadeCache
{
    /// <summary>The file's layout; changing it makes every older file stale.</summary>
    public const int FormatVersion = 1;

    /// <summary>The pictures' file.</summary>
    public const string FileName = "made.bin";

    /// <summary>The sounds' file: 16 MB a start need not read before its first picture.</summary>
    public const string SoundsFileName = "made-sounds.bin";

    /// <summary>Far more than the game makes (about 25 MB); a bigger file is not read at all.</summary>
    public const long MaxFileBytes = 256L << 20;

    private static readonly byte[] theMagic = "GHSTMADE"u8.ToArray();

    // An entry read from the file is a slice of the one buffer the file was read into: a start
    // copies each picture once (into the picture), not twice.
    private readonly ConcurrentDictionary<string, ReadOnlyMemory<byte>> myEntries = new(StringComparer.Ordinal);
    private readonly Lazy<string> myLoad;
    private readonly Lock mySaving = new();
    private int myAdded;

    public MadeCache(string? aFilePath, string aRecipe)
    {
        ArgumentNullException.ThrowIfNull(aRecipe);
        FilePath = aFilePath;
        Recipe = aRecipe;
        myLoad = new Lazy<string>(Load, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// The cache the art's recipes use in this process; none (tests, headless runs, tools) makes
    /// everything every time.
    /// </summary>
    public static MadeCache? Current { get; set; }

    /// <summary>
    /// The cache the sound recipes use, a file of its own: the sounds are made or read once the
    /// first frame is up, so a start reads only the pictures' file before it. None makes them every time.
    /// </summary>
    public static MadeCache? Sounds { get; set; }

    /// <summary>Where the file is; none keeps the entries in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The version of the makers the file must have been written by.</summary>
    public string Recipe { get; }

    /// <summary>What reading the file found: how many entries it held, or why it was not used.</summary>
    public string LoadNote => myLoad.Value;

    /// <summary>Entries made (not found) since the file was read or last written.</summary>
    public int MadeSinceSave => Volatile.Read(ref myAdded);

    /// <summary>
    /// The version of the makers in this build: the module versions of the assemblies that paint and
    /// synthesise (they change with any change of their code) and the file layout.
    /// </summary>
    public static string RecipeOfThisBuild()
    {
        var text = new StringBuilder();
        text.Append(FormatVersion).Append(';');
        text.Append(typeof(MadeCache).Assembly.ManifestModule.ModuleVersionId).Append(';');
        text.Append(typeof(Ghostherd.Platform.Rendering.Image).Assembly.ManifestModule.ModuleVersionId);
        return text.ToString();
    }

    /// <summary>Copies a kept entry into <paramref name="into"/>; false when there is none of exactly that length.</summary>
    public bool TryRead(string aKey, Span<byte> into)
    {
        _ = myLoad.Value;
        if (myEntries.TryGetValue(aKey, out ReadOnlyMemory<byte> found) && found.Length == into.Length)
        {
            found.Span.CopyTo(into);
            return true;
        }
        return false;
    }

    /// <summary>Keeps a copy of what was just made, for the next <see cref="TrySave"/>.</summary>
    public void Keep(string aKey, ReadOnlySpan<byte> aMade)
    {
        _ = myLoad.Value;
        myEntries[aKey] = aMade.ToArray();
        Interlocked.Increment(ref myAdded);
    }

    /// <summary>
    /// Writes every entry (found or made) when something was made since the file was read, whole or
    /// not at all (a temporary file renamed over the old one); false with the reason when it cannot.
    /// </summary>
    public bool TrySave(out string aProblem)
    {
        aProblem = "";
        // One write at a time: the temporary file beside the cache is the same for every write.
        lock (mySaving)
        {
            int added = Interlocked.Exchange(ref myAdded, 0);
            if (added == 0 || FilePath is null)
            {
                return true;
            }
            if (DurableFile.TryWrite(FilePath, Serialize(), out aProblem))
            {
                return true;
            }
            Interlocked.Add(ref myAdded, added);
            return false;
        }
    }

    /// <summary>The whole file: magic, layout, recipe, the entries sorted by key, then the checksum of all before it.</summary>
    internal byte[] Serialize()
    {
        KeyValuePair<string, ReadOnlyMemory<byte>>[] entries = [.. myEntries.OrderBy(e => e.Key, StringComparer.Ordinal)];
        byte[] recipe = Encoding.UTF8.GetBytes(Recipe);
        long length = theMagic.Length + 4 + 4 + recipe.Length + 4 + 8;
        foreach ((string key, ReadOnlyMemory<byte> value) in entries)
        {
            length += 4 + Encoding.UTF8.GetByteCount(key) + 4 + value.Length;
        }
        byte[] file = new byte[length];
        var w = new Writer(file);
        w.Bytes(theMagic);
        w.Int(FormatVersion);
        w.Int(recipe.Length);
        w.Bytes(recipe);
        w.Int(entries.Length);
        foreach ((string key, ReadOnlyMemory<byte> value) in entries)
        {
            byte[] name = Encoding.UTF8.GetBytes(key);
            w.Int(name.Length);
            w.Bytes(name);
            w.Int(value.Length);
            w.Bytes(value.Span);
        }
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(w.At), Checksum(file.AsSpan(0, w.At)));
        return file;
    }

    private string Load()
    {
        if (FilePath is null)
        {
            return "kept in memory only";
        }
        byte[] file;
        try
        {
            if (FileProbe.KindOf(FilePath) != FileKind.Regular)
            {
                return FileProbe.KindOf(FilePath) == FileKind.Missing ? "none yet" : "not a plain file: made again";
            }
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.Length > MaxFileBytes)
            {
                return "too big: made again";
            }
            // Every byte is read over at once, so the buffer need not be cleared first.
            file = GC.AllocateUninitializedArray<byte>((int)stream.Length);
            stream.ReadExactly(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"unreadable ({e.Message}): made again";
        }
        string? problem = Parse(file, Recipe, myEntries);
        if (problem is not null)
        {
            myEntries.Clear();
            return problem + ": made again";
        }
        return $"entries read: {myEntries.Count}";
    }

    /// <summary>Reads a whole file into <paramref name="into"/> (each entry a slice of the file); the reason it cannot be used, or none.</summary>
    internal static string? Parse(byte[] aWholeFile, string aRecipe, IDictionary<string, ReadOnlyMemory<byte>> into)
    {
        ReadOnlySpan<byte> aFile = aWholeFile;
        if (aFile.Length < theMagic.Length + 8 || !aFile[..theMagic.Length].SequenceEqual(theMagic))
        {
            return "not a cache file";
        }
        ReadOnlySpan<byte> body = aFile[..^8];
        if (BinaryPrimitives.ReadUInt64LittleEndian(aFile[^8..]) != Checksum(body))
        {
            return "damaged";
        }
        var r = new Reader(body, theMagic.Length);
        if (r.Int() != FormatVersion || !r.TryBytes(r.Int(), out ReadOnlySpan<byte> recipe) || Encoding.UTF8.GetString(recipe) != aRecipe)
        {
            return "stale (written by other code)";
        }
        int count = r.Int();
        for (int i = 0; i < count; i++)
        {
            if (!r.TryBytes(r.Int(), out ReadOnlySpan<byte> name) || !r.TryBytes(r.Int(), out ReadOnlySpan<byte> value))
            {
                return "damaged";
            }
            into[Encoding.UTF8.GetString(name)] = aWholeFile.AsMemory(r.At - value.Length, value.Length);
        }
        return r.IsAtEnd && !r.HasFailed ? null : "damaged";
    }

    /// <summary>A 64-bit checksum, four lanes of multiply and rotate over the words (fast enough to check 25 MB in a few milliseconds on one core).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> aData)
    {
        // Wrapping arithmetic is the point here; the build checks overflow everywhere else.
        unchecked
        {
            const ulong p1 = 11400714785074694791UL;
            const ulong p2 = 14029467366897019727UL;
            ulong a = p1 + p2;
            ulong b = p2;
            ulong c = 0;
            ulong d = 0UL - p1;
            ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(aData[..(aData.Length & ~31)]);
            for (int i = 0; i < words.Length; i += 4)
            {
                a = BitOperations.RotateLeft(a + (words[i] * p2), 31) * p1;
                b = BitOperations.RotateLeft(b + (words[i + 1] * p2), 31) * p1;
                c = BitOperations.RotateLeft(c + (words[i + 2] * p2), 31) * p1;
                d = BitOperations.RotateLeft(d + (words[i + 3] * p2), 31) * p1;
            }
            ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18) + (ulong)aData.Length;
            foreach (byte x in aData[(aData.Length & ~31)..])
            {
                h = BitOperations.RotateLeft(h ^ (x * p1), 11) * p2;
            }
            h ^= h >> 33;
            h *= p2;
            h ^= h >> 29;
            return h;
        }
    }

    private ref struct Writer(Span<byte> aFile)
    {
        private readonly Span<byte> myFile = aFile;

        public int At { get; private set; }

        public void Int(int aValue)
        {
            BinaryPrimitives.WriteInt32LittleEndian(myFile[At..], aValue);
            At += 4;
        }

        public void Bytes(ReadOnlySpan<byte> aBytes)
        {
            aBytes.CopyTo(myFile[At..]);
            At += aBytes.Length;
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> aBody, int aStart)
    {
        private readonly ReadOnlySpan<byte> myBody = aBody;
        private int myAt = aStart;

        /// <summary>Where the next read starts, counted from the file's first byte.</summary>
        public readonly int At => myAt;

        public bool HasFailed { get; private set; }

        public readonly bool IsAtEnd => myAt == myBody.Length;

        public int Int()
        {
            if (myAt + 4 > myBody.Length)
            {
                HasFailed = true;
                return -1;
            }
            int value = BinaryPrimitives.ReadInt32LittleEndian(myBody[myAt..]);
            myAt += 4;
            return value;
        }

        public bool TryBytes(int aLength, out ReadOnlySpan<byte> aBytes)
        {
            if (HasFailed || aLength < 0 || aLength > myBody.Length - myAt)
            {
                HasFailed = true;
                aBytes = default;
                return false;
            }
            aBytes = myBody.Slice(myAt, aLength);
            myAt += aLength;
            return true;
        }
    }
}
