using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// Owns the game's ten screens, shows and hides them for the screens' controls and starts scene
/// loads. Made with the first scene that has one and kept alive across loads; copies in later
/// scenes remove themselves. Each operation changes only the screens it names.
/// </summary>
public class MenuController : Singleton<MenuController>
{
    public const string PickUpContainerName = "Container";
    public const string PickUpTitleName = "Title";
    public const string PickUpDescriptionName = "Description";
    public const string PickUpSpriteName = "Sprite";

    public GameObject? myMainMenu;
    public GameObject? myLevelSelect;
    public GameObject? myOptions;
    public GameObject? myCredits;
    public GameObject? myWinScreen;
    public GameObject? myLoseScreen;
    public GameObject? myWinWinScreen;
    public GameObject? myInGameMenu;
    public GameObject? myInGameMenuOptions;
    public GameObject? myPickUp;

    private Action<Collectable>? myPickUpListener;
    private bool myIsListening;
    private bool myHasStarted;

    public void ActivateMainMenu()
    {
        Show(myMainMenu);
        Hide(myLevelSelect);
        Hide(myOptions);
        Hide(myCredits);
        Hide(myWinScreen);
        Hide(myLoseScreen);
        Hide(myInGameMenu);
        Hide(myInGameMenuOptions);
    }

    public void ActivateLevelSelect()
    {
        Show(myLevelSelect);
        Hide(myWinScreen);
        Hide(myInGameMenu);
        Hide(myLoseScreen);
        Hide(myMainMenu);
    }

    public void ActivateOptions()
    {
        Show(myOptions);
        Hide(myMainMenu);
    }

    public void ActivateCredits()
    {
        Show(myCredits);
        Hide(myMainMenu);
    }

    public void ActivateInGameMenu()
    {
        Show(myInGameMenu);
        Hide(myLevelSelect);
    }

    public void ActivateInGameOptions() => Show(myInGameMenuOptions);

    public void DeactivateInGameOptions() => Hide(myInGameMenuOptions);

    /// <summary>The final win screen after the last scene of the build list, the ordinary one after any other.</summary>
    public void ActivateWinScreen()
    {
        SceneManager scenes = World.Scenes;
        int sceneCount = scenes.SceneCount;
        int buildIndex = scenes.ActiveScene.BuildIndex;
        Hide(myInGameMenu);
        Show(buildIndex + 1 == sceneCount ? myWinWinScreen : myWinScreen);
    }

    public void DeactivateWinScreen()
    {
        Hide(myWinScreen);
        Hide(myWinWinScreen);
        Hide(myInGameMenuOptions);
    }

    public void ActivateLoseScreen() => Show(myLoseScreen);

    /// <summary>Hides the win screen, the in-game menu and its options; the lose screen stays as it is.</summary>
    public void DeactivateLoseScreen()
    {
        Hide(myWinScreen);
        Hide(myInGameMenu);
        Hide(myInGameMenuOptions);
    }

    /// <summary>Shows the pick-up panel filled from the collectable's data; the listener of the collectable channel.</summary>
    public void ActivatePickUp(Collectable aCollectable)
    {
        ArgumentNullException.ThrowIfNull(aCollectable);
        Show(myPickUp);
        if (myPickUp?.Transform.Find(PickUpContainerName) is { } container && aCollectable.GetCollectable is { } data)
        {
            if (container.Find(PickUpTitleName)?.GameObject.GetComponent<UiText>() is { } title)
            {
                title.Text = data.myTitle;
            }
            if (container.Find(PickUpDescriptionName)?.GameObject.GetComponent<UiText>() is { } description)
            {
                description.Text = data.myDescription;
            }
            if (container.Find(PickUpSpriteName)?.GameObject.GetComponent<UiImage>() is { } image)
            {
                image.Sprite = data.myImage;
            }
        }
        Hide(myInGameMenu);
    }

    public void DeactivatePickUp()
    {
        Show(myInGameMenu);
        Hide(myPickUp);
    }

    /// <summary>Hides the end screens and loads the active scene again.</summary>
    public void RetryLevel()
    {
        Hide(myWinScreen);
        Hide(myWinWinScreen);
        Hide(myLoseScreen);
        SceneHandler.Instance?.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>Loads the scene at this build index.</summary>
    public void LoadLevel(int aSceneIndex) => SceneHandler.Instance?.LoadScene(aSceneIndex);

    public void Quit() => World.Quit();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GameObject.IsDestroyPending)
        {
            return;
        }
        World.Scenes.KeepAlive(GameObject);
        World.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        myPickUpListener = ActivatePickUp;
    }

    protected override void OnStart() => Listen();

    protected override void OnEnable()
    {
        // Back from a disable: the listener goes back in. The first time it waits for the first frame.
        if (myHasStarted)
        {
            Listen();
        }
    }

    protected override void OnDisable()
    {
        if (myIsListening && myPickUpListener is not null)
        {
            CustomEvents.OnCollectable.RemoveListener(myPickUpListener);
            myIsListening = false;
        }
    }

    private void Listen()
    {
        myHasStarted = true;
        if (!myIsListening && myPickUpListener is not null)
        {
            CustomEvents.OnCollectable.AddListener(myPickUpListener);
            myIsListening = true;
        }
    }

    private static void Show(GameObject? aScreen) => aScreen?.SetActive(true);

    private static void Hide(GameObject? aScreen) => aScreen?.SetActive(false);
}
