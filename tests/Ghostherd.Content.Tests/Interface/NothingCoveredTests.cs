using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.Templates;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// Nothing important is covered, on every shipped level at the smallest window, the reference
/// one and a large one: the title shown large at the start leaves the board and the door clear,
/// the door at the end of its swing (after the level's solution won it) stays inside the window,
/// no group's badge sits on a plate's count, and a selected ghost's head covers no other ghost.
/// </summary>
[Collection("Game statics")]
public class NothingCoveredTests
{
    private static readonly (int Width, int Height)[] theWindows = [(960, 468), (1480, 720), (2560, 1440)];

    public static TheoryData<string, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string name in ShippedLevels.Names)
        {
            foreach ((int width, int height) in theWindows)
            {
                data.Add(name, width, height);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void The_large_title_at_the_start_leaves_the_board_and_the_door_clear(string aName, int aWidth, int aHeight)
    {
        HeadlessHost host = Start(aName, aWidth, aHeight);
        LevelHud hud = host.World.FindFirst<LevelHud>()!;
        // Large where it finds room, else small in its corner from the start: either way clear of the board.
        ScreenRect title = hud.myTitle!.ScreenRect;
        float x = hud.myTitle.Alignment == UiTextAlignment.Left ? title.X + (LevelHud.TextExtent(hud.myTitle.Text, hud.myTitle.ScaledFontSize).X / 2f) : title.Center.X;
        Rect text = Rect.Centred(new Vector2(x, title.Center.Y), LevelHud.TextExtent(hud.myTitle.Text, hud.myTitle.ScaledFontSize));

        foreach ((string what, Vector2 point) in BoardAndDoorPoints(host))
        {
            Assert.False(text.Contains(point), $"{aName} at {aWidth}x{aHeight}: the title {text} covers {what} at {point}");
        }
    }

    public static TheoryData<string> Levels() => [.. ShippedLevels.Names];

    public static TheoryData<string, int, int> TippedLevelsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string name in ShippedLevels.Names.Where(n => LevelLoader.Load(n, ShippedLevels.ReadText(n)).Definition!.Tip is not null))
        {
            foreach ((int width, int height) in theWindows)
            {
                data.Add(name, width, height);
            }
        }
        return data;
    }

    /// <summary>
    /// A level's tip card, shown the first time a player meets it, covers no tile's top and not the
    /// door; nor the foot of a tile's sides wherever one of its places would leave the whole board
    /// clear (a board filling the window may leave none); and the large title keeps clear of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TippedLevelsAndWindows))]
    public void The_tip_card_leaves_the_board_the_door_and_the_large_title_clear(string aName, int aWidth, int aHeight)
    {
        HeadlessHost host = Start(aName, aWidth, aHeight, showsTips: true);
        TipCard card = host.World.FindFirst<TipCard>()!;
        Assert.True(card.IsShown, $"{aName}: its tip card did not show");
        ScreenRect shown = card.myCard!.GetComponent<UiRect>()!.ScreenRect;
        var box = new Rect(shown.X, shown.Y, shown.Width, shown.Height);
        bool canClearAll = Enumerable.Range(0, TipCard.Places.Length).Any(place =>
        {
            (Vector2 low, Vector2 high) = card.BoxAt(place);
            var at = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
            return !BoardAndDoorPoints(host).Any(p => at.Contains(p.Point));
        });
        foreach ((string what, Vector2 point) in BoardAndDoorPoints(host, withFeet: canClearAll))
        {
            Assert.False(box.Contains(point), $"{aName} at {aWidth}x{aHeight}: the tip card {box} covers {what} at {point}");
        }
        LevelHud hud = host.World.FindFirst<LevelHud>()!;
        ScreenRect title = hud.myTitle!.ScreenRect;
        float x = hud.myTitle.Alignment == UiTextAlignment.Left ? title.X + (LevelHud.TextExtent(hud.myTitle.Text, hud.myTitle.ScaledFontSize).X / 2f) : title.Center.X;
        Rect text = Rect.Centred(new Vector2(x, title.Center.Y), LevelHud.TextExtent(hud.myTitle.Text, hud.myTitle.ScaledFontSize));
        Assert.False(text.Overlaps(box), $"{aName} at {aWidth}x{aHeight}: the title {text} meets the tip card {box}");
    }

    /// <summary>
    /// Each level's own solution played to the win: once the door has swung and the win screen is
    /// up, the door's corners show inside the window at each of the three sizes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_door_at_the_end_of_its_swing_is_inside_the_window(string aName)
    {
        HeadlessHost host = Start(aName, 1480, 720);
        if (host.World.Find(WinStateUpdater.FirstDoorName) is not { } door)
        {
            return;
        }
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        new ReplayDriver(host.World, level, level.Solution, _ => { }).RunToEnd(ReplayDriver.FrameTime);
        Assert.True(host.World.FindFirst<WinStateUpdater>()!.IsWon, $"{aName}: its solution did not win");
        host.RunUntil(() => MenuController.Instance!.myWinScreen is { ActiveSelf: true } || MenuController.Instance!.myWinWinScreen is { ActiveSelf: true }, 600);
        foreach ((int width, int height) in theWindows)
        {
            host.World.Screen.Resize(width, height);
            host.Step(2);
            Camera camera = host.World.MainCamera!;
            foreach (Vector3 corner in DoorCorners(door.Transform))
            {
                Vector3 screen = camera.WorldToScreenPoint(corner);
                Assert.True(screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height, $"{aName} at {width}x{height}: the swung door's corner {corner} shows at ({screen.X:0}, {screen.Y:0})");
            }
        }
    }

    /// <summary>
    /// No group's badge can sit on a pressure plate's count: for a group on any tile (the badge is
    /// made over its first ghost, in the middle of the tile), the badge's box and the count's box
    /// do not meet, and the count is inside the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void No_group_badge_sits_on_a_pressure_plates_count(string aName, int aWidth, int aHeight)
    {
        HeadlessHost host = Start(aName, aWidth, aHeight);
        Camera camera = host.World.MainCamera!;
        List<Tile> tiles = LevelManager.Instance!.TileCollection;
        Vector2 size = PlateCountPlacement.ReferenceSize * (aHeight / 720f);
        foreach (Tile plateTile in tiles.Where(t => t.myEventObjectInformation?.GetInteractable is Ghostherd.Game.Interactables.PressurePlate))
        {
            var plate = (Ghostherd.Game.Interactables.PressurePlate)plateTile.myEventObjectInformation!.GetInteractable!;
            Vector2 centre = PlateCountPlacement.Centre(camera, host.World.Screen, plate.myInteractableObject!.Transform.Position, tiles);
            Rect count = Rect.Centred(centre, size);
            Assert.True(count.X >= 0f && count.Y >= 0f && count.X + count.Width <= aWidth && count.Y + count.Height <= aHeight, $"{aName}: the count of {plateTile.myPosition} at {count}");
            foreach (Tile tile in tiles.Where(t => t.myIsWalkable))
            {
                (Vector2 low, Vector2 badgeSize) = PlateCountPlacement.BadgeBox(camera, host.World.Screen, tile.myPosition);
                Assert.False(count.Overlaps(new Rect(low.X, low.Y, badgeSize.X, badgeSize.Y)), $"{aName} at {aWidth}x{aHeight}: a badge over {tile.myPosition} sits on the count of the plate at {plateTile.myPosition}");
            }
        }
    }

    /// <summary>
    /// The highlighted head of a selected single ghost covers no ghost of another tile: for every
    /// tile selected and every other tile holding a ghost, the head the placement chooses leaves
    /// that ghost's body clear.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void The_selected_ghosts_head_covers_no_other_ghost(string aName, int aWidth, int aHeight)
    {
        HeadlessHost host = Start(aName, aWidth, aHeight);
        Camera camera = host.World.MainCamera!;
        GhostSlider widget = host.World.FindFirst<GhostSlider>()!;
        CustomEvents.OnGhostSliderInfo.Invoke(new GhostSliderMinMaxValues(1, 1));
        CustomEvents.OnGhostSliderPosition.Invoke(LevelManager.Instance!.TileCollection[0].myPosition);
        CustomEvents.OnGhostSliderVisible.Invoke(true);
        host.Step();
        float width = widget.GetComponent<UiRect>()!.ScreenRect.Width;
        float perUnit = aHeight / (2f * camera.OrthographicSize);
        List<Vector3> tiles = [.. LevelManager.Instance!.TileCollection.Where(t => t.myIsWalkable).Select(t => t.myPosition)];
        foreach (Vector3 selected in tiles)
        {
            Vector3 s = camera.WorldToScreenPoint(selected);
            var anchor = new Vector2(s.X + widget.myPositionOffset.X, s.Y + widget.myPositionOffset.Y);
            float bottom = s.Y + (GhostSliderPlacement.Clearance * perUnit);
            foreach (Vector3 other in tiles.Where(t => t != selected))
            {
                Vector3 o = camera.WorldToScreenPoint(other);
                Vector2[] feet = [new(o.X, o.Y)];
                float pivot = GhostSliderPlacement.ChooseHeadPivotX(anchor, bottom, width, aWidth, feet, perUnit);
                (Vector2 low, Vector2 size) = GhostSliderPlacement.HeadBox(anchor.X - (pivot * width), bottom, width);
                (Vector2 bodyLow, Vector2 bodySize) = GhostSliderPlacement.GhostBody(feet[0], perUnit);
                Assert.False(new Rect(low.X, low.Y, size.X, size.Y).Overlaps(new Rect(bodyLow.X, bodyLow.Y, bodySize.X, bodySize.Y)), $"{aName} at {aWidth}x{aHeight}: with a ghost on {selected} selected, its head covers the ghost on {other}");
                Assert.True(low.X >= 0f && low.X + size.X <= aWidth, $"{aName}: the head for {selected} leaves the window");
            }
        }
    }

    /// <summary>The door panel's eight corners where it stands (2 wide, 3 tall, 0.2 deep over its origin).</summary>
    private static IEnumerable<Vector3> DoorCorners(Transform aDoor)
    {
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float y in new[] { 0f, 3f })
            {
                foreach (float z in new[] { -0.1f, 0.1f })
                {
                    yield return aDoor.Position + Vector3.Transform(new Vector3(x, y, z), aDoor.Rotation);
                }
            }
        }
    }

    /// <summary>Screen points of every tile's top (corners, centre) and (unless told not to) its sides' foot, and of the closed door's face.</summary>
    private static IEnumerable<(string What, Vector2 Point)> BoardAndDoorPoints(HeadlessHost aHost, bool withFeet = true)
    {
        Camera camera = aHost.World.MainCamera!;
        foreach (Vector3 tile in LevelManager.Instance!.TileMap.Keys)
        {
            foreach (Vector3 corner in new Vector3[] { new(1f, 0f, 1f), new(-1f, 0f, 1f), new(1f, 0f, -1f), new(-1f, 0f, -1f), Vector3.Zero, new(1f, -1f, 1f), new(-1f, -1f, 1f), new(1f, -1f, -1f), new(-1f, -1f, -1f) }.Where(c => withFeet || c.Y == 0f))
            {
                Vector3 s = camera.WorldToScreenPoint(tile + corner);
                yield return ($"tile {tile}", new Vector2(s.X, s.Y));
            }
        }
        if (aHost.World.Find(WinStateUpdater.FirstDoorName) is { } door)
        {
            foreach (float x in new[] { -1f, 0f, 1f })
            {
                foreach (float y in new[] { 0f, 1.5f, 3f })
                {
                    Vector3 s = camera.WorldToScreenPoint(door.Transform.Position + Vector3.Transform(new Vector3(x, y, 0f), door.Transform.Rotation));
                    yield return ("the door", new Vector2(s.X, s.Y));
                }
            }
        }
    }

    internal static HeadlessHost Start(string aName, int aWidth, int aHeight, bool showsTips = false)
    {
        GameStatics.Reset();
        List<LevelLoadResult> levels = ShippedLevels.LoadAll();
        List<SceneDefinition> scenes = GameBuildList.Create(levels, new WonLevelsRecord(), out GameCatalog catalog);
        catalog.ShowsTips = showsTips;
        var host = new HeadlessHost(scenes);
        host.World.Screen.Resize(aWidth, aHeight);
        host.LoadScene(1 + ShippedLevels.Names.ToList().IndexOf(aName));
        host.Step(2);
        return host;
    }

    internal readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public static Rect Centred(Vector2 aCentre, Vector2 aSize) => new(aCentre.X - (aSize.X / 2f), aCentre.Y - (aSize.Y / 2f), aSize.X, aSize.Y);

        public bool Contains(Vector2 aPoint) => aPoint.X >= X && aPoint.X <= X + Width && aPoint.Y >= Y && aPoint.Y <= Y + Height;

        public bool Overlaps(Rect anOther) => X < anOther.X + anOther.Width && anOther.X < X + Width && Y < anOther.Y + anOther.Height && anOther.Y < Y + Height;
    }
}
