using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The main screen's skin button: shown once any outfit beyond the first is won; cycles the won ones.</summary>
public sealed class UISkins : Component
{
    public CosmeticsManager? cosmeticsManager;
    public GameObject? button;
    public bool oneSkinAtLeast;

    public override void Start()
    {
        if (!cosmeticsManager) cosmeticsManager = FindObjectOfType<CosmeticsManager>();
        oneSkinAtLeast = false;
        if (cosmeticsManager)
        {
            var skins = cosmeticsManager!.Skins;
            for (int i = 1; i < skins.Length && !oneSkinAtLeast; i++)
                oneSkinAtLeast = CharacterSkin.IsUnlocked(skins[i]);
        }
        if (oneSkinAtLeast) ShowButton();
        else HideButton();
    }

    public void UnlockNewSkin()
    {
        oneSkinAtLeast = true;
        ShowButton();
    }

    public void ChangeSkin()
    {
        if (cosmeticsManager) cosmeticsManager!.CycleSkin(false);
    }

    private void ShowButton()
    {
        if (oneSkinAtLeast && button) button!.SetActive(true);
    }

    private void HideButton()
    {
        if (button) button!.SetActive(false);
    }
}
