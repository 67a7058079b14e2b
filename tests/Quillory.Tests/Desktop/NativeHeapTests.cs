using Quillory.Desktop.Hosting;

namespace Quillory.Tests.Desktop;

public class NativeHeapTests
{
    [Fact]
    public void On_linux_the_allocator_takes_the_fixed_large_block_threshold()
    {
        // Elsewhere there is nothing to set, and saying so is the answer.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepLargeBlocksApart());
    }
}
