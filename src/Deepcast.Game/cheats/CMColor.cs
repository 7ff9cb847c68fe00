using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>One colour control of the cheat panel: a colour others read, edited as colour text.</summary>
public sealed class CMColor : Component
{
    public Label? Label;
    public InputField? ColorField;
    public Image? ColorPreview;
    /// <summary>The panel's status line; set by the panel builder.</summary>
    public Label? Feedback;

    private Color defaultColor;
    private Color tmp;
    private string controlName = "";

    public Color Value { get; private set; }

    private bool listening;

    // Built under a closed panel, whose creation callbacks wait until it opens: listen from the first call of either.
    public override void Awake() => Listen();

    private void Listen()
    {
        if (listening) return;
        listening = true;
        if (ColorField != null) ColorField.OnEndEdit.AddListener(UpdateColor);
    }

    public override void Update()
    {
        if (ColorPreview != null) ColorPreview.Color = Value;
    }

    public void Init(string name, Color value)
    {
        Listen();
        controlName = name;
        if (ColorField != null) ColorField.Text = CMColorText.Format(value);
        if (Label != null) Label.Text = name;
        if (ColorPreview != null) ColorPreview.Color = value;
        Value = defaultColor = value;
    }

    public void UpdateColor(string newValue)
    {
        if (CMColorText.TryParse(newValue, out tmp))
        {
            Value = tmp;
            CMFeedback.Accept(Feedback, $"{controlName} set to {CMColorText.Format(Value)}");
        }
        else
        {
            CMFeedback.Refuse(Feedback, $"{controlName}: {CMFeedback.Quote(newValue)} refused: enter #RRGGBB or #RRGGBBAA");
        }
        // An unreadable entry gives way to the colour in force.
        if (ColorField != null) ColorField.Text = CMColorText.Format(Value);
    }

    // The first colour itself, not its text: the text rounds channels to 1/255.
    public void ResetColor()
    {
        Value = defaultColor;
        if (ColorField != null) ColorField.Text = CMColorText.Format(Value);
    }
}
