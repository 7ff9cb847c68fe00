/*
 * Composes a fixed fishing picture in code and offers it to a runner as a named scene. Register
 * maps the title font and hands Populate over as the scene's builder, so no object exists until
 * the scene is built. Populate places the camera, sprites, line and read-out, with AddSprite doing
 * the set-up the sprites share.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// A small scene built in code (camera, sprites from content/art/showcase, a line, labels) that
/// shows the drawing works before the game's content exists. Scene name: "showcase".
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Register(Runner runner, string contentRoot)
    {
        // a heavy face for numbers and titles when the machine has it; DejaVu Sans otherwise
        TextSystem.For(runner).Fonts.Map("title", "League Spartan");
        runner.Scenes.AddToBuild(Name, _ => Populate());
    }

    private static void Populate()
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.05f, 0.32f, 0.52f, 1f);

        AddSprite("Seaweed L", "art/showcase/seaweed.svg", 100, 240, new Vector2(-1.9f, -3.8f), "Background", 0);
        AddSprite("Seaweed R", "art/showcase/seaweed.svg", 100, 240, new Vector2(2.1f, -4.1f), "Background", 1).FlipX = true;
        AddSprite("Boat", "art/showcase/boat.svg", 300, 170, new Vector2(0f, 2.9f), "Foreground", 0);

        var fish = AddSprite("Fish", "art/showcase/fish.svg", 200, 120, new Vector2(-0.9f, 0.4f), "Fish", 0);
        // Reuses the fish drawing, mirrored and tinted, so one source file gives three different
        // fish.
        var flipped = AddSprite("Fish Flipped", "art/showcase/fish.svg", 200, 120, new Vector2(1.0f, -1.2f), "Fish", 0);
        flipped.FlipX = true;
        flipped.Color = new Color(0.7f, 0.9f, 1f, 1f);
        // Order -1 puts the silhouette behind the two fish at order 0 in the same layer.
        var shadow = AddSprite("Fish Silhouette", "art/showcase/fish.svg", 200, 120, new Vector2(-0.6f, -2.6f), "Fish", -1);
        shadow.Material = SpriteMaterial.Silhouette;
        shadow.Color = new Color(0.02f, 0.12f, 0.22f, 0.8f);
        fish.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);

        // At 100 pixels a unit and scale 0.6 the hook is 0.6 units high, so its top is at -0.3 +
        // 0.3 = 0, where the fishing line ends. Moving or scaling it means moving the line's last
        // point too.
        var hook = AddSprite("Hook", "art/showcase/hook.svg", 60, 100, new Vector2(0.35f, -0.3f), "Default", 0);
        hook.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);

        var lineObject = new GameObject("Fishing Line");
        var line = lineObject.AddComponent<LineRenderer>();
        line.Width = 0.03f;
        line.Color = new Color(0.95f, 0.95f, 0.9f, 0.9f);
        // Starts within the boat's right half, which reaches x = 1.5, and bends once on the way to
        // the hook.
        line.SetPositions(new[] { new Vector3(1.3f, 2.55f, 0f), new Vector3(0.75f, 1.3f, 0f), new Vector3(0.38f, 0f, 0f) });

        new GameObject("Read-out").AddComponent<ShowcaseReadout>();
    }

    /// <summary>
    /// Returns the renderer so that callers can add a flip, tint, material or scale. The pivot is
    /// the centre, so position is the middle of the sprite.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, string source, float w, float h, Vector2 position, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, source, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
