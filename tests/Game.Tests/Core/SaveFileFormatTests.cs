/*
 * Checks the save file's byte layout from both sides: what the encoder writes and what the decoder
 * accepts or refuses. HandWritten builds a record without using the encoder, so a mistake made
 * alike in encoding and decoding cannot hide. Its optional arguments replace single parts of the
 * layout, and BadFiles uses them to make records that are well formed in most places and wrong in
 * one. The save store's tests build some of their unreadable files with it too.
 */
using System.Text;
using VacuumHeist.Core;

namespace VacuumHeist.Game.Tests.Core;

public class SaveFileFormatTests
{
    /// <summary>A save record assembled byte by byte, as another program would write it.</summary>
    internal static byte[] HandWritten(int levelID, bool vibration, bool sound, int cash, int endRun, int poor,
        string library = "Some.Other.Library", int libraryId = 3, string className = "SaveData",
        string[]? names = null, byte[]? types = null, Action<BinaryWriter>? values = null,
        byte[]? binaryTypes = null, Action<BinaryWriter>? typeInfo = null)
    {
        names ??= new[] { "levelID", "vibrationOn", "soundOn", "cash", "endRunID", "tempPoorPeopleID" };
        // In the order of the names, 8 marks an int and 1 a bool; a test that changes the names or
        // the types must keep both lists and the values in step.
        types ??= new byte[] { 8, 1, 1, 8, 8, 8 };
        // One zero for each name, so a shorter list of names also shortens this block.
        binaryTypes ??= names.Select(_ => (byte)0).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        // The header is 17 bytes: one byte and four ints. The -1 fills bytes 5 to 8, which is
        // where the case with another header id patches it.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(libraryId); w.Write(library);
        w.Write((byte)5); w.Write(1); w.Write(className); w.Write(names.Length);
        foreach (var n in names) w.Write(n);
        foreach (var b in binaryTypes) w.Write(b);
        // typeInfo replaces the whole block of type bytes, so types is ignored when it is given.
        if (typeInfo is not null) typeInfo(w);
        else foreach (var t in types) w.Write(t);
        // The class refers back to its library by this id, so it must equal the one written with
        // the library's name above.
        w.Write(libraryId);
        // Given values, the six leading arguments are not written at all, which is why callers
        // that use it pass fillers there.
        if (values is not null) values(w);
        else { w.Write(levelID); w.Write(vibration); w.Write(sound); w.Write(cash); w.Write(endRun); w.Write(poor); }
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Only the library name and id differ from the helper's defaults; the -5 also pins down how a
    /// negative number is written.
    /// </summary>
    [Fact]
    public void Encode_WritesTheRecordLayoutByteForByte()
    {
        var data = new SaveData { levelID = 3, vibrationOn = true, soundOn = false, cash = 1234, endRunID = 2, tempPoorPeopleID = -5 };
        var expected = HandWritten(3, true, false, 1234, 2, -5, library: SaveFileFormat.LibraryName, libraryId: 2);
        Assert.Equal(expected, SaveFileFormat.Encode(data));
    }

    /// <summary>
    /// The helper's default library name and id 3 differ from what the encoder writes, so the
    /// decoder must accept a record whatever these two are here.
    /// </summary>
    [Fact]
    public void TryDecode_ReadsARecordWrittenByAnotherProgram()
    {
        var bytes = HandWritten(7, false, true, 999, 4, 2);
        Assert.True(SaveFileFormat.TryDecode(new MemoryStream(bytes), out var data, out var reason), reason);
        Assert.Equal((7, false, true, 999, 4, 2), (data.levelID, data.vibrationOn, data.soundOn, data.cash, data.endRunID, data.tempPoorPeopleID));
    }

    /// <summary>
    /// Uses the largest and the smallest int to show that the full range survives, negative cash
    /// included.
    /// </summary>
    [Fact]
    public void EncodeThenDecode_GivesTheSameRecord()
    {
        var data = new SaveData { levelID = int.MaxValue, vibrationOn = false, soundOn = true, cash = int.MinValue, endRunID = 0, tempPoorPeopleID = 17 };
        Assert.True(SaveFileFormat.TryDecode(new MemoryStream(SaveFileFormat.Encode(data)), out var back, out _));
        Assert.Equal(data.ToString(), back.ToString());
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = HandWritten(1, true, true, 100, 0, 0);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "garbage", Encoding.UTF8.GetBytes("this is not a save file at all, just some text") },
            { "another class", HandWritten(1, true, true, 100, 0, 0, className: "Evil.Payload") },
            { "an int where a bool belongs", HandWritten(0, true, true, 0, 0, 0, types: new byte[] { 8, 8, 1, 8, 8, 8 },
                values: w => { w.Write(1); w.Write(5); w.Write(true); w.Write(1); w.Write(1); w.Write(1); }) },
            { "a string member", HandWritten(0, true, true, 0, 0, 0, types: new byte[] { 8, 1, 1, 18, 8, 8 },
                values: w => { w.Write(1); w.Write(true); w.Write(true); w.Write("lots"); w.Write(1); w.Write(1); }) },
            { "members renamed", HandWritten(1, true, true, 100, 0, 0, names: new[] { "levelID", "vibrationOn", "soundOn", "money", "endRunID", "tempPoorPeopleID" }) },
            { "a member missing", HandWritten(0, true, true, 0, 0, 0, names: new[] { "levelID", "vibrationOn", "soundOn", "cash", "endRunID" }, types: new byte[] { 8, 1, 1, 8, 8 },
                values: w => { w.Write(1); w.Write(true); w.Write(true); w.Write(1); w.Write(1); }) },
            // "cash" typed Object (binary type 2, no extra type info), its value a boxed Int32
            // (member primitive typed record 8, primitive type 8): the decoder hands back an int.
            { "a member typed Object", HandWritten(0, true, true, 0, 0, 0, binaryTypes: new byte[] { 0, 0, 0, 2, 0, 0 },
                typeInfo: w => { w.Write((byte)8); w.Write((byte)1); w.Write((byte)1); w.Write((byte)8); w.Write((byte)8); },
                values: w => { w.Write(1); w.Write(true); w.Write(true); w.Write((byte)8); w.Write((byte)8); w.Write(500); w.Write(0); w.Write(0); }) },
            { "bytes after the message end", [.. good, 0x42, 0x42] },
            { "a second message after the first", [.. good, .. good] },
            { "a header id other than -1", Patched(good, 5, 7) },
        };
        // The full record is 153 bytes. A cut to 17 keeps just the header, 40 drops the last
        // letter of the library name, and 76 ends inside a member name. Taking off 5 removes the
        // last int and the end mark, and taking off 1 removes only the end mark.
        foreach (int cut in new[] { 1, 17, 40, good.Length / 2, good.Length - 5, good.Length - 1 })
            data.Add($"cut to {cut} bytes", good[..cut]);
        return data;
    }

    /// <summary>
    /// Works on a copy, because the other cases share the good record. Writing 7 at byte 5 turns FF
    /// FF FF FF into 07 FF FF FF, which reads as -249.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void TryDecode_RejectsWhatIsNotASaveRecord(string what, byte[] bytes)
    {
        // A refusal is a false result with a reason, not an exception: one escaping from any of
        // these inputs would fail the test. The reason must have text and fit on one line.
        Assert.False(SaveFileFormat.TryDecode(new MemoryStream(bytes), out _, out var reason), what);
        Assert.False(string.IsNullOrWhiteSpace(reason));
        Assert.DoesNotContain('\n', reason);
    }
}
