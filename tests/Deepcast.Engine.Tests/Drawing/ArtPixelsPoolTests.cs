using Xunit;

namespace Deepcast.Engine.Tests.Drawing;

public class ArtPixelsPoolTests
{
    // a size no other art asks for, so tests running alongside do not share its buffers
    private const int Large = 20 * 1024 * 1024;

    [Fact]
    public void TrimmingDropsTheKeptBufferAndStillTakesBackOneRentedBefore()
    {
        var kept = ArtPixels.Buffers.Rent(Large);
        var inFlight = ArtPixels.Buffers.Rent(Large);
        ArtPixels.Buffers.Return(kept);
        Assert.Same(kept, ArtPixels.Buffers.Rent(Large));
        ArtPixels.Buffers.Return(kept);
        var art = new ArtPixels(1, 1, inFlight, rented: true);

        ArtPixels.TrimBuffers();
        art.Release();

        var fresh = ArtPixels.Buffers.Rent(Large);
        Assert.NotSame(kept, fresh);
        Assert.NotSame(inFlight, fresh);
        ArtPixels.Buffers.Return(fresh);
    }
}
