using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using CsCheck;

namespace Ghostherd.Editor.Tests;

/// <summary>Share codes: every shipped level comes back the same; anything else pasted is one clear sentence.</summary>
public class ShareCodeTests
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    private static readonly LevelDefinition[] theShipped = [.. ShippedLevels.Names.Select(name => LevelLoader.Load(name, ShippedLevels.ReadText(name)).Definition!)];

    private static readonly string[] theCodes = [.. theShipped.Select(ShareCodeWriter.Write)];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_level_comes_back_from_its_code_the_same_level(string aName)
    {
        LevelDefinition shipped = theShipped[ShippedLevels.Names.ToList().IndexOf(aName)];

        string code = ShareCodeWriter.Write(shipped);
        LevelLoadResult again = ShareCode.Load(code);

        Assert.Matches("^GH1-[A-Za-z0-9_-]+$", code);
        Assert.True(ShareCode.IsShareCode(code));
        Assert.Null(again.Error);
        Assert.Null(DefinitionDifference.Of(shipped, again.Definition!));
        Assert.Equal(code, ShareCodeWriter.Write(again.Definition!));
    }

    [Fact]
    public void A_code_made_in_the_editor_from_a_copy_of_a_tutorial_level_keeps_its_mark()
    {
        LevelDefinition tutorial = theShipped.First(level => level.IsTutorial);
        LevelEditor copy = LevelLibrary.OpenCopy(tutorial).Editor;

        LevelLoadResult again = ShareCode.Load(ShareCodeWriter.Write(copy.Level));

        Assert.Null(again.Error);
        Assert.True(again.Definition!.IsTutorial);
        Assert.False(ShareCode.Load(ShareCodeWriter.Write(LevelLibrary.OpenCopy(theShipped.First(level => !level.IsTutorial)).Editor.Level)).Definition!.IsTutorial);
    }

    [Fact]
    public void A_code_broken_over_lines_by_a_chat_program_still_reads()
    {
        string code = theCodes[0];
        string wrapped = "  " + string.Join("\r\n", code.Chunk(40).Select(part => new string(part))) + " \n";

        Assert.Null(ShareCode.Load(wrapped).Error);
    }

    /// <summary>What each kind of foreign or damaged text is told; every message names the code.</summary>
    [Theory]
    [InlineData("", "share code: the text is empty")]
    [InlineData("hello there", "share code: not a share code (a share code begins with GH1-; this one begins \"hellothere\")")]
    [InlineData("GH2-AAAAAAAAAAAA", "share code: a share code of another version of the game (GH2); this one reads GH1- codes")]
    [InlineData("GH1-AAAA+AAAAAAA", "share code: character 9 ('+') cannot be in a share code")]
    [InlineData("GH1-AAAAA", "share code: the code is cut short or has a character too many")]
    [InlineData("GH1-AAAA", "share code: the code is cut short or has a character too many")]
    [InlineData("GH1-AAAAAAAAAAAA", "share code: the code is damaged (its checksum does not match")]
    public void Foreign_and_damaged_texts_are_told_why(string aText, string anError)
    {
        LevelLoadResult result = ShareCode.Load(aText);

        Assert.Null(result.Definition);
        Assert.StartsWith(anError, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_code_cut_short_or_damaged_anywhere_says_so()
    {
        string code = theCodes[^1];

        // Cut anywhere, a code is either one character off its four-character rhythm or short of its checksummed bytes.
        for (int cut = 1; cut <= 8; cut++)
        {
            Assert.EndsWith("copy the whole code again", ShareCode.Load(code[..^cut]).Error, StringComparison.Ordinal);
        }
        char swapped = code[10] == 'A' ? 'B' : 'A';
        Assert.Contains("checksum does not match", ShareCode.Load(code[..10] + swapped + code[11..]).Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A code made on purpose, checksum and all: one that unpacks to gigabytes stops one byte past
    /// the level file limit; one that unpacks to a level that does not check gets the checker's own
    /// message; one that is not even UTF-8 gets the reader's.
    /// </summary>
    [Fact]
    public void A_crafted_code_is_held_to_the_level_limits_and_checks()
    {
        byte[] bomb = new byte[LevelLimits.MaxFileSize + 4096];
        bomb.AsSpan().Fill((byte)' ');

        Assert.Equal($"share code: the level in the code unpacks to more than {LevelLimits.MaxFileSize} bytes; a level file holds at most {LevelLimits.MaxFileSize}", ShareCode.Load(Crafted(bomb)).Error);
        Assert.StartsWith("share code: ", ShareCode.Load(Crafted(Encoding.UTF8.GetBytes("""{"title":"No goal","tiles":[{"at":[8,0,-8]}],"spawnPoints":[[8,0,-8]]}"""))).Error, StringComparison.Ordinal);
        Assert.Contains("goal", ShareCode.Load(Crafted(Encoding.UTF8.GetBytes("""{"title":"No goal","tiles":[{"at":[8,0,-8]}],"spawnPoints":[[8,0,-8]]}"""))).Error, StringComparison.Ordinal);
        Assert.Contains("not UTF-8", ShareCode.Load(Crafted([0x7B, 0xE9, 0x7D])).Error, StringComparison.Ordinal);
        Assert.Contains("not a share code", ShareCode.Load(new string('x', ShareCode.MaxLength)).Error, StringComparison.Ordinal);
        Assert.Contains("at most", ShareCode.Load("GH1-" + new string('A', ShareCode.MaxLength)).Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A thousand codes of shipped levels, each damaged as a copy and paste can damage it: every
    /// one is an error naming the code and saying what is wrong, never a fault of the reader and
    /// never another level. (A change the code does not carry, such as the spare bits of its
    /// last character, may still give the very same level back.)
    /// </summary>
    [Fact]
    public void A_thousand_mutated_codes_give_clear_errors()
    {
        int cases = Cases(1_000);
        int errors = 0;
        Gen.Select(Gen.Int[0, theCodes.Length - 1], Gen.Int[0, 5], Gen.Int[0, 1_000], Gen.Int[1, 8], Gen.Char['!', '~'])
            .Sample((level, kind, at, count, character) =>
            {
                string code = theCodes[level];
                string damaged = Mutate(code, kind, at % code.Length, count, character);
                if (damaged == code)
                {
                    return true;
                }
                LevelLoadResult result = ShareCode.Load(damaged);
                if (result.Error is { } error)
                {
                    errors++;
                    return error.StartsWith("share code: ", StringComparison.Ordinal) && !error.Contains(LevelLoader.UnexpectedFault, StringComparison.Ordinal);
                }
                return DefinitionDifference.Of(theShipped[level], result.Definition!) is null;
            }, iter: cases, threads: 1);
        Assert.True(errors > cases * 95 / 100, $"only {errors} of {cases} mutated codes were refused");
    }

    [Fact]
    public void Any_text_at_all_is_a_level_or_one_sentence()
    {
        Gen.String.Sample(text =>
        {
            LevelLoadResult result = ShareCode.Load("GH1-" + text);
            return result.Error is { } error ? error.StartsWith("share code: ", StringComparison.Ordinal) && !error.Contains(LevelLoader.UnexpectedFault, StringComparison.Ordinal) : result.Definition is not null;
        }, iter: Cases(1_000));
    }

    /// <summary>The cases per property; GHOSTHERD_FUZZ_SCALE multiplies them for a long run, as it does the level loader's.</summary>
    private static int Cases(int aCases) =>
        aCases * (int.TryParse(Environment.GetEnvironmentVariable("GHOSTHERD_FUZZ_SCALE"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int scale) && scale > 0 ? scale : 1);

    [Theory]
    [InlineData("GH1-abc", true)]
    [InlineData("  GH12-abc", true)]
    [InlineData("GH-abc", false)]
    [InlineData("GH1abc", false)]
    [InlineData("gh1-abc", false)]
    [InlineData("3", false)]
    [InlineData("Level3", false)]
    [InlineData("./GH1-level.json", false)]
    [InlineData("GH1", false)]
    public void A_code_is_told_from_a_number_a_name_or_a_path_by_its_start(string aText, bool isCode) =>
        Assert.Equal(isCode, ShareCode.IsShareCode(aText));

    /// <summary>Replace, delete, insert, cut, swap two, or double a run: what a hurried copy does.</summary>
    private static string Mutate(string aCode, int aKind, int anAt, int aCount, char aCharacter) => aKind switch
    {
        0 => aCode[..anAt] + aCharacter + aCode[(anAt + 1)..],
        1 => aCode.Remove(anAt, Math.Min(aCount, aCode.Length - anAt)),
        2 => aCode.Insert(anAt, new string(aCharacter, aCount)),
        3 => aCode[..anAt],
        4 when anAt + 1 < aCode.Length => aCode[..anAt] + aCode[anAt + 1] + aCode[anAt] + aCode[(anAt + 2)..],
        _ => aCode.Insert(anAt, aCode.Substring(anAt, Math.Min(aCount, aCode.Length - anAt))),
    };

    /// <summary>A code of these bytes with a checksum that matches: what someone making a hostile code would write.</summary>
    private static string Crafted(byte[] someBytes)
    {
        byte[] compressed = new byte[BrotliEncoder.GetMaxCompressedLength(someBytes.Length)];
        Assert.True(BrotliEncoder.TryCompress(someBytes, compressed, out int length, 5, 22));
        byte[] payload = [.. SHA256.HashData(compressed.AsSpan(0, length))[..4], .. compressed.AsSpan(0, length)];
        return ShareCode.Prefix + Base64Url.EncodeToString(payload);
    }
}
