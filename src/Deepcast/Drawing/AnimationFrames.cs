using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// Sprites that take turns on one renderer: the sprite frames of every clip of a controller that
/// drive one path, and every animation of a sprite sheet (the fisherman's idle, throw and catch).
/// Once one frame is drawn, the others are what that renderer shows next, at the same size, so
/// their art can be made ahead. Learnt from the loaded scenes now and then, never while drawing.
/// </summary>
internal sealed class AnimationFrames
{
    private readonly Dictionary<Sprite, Sprite[]> others = new();
    // what was learnt already (a controller, a sheet's frame array), by reference
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Animator> animators = new();
    private readonly List<GenericSpriteSheet> sheets = new();
    private readonly List<Sprite> group = new();
    private readonly List<string> paths = new();

    /// <summary>The other frames of every animation <paramref name="sprite"/> is a frame of.</summary>
    public bool TryGet(Sprite sprite, out Sprite[] frames) => others.TryGetValue(sprite, out frames!);

    /// <summary>Learns the animations of the loaded scenes' objects, shown or not, that it has not seen.</summary>
    public void Learn(Runner runner)
    {
        animators.Clear();
        sheets.Clear();
        runner.Scenes.FindAll(animators, true);
        runner.Scenes.FindAll(sheets, true);
        foreach (var animator in animators)
        {
            if (animator.Controller is not { } controller || !seen.Add(controller)) continue;
            paths.Clear();
            foreach (var state in controller.States)
                if (state.Clip is { } clip)
                    foreach (var track in clip.SpriteTracks)
                        if (!paths.Contains(track.Path)) paths.Add(track.Path);
            foreach (var path in paths)
            {
                group.Clear();
                foreach (var state in controller.States)
                    if (state.Clip is { } clip)
                        foreach (var track in clip.SpriteTracks)
                            if (track.Path == path)
                                foreach (var key in track.Keys)
                                    if (key.Sprite is { } s) group.Add(s);
                Add(group);
            }
        }
        foreach (var sheet in sheets)
        {
            group.Clear();
            bool learnt = false;
            foreach (var anim in sheet.Animations)
                if (anim?.AllFrames is { } frames)
                {
                    // a skin put on swaps a sheet's frame arrays: new arrays are learnt again
                    learnt |= seen.Add(frames);
                    foreach (var frame in frames)
                        if (frame is not null) group.Add(frame);
                }
            if (learnt) Add(group);
        }
    }

    private void Add(IReadOnlyList<Sprite> frames)
    {
        foreach (var sprite in frames.Distinct())
        {
            var known = others.TryGetValue(sprite, out var had) ? had : [];
            var joined = known.Concat(frames).Distinct().Where(s => s != sprite).ToArray();
            if (joined.Length > known.Length) others[sprite] = joined;
        }
    }
}
