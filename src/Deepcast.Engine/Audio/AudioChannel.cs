namespace Deepcast.Engine;

/// <summary>The mixer's looping channels; each plays one thing at a time and cross-fades to the next.</summary>
public enum AudioChannel
{
    /// <summary>A music track of the bank, on the music volume.</summary>
    Music,
    /// <summary>An ambience's bed (a looping sound), on the effects volume.</summary>
    Ambience,
    /// <summary>A looping sound of the game (the climb), on the effects volume.</summary>
    Loop,
}
