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

        const int block = 2 * NativeMemory.LargeBlock, count = 4;
        var blocks = new IntPtr[count];
        string seen = "";
        // Other tests allocate and free on other threads meanwhile, so one clean try of a few is enough.
        // Free room the heap already holds from earlier tests may serve some of the blocks; what
        // counts is that the blocks the heap had to find room for got mappings, and freeing gave them back.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            long before = NativeMemory.MappedBytes();
            for (int i = 0; i < count; i++) blocks[i] = Marshal.AllocHGlobal(block);
            long held = NativeMemory.MappedBytes();
            foreach (var b in blocks) Marshal.FreeHGlobal(b);
            long after = NativeMemory.MappedBytes();
            long mapped = held - before, givenBack = held - after;
            if (mapped >= block && givenBack >= mapped) return;
            seen += $" mapped {held - before}, given back {held - after};";
        }
        Assert.Fail($"{count} blocks of {block} bytes:{seen}");
    }
}
