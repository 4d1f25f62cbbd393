/*
 * Turns keys, pointer and button presses into edits of the session's level and shows what came of
 * them. OnCreate makes the widgets once; after that each frame reads the keys, the pointer and the
 * running preview, and only then compares revision numbers, so an edit shows on the board and in
 * the panel in the frame it was made. Setting a remembered revision to -1 forces the matching
 * rebuild. Keys, palette and panel rows call the same methods, and results and refusals travel
 * through the session's Status. OnLateFrame places the camera from Pan and Zoom.
 */
using System.Globalization;
using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Content.Screens;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Editor.Window;

/// <summary>
/// The editor in its scene: the board through the game's camera (panned and zoomed for editing
/// only), the palette of tools down the left, the file and play buttons along the top, the
/// selected tile's settings and the checker's messages on the right, and a status line. Every
/// press and key ends in one of <see cref="LevelEditor"/>'s edits; the board follows the level
/// whenever it changes. In steady frames it only reads the input and moves the camera.
/// </summary>
public sealed class EditorScreen : Component
{
    public const string ObjectName = "EditorScreen";

    internal const float RowHeight = 27f;
    internal const float PanelWidth = 330f;
    /// <summary>
    /// When there are more messages than lines, the last line gives way to a count of the rest, so
    /// with two lines only the first message is shown in full.
    /// </summary>
    private const int theMaxMessageLines = 2;
    private const int theSolveLines = 3;
    /// <summary>
    /// Zoom multiplies the camera's orthographic size, so the smaller number is the closer view:
    /// 0.5 shows half the fitted height, 2.5 shows two and a half times it.
    /// </summary>
    private const float theMinZoom = 0.5f;
    private const float theMaxZoom = 2.5f;

    private static readonly Color theSelectedTool = new(0.45f, 0.55f, 0.85f);
    private static readonly Color theErrorColor = new(1f, 0.62f, 0.55f);
    private static readonly Color theWarningColor = new(1f, 0.86f, 0.55f);
    private static readonly MovementDirection[] theFacings = [MovementDirection.Right, MovementDirection.Backward, MovementDirection.Left, MovementDirection.Forward];

    public EditorSession? mySession;

    /// <summary>
    /// Which keys were down when the keys were last remembered, indexed by the key's numeric value.
    /// The array is as long as the enum has values, so this relies on those values running from 0
    /// without gaps.
    /// </summary>
    private readonly bool[] myKeysDown = new bool[Enum.GetValues<Key>().Length];
    /// <summary>
    /// One face for each tool, in the order of ToolInfo.All. SelectTool compares the index here
    /// with the tool's enum number, so ToolInfo.All has to list the tools in enum order or the
    /// wrong button lights up.
    /// </summary>
    private readonly List<UiImage> myToolFaces = [];
    /// <summary>
    /// Keyed by the button's own object, which is what the pointer's hit test leads back to.
    /// SmallButton adds the entries and RefreshPanel takes out those of the rows it destroys.
    /// </summary>
    private readonly Dictionary<GameObject, string> myTooltips = [];
    /// <summary>
    /// The setting rows now in the right panel. RefreshPanel destroys what is listed here before it
    /// makes the next set; the checker's and solver's lines share the panel but are not listed, so
    /// they stay.
    /// </summary>
    internal readonly List<GameObject> myRows = [];
    private readonly List<UiText> myMessageLines = [];
    private readonly List<Vector3> myMessageCells = [];
    private readonly List<UiText> mySolveLines = [];
    /// <summary>
    /// The solve task the solver lines were last written for. It is compared by reference, so a new
    /// solve is noticed even if it ends with the same verdict.
    /// </summary>
    private Task<SolveReport>? myShownSolve;
    private UiWidget? myPointerWidget;
    private bool myHasReadKeys;
    private TileMove? myPreview;
    /// <summary>
    /// Frame time added up since the previewed group stopped moving; FollowPreview ends the preview
    /// when it reaches 0.8.
    /// </summary>
    private float myPreviewRest;
    private bool myWasSolveDone;
    private int myShownSolveRevision = -1;
    private readonly List<Vector3> myGroupCells = [];
    private readonly List<Vector3> myLandingCells = [];
    private EditorBoard? myBoard;
    internal Transform? myRowParent;
    private UiText? myStatus;
    private UiText? myTooltip;
    private UiText? myTitle;
    private UiText? myHeightLabel;
    private UiText? myStairLabel;
    private GameObject? myChooser;
    private CameraAdaptiveAspectRatio? myFitter;
    /// <summary>
    /// The level revision the board was last built from. It is kept apart from the panel's revision
    /// because a new selection needs a new panel but not a new board.
    /// </summary>
    private int myBuiltRevision = -1;
    private int myPanelRevision = -1;
    private Vector3? myPanelSelection;
    private string myShownStatus = "";
    private string myShownTooltip = "";
    private bool myWasPointerDown;
    private bool myIsDraggingBoard;
    private bool myWasPanning;
    private Vector2 myPanFrom;
    /// <summary>
    /// Where the current press began: the tile that was hit, or the grid cell at the chosen height
    /// when the pointer was over no tile.
    /// </summary>
    private Vector3? myPressCell;
    /// <summary>
    /// The cell the current drag acted on last, so that holding the pointer still does not repeat
    /// the edit in each frame.
    /// </summary>
    private Vector3? myLastPaintCell;
    /// <summary>
    /// An index into theFacings; picking the stair tool again while it is already chosen moves it
    /// on by one.
    /// </summary>
    private int myStairFacing;

    /// <summary>The tool a press on the board uses.</summary>
    public EditorTool Tool { get; private set; } = EditorTool.Tile;

    /// <summary>The height new tiles are placed at.</summary>
    public int Height { get; private set; }

    /// <summary>The tile whose settings the panel shows, or none for the level's own.</summary>
    public Vector3? Selected { get; private set; }

    /// <summary>The cell under the pointer at the height new tiles go, when the pointer is over the board.</summary>
    public Vector3? HoverCell { get; private set; }

    /// <summary>The switch a link drag started from, while it is dragged.</summary>
    public Vector3? LinkFrom { get; private set; }

    /// <summary>The tiles the checker's messages name, ringed on the board.</summary>
    public IReadOnlyList<Vector3> MessageCells => myMessageCells;

    /// <summary>The tiles of the selected tile's moving group, its pivot first.</summary>
    public IReadOnlyList<Vector3> GroupCells => myGroupCells;

    /// <summary>Where each tile of the selected tile's group comes to rest after its first start, in the order of <see cref="GroupCells"/>.</summary>
    public IReadOnlyList<Vector3> LandingCells => myLandingCells;

    /// <summary>Whether the title or the tip takes the keys typed (the host feeds them with <see cref="TypeCharacter"/>).</summary>
    public bool IsTyping { get; private set; }

    /// <summary>While typing: the tip, not the title.</summary>
    public bool IsTypingTip { get; private set; }

    /// <summary>Counts the boards built, so a renderer knows when to forget what it worked out about the old one.</summary>
    public int BoardBuilds { get; private set; }

    /// <summary>
    /// How far the camera is shifted from its fixed place, in world units along its own right and
    /// up directions.
    /// </summary>
    public Vector2 Pan { get; private set; }

    /// <summary>
    /// A factor on the fitted view size, kept between theMinZoom and theMaxZoom by ZoomBy.
    /// </summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>
    /// None while there is no session or the session holds no editor; OnFrame then does nothing at
    /// all, and the edit methods return early.
    /// </summary>
    public LevelEditor? Editor => mySession?.Editor;

    /// <summary>Zooms in (positive steps, a wheel's notches) or out, about the board's middle.</summary>
    public void ZoomBy(float aSteps) => Zoom = Math.Clamp(Zoom * MathF.Pow(0.9f, aSteps), theMinZoom, theMaxZoom);

    /// <summary>A character typed while the title takes keys.</summary>
    public void TypeCharacter(char aCharacter)
    {
        // Control characters are dropped here because Backspace, Enter and Esc are handled as keys
        // in ReadKeys; let through, they would end up inside the text.
        if (!IsTyping || Editor is not { } editor || char.IsControl(aCharacter))
        {
            return;
        }
        if (IsTypingTip)
        {
            string tip = editor.Level.Tip ?? "";
            // At the length limit further characters are ignored without a message. A level
            // without a tip counts as having an empty one, so the first character typed creates
            // it.
            if (tip.Length < LevelLimits.MaxTipLength)
            {
                editor.SetTip(tip + aCharacter);
            }
            return;
        }
        string title = editor.Level.Title;
        if (title.Length < LevelLimits.MaxNameLength)
        {
            editor.SetTitle(title + aCharacter);
        }
    }

    /// <summary>
    /// Makes a tool current and recolours the palette. The tool keys and palette buttons both come
    /// here, so pressing the stair's key twice turns the stair just as clicking its button twice
    /// does. It needs the widgets of BuildInterface to exist.
    /// </summary>
    public void SelectTool(EditorTool aTool)
    {
        // Checked before Tool is overwritten: the first pick of the stair only selects it, and a
        // further pick steps the facing, from the last entry back to the first.
        if (aTool == EditorTool.Stair && Tool == EditorTool.Stair)
        {
            myStairFacing = (myStairFacing + 1) % theFacings.Length;
            UpdateStairLabel();
        }
        Tool = aTool;
        for (int i = 0; i < myToolFaces.Count; i++)
        {
            myToolFaces[i].GetComponent<ButtonLook>()!.myColor = i == (int)aTool ? theSelectedTool : UiKit.ButtonColor;
        }
    }

    /// <summary>Acts at a tile cell with the current tool, as a press on the board there does.</summary>
    public void ApplyTool(Vector3 aCell, bool isPaint = false)
    {
        if (Editor is not { } editor)
        {
            return;
        }
        Vector3 cell = LevelEditor.Snap(aCell);
        // Only the door case uses this. On a tile an existing door keeps the facing it has; on an
        // empty cell, or with no door yet, the facing starts at -45.
        bool hasTile = editor.Level.TileAt(cell) is not null;
        // The edit stands to the left of "|| isPaint", so it runs while painting too; painting
        // only counts a refusal as done. For ghosts the modulo makes the count go round: if the
        // maximum were 4, then 3 becomes 4, and 4 becomes 5 % 5 = 0.
        bool done = Tool switch
        {
            EditorTool.Select => Select(cell),
            EditorTool.Tile => editor.PlaceTile(cell) || isPaint,
            EditorTool.Stair => editor.PlaceStair(cell, theFacings[myStairFacing]),
            EditorTool.Erase => editor.RemoveTile(cell) || isPaint,
            EditorTool.Goal => editor.SetGoal(cell),
            EditorTool.Ghosts => editor.SetSpawnCount(cell, (editor.Level.SpawnCountAt(cell) + 1) % (LevelEditor.MaxGhostsOnTile + 1)),
            EditorTool.Button => editor.PlaceSwitch(cell, eInteractableType.Button),
            EditorTool.Lever => editor.PlaceSwitch(cell, eInteractableType.Lever),
            EditorTool.Plate => editor.PlaceSwitch(cell, eInteractableType.PressurePlate),
            EditorTool.Pylon => editor.PlaceSwitch(cell, eInteractableType.ChannelingPylon),
            EditorTool.Fire => editor.PlaceTrap(cell, eTrapType.Fire),
            EditorTool.Vacuum => editor.PlaceTrap(cell, eTrapType.Vacuum),
            EditorTool.Lightning => editor.PlaceTrap(cell, eTrapType.Lightning),
            EditorTool.Cage => editor.PlaceCage(cell),
            EditorTool.Group => GroupAt(editor, cell),
            EditorTool.Door => hasTile ? editor.SetDoor(cell, editor.Level.Door?.Facing ?? -45f) : editor.SetDoor(cell, -45f),
            EditorTool.Collectable => PlaceCollectable(editor, cell),
            _ => false,
        };
        // Refusals are shown for a single press only. A drag crosses cells where there is nothing
        // to do, and each of those would otherwise replace the status line.
        if (!done && !isPaint && editor.LastRefusal is { } refusal)
        {
            SetStatus(char.ToUpperInvariant(refusal[0]) + refusal[1..] + ".");
        }
        // After an edit the panel turns to the tile that was pressed, even if the edit was
        // refused, so its settings can be changed next. Select has already set the selection
        // itself, and Erase leaves it alone.
        if (Tool != EditorTool.Erase && Tool != EditorTool.Select && editor.Level.TileAt(cell) is not null)
        {
            Selected = cell;
        }
    }

    /// <summary>Links the switch at the first cell to the tile at the second (or unlinks), as a drag with the link tool does; from a tile without a switch, a one-way link.</summary>
    public void Link(Vector3 aFrom, Vector3 aTo)
    {
        if (Editor is not { } editor)
        {
            return;
        }
        // The kind of link depends on the starting tile alone: with a switch there the switch's
        // own link is toggled, without one a one-way link is.
        bool done = editor.Level.SwitchAt(LevelEditor.Snap(aFrom)) is not null
            ? editor.ToggleLink(aFrom, aTo)
            : editor.ToggleOneWayLink(aFrom, aTo);
        // The message is worked out after the toggle, because LinkStatus tells linked from
        // unlinked by looking at the references as they stand now.
        SetStatus(done ? LinkStatus(editor, aFrom, aTo) : Sentence(editor.LastRefusal ?? "nothing to link"));
        Selected = LevelEditor.Snap(aFrom);
    }

    public void Undo()
    {
        if (Editor is { } editor && !editor.Undo())
        {
            SetStatus("Nothing to undo.");
        }
    }

    public void Redo()
    {
        if (Editor is { } editor && !editor.Redo())
        {
            SetStatus("Nothing to redo.");
        }
    }

    public void PlayTest()
    {
        IsTyping = false;
        mySession?.TryStartPlayTest(World);
    }

    /// <summary>The file chooser: a new level, one of the player's, or a copy of a shipped one.</summary>
    public void ShowChooser()
    {
        // An open chooser is destroyed and made anew, so that its list of files is read again.
        if (myChooser is not null)
        {
            World.Destroy(myChooser);
        }
        myChooser = BuildChooser();
    }

    /// <summary>
    /// The order matters: SelectTool colours the faces that BuildInterface creates, and the chooser
    /// hangs below this object. mySession is read here, so it must be set by the time the component
    /// is created, as EditorScenes does in the object initializer.
    /// </summary>
    protected override void OnCreate()
    {
        BuildInterface();
        SelectTool(EditorTool.Tile);
        myBoard = new EditorBoard(World);
        if (mySession is { IsChooserWanted: true })
        {
            ShowChooser();
        }
    }

    /// <summary>
    /// Without a main camera, or without this component on it, the fitter stays empty and
    /// OnLateFrame uses the fixed camera's size.
    /// </summary>
    protected override void OnStart() => myFitter = World.MainCamera?.GetComponent<CameraAdaptiveAspectRatio>();

    /// <summary>
    /// The board's objects are spawned into the world and not below this screen, so destroying the
    /// screen would not take them along.
    /// </summary>
    protected override void OnDestroy() => myBoard?.Clear();

    protected override void OnFrame()
    {
        if (Editor is not { } editor)
        {
            return;
        }
        // Input and preview come before the revision checks. An edit raises the revision and an
        // ended preview resets myBuiltRevision, and both are then picked up below in the same
        // frame.
        ReadKeys(editor);
        ReadPointer();
        FollowPreview();
        if (editor.Revision != myBuiltRevision)
        {
            myBuiltRevision = editor.Revision;
            myBoard!.Build(editor.Level);
            BoardBuilds++;
            RefreshMessages(editor);
            // An edit, an undo or a newly opened level can leave the selection on a cell without a
            // tile. It is cleared before the panel's check below, which then sees the change and
            // shows the level's own rows.
            if (Selected is { } selected && editor.Level.TileAt(selected) is null)
            {
                Selected = null;
            }
        }
        // The panel is made again for a new revision or a new selection, so its row callbacks may
        // hold the values they were built with: once an edit has raised the revision, the next
        // press works on fresh rows.
        if (editor.Revision != myPanelRevision || Selected != myPanelSelection)
        {
            myPanelRevision = editor.Revision;
            myPanelSelection = Selected;
            RefreshPanel(editor);
        }
        // A reference comparison costs the same however long the text is. A new string with equal
        // text is merely written once more.
        if (!ReferenceEquals(myShownStatus, mySession!.Status))
        {
            myShownStatus = mySession.Status;
            myStatus!.Text = myShownStatus;
        }
        UpdateSolve(editor);
        UpdateTooltip();
    }

    /// <summary>Back to the main menu (Esc); the level and its history wait in the session for the next visit.</summary>
    public void LeaveToMenu()
    {
        IsTyping = false;
        // The menu is switched on before the load is asked for; scene 0 has to be the main menu in
        // the build list.
        if (MenuController.Instance is { } menus)
        {
            menus.ActivateMainMenu();
        }
        World.Scenes.Load(0);
    }

    /// <summary>Plays the selected group's motion on the board; the board comes back to the level's start a moment after it rests.</summary>
    public void PreviewGroup(Vector3 aPivot)
    {
        // One preview runs at a time: while myPreview is set, StartGroup is not even called. A
        // pivot without a mover on the board gives nothing to follow and leaves the status as it
        // was.
        if (myPreview is not null || myBoard?.StartGroup(aPivot) is not { } mover)
        {
            return;
        }
        myPreview = mover;
        myPreviewRest = 0f;
        SetStatus("The group moves as its switch would start it; the board comes back to the start after.");
    }

    /// <summary>
    /// Waits for a previewed group to finish and then has the board rebuilt. The rest time grows
    /// only in frames where the group is not moving, so a slow motion is seen to its end. A mover
    /// destroyed by a rebuild in the meantime ends the preview without the wait.
    /// </summary>
    private void FollowPreview()
    {
        if (myPreview is not { } mover)
        {
            return;
        }
        if (mover.IsDestroyed || !mover.IsMoving)
        {
            myPreviewRest += World.Time.FrameTime;
        }
        if (mover.IsDestroyed || myPreviewRest >= 0.8f)
        {
            myPreview = null;
            // Built again from the level: the preview changed nothing of it.
            myBuiltRevision = -1;
        }
    }

    /// <summary>Asks the solver about the level as it stands (W); its verdict comes into the panel when ready.</summary>
    public void Solve() => mySession?.StartSolve();

    /// <summary>Plays the solver's shortest win in a play-test.</summary>
    public void ShowSolution() => mySession?.ShowSolution(World);

    /// <summary>The solver's lines follow its task: at work, done, or done on a level since changed. Looked at every frame, written only on a change.</summary>
    private void UpdateSolve(LevelEditor anEditor)
    {
        Task<SolveReport>? solving = mySession!.Solving;
        bool isDone = solving?.IsCompleted ?? false;
        // Three things can change the lines: another task, the same task finishing, or an edit
        // that makes a finished verdict out of date. When none has changed the method leaves
        // before it builds any strings.
        if (ReferenceEquals(solving, myShownSolve) && isDone == myWasSolveDone && anEditor.Revision == myShownSolveRevision)
        {
            return;
        }
        // The status says "Solved" only when the verdict comes in while this screen waits for it.
        bool hasJustFinished = ReferenceEquals(solving, myShownSolve) && isDone && !myWasSolveDone;
        // The solver is looked at after the panel within OnFrame, so the reset revision takes
        // effect in the next frame, when RefreshPanel can offer the solution row.
        if (isDone != myWasSolveDone)
        {
            // The level's panel offers the win as its solution once there is one.
            myPanelRevision = -1;
        }
        // Stored only now, because hasJustFinished and the panel's reset compare against the
        // values of the last update.
        myShownSolve = solving;
        myWasSolveDone = isDone;
        myShownSolveRevision = anEditor.Revision;
        // The verdict belongs to one editor at one revision. The editor is compared as well
        // because a level opened since may happen to have the same revision number.
        bool isStale = !ReferenceEquals(mySession.SolvedEditor, anEditor) || mySession.SolveRevision != anEditor.Revision;
        // Result is read only once the task has completed successfully, so the frame never waits
        // for the worker. The last case takes failed and cancelled tasks; a cancelled one carries
        // no exception, so its message part is empty.
        string[] lines = solving switch
        {
            null => ["Not solved yet: Solve (W) asks the solver.", "", ""],
            { IsCompleted: false } => ["The solver is at work...", "", ""],
            { IsCompletedSuccessfully: true } => [solving.Result.Verdict, .. solving.Result.Details],
            _ => [$"The solver failed: {solving.Exception?.GetBaseException().Message}", "", ""],
        };
        for (int i = 0; i < mySolveLines.Count; i++)
        {
            // The verdict takes the first line and the details the ones after it. With three lines
            // two details fit: further ones are not shown, and missing ones leave their line
            // blank, which also wipes text from an earlier solve.
            string line = i < lines.Length ? lines[i] : "";
            mySolveLines[i].Text = i == 0 && isStale && solving is { IsCompleted: true } && line.Length > 0 ? "Before the last edits: " + line : line;
        }
        if (hasJustFinished && solving is { IsCompletedSuccessfully: true } && !isStale)
        {
            mySession.Status = "Solved: " + solving.Result.Verdict;
        }
    }

    /// <summary>The camera follows the pan and zoom after every frame's input, before the picture is drawn.</summary>
    protected override void OnLateFrame()
    {
        if (World.MainCamera is not { } camera)
        {
            return;
        }
        // Size and position are worked out from the fixed camera each frame rather than added to
        // the last frame's values, so nothing drifts. A fitted size of 10 at Zoom 0.5 gives 5, the
        // closer view.
        float fitted = myFitter?.SizeFor(camera.Aspect) ?? FixedCamera.OrthographicSize;
        camera.OrthographicSize = fitted * Zoom;
        Quaternion rotation = Euler.ToQuaternion(FixedCamera.EulerAngles);
        // The shift goes along the camera's own axes, turned by its fixed rotation, so panning
        // moves the picture straight sideways or up although the camera looks down at an angle.
        Vector3 right = VectorMath.Rotate(Vector3.UnitX, rotation);
        Vector3 up = VectorMath.Rotate(Vector3.UnitY, rotation);
        camera.Transform.Position = FixedCamera.Position + (right * Pan.X) + (up * Pan.Y);
    }

    /// <summary>
    /// Acts on the keys that went down since they were last remembered. While the title or tip is
    /// being typed only Backspace, Enter, Esc and the arrows are looked at, so letters do not pick
    /// tools.
    /// </summary>
    private void ReadKeys(LevelEditor anEditor)
    {
        Keyboard keys = World.Input.Keyboard;
        if (!myHasReadKeys)
        {
            // A key still held from the screen before (the Esc that ended a play-test) has not gone down here.
            myHasReadKeys = true;
            RememberKeys(keys);
            return;
        }
        bool ctrl = keys.IsPressed(Key.LeftCtrl) || keys.IsPressed(Key.RightCtrl);
        bool shift = keys.IsPressed(Key.LeftShift) || keys.IsPressed(Key.RightShift);
        if (IsTyping)
        {
            if (WentDown(keys, Key.Backspace))
            {
                // The text loses its last character: "Bridge" becomes "Bridg". An empty text is
                // left alone, as there is nothing to cut and the range would throw.
                if (IsTypingTip && anEditor.Level.Tip is { Length: > 0 } tip)
                {
                    anEditor.SetTip(tip[..^1]);
                }
                else if (!IsTypingTip && anEditor.Level.Title.Length > 0)
                {
                    anEditor.SetTitle(anEditor.Level.Title[..^1]);
                }
            }
            if (WentDown(keys, Key.Enter) || WentDown(keys, Key.Escape))
            {
                IsTyping = false;
                // Whether text is being typed is part of neither the revision nor the selection,
                // so the panel has to be refreshed directly to drop the underscore after the text.
                RefreshPanel(anEditor);
            }
            PanWithArrows(keys, shift, ctrl);
            return;
        }
        // The plain letters are read only without Ctrl, because some keys have both uses: S alone
        // picks the select tool, Ctrl+S saves.
        if (ctrl)
        {
            if (WentDown(keys, Key.Z))
            {
                Undo();
            }
            if (WentDown(keys, Key.Y))
            {
                Redo();
            }
            if (WentDown(keys, Key.S))
            {
                mySession!.Save(isDraft: false);
            }
            if (WentDown(keys, Key.D))
            {
                mySession!.Save(isDraft: true);
            }
            if (WentDown(keys, Key.C))
            {
                SharedLevels.Copy(mySession!);
            }
        }
        else
        {
            // By index: a foreach over the list's interface would make an enumerator each frame.
            IReadOnlyList<ToolInfo> tools = ToolInfo.All;
            for (int i = 0; i < tools.Count; i++)
            {
                if (WentDown(keys, tools[i].Key))
                {
                    SelectTool(tools[i].Tool);
                }
            }
            if (WentDown(keys, Key.Escape))
            {
                // With the chooser open Esc only closes it; it takes another press to leave for
                // the menu.
                if (myChooser is not null)
                {
                    CloseChooser();
                }
                else
                {
                    LeaveToMenu();
                }
            }
            if (WentDown(keys, Key.W))
            {
                Solve();
            }
            // Enter is ignored while the chooser covers the board, so a level cannot be started
            // from behind it.
            if (WentDown(keys, Key.Enter) && myChooser is null)
            {
                PlayTest();
            }
            // The selection is not cleared here: OnFrame does that when it finds the tile gone, so
            // a refused removal keeps it.
            if (WentDown(keys, Key.Backspace) && Selected is { } selected)
            {
                anEditor.RemoveTile(selected);
            }
        }
        // The height moves one step for each press, not for each frame the arrow is held.
        // PanWithArrows leaves the up and down arrows alone while Shift is down, so the view stays
        // where it is.
        if (shift && !ctrl)
        {
            if (WentDown(keys, Key.UpArrow))
            {
                SetHeight(Height + 1);
            }
            if (WentDown(keys, Key.DownArrow))
            {
                SetHeight(Height - 1);
            }
        }
        PanWithArrows(keys, shift, ctrl);
        // This has to follow the checks above: WentDown compares against the stored states, and
        // storing them earlier would make each press look as if it were already held.
        RememberKeys(keys);
    }

    /// <summary>Every key's state this frame, for the next frame to see which went down.</summary>
    private void RememberKeys(Keyboard aKeys)
    {
        for (int i = 0; i < myKeysDown.Length; i++)
        {
            myKeysDown[i] = aKeys.IsPressed((Key)i);
        }
    }

    /// <summary>
    /// Held arrows pan the view, or zoom it while Ctrl is down; in contrast to the shortcuts they
    /// act in each frame.
    /// </summary>
    private void PanWithArrows(Keyboard aKeys, bool isShift, bool isCtrl)
    {
        // Scaled by the frame time, so the speed does not depend on the frame rate: a whole unit
        // of frame time moves the view 8 world units.
        float step = 8f * World.Time.FrameTime;
        if (isCtrl)
        {
            if (aKeys.IsPressed(Key.UpArrow))
            {
                // This comes to 12 steps for a whole unit of frame time. As a step multiplies the
                // size by 0.9, holding the key that long takes it to about 0.28 of what it was,
                // unless the limit stops it first.
                ZoomBy(4f * World.Time.FrameTime * 3f);
            }
            if (aKeys.IsPressed(Key.DownArrow))
            {
                ZoomBy(-4f * World.Time.FrameTime * 3f);
            }
            return;
        }
        Vector2 pan = Pan;
        if (aKeys.IsPressed(Key.LeftArrow))
        {
            pan.X -= step;
        }
        if (aKeys.IsPressed(Key.RightArrow))
        {
            pan.X += step;
        }
        if (!isShift && aKeys.IsPressed(Key.UpArrow))
        {
            pan.Y += step;
        }
        if (!isShift && aKeys.IsPressed(Key.DownArrow))
        {
            pan.Y -= step;
        }
        Pan = pan;
        if (IsTyping)
        {
            RememberKeys(aKeys);
        }
    }

    /// <summary>
    /// True only while the key is down now and was not when the keys were last remembered, so a
    /// held key counts as one press.
    /// </summary>
    private bool WentDown(Keyboard aKeys, Key aKey) => aKeys.IsPressed(aKey) && !myKeysDown[(int)aKey];

    /// <summary>
    /// Follows one press from start to release through three branches: the frame it goes down, the
    /// frames it is held, and the frame it is let go. myWasPointerDown tells them apart, and
    /// myIsDraggingBoard remembers that the press began on the board.
    /// </summary>
    private void ReadPointer()
    {
        InputSystem input = World.Input;
        Vector2 pointer = input.PointerPosition;
        bool isDown = input.IsPointerPressed;
        // One hit test a frame: the tooltip reads the same widget.
        myPointerWidget = World.Ui.FindTopmost(pointer);
        bool isOverWidget = myPointerWidget is not null;
        // With the pointer over a widget or the chooser open there is no hovered cell, so no tool
        // acts behind them.
        HoverCell = isOverWidget || myChooser is not null ? null : PlaneCell(pointer);

        // The right or middle button drags the board about.
        bool isPanning = input.Mouse.RightButton.IsPressed || input.Mouse.MiddleButton.IsPressed;
        // The first frame of a drag only notes where the pointer is; without the check on
        // myWasPanning the board would jump by the distance moved since the last frame before the
        // button went down.
        if (isPanning && myWasPanning && World.MainCamera is { } camera)
        {
            // The orthographic size is half the visible height, so twice the size over the
            // screen's height gives world units per pixel: size 9 on 900 pixels gives 0.02. The
            // lower limit of 1 avoids dividing by a zero height.
            float perPixel = 2f * camera.OrthographicSize / Math.Max(1, World.Screen.Height);
            // The camera moves against the pointer, which makes the board follow it.
            Pan -= (pointer - myPanFrom) * perPixel;
        }
        myWasPanning = isPanning;
        myPanFrom = pointer;

        if (isDown && !myWasPointerDown)
        {
            // Decided once, as the pointer goes down. A press that began on a button never paints,
            // even if it is dragged onto the board while held.
            myIsDraggingBoard = !isOverWidget && myChooser is null;
            if (myIsDraggingBoard)
            {
                IsTyping = false;
                // A tile that was hit wins over the plane, because tiles can stand at other
                // heights than the one chosen for new ones. The plane's cell is used over empty
                // space.
                myPressCell = TileCellUnder(pointer) ?? HoverCell;
                myLastPaintCell = null;
                // The link tool only notes its start here; the link is made at release, when the
                // second tile is known.
                if (Tool == EditorTool.Link)
                {
                    LinkFrom = myPressCell;
                }
                else if (myPressCell is { } cell)
                {
                    // A placing tool takes the cell at the chosen height even when a tile is under
                    // the pointer. With Height 2 over a tile at height 0, the new tile goes to the
                    // hovered cell at 2, and the tile that was hit stays.
                    ApplyTool(IsPlacing ? HoverCell ?? cell : cell);
                    myLastPaintCell = IsPlacing ? HoverCell : cell;
                }
            }
        }
        else if (isDown && myIsDraggingBoard && Tool is EditorTool.Tile or EditorTool.Erase)
        {
            // Painting: each new cell the pointer crosses while held.
            Vector3? cell = Tool == EditorTool.Tile ? HoverCell : TileCellUnder(pointer);
            // The cell of the press was stored as the last one, so painting begins with the next
            // cell the pointer enters.
            if (cell is { } paint && paint != myLastPaintCell)
            {
                myLastPaintCell = paint;
                ApplyTool(paint, isPaint: true);
            }
        }
        else if (!isDown && myWasPointerDown && myIsDraggingBoard)
        {
            // A drag that ends on its starting tile or beside the tiles makes no link; the start
            // is dropped either way.
            if (Tool == EditorTool.Link && LinkFrom is { } from && TileCellUnder(pointer) is { } to && to != from)
            {
                Link(from, to);
            }
            LinkFrom = null;
            myIsDraggingBoard = false;
        }
        // Stored last, since the branches above need the state of the frame before.
        myWasPointerDown = isDown;
    }

    /// <summary>Tools that put a new tile down aim at the height shown; the others at the tile under the pointer.</summary>
    private bool IsPlacing => Tool is EditorTool.Tile or EditorTool.Stair;

    /// <summary>The tile the pointer is over, found the way taps find tiles in play.</summary>
    private Vector3? TileCellUnder(Vector2 aPointer)
    {
        if (!World.Physics.RaycastFromScreen(aPointer, out RaycastHit hit))
        {
            return null;
        }
        // The collider that was hit may sit on a child of the tile's object, so the search climbs
        // the parents to the first one with a TileType. The answer is the position in the tile's
        // record, not the point that was hit.
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TileType>() is { } tile)
            {
                return tile.GetTile.myPosition;
            }
        }
        return null;
    }

    /// <summary>The cell of the tile grid at the height shown under a screen point: where the pointer ray meets that floor.</summary>
    private Vector3? PlaneCell(Vector2 aPointer)
    {
        if (World.MainCamera is not { } camera)
        {
            return null;
        }
        Ray ray = camera.ScreenPointToRay(aPointer);
        // A ray almost level with the floor meets it very far away or not at all, and the division
        // below would give a huge or infinite distance.
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return null;
        }
        // Solves origin.Y + distance * direction.Y = Height. From a height of 10 with a direction
        // of -0.5 down to floor 0 this gives (0 - 10) / -0.5 = 20.
        float distance = (Height - ray.Origin.Y) / ray.Direction.Y;
        Vector3 point = ray.Origin + (ray.Direction * distance);
        // Tiles stand 2 apart on the grid the level's first tile sets, or the shipped levels' grid.
        Vector3 anchor = Editor?.Level.Tiles.Count > 0 ? Editor.Level.Tiles[0].Position : new Vector3(10f, 0f, -5f);
        // Rounds to whole steps of 2 from the anchor: with the anchor at 10, a point at 12.7 is
        // 1.35 steps away, rounds to 1 and gives 12. Without the anchor, levels on odd and even
        // coordinates could not both be met. Exact halves go to the even step, so 11 gives 10 and
        // 13 gives 14.
        float x = anchor.X + (2f * MathF.Round((point.X - anchor.X) / 2f));
        float z = anchor.Z + (2f * MathF.Round((point.Z - anchor.Z) / 2f));
        return new Vector3(x, Height, z);
    }

    private void SetHeight(int aHeight)
    {
        // The buttons and keys ask for one more or one less without checking, so this is where
        // they stop at -5 and 10.
        Height = Math.Clamp(aHeight, -5, 10);
        myHeightLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"Height {Height}");
    }

    private bool Select(Vector3 aCell)
    {
        // An empty cell clears the selection, which brings up the level's own settings. That
        // counts as success too, so no refusal is shown.
        Selected = Editor!.Level.TileAt(aCell) is not null ? aCell : null;
        return true;
    }

    private bool GroupAt(LevelEditor anEditor, Vector3 aCell)
    {
        // With a tile of a group selected, a press on another cell adds it to that group or takes
        // it out. With no group selected, or on the selected group's own pivot, the press goes to
        // CreateGroup.
        if (Selected is { } selected && anEditor.Level.GroupHolding(selected) is { } group && aCell != group.Pivot)
        {
            bool done = anEditor.ToggleGroupTile(group.Pivot, aCell);
            Selected = group.Pivot;
            return done;
        }
        return anEditor.CreateGroup(aCell);
    }

    private static bool PlaceCollectable(LevelEditor anEditor, Vector3 aCell)
    {
        if (anEditor.Level.TileAt(aCell) is null)
        {
            return false;
        }
        string title = string.Create(CultureInfo.InvariantCulture, $"Find {anEditor.Level.Collectables.Count + 1}");
        // The find floats 0.8 above its tile. RefreshPanel takes off the same 0.8 to tell which
        // tile it belongs to, so the two numbers have to change together.
        return anEditor.SetCollectable(new EditCollectable(aCell + new Vector3(0f, 0.8f, 0f), title, "Found it.", "lantern"));
    }

    private static string LinkStatus(LevelEditor anEditor, Vector3 aFrom, Vector3 aTo)
    {
        if (anEditor.Level.SwitchAt(LevelEditor.Snap(aFrom)) is not { } editSwitch)
        {
            return "One-way link changed.";
        }
        ReferenceKind? kind = anEditor.ReferenceKindOf(aTo);
        // A moving group is linked through its pivot, so for a target inside a group the pivot is
        // looked for. With the tile's own cell, a link to another tile of the group would be
        // reported as unlinked.
        bool linked = editSwitch.References.Contains(anEditor.Level.GroupHolding(aTo)?.Pivot ?? LevelEditor.Snap(aTo));
        return linked ? $"Linked: the {editSwitch.Kind} now works a {KindName(kind)}." : "Unlinked.";
    }

    private static string KindName(ReferenceKind? aKind) => aKind switch
    {
        ReferenceKind.Bridge => "bridge",
        ReferenceKind.Trap => "trap",
        ReferenceKind.Cage => "cage",
        ReferenceKind.MovingGroup => "moving group",
        _ => "stair (which it passes over)",
    };

    /// <summary>
    /// Needs at least one character, since it reads the first one to make it a capital.
    /// </summary>
    private static string Sentence(string aText) => char.ToUpperInvariant(aText[0]) + aText[1..] + ".";

    /// <summary>
    /// Only the session's text changes here; OnFrame copies it to the label. The session can write
    /// to the same property, so both share one status line.
    /// </summary>
    private void SetStatus(string aText) => mySession!.Status = aText;

    private void UpdateStairLabel() => myStairLabel!.Text = $"Climbs: {theFacings[myStairFacing]}";

    /// <summary>
    /// Shows the checker's findings for the current revision, and the level's title with them,
    /// since both can change with an edit.
    /// </summary>
    private void RefreshMessages(LevelEditor anEditor)
    {
        IReadOnlyList<CheckMessage> messages = anEditor.Messages;
        myMessageCells.Clear();
        foreach (CheckMessage message in messages)
        {
            // Cells are gathered from the whole list, including messages that do not fit the
            // lines, so those are still ringed on the board.
            if (message.Position is { } cell)
            {
                myMessageCells.Add(cell);
            }
        }
        for (int i = 0; i < myMessageLines.Count; i++)
        {
            UiText line = myMessageLines[i];
            if (i == 0 && messages.Count == 0)
            {
                line.Text = "Ready: the checker has nothing to say.";
                line.Color = UiKit.AccentColor;
            }
            else if (i < messages.Count)
            {
                line.Text = i == theMaxMessageLines - 1 && messages.Count > theMaxMessageLines
                    ? string.Create(CultureInfo.InvariantCulture, $"... and {messages.Count - i} more")
                    : (messages[i].IsError ? "Error: " : "Warning: ") + messages[i].Text;
                line.Color = messages[i].IsError ? theErrorColor : theWarningColor;
            }
            else
            {
                line.Text = "";
            }
        }
        myTitle!.Text = anEditor.Level.Title.Length == 0 ? "(no title)" : anEditor.Level.Title;
    }

    /// <summary>
    /// A widget's own text comes first. The current tool's text appears only over the board, as
    /// HoverCell is empty over widgets, so a widget without text shows nothing.
    /// </summary>
    private void UpdateTooltip()
    {
        string tip = "";
        if (myPointerWidget is { } widget && myTooltips.TryGetValue(widget.GameObject, out string? text))
        {
            tip = text;
        }
        else if (HoverCell is not null)
        {
            tip = ToolInfo.Of(Tool).Tooltip;
        }
        // While the pointer stays on the same thing the same string object comes back, so the
        // label is not written again.
        if (!ReferenceEquals(tip, myShownTooltip))
        {
            myShownTooltip = tip;
            myTooltip!.Text = tip;
        }
    }

    /// <summary>
    /// Makes the parts that last as long as the screen, on its own object as the canvas. The labels
    /// that later methods write to are stored in fields here, and setting rows are left to
    /// RefreshPanel.
    /// </summary>
    private void BuildInterface()
    {
        GameObject canvas = GameObject;
        canvas.AddComponent(new UiCanvas { SortOrder = 10 });
        Transform root = canvas.Transform;

        // The palette down the left edge.
        GameObject palette = Corner("Palette", root, new Vector2(0f, 1f), new Vector2(132f, 720f));
        palette.AddComponent(new UiImage { Color = UiKit.PanelColor.WithAlpha(0.86f) });
        float y = 340f;
        foreach (ToolInfo tool in ToolInfo.All)
        {
            ToolInfo chosen = tool;
            UiButton button = SmallButton(palette.Transform, $"{tool.Caption} ({tool.Key})", new Vector2(0f, y), new Vector2(120f, 30f), () => SelectTool(chosen.Tool), tool.Tooltip);
            myToolFaces.Add(button.GetComponent<UiImage>()!);
            y -= 33f;
        }
        // Placed from where the loop left y, so the height and stair controls move down by
        // themselves when a tool is added.
        myHeightLabel = UiKit.Label("Height", palette.Transform, "Height 0", 17f, new Vector2(0f, y - 2f), new Vector2(120f, 24f));
        SmallButton(palette.Transform, "-", new Vector2(-40f, y - 28f), new Vector2(36f, 24f), () => SetHeight(Height - 1), "Lower the height new tiles go (Shift+Down)");
        SmallButton(palette.Transform, "+", new Vector2(40f, y - 28f), new Vector2(36f, 24f), () => SetHeight(Height + 1), "Raise the height new tiles go (Shift+Up)");
        myStairLabel = UiKit.Label("StairFacing", palette.Transform, "", 15f, new Vector2(0f, y - 52f), new Vector2(128f, 22f));
        myStairLabel.Color = UiKit.DimTextColor;
        UpdateStairLabel();

        // The file, play and undo buttons along the top.
        GameObject bar = Corner("Bar", root, new Vector2(0f, 1f), new Vector2(1010f, 44f), new Vector2(136f, 0f));
        bar.AddComponent(new UiImage { Color = UiKit.PanelColor.WithAlpha(0.86f) });
        (string Caption, Action Action, string Tip)[] buttons =
        [
            ("Menu", LeaveToMenu, "Back to the main menu (Esc); the level stays here for the next visit"),
            ("Open", ShowChooser, "Open a level: a new one, one of yours, or a copy of a shipped one"),
            ("Save", () => mySession!.Save(isDraft: false), "Save as ready (Ctrl+S): refused while the checker has anything to say"),
            ("Draft", () => mySession!.Save(isDraft: true), "Save a draft (Ctrl+D): the level as it stands, finished or not"),
            ("Play", PlayTest, "Play-test (Enter): win, lose or Esc comes back here"),
            ("Undo", Undo, "Undo the last edit (Ctrl+Z)"),
            ("Redo", Redo, "Redo (Ctrl+Y)"),
            ("Solve", Solve, "Solve (W): the shortest win, how many there are, the dead ends, on a worker"),
            ("Show", ShowSolution, "Show solution: a play-test in which the solver's shortest win plays itself"),
        ];
        // Nine buttons, 90 apart, have their centres from -455 to 265, so the last ends at 307.
        // The title beside them begins at 410 - 95 = 315; another button would run into it.
        float x = -455f;
        foreach ((string caption, Action action, string tip) in buttons)
        {
            SmallButton(bar.Transform, caption, new Vector2(x, 0f), new Vector2(84f, 34f), action, tip);
            x += 90f;
        }
        myTitle = UiKit.Label("Title", bar.Transform, "", 22f, new Vector2(410f, 0f), new Vector2(190f, 34f), UiTextAlignment.Left);
        myTitle.Color = UiKit.AccentColor;

        // The selected thing's settings, then the checker's messages, down the right edge.
        GameObject panel = Corner("Settings", root, new Vector2(1f, 1f), new Vector2(PanelWidth, 720f));
        panel.AddComponent(new UiImage { Color = UiKit.PanelColor.WithAlpha(0.86f) });
        myRowParent = panel.Transform;
        UiText checks = UiKit.Label("ChecksTitle", panel.Transform, "Checks", 18f, new Vector2(0f, -70f), new Vector2(PanelWidth - 16f, 24f), UiTextAlignment.Left);
        checks.Color = UiKit.DimTextColor;
        // The lines are 38 high, at -100 and -138, and the solver's heading follows at -180, so a
        // larger theMaxMessageLines would need the solver's part moved down.
        for (int i = 0; i < theMaxMessageLines; i++)
        {
            UiText line = UiKit.Label($"Message{i}", panel.Transform, "", 15f, new Vector2(0f, -100f - (i * 38f)), new Vector2(PanelWidth - 16f, 38f), UiTextAlignment.Left);
            line.WrapsLines = true;
            myMessageLines.Add(line);
        }
        UiText solver = UiKit.Label("SolverTitle", panel.Transform, "Solver", 18f, new Vector2(0f, -180f), new Vector2(PanelWidth - 16f, 24f), UiTextAlignment.Left);
        solver.Color = UiKit.DimTextColor;
        for (int i = 0; i < theSolveLines; i++)
        {
            UiText line = UiKit.Label($"Solve{i}", panel.Transform, "", 15f, new Vector2(0f, -212f - (i * 38f)), new Vector2(PanelWidth - 16f, 38f), UiTextAlignment.Left);
            line.WrapsLines = true;
            mySolveLines.Add(line);
        }

        // The status line and the tooltip above it, along the bottom of the board.
        GameObject bottom = Corner("Status", root, new Vector2(0f, 0f), new Vector2(1010f, 56f), new Vector2(136f, 0f));
        myStatus = UiKit.Label("StatusText", bottom.Transform, "", 16f, new Vector2(0f, -9f), new Vector2(1000f, 38f), UiTextAlignment.Left);
        myStatus.WrapsLines = true;
        myTooltip = UiKit.Label("Tooltip", bottom.Transform, "", 16f, new Vector2(0f, 20f), new Vector2(1000f, 22f), UiTextAlignment.Left);
        myTooltip.Color = UiKit.DimTextColor;
    }

    /// <summary>
    /// Throws the setting rows away and makes new ones for the selected tile, or for the level when
    /// none is selected. Which rows appear depends on what stands on the tile.
    /// </summary>
    private void RefreshPanel(LevelEditor anEditor)
    {
        foreach (GameObject row in myRows)
        {
            // The entry goes along with the row; otherwise the table would keep growing with
            // destroyed objects as the panel is rebuilt.
            myTooltips.Remove(row);
            World.Destroy(row);
        }
        myRows.Clear();
        myGroupCells.Clear();
        myLandingCells.Clear();
        var rows = new PanelRows(this);
        EditLevel level = anEditor.Level;
        // A selection whose tile is gone counts as none, so the code below can rely on having a
        // tile.
        if (Selected is not { } cell || level.TileAt(cell) is not { } tile)
        {
            rows.Text("The level");
            rows.Button(IsTyping && !IsTypingTip ? $"Title: {level.Title}_" : $"Title: {level.Title}", () =>
            {
                // A second click ends typing, while a click with the tip being typed moves over to
                // the title: IsTyping is true and IsTypingTip is true, the bracket is false, and
                // IsTyping stays true. The tip's row works the same way round.
                IsTyping = !(IsTyping && !IsTypingTip);
                IsTypingTip = false;
                RefreshPanel(anEditor);
            }, "Click, then type the title; Enter ends", IsTyping && !IsTypingTip ? UiTextOverflow.CutStart : UiTextOverflow.CutEnd);
            rows.Button(IsTyping && IsTypingTip ? $"Tip: {level.Tip}_" : $"Tip: {level.Tip ?? "(none)"}", () =>
            {
                IsTyping = !(IsTyping && IsTypingTip);
                IsTypingTip = IsTyping;
                RefreshPanel(anEditor);
            }, level.Tip is { } shownTip ? $"{shownTip} (click, then type the one-line tip its card shows as the level starts; Enter ends)" : "Click, then type the one-line tip its card shows as the level starts; Enter ends", IsTyping && IsTypingTip ? UiTextOverflow.CutStart : UiTextOverflow.CutEnd);
            rows.Button($"Any tile is a stop: {YesNo(level.CanWalkOnNonInteractables)}", () => anEditor.SetCanWalkOnNonInteractables(!level.CanWalkOnNonInteractables), "When on, a group may be sent to any tile, not only to marked stops");
            rows.Text(string.Create(CultureInfo.InvariantCulture, $"{level.Tiles.Count} tiles, {level.SpawnPoints.Count} ghosts, {level.Switches.Count} switches"));
            rows.Text(string.Create(CultureInfo.InvariantCulture, $"Solution: {level.Solution.Count} steps"));
            if (mySession is { } sharing)
            {
                rows.Button("Copy share code (Ctrl+C)", () => SharedLevels.Copy(sharing), "The level as one line of text on the clipboard, for a friend's \"Play a code\"; the level must check first");
            }
            // Offered only if the win has steps and was found for this editor at this very
            // revision; after an edit the steps might not solve the level any more.
            if (mySession is { Solving: { IsCompletedSuccessfully: true } solved } session && solved.Result.Steps.Count > 0
                && ReferenceEquals(session.SolvedEditor, anEditor) && session.SolveRevision == anEditor.Revision)
            {
                rows.Button("Take the solver's win as the solution", () => session.TakeSolution(), "The level's own solution: what replays play and the par counts");
            }
            if (level.Door is not null)
            {
                rows.Button("Remove the door", () => anEditor.RemoveDoor(), "Take the exit door away");
            }
            rows.Text("Select a tile (S) for its settings.");
            return;
        }
        rows.Text(string.Create(CultureInfo.InvariantCulture, $"{tile.Type} at ({tile.Position.X}, {tile.Position.Y}, {tile.Position.Z})"));
        rows.Button($"Type: {tile.Type} (next)", () => anEditor.PlaceTile(cell, NextType(tile.Type)), "Change the tile's type");
        rows.Pair($"Walkable: {YesNo(tile.IsWalkable)}", () => anEditor.SetWalkable(cell, !tile.IsWalkable),
            $"Stop: {YesNo(tile.IsDestination)}", () => anEditor.SetDestination(cell, !tile.IsDestination));
        // The ghost count goes round to 0 after the maximum, as it does with the ghost tool.
        rows.Pair(level.Goal == cell ? "The goal" : "Make it the goal", () => anEditor.SetGoal(cell),
            string.Create(CultureInfo.InvariantCulture, $"Ghosts: {level.SpawnCountAt(cell)} (+)"), () => anEditor.SetSpawnCount(cell, (level.SpawnCountAt(cell) + 1) % (LevelEditor.MaxGhostsOnTile + 1)));
        if (level.SwitchAt(cell) is { } editSwitch)
        {
            rows.Pair($"{editSwitch.Kind} (next)", () => anEditor.PlaceSwitch(cell, NextKind(editSwitch.Kind)),
                $"Starts on: {YesNo(editSwitch.IsActive)}", () => anEditor.SetSwitchActive(cell, !editSwitch.IsActive));
            if (editSwitch.Kind == eInteractableType.PressurePlate)
            {
                rows.Pair(string.Create(CultureInfo.InvariantCulture, $"Needs {editSwitch.GhostRequirement} (-)"), () => anEditor.SetGhostRequirement(cell, editSwitch.GhostRequirement - 1),
                    "Needs (+)", () => anEditor.SetGhostRequirement(cell, editSwitch.GhostRequirement + 1));
            }
            rows.Pair(string.Create(CultureInfo.InvariantCulture, $"Links: {editSwitch.References.Count} (K)"), () => SelectTool(EditorTool.Link),
                "Remove switch", () => anEditor.RemoveSwitch(cell));
        }
        // A plain tile that a switch refers to is a bridge, and its state is the switch's own. The
        // row therefore reads the first switch found with this cell among its references, and asks
        // for the opposite of that switch's state.
        if (tile.Type == eTileType.Tile && level.Switches.Find(s => s.References.Contains(cell)) is { } controlling)
        {
            rows.Button($"Bridge at start: {(controlling.IsActive ? "raised" : "sunk")}", () => anEditor.SetBridgeRaised(cell, !controlling.IsActive), "A bridge follows its switch: raised while the switch is on");
        }
        if (level.TrapAt(cell) is { } trap)
        {
            rows.Pair($"{trap.Kind} trap (next)", () => anEditor.PlaceTrap(cell, NextTrap(trap.Kind)),
                $"Armed: {YesNo(trap.IsActive)}", () => anEditor.SetTrapArmed(cell, !trap.IsActive));
            rows.Button("Remove trap", () => anEditor.RemoveTrap(cell), "Take the trap away");
        }
        if (level.GroupHolding(cell) is { } group)
        {
            GroupRows(rows, anEditor, group);
        }
        // The door need not stand exactly on a tile's position, so it is snapped before it is
        // compared. Turning passes its unsnapped position on, in steps of 45, so eight presses
        // make a full turn.
        if (level.Door is { } door && LevelEditor.Snap(door.Position) == cell)
        {
            rows.Pair(string.Create(CultureInfo.InvariantCulture, $"Door faces {door.Facing} (-)"), () => anEditor.SetDoor(door.Position, door.Facing - 45f),
                "Faces (+)", () => anEditor.SetDoor(door.Position, door.Facing + 45f));
        }
        // Undoes the 0.8 that PlaceCollectable adds, then snaps. Changing the picture keeps the
        // title and position, and removal goes by the title.
        if (level.Collectables.Find(c => LevelEditor.Snap(c.Position - new Vector3(0f, 0.8f, 0f)) == cell) is { } found)
        {
            rows.Pair($"Picture: {found.Image} (next)", () => anEditor.SetCollectable(found with { Image = NextPicture(found.Image) }),
                "Remove find", () => anEditor.RemoveCollectable(found.Title));
        }
        rows.Button("Remove tile (Backspace)", () => anEditor.RemoveTile(cell), "Remove the tile and all that stands on it");
    }

    /// <summary>
    /// Adds the rows of a moving group and fills the two cell lists drawn on the board. Both lists
    /// begin with the pivot and follow the order of the group's tiles, so equal indexes belong to
    /// the same tile.
    /// </summary>
    private void GroupRows(PanelRows aRows, LevelEditor anEditor, EditGroup aGroup)
    {
        myGroupCells.Add(aGroup.Pivot);
        myGroupCells.AddRange(aGroup.Tiles);
        myLandingCells.AddRange(Landing(aGroup));
        Vector3 pivot = aGroup.Pivot;
        GroupMotion m = aGroup.Motion;
        // Each button hands over a whole motion, copied from the one shown with a single value
        // changed, so the other settings go through untouched.
        bool Set(GroupMotion aMotion) => anEditor.SetGroupMotion(pivot, aMotion);
        aRows.Pair(string.Create(CultureInfo.InvariantCulture, $"Group: {aGroup.Tiles.Count + 1} tiles"), () => SelectTool(EditorTool.Group),
            "Gather neighbours", () => anEditor.GatherNeighbours(pivot));
        aRows.Pair($"Slides: {YesNo(m.HasMovement)}", () => Set(m with { HasMovement = !m.HasMovement }),
            $"To: {m.MoveDirection}", () => Set(m with { MoveDirection = (MovementDirection)(((int)m.MoveDirection + 1) % 4) }));
        // The distance stops at 0 here, so a slide is reversed through its direction and not with
        // a negative distance.
        aRows.Pair(string.Create(CultureInfo.InvariantCulture, $"Distance {m.TotalMovementDistance} (-)"), () => Set(m with { TotalMovementDistance = Math.Max(0, m.TotalMovementDistance - 1) }),
            "Distance (+)", () => Set(m with { TotalMovementDistance = m.TotalMovementDistance + 1 }));
        aRows.Pair($"Slides back: {YesNo(m.ShouldMoveBack)}", () => Set(m with { ShouldMoveBack = !m.ShouldMoveBack }),
            string.Create(CultureInfo.InvariantCulture, $"Speed x{m.MovementSpeedMultiplier:0.##}"), () => Set(m with { MovementSpeedMultiplier = NextSpeed(m.MovementSpeedMultiplier) }));
        aRows.Pair($"Turns: {YesNo(m.HasRotation)}", () => Set(m with { HasRotation = !m.HasRotation }),
            m.RotationDirection == RotationDirection.Clockwise ? "Clockwise" : "Anticlockwise", () => Set(m with { RotationDirection = m.RotationDirection == RotationDirection.Clockwise ? RotationDirection.CounterClockwise : RotationDirection.Clockwise }));
        aRows.Pair($"Turns back: {YesNo(m.ShouldRotateBack)}", () => Set(m with { ShouldRotateBack = !m.ShouldRotateBack }),
            string.Create(CultureInfo.InvariantCulture, $"Turn x{m.RotationSpeedMultiplier:0.##}"), () => Set(m with { RotationSpeedMultiplier = NextSpeed(m.RotationSpeedMultiplier) }));
        aRows.Pair("Preview motion", () => PreviewGroup(pivot),
            "Remove group", () => anEditor.RemoveGroup(pivot));
    }

    /// <summary>
    /// Where the group's tiles rest after its first start: the slide carries the pivot, and each
    /// tile turns a quarter about it (clockwise seen from above, +z to +x), the way the checker
    /// follows a group's poses.
    /// </summary>
    public static IEnumerable<Vector3> Landing(EditGroup aGroup)
    {
        ArgumentNullException.ThrowIfNull(aGroup);
        GroupMotion m = aGroup.Motion;
        // One step of distance is a tile's width of 2 units, so a distance of 3 moves the pivot 6
        // units. A motion without a slide leaves it in place whatever the distance says.
        Vector3 pivot = aGroup.Pivot + (m.HasMovement ? 2f * m.TotalMovementDistance * LevelEditor.Direction(m.MoveDirection) : Vector3.Zero);
        // Only clockwise quarters are applied below, so an anticlockwise turn is three of them.
        int quarters = !m.HasRotation ? 0 : m.RotationDirection == RotationDirection.Clockwise ? 1 : 3;
        yield return pivot;
        foreach (Vector3 tile in aGroup.Tiles)
        {
            Vector3 offset = tile - aGroup.Pivot;
            for (int i = 0; i < quarters; i++)
            {
                // A clockwise quarter: (x, z) becomes (z, -x), so an offset of (0, 2) goes to (2,
                // 0). Three quarters take (2, 0) through (0, -2) and (-2, 0) to (0, 2), which is
                // one quarter the other way. The height stays.
                offset = new Vector3(offset.Z, offset.Y, -offset.X);
            }
            yield return pivot + offset;
        }
    }

    /// <summary>
    /// Goes round 0.5, 1, 2. The bounds lie between those values so that other speeds also find a
    /// place: 1.2 goes on to 2, and 5 goes to 1.
    /// </summary>
    private static float NextSpeed(float aSpeed) => aSpeed switch
    {
        < 0.75f => 1f,
        < 1.5f => 2f,
        < 3f => 0.5f,
        _ => 1f,
    };

    /// <summary>
    /// Steps through the values 0 to 4 and from 4 back to 0; a further tile type would need the 5
    /// raised to be reached.
    /// </summary>
    private static eTileType NextType(eTileType aType) => (eTileType)(((int)aType + 1) % 5);

    private static eInteractableType NextKind(eInteractableType aKind) => aKind switch
    {
        eInteractableType.Button => eInteractableType.Lever,
        eInteractableType.Lever => eInteractableType.PressurePlate,
        eInteractableType.PressurePlate => eInteractableType.ChannelingPylon,
        _ => eInteractableType.Button,
    };

    private static eTrapType NextTrap(eTrapType aKind) => aKind switch
    {
        eTrapType.Fire => eTrapType.Vacuum,
        eTrapType.Vacuum => eTrapType.Lightning,
        _ => eTrapType.Fire,
    };

    private static string NextPicture(string anImage)
    {
        // Sorted by character code, so that the order is the same at each press and does not hang
        // on how the names are stored.
        string[] names = [.. CollectableArt.Names.Order(StringComparer.Ordinal)];
        int index = Array.IndexOf(names, anImage);
        // An image that is not among the names has index -1, which leads to the first name; the
        // last name leads there too.
        return names[(index + 1) % names.Length];
    }

    private static string YesNo(bool aValue) => aValue ? "yes" : "no";

    /// <summary>
    /// Makes the chooser with the player's files on the left and the shipped levels on the right.
    /// The lists are read once, here, so ShowChooser builds a new one each time.
    /// </summary>
    private GameObject BuildChooser()
    {
        GameObject screen = UiKit.Screen("Chooser", Transform);
        screen.SetActive(true);
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(1120f, 660f));
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "Edit a level", 36f, new Vector2(0f, 290f), new Vector2(800f, 50f));
        SmallButton(t, "New level", new Vector2(-380f, 230f), new Vector2(300f, 40f), () => Open(new OpenedLevel(LevelEditor.CreateNew(), null, null)), "An empty level");
        SmallButton(t, "Close", new Vector2(380f, 230f), new Vector2(300f, 40f), CloseChooser, "Go on with the level being edited");
        UiKit.Label("Mine", t, "Your levels", 22f, new Vector2(-380f, 180f), new Vector2(300f, 30f)).Color = UiKit.DimTextColor;
        IReadOnlyList<string> files = mySession?.Library?.Files() ?? [];
        // Twelve rows of 38 fit the column, the last at 140 - 11 * 38 = -278; files after the
        // twelfth get no button.
        for (int i = 0; i < files.Count && i < 12; i++)
        {
            // Declared inside the loop so that each button keeps its own path. The file itself is
            // opened only when its button is pressed.
            string path = files[i];
            SmallButton(t, Path.GetFileNameWithoutExtension(path), new Vector2(-380f, 140f - (i * 38f)), new Vector2(300f, 32f), () =>
            {
                OpenedLevel opened = LevelLibrary.Open(path);
                Open(opened);
            }, path);
        }
        if (files.Count == 0)
        {
            UiKit.Label("None", t, "None yet: save one with Save or Draft.", 18f, new Vector2(-380f, 140f), new Vector2(300f, 30f)).Color = UiKit.DimTextColor;
        }
        UiKit.Label("Shipped", t, "A copy of a shipped level", 22f, new Vector2(190f, 180f), new Vector2(600f, 30f)).Color = UiKit.DimTextColor;
        IReadOnlyList<LevelDefinition> shipped = mySession?.Shipped ?? [];
        for (int i = 0; i < shipped.Count; i++)
        {
            LevelDefinition level = shipped[i];
            // Fills the two columns from left to right: index 3 has column 1 and row 1, which puts
            // it at (340, 102).
            int column = i % 2;
            int row = i / 2;
            SmallButton(t, string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {level.Title}"), new Vector2(40f + (column * 300f), 140f - (row * 38f)), new Vector2(290f, 32f),
                () => Open(LevelLibrary.OpenCopy(level)), "Edit a copy; the shipped level stays as it is");
        }
        return screen;
    }

    /// <summary>
    /// Swaps the session over to another level. Both revisions are reset because the new editor's
    /// number may equal the old one's, and the board and panel would then go on showing the level
    /// before. The selection belonged to that level, so it goes too.
    /// </summary>
    private void Open(OpenedLevel anOpened)
    {
        mySession!.Start(anOpened);
        Selected = null;
        myBuiltRevision = -1;
        myPanelRevision = -1;
        CloseChooser();
    }

    private void CloseChooser()
    {
        if (myChooser is not null)
        {
            World.Destroy(myChooser);
            myChooser = null;
        }
        if (mySession is not null)
        {
            // OnCreate reads this flag, so clearing it keeps the chooser from coming up again when
            // the screen is next created.
            mySession.IsChooserWanted = false;
        }
    }

    private static GameObject Corner(string aName, Transform aParent, Vector2 aCorner, Vector2 aSize, Vector2 anOffset = default)
    {
        GameObject corner = UiKit.Child(aName, aParent, aCorner, anOffset, aSize);
        // With the pivot on the same corner as the anchor, the offset moves that corner and the
        // panel grows inwards from it. For (0, 1) that is the top left, so an offset of (136, 0)
        // starts the bar just right of the palette.
        corner.GetComponent<UiRect>()!.Pivot = aCorner;
        return corner;
    }

    /// <summary>
    /// Makes a button and registers its tooltip under the button's object, where UpdateTooltip
    /// looks it up. A button made without this method shows no text under the pointer.
    /// </summary>
    internal UiButton SmallButton(Transform aParent, string aCaption, Vector2 anOffset, Vector2 aSize, Action anAction, string aTooltip)
    {
        UiButton button = UiKit.Button(aCaption, aParent, aCaption, anOffset, anAction, aSize);
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<UiText>() is { } caption)
        {
            // Buttons at least 40 high, such as the chooser's top two, get the larger lettering.
            caption.FontSize = aSize.Y >= 40f ? 22f : 16f;
        }
        myTooltips[button.GameObject] = aTooltip;
        return button;
    }
}
