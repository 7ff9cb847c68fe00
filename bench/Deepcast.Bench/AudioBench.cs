using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// The sound of a busy cast, one frame at a time: the game asks for hooks, rare fish, cards and
/// tally ticks while the music, the ambience and the climb loop play, and the mixer renders the
/// frame's 1/60 s. Targets: 0 B a frame; the mix a small fraction of the 16.7 ms a frame lasts.
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    private const int FrameSamples = AudioFormat.SampleRate / 60;
    private readonly float[] block = new float[FrameSamples * AudioFormat.Channels];
    private Runner runner = null!;
    private AudioService audio = null!;
    private AudioMixer mixer = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameContentTypes.Register();
        runner = new Runner(new RunnerOptions { Seed = 1 });
        audio = AudioService.For(runner);
        audio.Bank = new ContentLibrary(Content.Root).LoadAsset<SoundBank>(AudioService.BankFile);
        mixer = new AudioMixer(audio.Bank!);
        mixer.WarmAll();
        audio.Backend = mixer;
        GameSounds.SetPhase(0);
        audio.SetChannel(AudioChannel.Loop, GameSounds.ClimbLoop);
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    /// <summary>A frame of the busiest stretch: a fish hooked every other frame (every fifth rare), a card and a tick.</summary>
    [Benchmark]
    public void BusyCastFrame() => Frame();

    /// <summary>The mixer alone: music, ambience, the climb loop and whatever one-shots still ring.</summary>
    [Benchmark]
    public void MixOneFrame() => mixer.Render(block);

    private void Frame()
    {
        frame++;
        if ((frame & 1) == 0) audio.Play(GameSounds.FishHooked, 1f, GameSounds.HookPitch(frame / 2 % 12 + 1));
        if (frame % 10 == 0) audio.Play(GameSounds.RareFish);
        audio.Play(GameSounds.RecapCard);
        audio.Play(GameSounds.Tally);
        runner.Step(1f / 60f);
        mixer.Render(block);
    }
}
