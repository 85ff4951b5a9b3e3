using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace VacuumHeist.Core;

/// <summary>
/// The save file: one "SaveData" record in the .NET binary serialization format (a serialization
/// header, a library record, a class record with its six member names and primitive types, the
/// 18 bytes of member values, a message end).
/// </summary>
/// <remarks>
/// Reading goes through <see cref="NrbfDecoder"/>, which decodes records without loading any type,
/// and then accepts only that exact record shape, byte for byte (only the library record's id and
/// name may differ, as another writer chooses them), so a tampered file can neither run code nor
/// smuggle other data in.
/// </remarks>
public static class SaveFileFormat
{
    /// <summary>The library name written in the library record.</summary>
    public const string LibraryName = "VacuumHeist.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class name of the record.</summary>
    public const string ClassName = "SaveData";

    /// <summary>The longest file a reader looks at; the record itself is under 200 bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const byte RecordSerializedStreamHeader = 0;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const int LibraryId = 2;
    private const int ObjectId = 1;

    // The header record's length: its type byte and four 32-bit integers; the library record's
    // type byte and id follow.
    private const int HeaderLength = 17;

    private static readonly (string Name, byte Type)[] Members =
    {
        ("levelID", PrimitiveInt32),
        ("vibrationOn", PrimitiveBoolean),
        ("soundOn", PrimitiveBoolean),
        ("cash", PrimitiveInt32),
        ("endRunID", PrimitiveInt32),
        ("tempPoorPeopleID", PrimitiveInt32),
    };

    /// <summary>The file's bytes for <paramref name="data"/>.</summary>
    public static byte[] Encode(SaveData data) => Encode(data, LibraryId, LibraryName);

    private static byte[] Encode(SaveData data, int libraryId, string libraryName)
    {
        using var ms = new MemoryStream(160);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(RecordSerializedStreamHeader);
            w.Write(ObjectId);   // root id
            w.Write(-1);         // header id
            w.Write(1);          // major version
            w.Write(0);          // minor version

            w.Write(RecordBinaryLibrary);
            w.Write(libraryId);
            w.Write(libraryName); // BinaryWriter writes the 7-bit length prefix and UTF-8 bytes

            w.Write(RecordClassWithMembersAndTypes);
            w.Write(ObjectId);
            w.Write(ClassName);
            w.Write(Members.Length);
            foreach (var (name, _) in Members) w.Write(name);
            foreach (var _ in Members) w.Write(BinaryTypePrimitive);
            foreach (var (_, type) in Members) w.Write(type);
            w.Write(libraryId);

            w.Write(data.levelID);
            w.Write(data.vibrationOn);
            w.Write(data.soundOn);
            w.Write(data.cash);
            w.Write(data.endRunID);
            w.Write(data.tempPoorPeopleID);

            w.Write(RecordMessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>Decodes a save file's bytes.</summary>
    /// <param name="stream">the file's bytes, read to its end.</param>
    /// <param name="data">the record read, when the result is true.</param>
    /// <param name="reason">why the bytes are not a save record, when the result is false.</param>
    public static bool TryDecode(Stream stream, out SaveData data, out string reason)
    {
        var buffer = new MemoryStream();
        try
        {
            // One byte past the limit is enough to tell that the file is too long.
            var chunk = new byte[4096];
            int n;
            while (buffer.Length <= MaxFileBytes && (n = stream.Read(chunk, 0, chunk.Length)) > 0) buffer.Write(chunk, 0, n);
        }
        catch (IOException e)
        {
            data = new SaveData();
            reason = OneLine(e.Message);
            return false;
        }
        return TryDecode(buffer.ToArray(), out data, out reason);
    }

    /// <summary>Decodes a save file's bytes.</summary>
    /// <param name="bytes">the whole file.</param>
    /// <param name="data">the record read, when the result is true.</param>
    /// <param name="reason">why the bytes are not a save record, when the result is false.</param>
    public static bool TryDecode(byte[] bytes, out SaveData data, out string reason)
    {
        data = new SaveData();
        if (bytes.Length > MaxFileBytes)
        {
            reason = $"the file holds {bytes.Length} bytes, far more than a save record";
            return false;
        }
        ClassRecord record;
        var stream = new MemoryStream(bytes, writable: false);
        try
        {
            var root = NrbfDecoder.Decode(stream, out _, new PayloadOptions(), leaveOpen: true);
            if (root is not ClassRecord cr)
            {
                reason = $"the root record is a {root.RecordType}, not a class record";
                return false;
            }
            record = cr;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = OneLine(e.Message);
            return false;
        }
        if (stream.Position != bytes.Length)
        {
            reason = $"{bytes.Length - stream.Position} bytes follow the message end";
            return false;
        }

        if (record.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
        {
            reason = $"the record is a {record.RecordType}, not a class with member types";
            return false;
        }
        if (record.TypeName.FullName != ClassName)
        {
            reason = OneLine($"the record is of class '{record.TypeName.FullName}', not '{ClassName}'");
            return false;
        }
        var names = record.MemberNames.ToList();
        if (names.Count != Members.Length)
        {
            reason = $"the record has {names.Count} members, not {Members.Length}";
            return false;
        }
        for (int i = 0; i < Members.Length; i++)
        {
            var (name, type) = Members[i];
            if (names[i] != name)
            {
                reason = OneLine($"member {i + 1} is '{names[i]}', not '{name}'");
                return false;
            }
            var value = record.GetRawValue(name);
            bool ok = type == PrimitiveInt32 ? value is int : value is bool;
            if (!ok)
            {
                reason = $"member '{name}' is {(value is null ? "null" : value.GetType().Name)}, not {(type == PrimitiveInt32 ? "Int32" : "Boolean")}";
                return false;
            }
        }
        data.levelID = record.GetInt32("levelID");
        data.vibrationOn = record.GetBoolean("vibrationOn");
        data.soundOn = record.GetBoolean("soundOn");
        data.cash = record.GetInt32("cash");
        data.endRunID = record.GetInt32("endRunID");
        data.tempPoorPeopleID = record.GetInt32("tempPoorPeopleID");

        // The decoder also accepts other shapes with the same names and values (a member typed
        // Object holding a boxed value, other header ids): the bytes must be the ones this record
        // is written as, with the library record's id and name as the file has them.
        int libraryId = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(HeaderLength + 1));
        string libraryName;
        using (var r = new BinaryReader(new MemoryStream(bytes, HeaderLength + 5, bytes.Length - HeaderLength - 5), Encoding.UTF8))
            libraryName = r.ReadString();
        var expected = Encode(data, libraryId, libraryName);
        int at = FirstDifference(bytes, expected);
        if (at >= 0)
        {
            reason = $"the record is not laid out as a save record (byte {at} differs)";
            data = new SaveData();
            return false;
        }
        reason = "";
        return true;
    }

    private static int FirstDifference(byte[] a, byte[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return i;
        return a.Length == b.Length ? -1 : n;
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
