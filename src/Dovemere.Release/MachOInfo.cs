using System.Buffers.Binary;

namespace Dovemere.Release;

/// <summary>What the header of a macOS executable says: its processor and whether it carries a code signature
/// (Apple silicon runs no program without one, an ad-hoc one is enough).</summary>
public sealed record MachOInfo(uint CpuType, bool Signed)
{
    public const uint CPU_X64 = 0x01000007;
    public const uint CPU_ARM64 = 0x0100000C;
    private const uint MAGIC_64 = 0xFEEDFACF;
    private const uint LC_CODE_SIGNATURE = 0x1D;

    /// <exception cref="InvalidDataException">The bytes are not a 64-bit Mach-O file.</exception>
    public static MachOInfo Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != MAGIC_64) throw new InvalidDataException("no 64-bit Mach-O header");
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        int commands = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        int at = 32;
        bool signed = false;
        for (int i = 0; i < commands; i++)
        {
            if (at + 8 > file.Length) throw new InvalidDataException($"load command {i} lies past the end");
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            if (cmd == LC_CODE_SIGNATURE) signed = true;
            if (size < 8) throw new InvalidDataException($"load command {i} has a size of {size}");
            at += size;
        }
        return new MachOInfo(cpu, signed);
    }

    public static uint CpuOf(string rid) => rid.EndsWith("arm64", StringComparison.Ordinal) ? CPU_ARM64 : CPU_X64;
}
