using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>A rectangle of an atlas page.</summary>
public readonly record struct AtlasRegion(Texture2D Texture, Rectangle Bounds);
