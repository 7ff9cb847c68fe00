using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// A rectangle of an atlas page, the part of it that is fully opaque (empty when none) and the runs
/// of page rows that hold anything, as (first, end) pairs (null: draw it whole).
/// </summary>
public readonly record struct AtlasRegion(Texture2D Texture, Rectangle Bounds, Rectangle Opaque, int[]? RowBands);
