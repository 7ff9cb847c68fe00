using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cheats;

/// <summary>The cheat panel's sound row plays every event and music loop of the shipped bank.</summary>
public sealed class CheatSoundTests
{
    [Fact]
    public void The_row_steps_through_every_event_then_the_music_and_plays_the_one_shown()
    {
        using var world = new CheatWorld();
        var recording = new RecordingAudioBackend();
        AudioService.For(world.Sea.Runner).Backend = recording;
        world.Cheats.Open();
        world.Step();
        var row = world.Controls<CMSoundControl>().Single();
        var bank = AudioService.For(world.Sea.Runner).Bank!;
        var rowObject = row.GameObject;

        var shown = new List<string>();
        for (int i = 0; i < row.Count; i++)
        {
            shown.Add(row.NameLabel!.Text);
            world.Click(rowObject.Find("Play")!);
            world.Click(rowObject.Find("Next")!);
        }

        Assert.Equal(bank.Events.Select(e => e.Name).Concat(bank.Music.Select(m => m.Name)), shown);
        // Every event was asked for (the row's own buttons make no sound), and each loop went to the music channel.
        Assert.Equal(bank.Events.Select(e => e.Name), recording.Plays.Select(p => p.Event).Distinct());
        foreach (var m in bank.Music) Assert.Contains("Music " + m.Name, recording.Requests);
        world.Click(rowObject.Find("Previous")!);
        Assert.Equal(bank.Music[^1].Name, row.NameLabel!.Text);
    }
}
