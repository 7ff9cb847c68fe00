using Microsoft.Xna.Framework;

namespace Deepcast;

/// <summary>
/// What the renderer learns from a piece of art's pixels before it draws it (where it is opaque, of
/// one colour, what it holds), in the art's own pixels. Found on any thread: large art takes long to
/// scan, so it is done where the art is read, not in the frame that uploads it.
/// </summary>
public sealed class ArtShape
{
    private ArtShape() { }

    public (int X, int Y, int Width, int Height) Opaque { get; private init; }
    public (int X, int Y, int Width, int Height) Uniform { get; private init; }
    public uint UniformRgba { get; private init; }
    /// <summary>The one colour most of opaque art is, when its pieces are found against it.</summary>
    public uint? Ground { get; private init; }
    public Rectangle[]? Pieces { get; private init; }

    public static ArtShape Of(ArtPixels pixels)
    {
        var opaque = pixels.FindOpaqueBounds();
        var (uniform, rgba) = pixels.FindUniformBounds(opaque);
        // opaque art mostly of one colour: that colour can be a clear, the pieces what differs from it
        var ground = opaque.Width == pixels.Width && opaque.Height == pixels.Height ? pixels.FindGround() : null;
        var pieces = ground is { } g ? pixels.FindPieces(ground: g) : null;
        if (pieces is null) ground = null;
        pieces ??= pixels.FindPieces();
        return new ArtShape { Opaque = opaque, Uniform = uniform, UniformRgba = rgba, Ground = ground, Pieces = pieces };
    }
}
