using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// A line of key or pad hints above the upgrade and collect buttons, for the device the player used last; a mouse
/// or touch player sees none. The text follows what can be done now: cast, steer, skip.
/// </summary>
public sealed class ControlHints : Component
{
    // in front of the interface (10), behind the cheat panel (40)
    public const int SortOrder = 20;
    public const string KeysMenu = "Space cast   Tab choose   1-4 buy   Esc menu";
    public const string PadMenu = "(A) cast   D-pad choose   Start menu";
    public const string KeysFishing = "Left / Right or A / D steer";
    public const string PadFishing = "Stick or D-pad steer";
    public const string KeysRecap = "Space skip";
    public const string PadRecap = "(A) skip";

    private Label? label;
    private PlayerController? hook;

    public string Shown => label != null && label.GameObject.ActiveSelf ? label.Text : "";

    public override void Awake()
    {
        var root = OverlayKit.Canvas(Transform, "Hints", SortOrder);
        root.SetActive(true);
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        label = OverlayKit.Label(root, "Text", "", 34f, new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, 575f));
        label.Color = new Color(1f, 1f, 1f, 0.9f);
        // over the sea: outlined in the ink, as every text there
        label.OutlineColor = new Color(OverlayKit.Ink.R, OverlayKit.Ink.G, OverlayKit.Ink.B, 0.85f);
        label.OutlineWidth = 0.08f;
        label.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (label == null) return;
        var text = HintFor(Input.LastDevice);
        bool show = text.Length > 0;
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
        if (show && !ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private string HintFor(InputDevice device)
    {
        if (device == InputDevice.Pointer) return "";
        if (StandInOverlays.Existing is { CoversGame: true } || Application.ClockStopped) return "";
        hook ??= FindObjectOfType<PlayerController>();
        if (hook is null) return "";
        bool pad = device == InputDevice.Gamepad;
        return hook.state switch
        {
            PlayerController.PlayerState.None when hook.CanDive => pad ? PadMenu : KeysMenu,
            PlayerController.PlayerState.Diving or PlayerController.PlayerState.Fishing => pad ? PadFishing : KeysFishing,
            PlayerController.PlayerState.Recap => pad ? PadRecap : KeysRecap,
            _ => "",
        };
    }
}
