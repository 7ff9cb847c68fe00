namespace Deepcast.Game.Tests.Layout;

/// <summary>
/// Every key screen at the four window shapes the game is played at: no two visible texts
/// overlap, no interface element leaves the play area, no text spills out of its box.
/// </summary>
public class LayoutCheckTests
{
    private static readonly (int width, int height)[] Windows = { (540, 960), (1080, 1920), (1280, 720), (1920, 1080) };

    public static TheoryData<string> States()
    {
        var data = new TheoryData<string>();
        foreach (var s in ScreenStates.All) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Nothing_overlaps_or_spills_at_any_window_shape(string name)
    {
        var state = Array.Find(ScreenStates.All, s => s.Name == name)!;
        using var game = new LayoutGame(state);
        Assert.True(state.Reach(game), $"{name}: the state was not reached");
        var faults = new List<string>();
        foreach (var (width, height) in Windows)
        {
            game.Resize(width, height);
            foreach (var fault in LayoutInspector.Faults(game.Runner)) faults.Add($"{name} at {width}x{height}: {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
