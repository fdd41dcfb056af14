using System.Buffers;
using System.Runtime.InteropServices;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// Bytes outside the managed heap, given back to the system the moment they are disposed (a bundle
/// of tens of megabytes would otherwise stay resident until a full collection and then some). There
/// is no finalizer: a view may outlive the object, so only an explicit dispose frees the bytes.
/// </summary>
internal sealed unsafe class NativeBuffer : MemoryManager<byte>
{
    private byte* pointer;
    private readonly int length;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.length = length;
        pointer = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
    }

    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(pointer == null, this);
        return new Span<byte>(pointer, length);
    }

    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ObjectDisposedException.ThrowIf(pointer == null, this);
        if ((uint)elementIndex > (uint)length) throw new ArgumentOutOfRangeException(nameof(elementIndex));
        return new MemoryHandle(pointer + elementIndex);
    }

    public override void Unpin() { }

    protected override void Dispose(bool disposing)
    {
        if (pointer == null) return;
        NativeMemory.Free(pointer);
        pointer = null;
        NativeHeap.Shared.Note(length);
    }
}
