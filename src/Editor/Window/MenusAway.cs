using Ghostherd.Game.Interface;

namespace Ghostherd.Editor.Window;

/// <summary>
/// The menus live on across scenes; the editor comes up with none of their screens over it,
/// whichever screen led there (the main menu, a play-test's win screen or its pause menu).
/// </summary>
public sealed class MenusAway : Component
{
    protected override void OnStart()
    {
        if (MenuController.Instance is not { } menus)
        {
            return;
        }
        foreach (GameObject? screen in new[] { menus.myMainMenu, menus.myLevelSelect, menus.myOptions, menus.myCredits, menus.myWinScreen, menus.myLoseScreen, menus.myWinWinScreen, menus.myInGameMenu, menus.myInGameMenuOptions, menus.myPickUp })
        {
            screen?.SetActive(false);
        }
    }
}
