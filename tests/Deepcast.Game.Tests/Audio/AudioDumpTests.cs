/*
 * Renders the sound of a run to a WAV file and reads the samples back. One test drives a
 * SoundWorld by hand, noting for each frame whether a cast was under way, and matches those notes
 * to the file. The other goes through the command line. Both rely on a fixed number of samples per
 * 60 Hz frame, and ReadWav checks the header as it loads.
 */
using System.Buffers.Binary;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Audio;

/// <summary>--audio-dump: the mix of a whole run as a WAV file, headless.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class AudioDumpTests : IDisposable
{
    private const int FramesPerStep = AudioFormat.SampleRate / 60;
    /// <summary>
    /// A fresh name for each test instance, so runs do not meet each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "deepcast-dump-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Three_autoplayed_casts_make_a_file_of_the_run_s_length_that_sounds_in_every_cast_and_never_clips()
    {
        var file = Path.Combine(folder, "a.wav");
        var casting = new List<bool>();
        using (var world = new SoundWorld(1))
        {
            using var audio = AppAudio.Open(world.Runner, null, file);
            world.Play(3, () =>
            {
                // Called once per frame beside the note below, so index f in the list matches the
                // f-th block of samples in the file.
                audio.AfterFrame(1f / 60f);
                casting.Add(world.Hook is { } h && h.state is PlayerController.PlayerState.Diving or PlayerController.PlayerState.Fishing);
            });
            // The dump must be finished before the file is read.
            Assert.True(audio.Finish(out var error), error);
        }

        var samples = ReadWav(file);
        // Left and right samples alternate, so half the array length is the length in sample
        // frames.
        Assert.Equal(casting.Count * FramesPerStep, samples.Length / 2);
        // Widened to int first, because Math.Abs throws on short.MinValue.
        Assert.True(samples.Max(s => Math.Abs((int)s)) < short.MaxValue, "a sample reached full scale");
        // Every stretch of a cast (the dive and the climb) is audible.
        int castFrames = 0;
        for (int f = 0; f < casting.Count; f++)
        {
            if (!casting[f]) continue;
            castFrames++;
            double sum = 0;
            // Frame f covers both channels from 2 × f × FramesPerStep up to the start of the next
            // frame.
            for (int i = 2 * f * FramesPerStep; i < 2 * (f + 1) * FramesPerStep; i++) sum += samples[i] * (double)samples[i];
            double rms = Math.Sqrt(sum / (2 * FramesPerStep)) / short.MaxValue;
            Assert.True(rms > 0.005, $"frame {f} of a cast is silent (rms {rms:0.0000})");
        }
        // Without this, a run that never cast would pass the loop unchecked. At 60 frames a
        // second, 300 is five seconds.
        Assert.True(castFrames > 300, $"{castFrames} frames of casting");
    }

    [Fact]
    public void The_command_line_writes_the_dump_of_a_headless_run()
    {
        var file = Path.Combine(folder, "run.wav");
        int code = App.Run(["--headless", "--frames", "90", "--data-dir", Path.Combine(folder, "data"), "--audio-dump", file], ContentScenes.Register);

        Assert.Equal(0, code);
        Assert.Equal(90 * FramesPerStep, ReadWav(file).Length / 2);
    }

    // The samples of a 16-bit stereo PCM WAV at the mixer's rate, the header checked on the way.
    private static short[] ReadWav(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(AudioFormat.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The samples must start at byte 44 and run to the end of the file.
        Assert.Equal(bytes.Length - 44, data);
        var samples = new short[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return samples;
    }
}
