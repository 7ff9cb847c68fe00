namespace Deepcast.Engine;

/// <summary>One play of an event: its sound, and the volume, pitch (a speed ratio) and pan (−1 … 1) drawn for it.</summary>
public readonly record struct SoundCue(string Event, string Sound, float Volume, float Pitch, float Pan, bool Duck);
