/*
 * Checks which integers count as physical keys, with None and out-of-range values refused, and
 * that asking costs no allocation.
 */
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Tests.Input;

public class PhysicalKeyNamesTests
{
    [Theory]
    [InlineData((int)PhysicalKey.A, true)]
    [InlineData((int)PhysicalKey.Escape, true)]
    [InlineData((int)PhysicalKey.None, false)]
    [InlineData(-1, false)]
    [InlineData(100_000, false)]
    public void Only_real_keys_are_defined(int value, bool defined) => Assert.Equal(defined, PhysicalKeyNames.IsDefined(value));

    /// <summary>The key badges ask every frame; a collection must not make the next ask allocate.</summary>
    [Fact]
    public void Asking_allocates_nothing_even_after_a_full_collection()
    {
        // This first call gets one-time setup out of the way before measuring; the collections
        // then clear anything held only weakly.
        PhysicalKeyNames.IsDefined((int)PhysicalKey.E);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var defined = PhysicalKeyNames.IsDefined((int)PhysicalKey.E);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(defined);
        Assert.Equal(0, allocated);
    }
}
