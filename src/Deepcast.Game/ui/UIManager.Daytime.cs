using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class UIManager
{
    /// <summary>
    /// Multiplies the interface's art per phase of the day (day white; later phases repeat the last),
    /// as the boat and the fish are tinted: the cards, panels, buttons, the money pill and the gear.
    /// Texts keep their own colours, so they stay legible.
    /// </summary>
    public Color[] InterfaceTints = [];

    // every tinted image with the colour the content gave it; the upgrade buttons' art is not here,
    // their state colour takes the tint each frame
    private readonly List<(Image Image, Color Own)> tintedArt = new();
    private readonly List<Image> artScratch = new();
    private bool artCollected;
    private Color artTint = Color.White;

    internal Color ArtTint => artTint;

    public override void OnEnable() => SubscribeToDaytime();

    public override void OnDisable()
    {
        if (daytimeSource is not null) daytimeSource.ChangedDaytime -= ChangeDaytimeColors;
        daytimeSource = null;
    }

    private void SubscribeToDaytime()
    {
        if (daytimeSource is not null && daytimeSource) return;
        var manager = GameManager.Instance;
        if (manager is null || !manager) return;
        manager.ChangedDaytime += ChangeDaytimeColors;
        daytimeSource = manager;
    }

    /// <summary>
    /// Recolours the money, the rating word, the rating line and the reward counter for the phase of
    /// the day, and tints the interface's art.
    /// </summary>
    public void ChangeDaytimeColors()
    {
        TintArt();
        if (DaytimeColors == null || DaytimeColors.Length == 0) return;
        var c = PhaseColor();
        Recolor(moneyTextMesh, c);
        Recolor(PerfectRating, c);
        Recolor(ratingText, c);
        Recolor(rewardMoney, c);
    }

    private void TintArt()
    {
        artTint = InterfaceTints.Length > 0 ? InterfaceTints[DayPhase.Index(InterfaceTints.Length)] : Color.White;
        CollectArt();
        for (int i = 0; i < tintedArt.Count; i++) Tint(tintedArt[i]);
    }

    // once, on first use: the screens' art is all there by then; recap cards join as they are made
    private void CollectArt()
    {
        if (artCollected) return;
        artCollected = true;
        AddArt(buttonsGroup);
        AddArt(PerfectGroup);
        AddArt(recapParent);
        AddArt(collectButtons);
        AddArt(offlineEarningsPopup);
    }

    private void AddArt(Component? root)
    {
        if (root == null) return;
        artScratch.Clear();
        root.GameObject.GetComponentsInChildren(artScratch, includeInactive: true);
        foreach (var image in artScratch)
        {
            if (IsUpgradeArt(image) || tintedArt.Exists(t => t.Image == image)) continue;
            var entry = (image, image.Color);
            tintedArt.Add(entry);
            Tint(entry);
        }
    }

    private void Tint((Image Image, Color Own) art)
    {
        if (art.Image.IsAlive()) art.Image.Color = art.Own * artTint.WithAlpha(1f);
    }

    private bool IsUpgradeArt(Image image) =>
        UpgradeArt(lineLengthButton) == image || UpgradeArt(lineStrengthButton) == image
        || UpgradeArt(baitButton) == image || UpgradeArt(idleButton) == image;

    private static Image? UpgradeArt(Button? button) =>
        button == null ? null : button.TargetImage != null ? button.TargetImage : button.GetComponent<Image>();

    private Color PhaseColor()
    {
        var colors = DaytimeColors!;
        var manager = GameManager.Instance;
        int phase = manager is not null && manager ? manager.CurrentDayTime : 0;
        return colors[Math.Clamp(phase, 0, colors.Length - 1)];
    }

    private static void Recolor(Label? label, Color c)
    {
        if (label == null) return;
        label.Color = new Color(c.R, c.G, c.B, label.Color.A);
    }
}
