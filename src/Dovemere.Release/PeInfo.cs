/*
 * Reads just enough of a Windows executable to tell its processor, its subsystem and its top-level
 * resource types. Read follows the file's own offsets from the MZ header to the PE header, the
 * optional header and the section table, and from there to the resource directory. Its header
 * fields are fetched through Int and Short, which turn a read past the end into
 * InvalidDataException. BuildCheck catches that and compares the resulting record with what a
 * release needs.
 */
using System.Buffers.Binary;

namespace Dovemere.Release;

/// <summary>What the header of a Windows executable says: its subsystem (2 = a window program, 3 = a console one)
/// and the kinds of resources it carries (3 = icon, 14 = icon group).</summary>
public sealed record PeInfo(ushort Machine, ushort Subsystem, IReadOnlyList<int> ResourceTypes)
{
    public const ushort SUBSYSTEM_GUI = 2;
    public const ushort SUBSYSTEM_CONSOLE = 3;
    public const ushort MACHINE_X64 = 0x8664;
    public const int RT_ICON = 3;
    public const int RT_GROUP_ICON = 14;

    /// <summary>
    /// Both types are needed: the group lists the sizes, and the icon resources hold the images.
    /// </summary>
    public bool HasIcon => ResourceTypes.Contains(RT_ICON) && ResourceTypes.Contains(RT_GROUP_ICON);

    /// <exception cref="InvalidDataException">The bytes are not a PE file; the message says where it fails.</exception>
    public static PeInfo Read(ReadOnlySpan<byte> file)
    {
        // The 64-byte minimum also covers the next read, whose four bytes at 0x3C end exactly at
        // 64.
        if (file.Length < 64 || file[0] != 'M' || file[1] != 'Z') throw new InvalidDataException("no MZ header");
        int pe = Int(file, 0x3C);
        // The 24 bytes are the 4-byte signature and the 20-byte COFF header after it.
        if (pe < 0 || pe + 24 > file.Length || Int(file, pe) != 0x00004550) throw new InvalidDataException("no PE signature");
        int coff = pe + 4;
        ushort machine = Short(file, coff);
        int sections = Short(file, coff + 2);
        int optionalSize = Short(file, coff + 16);
        int optional = coff + 20;
        ushort magic = Short(file, optional);
        bool plus = magic switch
        {
            0x20B => true,
            0x10B => false,
            _ => throw new InvalidDataException($"unknown optional header magic 0x{magic:X}"),
        };
        // The subsystem sits at 68 in both header formats; only the data directories after it
        // move.
        ushort subsystem = Short(file, optional + 68);
        int directories = optional + (plus ? 112 : 96);
        // Directory entries take 8 bytes and resources are entry 2, so a 0x20B header has this
        // address 112 + 16 = 128 bytes in. Zero means no resources, which leaves the type list
        // empty.
        int resourceRva = Int(file, directories + 2 * 8);
        var types = new List<int>();
        if (resourceRva != 0)
        {
            int table = optional + optionalSize;
            int offset = -1;
            for (int i = 0; i < sections; i++)
            {
                int s = table + i * 40;
                int virtualSize = Int(file, s + 8), virtualAddress = Int(file, s + 12), rawPointer = Int(file, s + 20);
                if (resourceRva >= virtualAddress && resourceRva < virtualAddress + Math.Max(virtualSize, 1))
                {
                    // Turns a memory address into a file offset: address 0x5000 in a section
                    // loaded at 0x4000 and stored at 0x2400 gives 0x3400.
                    offset = rawPointer + (resourceRva - virtualAddress);
                }
            }
            if (offset < 0 || offset + 16 > file.Length) throw new InvalidDataException("the resource directory lies outside the sections");
            int named = Short(file, offset + 12), ids = Short(file, offset + 14);
            for (int i = 0; i < named + ids; i++)
            {
                // Entries of 8 bytes follow the 16-byte directory header. Only this top level is
                // read, where an entry's number is its resource type.
                int id = Int(file, offset + 16 + i * 8);
                if (id >= 0) types.Add(id); // the high bit marks a name instead of a number
            }
        }
        return new PeInfo(machine, subsystem, types);
    }

    /// <summary>
    /// Refuses a negative position as well as one past the end, since positions are computed from
    /// values in the file.
    /// </summary>
    private static int Int(ReadOnlySpan<byte> b, int at) =>
        at >= 0 && at + 4 <= b.Length ? BinaryPrimitives.ReadInt32LittleEndian(b[at..]) : throw new InvalidDataException($"the header is cut short at byte {at}");

    private static ushort Short(ReadOnlySpan<byte> b, int at) =>
        at >= 0 && at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16LittleEndian(b[at..]) : throw new InvalidDataException($"the header is cut short at byte {at}");
}
