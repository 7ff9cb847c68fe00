/*
 * Start sets the button's visibility by scanning the skins' unlock state, and UnlockNewSkin later
 * turns it on without a second scan.
 */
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
        if (!cosmeticsManager.IsAlive()) cosmeticsManager = FindObjectOfType<CosmeticsManager>();
        oneSkinAtLeast = false;
        if (cosmeticsManager.IsAlive())
        {
            var skins = cosmeticsManager.Skins;
            // Index 0 is skipped, so an array of one skin or none leaves the flag false and the
            // button hidden.
            for (int i = 1; i < skins.Length && !oneSkinAtLeast; i++)
                oneSkinAtLeast = CharacterSkin.IsUnlocked(skins[i]);
        }
        if (oneSkinAtLeast) ShowButton();
        else HideButton();
    }

    /// <summary>
    /// UILootBox calls this for duplicate outfits too, so repeated calls must stay harmless.
    /// </summary>
    public void UnlockNewSkin()
    {
        // Set before ShowButton, which does nothing while the flag is false.
        oneSkinAtLeast = true;
        ShowButton();
    }

    public void ChangeSkin()
    {
        if (cosmeticsManager.IsAlive()) cosmeticsManager.CycleSkin(false);
    }

    private void ShowButton()
    {
        if (oneSkinAtLeast && button.IsAlive()) button.SetActive(true);
    }

    private void HideButton()
    {
        if (button.IsAlive()) button.SetActive(false);
    }
}
