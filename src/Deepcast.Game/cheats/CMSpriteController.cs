using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>One sprite control of the cheat panel: show or hide a scene sprite, silhouette it, tint it.</summary>
public sealed class CMSpriteController : Component
{
    public Label? NameLabel;
    public Toggle? EnabledToggle;
    public Toggle? SilhouetteToggle;
    public InputField? ColorField;
    public Image? ColorPreview;
    public SpriteMaterial UISilhouetteMat = SpriteMaterial.Silhouette;
    public SpriteMaterial SilhouetteMat = SpriteMaterial.Silhouette;
    public SpriteMaterial DefaultMat = SpriteMaterial.Default;
    /// <summary>The panel's status line; set by the panel builder.</summary>
    public Label? Feedback;

    private Color defaultColor;
    private Color tmp;
    private SpriteMaterial previewDefaultMat;

    public SpriteRenderer? SR { get; private set; }

    private bool listening;

    // Built under a closed panel, whose creation callbacks wait until it opens: listen from the first call of either.
    public override void Awake() => Listen();

    private void Listen()
    {
        if (listening) return;
        listening = true;
        if (EnabledToggle != null) EnabledToggle.OnValueChanged.AddListener(SetEnabled);
        if (SilhouetteToggle != null) SilhouetteToggle.OnValueChanged.AddListener(SetSilhouette);
        if (ColorField != null) ColorField.OnEndEdit.AddListener(UpdateColor);
    }

    public override void Update()
    {
        if (ColorPreview != null && SR.IsAlive()) ColorPreview.Color = SR.Color;
    }

    public void Init(SpriteRenderer sr)
    {
        Listen();
        SR = sr;
        if (ColorField != null) ColorField.Text = CMColorText.Format(sr.Color);
        if (NameLabel != null) NameLabel.Text = sr.GameObject.Name;
        // Set quietly: starting the controls must not touch the sprite.
        if (EnabledToggle != null) EnabledToggle.SetIsOnWithoutNotify(sr.Enabled);
        if (SilhouetteToggle != null) SilhouetteToggle.SetIsOnWithoutNotify(false);
        if (ColorPreview != null)
        {
            ColorPreview.Color = sr.Color;
            ColorPreview.Sprite = sr.Sprite;
            previewDefaultMat = ColorPreview.Material;
        }
        defaultColor = sr.Color;
    }

    public void SetEnabled(bool value)
    {
        if (SR.IsAlive()) SR.Enabled = value;
    }

    public void SetSilhouette(bool value)
    {
        if (SR.IsAlive()) SR.Material = value ? SilhouetteMat : DefaultMat;
        if (ColorPreview != null) ColorPreview.Material = value ? UISilhouetteMat : previewDefaultMat;
    }

    public void UpdateColor(string newValue)
    {
        if (!SR.IsAlive()) return;
        string name = SR.GameObject.Name;
        if (CMColorText.TryParse(newValue, out tmp))
        {
            SR.Color = tmp;
            CMFeedback.Accept(Feedback, $"{name} tinted {CMColorText.Format(tmp)}");
        }
        else
        {
            CMFeedback.Refuse(Feedback, $"{name}: {CMFeedback.Quote(newValue)} refused: enter #RRGGBB or #RRGGBBAA");
        }
        if (ColorField != null) ColorField.Text = CMColorText.Format(SR.Color);
    }

    public void ResetSpriteColor()
    {
        if (SilhouetteToggle != null) SilhouetteToggle.IsOn = false;
        // The first colour itself, not its text: the text rounds channels to 1/255.
        if (!SR.IsAlive()) return;
        SR.Color = defaultColor;
        if (ColorField != null) ColorField.Text = CMColorText.Format(defaultColor);
    }
}
