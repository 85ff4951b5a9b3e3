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
/// and accepts only that exact record shape, so a tampered file can neither run code nor smuggle
/// other data in.
/// </remarks>
public static class SaveFileFormat
{
    /// <summary>The library name written in the library record.</summary>
    public const string LibraryName = "VacuumHeist.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class name of the record.</summary>
    public const string ClassName = "SaveData";

    private const byte RecordSerializedStreamHeader = 0;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const int LibraryId = 2;
    private const int ObjectId = 1;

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
    public static byte[] Encode(SaveData data)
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
            w.Write(LibraryId);
            w.Write(LibraryName); // BinaryWriter writes the 7-bit length prefix and UTF-8 bytes

            w.Write(RecordClassWithMembersAndTypes);
            w.Write(ObjectId);
            w.Write(ClassName);
            w.Write(Members.Length);
            foreach (var (name, _) in Members) w.Write(name);
            foreach (var _ in Members) w.Write(BinaryTypePrimitive);
            foreach (var (_, type) in Members) w.Write(type);
            w.Write(LibraryId);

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
    /// <param name="stream">the file's bytes.</param>
    /// <param name="data">the record read, when the result is true.</param>
    /// <param name="reason">why the bytes are not a save record, when the result is false.</param>
    public static bool TryDecode(Stream stream, out SaveData data, out string reason)
    {
        data = new SaveData();
        ClassRecord record;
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

        if (record.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
        {
            reason = $"the record is a {record.RecordType}, not a class with member types";
            return false;
        }
        if (record.TypeName.FullName != ClassName)
        {
            reason = $"the record is of class '{record.TypeName.FullName}', not '{ClassName}'";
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
                reason = $"member {i + 1} is '{names[i]}', not '{name}'";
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
        reason = "";
        return true;
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
