namespace Deepcast;

/// <summary>One upgrade button as the bot sees it: what the next level costs and whether it may be pressed.</summary>
public readonly record struct UpgradeOffer(string Title, long Price, int Level, bool Available);
