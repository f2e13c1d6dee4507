using System.Runtime.InteropServices;

namespace DuoArcade.Desktop.Tests;

public class NativeMemoryTests
{
    [Fact]
    public void LargeBlocksStayInMappingsOfTheirOwnAfterABigOneIsFreed()
    {
        if (NativeMemory.MappedBytes() < 0) return; // not glibc: nothing to keep apart this way
        NativeMemory.KeepLargeBlocksApart();
        // Freeing a picture-sized block is what makes glibc raise its own threshold to that size.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(6 << 20));

        const int block = 2 * NativeMemory.LargeBlock;
        long before = NativeMemory.MappedBytes();
        var blocks = new IntPtr[4];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = Marshal.AllocHGlobal(block);
        long held = NativeMemory.MappedBytes();
        foreach (var b in blocks) Marshal.FreeHGlobal(b);
        long after = NativeMemory.MappedBytes();

        // Other threads of the test run allocate too, so the figures get some slack.
        Assert.True(held - before >= blocks.Length * block, $"{held - before} bytes mapped for {blocks.Length} blocks of {block}");
        Assert.True(held - after >= blocks.Length * block, $"{held - after} bytes given back");
    }
}
