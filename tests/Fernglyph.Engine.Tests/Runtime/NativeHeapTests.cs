using System.Runtime.InteropServices;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

public class NativeHeapTests
{
    private sealed class Counting
    {
        public int Calls;
        public bool Result = true;
        public bool Trim() { Calls++; return Result; }
    }

    private static int FramesUntilTrim(NativeHeap heap, int limit = 100)
    {
        for (int i = 1; i <= limit; i++)
            if (heap.TrimWhenSettled()) return i;
        return -1;
    }

    [Fact]
    public void Trims_once_enough_was_freed_and_the_frees_have_settled()
    {
        var counter = new Counting();
        var heap = new NativeHeap(counter.Trim, static heap => heap.RunTrim());
        heap.Note(NativeHeap.TrimBytes - 1);
        Assert.Equal(-1, FramesUntilTrim(heap));
        Assert.Equal(0, counter.Calls);

        heap.Note(1);
        Assert.Equal(NativeHeap.SettleFrames + 1, FramesUntilTrim(heap));
        Assert.Equal((1, 1, 0L), (counter.Calls, heap.Trims, heap.PendingBytes));
        Assert.Equal(-1, FramesUntilTrim(heap));
    }

    [Fact]
    public void A_free_during_the_wait_starts_the_wait_again()
    {
        var counter = new Counting();
        var heap = new NativeHeap(counter.Trim, static heap => heap.RunTrim());
        heap.Note(NativeHeap.TrimBytes);
        for (int i = 0; i < NativeHeap.SettleFrames; i++) Assert.False(heap.TrimWhenSettled());
        heap.Note(100);
        Assert.Equal(NativeHeap.SettleFrames + 1, FramesUntilTrim(heap));
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void Nothing_or_negative_freed_is_ignored_and_a_failed_trim_is_not_counted()
    {
        var counter = new Counting { Result = false };
        var heap = new NativeHeap(counter.Trim, static heap => heap.RunTrim());
        heap.Note(0);
        heap.Note(-NativeHeap.TrimBytes);
        Assert.Equal(0, heap.PendingBytes);
        heap.Note(NativeHeap.TrimBytes);
        Assert.Equal(NativeHeap.SettleFrames + 1, FramesUntilTrim(heap));
        Assert.Equal((1, 0, 0L), (counter.Calls, heap.Trims, heap.PendingBytes));
    }

    [Fact]
    public void A_trim_still_running_is_not_started_again()
    {
        var counter = new Counting();
        var queued = new List<NativeHeap>();
        var heap = new NativeHeap(counter.Trim, queued.Add);
        heap.Note(NativeHeap.TrimBytes);
        Assert.NotEqual(-1, FramesUntilTrim(heap));
        heap.Note(NativeHeap.TrimBytes);
        Assert.Equal(-1, FramesUntilTrim(heap));
        Assert.Single(queued);

        queued[0].RunTrim();
        Assert.Equal(1, FramesUntilTrim(heap));
        Assert.Equal((2, 1), (queued.Count, counter.Calls));
    }

    [Fact]
    public void The_c_heap_is_trimmed_on_linux()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.TrimCHeap());
    }

    [Fact]
    public unsafe void A_large_block_freed_after_a_larger_one_still_goes_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.KeepCHeapSmall());
        // Freeing a block mapped on its own raises the C library's default threshold to its size (up to
        // 32 MB), after which a picture-sized block would land in the heap and stay resident once freed.
        NativeMemory.Free(NativeMemory.Alloc(24 * 1024 * 1024));
        // Larger than all the free space the heap holds already (left by earlier tests in this process), so
        // the block cannot be served from it whatever the threshold.
        long pictureBytes = Math.Max(8L * 1024 * 1024, (long)MallInfo2().FreeBytes + 1024 * 1024);
        // The C library marks a block mapped on its own (unmapped when freed) in its chunk's size word; the
        // mark does not depend on what other threads map beside it, as the process's mapping list does.
        byte* block = (byte*)NativeMemory.Alloc((nuint)pictureBytes);
        try
        {
            Assert.True((*(nuint*)(block - sizeof(nuint)) & MappedOnItsOwn) != 0, "the block lies in the heap, not in a mapping of its own");
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    // The C library's chunk flag for a block mapped on its own.
    private const nuint MappedOnItsOwn = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
        public readonly nuint FreeBytes => FordBlks;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern HeapInfo MallInfo2();
}
