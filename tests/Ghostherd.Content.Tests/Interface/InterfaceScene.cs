using Ghostherd.Content.Tests.Driver;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// A level scene exactly as the game builds it, slider and badges included, played with the left
/// mouse button through the input map, the interface and the ray cast. Records what the slider
/// reports. Resets the game statics, so only tests of the "Game statics" collection use it.
/// </summary>
internal sealed class InterfaceScene
{
    private InterfaceScene(HeadlessHost aHost)
    {
        Host = aHost;
        Driver = new TapDriver(aHost, PointerKind.LeftMouse);
    }

    public HeadlessHost Host { get; }

    public TapDriver Driver { get; }

    public List<int> Reports { get; } = [];

    public GhostManager Manager => GhostManager.Instance ?? throw new InvalidOperationException("The scene has no ghost manager.");

    public GhostSlider Widget => Host.World.FindFirst<GhostSlider>() ?? throw new InvalidOperationException("The scene has no ghost count slider.");

    public UiSlider Slider => Widget.mySlider!;

    public GhostCounter Counter => Host.World.FindFirst<GhostCounter>() ?? throw new InvalidOperationException("The scene has no badge counter.");

    public List<GameObject> Badges => Counter.myNumberOfGhostInGroup;

    /// <summary>The ghost scenes' meadow: three ghosts on (10,-5) and three on (6,-11).</summary>
    public static InterfaceScene Start(string aLevelText = GhostScene.Meadow) => Start(Fixtures.LoadText(aLevelText));

    public static InterfaceScene Start(LevelDefinition aLevel)
    {
        GameStatics.Reset();
        var host = new HeadlessHost([LevelSceneBuilder.CreateScene("Level1", aLevel)]);
        var scene = new InterfaceScene(host);
        CustomEvents.OnGhostSliderChange.AddListener(scene.Reports.Add);
        host.LoadScene(0);
        host.Step();
        return scene;
    }

    public List<Ghost> At(Vector3 aTile) => Manager.GetGhostsAtTile(aTile) ?? [];

    /// <summary>Where the knob stands for a value, on screen: along the slider's pressable strip, at its middle height.</summary>
    public Vector2 KnobPoint(int aValue) => Slider.ScreenPointOf(aValue);

    /// <summary>Presses on the knob where it stands, drags it to a value a frame at a time, and lets go.</summary>
    public void Drag(int aFrom, int aTo)
    {
        Mouse mouse = Host.World.Input.Mouse;
        Driver.PressScreen(KnobPoint(aFrom));
        Vector2 start = KnobPoint(aFrom);
        Vector2 end = KnobPoint(aTo);
        for (int i = 1; i <= 4; i++)
        {
            mouse.SetPosition(Vector2.Lerp(start, end, i / 4f));
            Host.Step();
        }
        Driver.Release();
    }

    /// <summary>The whole gesture: tap the group, drag the slider from the group size to a count (unless it is the group size), tap the destination.</summary>
    public void Send(Vector3 aFrom, Vector3 aTo, int aCount)
    {
        int group = At(aFrom).Count;
        Driver.Tap(aFrom);
        if (aCount != group)
        {
            Drag(group, aCount);
        }
        Driver.Tap(aTo);
        Host.Step(2);
    }

    /// <summary>
    /// Plays a level's solution the way a player would, one step after another: before each tap
    /// it waits until nothing moves; a slider step drags the knob from where it stands.
    /// </summary>
    public void Play(IEnumerable<SolutionStep> someSteps)
    {
        foreach (SolutionStep step in someSteps)
        {
            if (step.Kind == SolutionStepKind.Tap)
            {
                WaitUntilStill();
                Driver.Tap(step.Position);
                continue;
            }
            Assert.True(Slider.GameObject.ActiveInHierarchy, $"a slider step to {step.Value} while no slider is shown");
            if ((int)Slider.Value != step.Value)
            {
                Drag((int)Slider.Value, step.Value);
            }
            Assert.Equal(step.Value, Manager.myGhostsToMove);
        }
        WaitUntilStill();
    }

    /// <summary>Runs until nothing moves and every formation glide has settled.</summary>
    public void WaitUntilStill() => GhostScene.WaitUntilStill(Host);

    public static string TextOf(GameObject aBadge) => aBadge.GetComponentInChildren<UiText>(includeInactive: true)!.Text;

    /// <summary>The badges' numbers with where they stand on the ground (x and z), in list order.</summary>
    public string[] BadgeReadout() => [.. Badges.Select(badge => $"{TextOf(badge)} at ({badge.Transform.Position.X:0.##}, {badge.Transform.Position.Z:0.##})")];
}
