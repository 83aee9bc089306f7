/*
 * Checks the readers of Windows and macOS executable headers against tiny files built in memory.
 * Each builder writes just the fields the tests rely on and leaves the rest zero, so the offsets
 * in it follow the published file formats. The tests then compare what the readers report, and
 * feed in damaged bytes to see them refused with a message.
 */
using System.Buffers.Binary;

namespace Dovemere.Release.Tests;

public sealed class ExecutableHeaderTests
{
    /// <summary>A minimal PE32+ file: DOS header, PE signature, COFF header, optional header, one section holding
    /// a resource directory with the given type ids.</summary>
    private static byte[] Pe(ushort subsystem, params int[] resourceTypes)
    {
        var b = new byte[1024];
        var s = b.AsSpan();
        b[0] = (byte)'M'; b[1] = (byte)'Z';
        // The DOS header holds the offset of the PE signature at 0x3C; the signature itself reads
        // "PE" and two zero bytes.
        const int pe = 0x80;
        BinaryPrimitives.WriteInt32LittleEndian(s[0x3C..], pe);
        BinaryPrimitives.WriteInt32LittleEndian(s[pe..], 0x00004550);
        int coff = pe + 4;
        BinaryPrimitives.WriteUInt16LittleEndian(s[coff..], 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 2)..], 1);
        // 112 bytes of fixed PE32+ fields plus 16 data directories of 8 bytes make 240.
        const int optionalSize = 240;
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 16)..], optionalSize);
        int opt = coff + 20;
        BinaryPrimitives.WriteUInt16LittleEndian(s[opt..], 0x20B);
        BinaryPrimitives.WriteUInt16LittleEndian(s[(opt + 68)..], subsystem);
        // The resource table is the third directory, so it lies 2 * 8 = 16 bytes into the list.
        BinaryPrimitives.WriteInt32LittleEndian(s[(opt + 112 + 16)..], 0x2000); // resource table RVA
        int section = opt + optionalSize;
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 8)..], 0x100);
        // The section maps address 0x2000 to file offset 0x200, so the resource address above
        // leads to the directory written below.
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 12)..], 0x2000);
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 20)..], 0x200);
        // The count of numbered entries is at offset 14 of the 16-byte directory header, and
        // entries of 8 bytes follow. The second type id therefore goes to 0x218.
        BinaryPrimitives.WriteUInt16LittleEndian(s[(0x200 + 14)..], (ushort)resourceTypes.Length);
        for (int i = 0; i < resourceTypes.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(s[(0x200 + 16 + i * 8)..], resourceTypes[i]);
        return b;
    }

    /// <summary>
    /// Type 14 is an icon group and 3 a single icon image; a file with nothing but version data,
    /// 16, has no icon.
    /// </summary>
    [Theory]
    [InlineData(PeInfo.SUBSYSTEM_GUI, new[] { 3, 14, 16 }, true)]
    [InlineData(PeInfo.SUBSYSTEM_CONSOLE, new[] { 16 }, false)]
    public void The_pe_header_tells_a_window_program_and_its_icon(ushort subsystem, int[] types, bool icon)
    {
        var info = PeInfo.Read(Pe(subsystem, types));

        Assert.Equal(PeInfo.MACHINE_X64, info.Machine);
        Assert.Equal(subsystem, info.Subsystem);
        Assert.Equal(types, info.ResourceTypes);
        Assert.Equal(icon, info.HasIcon);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0x40)]
    public void Bytes_that_are_not_a_pe_file_are_refused_with_a_reason(int cut)
    {
        var bytes = Pe(PeInfo.SUBSYSTEM_GUI, 14);
        // The first case spoils the magic at full length. The second keeps 64 bytes, so the header
        // is intact but its pointer to 0x80 leads past the end.
        if (cut == 0) bytes[0] = (byte)'X';
        else bytes = bytes[..cut];

        var ex = Assert.Throws<InvalidDataException>(() => PeInfo.Read(bytes));
        Assert.False(string.IsNullOrEmpty(ex.Message));
    }

    /// <summary>
    /// Load commands follow the 32-byte header, each 16 bytes here: the command id, then its size,
    /// by which a reader finds the next. The second one starts at 48.
    /// </summary>
    private static byte[] MachO(uint cpu, params uint[] commands)
    {
        var b = new byte[32 + commands.Length * 16];
        var s = b.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], cpu);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], commands.Length);
        for (int i = 0; i < commands.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(s[(32 + i * 16)..], commands[i]);
            BinaryPrimitives.WriteInt32LittleEndian(s[(36 + i * 16)..], 16);
        }
        return b;
    }

    /// <summary>
    /// Command 0x1D is the code signature and 0x19 an ordinary 64-bit segment, so the first case
    /// alone counts as signed.
    /// </summary>
    [Theory]
    [InlineData(MachOInfo.CPU_ARM64, new uint[] { 0x19, 0x1D }, true)]
    [InlineData(MachOInfo.CPU_X64, new uint[] { 0x19 }, false)]
    public void The_mach_o_header_tells_the_processor_and_the_signature(uint cpu, uint[] commands, bool signed)
    {
        Assert.Equal(new MachOInfo(cpu, signed), MachOInfo.Read(MachO(cpu, commands)));
    }

    [Theory]
    [InlineData("osx-arm64", MachOInfo.CPU_ARM64)]
    [InlineData("osx-x64", MachOInfo.CPU_X64)]
    public void Each_mac_runtime_wants_its_processor(string rid, uint cpu)
    {
        Assert.Equal(cpu, MachOInfo.CpuOf(rid));
    }
}
