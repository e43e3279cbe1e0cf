using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The short message at the top of the screen when a theme unlocks; it closes when its clip ends.</summary>
public sealed class TopMessageManager : PopUpPanel
{
    public static TopMessageManager Instance => SceneInstances.Get<TopMessageManager>()!;

    public Image themeIcon = null!;
    public Text themeUnlockText = null!;
    public Animator anim = null!;

    public void CardThemeUnlocked(ShopThemeBox shopThemeBox)
    {
        OpenPanel();
        themeIcon.Sprite = shopThemeBox.backImage.Sprite;
        themeUnlockText.Value = "New theme '" + shopThemeBox.displayName + "' is unlocked!";
        // A message that replaces one still showing gets the clip's full length too.
        StopAllRoutines();
        StartRoutine(CardThemeUnlockRoutine());
    }

    public IEnumerator<Wait> CardThemeUnlockRoutine()
    {
        anim.Play();
        yield return Wait.Seconds(anim.Clip?.Length ?? 0);
        ClosePanel();
    }
}
