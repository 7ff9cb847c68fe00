using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>The time of day, and the guide lines and day key of the editor.</summary>
public sealed partial class GameManager
{
    private const float GuideDepth = -1000f;

    private DateTime lastDayChange;
    private LineRenderer? rightGuide;
    private LineRenderer? leftGuide;

    public int CurrentDayTime { get; private set; }

    /// <summary>Moves the time of day on by one phase, or draws one when <paramref name="random"/>.</summary>
    public void DoDayTimeChange(bool random)
    {
        if (!UseDayNightCycle)
        {
            CurrentDayTime = 0;
            changedDaytime.Invoke();
            GameSounds.SetPhase(CurrentDayTime);
            return;
        }
        int next = random ? Rand.Range(0, DayPhases) : CurrentDayTime + 1;
        CurrentDayTime = next >= DayPhases ? 0 : next;
        changedDaytime.Invoke();
        GameSounds.SetPhase(CurrentDayTime);
        lastDayChange = Clock.UtcNow;
    }

    /// <summary>The sides of the view the fish swim between, and a key to step through the day.</summary>
    private void EditorAids()
    {
        rightGuide ??= CreateGuide("Right guide");
        leftGuide ??= CreateGuide("Left guide");
        SetGuide(rightGuide, CameraExtentX);
        SetGuide(leftGuide, -CameraExtentX);
        if (Input.GetKeyDown(Key.T)) DoDayTimeChange(false);
    }

    private LineRenderer CreateGuide(string name)
    {
        var guide = new GameObject(name);
        guide.Transform.SetParent(Transform, false);
        var line = guide.AddComponent<LineRenderer>();
        line.Color = Color.Red;
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        return line;
    }

    private static void SetGuide(LineRenderer line, float x)
    {
        line.SetPosition(0, new Vector3(x, 0f, 0f));
        line.SetPosition(1, new Vector3(x, GuideDepth, 0f));
    }
}
