/*
 * Builds a SoundBank in memory so the audio tests need no files. Make adds the sounds, then events
 * that point at them by name, then one music track, and Tone supplies the plain one-layer sounds.
 * Each call returns a new bank, so a test can change its own freely.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Audio;

/// <summary>A small bank made in code: a tone, a loud tone, a fanfare that ducks, a looping hum and a music loop.</summary>
internal static class TestBank
{
    /// <summary>
    /// The two arguments shape the event "hook" alone; the other events have a fixed spacing of 0,
    /// so their repeats need not wait.
    /// </summary>
    public static SoundBank Make(float minInterval = 0.1f, int maxQueued = 2)
    {
        var bank = new SoundBank();
        bank.Sounds.Add(Tone("tone", 0.3f, 0.5f));
        bank.Sounds.Add(Tone("loud", 1f, 0.85f));
        bank.Sounds.Add(new SoundPatch { Name = "bed", Duration = 2f, Loop = true, Layers = { new SoundLayer { Frequency = 220f, Attack = 0f, Decay = 0f, Release = 0f } } });
        bank.Events.Add(new SoundEvent { Name = "hook", Sound = "tone", MinInterval = minInterval, MaxQueued = maxQueued });
        bank.Events.Add(new SoundEvent { Name = "loud", Sound = "loud", MinInterval = 0f });
        bank.Events.Add(new SoundEvent { Name = "fanfare", Sound = "loud", MinInterval = 0f, Duck = true });
        // Each Vector2 is a range, lowest value in X and highest in Y, from which a play draws its
        // volume or pitch.
        bank.Events.Add(new SoundEvent { Name = "soft", Sound = "tone", MinInterval = 0f, Volume = new Vector2(0.2f, 0.4f), Pitch = new Vector2(0.5f, 0.6f) });
        bank.Music.Add(new MusicTrack
        {
            Name = "song",
            Bars = 16,
            Chords = { "C", "Am" },
            Parts = { new MusicPart { Role = MusicRole.Pad, Gain = 0.1f, Attack = 0.05f } },
        });
        return bank;
    }

    private static SoundPatch Tone(string name, float seconds, float peak) => new()
    {
        Name = name,
        Duration = seconds,
        Peak = peak,
        Layers = { new SoundLayer { Frequency = 440f, Attack = 0.01f, Decay = 0f, Release = 0.05f } },
    };
}
