namespace Deepcast;

/// <summary>A font file found for a family: the family it really is, and whether the game ships it.</summary>
public readonly record struct FontMatch(string Path, string Family, bool Shipped);
