/*
 * Checks the ELF symbol reader that finds native functions by name in the raylib library. One test
 * reads the real Linux library beside the test binaries; the others pass small hand-made byte
 * arrays that must end in InvalidDataException, not in an out-of-range read.
 */
using CurioQuest.Desktop.Input;

namespace CurioQuest.Desktop.Smoke;

public sealed class MouseButtonHookTests
{
    private static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "InitWindow", "CloseWindow"];

    [Fact]
    public void TheShippedLinuxLibraryStillNamesTheButtonCallbackSetter()
    {
        // If a raylib upgrade strips its symbol table, fast clicks are heard only through raylib's state again.
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"{library} is missing");

        var found = MouseButtonHook.ElfSymbols.ReadFunctions(File.ReadAllBytes(library), Wanted);

        // Both sides are sorted because the order of a dictionary's keys is not something to rely
        // on.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, offset => Assert.NotEqual(0UL, offset));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1, 0, 0 })]
    public void AFileThatIsNoUsableLibraryIsRefusedRatherThanRead(byte[] start)
    {
        // The zero padding gives both cases the same 128 bytes, so the start of the file has to be
        // judged, not just its length.
        var bytes = new byte[128];
        start.CopyTo(bytes, 0);

        Assert.Throws<InvalidDataException>(() => MouseButtonHook.ElfSymbols.ReadFunctions(bytes, Wanted));
    }

    [Fact]
    public void ASectionTablePastTheEndOfTheFileIsRefused()
    {
        var bytes = new byte[128];
        new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1 }.CopyTo(bytes, 0);
        // These are the 64-bit ELF header fields for the section table: its offset, entry size and
        // entry count. Offset 10,000 lies far beyond the 128 bytes present.
        BitConverter.GetBytes(10_000UL).CopyTo(bytes, 0x28);
        BitConverter.GetBytes((ushort)64).CopyTo(bytes, 0x3A);
        BitConverter.GetBytes((ushort)3).CopyTo(bytes, 0x3C);

        Assert.Throws<InvalidDataException>(() => MouseButtonHook.ElfSymbols.ReadFunctions(bytes, Wanted));
    }
}
