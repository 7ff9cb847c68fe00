using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The cheat panel's sound row: steps through every sound event of the bank, then its music loops,
/// and plays the one shown (a music loop replaces the music until the phase of the day changes).
/// </summary>
public sealed class CMSoundControl : Component
{
    public Label? NameLabel;
    /// <summary>The panel's status line; set by the panel builder.</summary>
    public Label? Feedback;

    private readonly List<string> events = new();
    private readonly List<string> music = new();
    private int index;

    public int Count => events.Count + music.Count;

    public string Current => Count == 0 ? "" : index < events.Count ? events[index] : music[index - events.Count];

    public void Init(SoundBank? bank)
    {
        events.Clear();
        music.Clear();
        if (bank is not null)
        {
            foreach (var e in bank.Events) events.Add(e.Name);
            foreach (var m in bank.Music) music.Add(m.Name);
        }
        index = 0;
        Show();
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public void Play()
    {
        if (Count == 0) return;
        var service = Audio.Service;
        if (index < events.Count) service.Play(Current);
        else service.SetChannel(AudioChannel.Music, Current, 1f, 1f);
        CMFeedback.Accept(Feedback, service.Muted ? $"{Current}: sound is muted (M)" : $"Playing {Current}");
    }

    private void Step(int by)
    {
        if (Count == 0) return;
        index = (index + by + Count) % Count;
        Show();
    }

    private void Show()
    {
        if (NameLabel != null) NameLabel.Text = Count == 0 ? "(no sounds)" : Current;
    }
}
