namespace Quillory.Tools;

/// <summary>
/// An array that grows by whole chunks and never copies: a deep search's tables grow to the boards it
/// stores, with no doubled copy standing beside the old one while it grows (which set the peak memory of
/// long runs such as autoplay). Each index holds <c>width</c> elements.
/// </summary>
internal sealed class ChunkedArray<T>
{
    const int Shift = 10, Size = 1 << Shift, Mask = Size - 1;
    readonly int width;
    T[][] chunks = new T[8][];
    int chunkCount;

    public ChunkedArray(int width = 1)
    {
        this.width = width;
        Grow();
    }

    public int Capacity => chunkCount << Shift;

    public void Grow()
    {
        if (chunkCount == chunks.Length) Array.Resize(ref chunks, chunks.Length * 2);
        chunks[chunkCount++] = new T[Size * width];
    }

    /// <summary>The element at <paramref name="index"/> of a one-wide array.</summary>
    public ref T this[int index] => ref chunks[index >> Shift][index & Mask];

    /// <summary>The <c>width</c> elements at <paramref name="index"/>.</summary>
    public Span<T> Row(int index) => chunks[index >> Shift].AsSpan((index & Mask) * width, width);
}
