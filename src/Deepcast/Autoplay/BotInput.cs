namespace Deepcast;

/// <summary>The one device the autoplay bot plays through (--bot-input).</summary>
public enum BotInput
{
    Pointer,
    Keys,
    Pad,
}
