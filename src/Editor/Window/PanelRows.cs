/*
 * Stacks label and button rows under the editor screen's row parent by moving one shared vertical
 * cursor down after each call, so the call order is the order on screen. Each object made is also
 * added to the screen's row list. The cursor only moves down, so a fresh layout needs a new
 * instance.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Platform.UI;

namespace Ghostherd.Editor.Window;

/// <summary>Lays out the settings panel's rows, top down.</summary>
internal sealed class PanelRows(EditorScreen aScreen)
{
    private float myY = 340f;

    public void Text(string aText)
    {
        UiText label = UiKit.Label("Row", aScreen.myRowParent!, aText, 17f, new Vector2(0f, myY), new Vector2(EditorScreen.PanelWidth - 16f, EditorScreen.RowHeight), UiTextAlignment.Left);
        aScreen.myRows.Add(label.GameObject);
        myY -= EditorScreen.RowHeight + 3f;
    }

    /// <summary>A row wide as the panel; a caption too long for it is cut at the panel's edge, its end kept where typing goes on.</summary>
    public void Button(string aCaption, Action anAction, string aTooltip, UiTextOverflow anOverflow = UiTextOverflow.CutEnd)
    {
        UiButton button = aScreen.SmallButton(aScreen.myRowParent!, aCaption, new Vector2(0f, myY), new Vector2(EditorScreen.PanelWidth - 16f, EditorScreen.RowHeight), anAction, aTooltip);
        // The caption is looked up by its child name; without a match the button still works and
        // keeps its own overflow setting.
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<UiText>() is { } caption)
        {
            caption.Overflow = anOverflow;
        }
        aScreen.myRows.Add(button.GameObject);
        myY -= EditorScreen.RowHeight + 3f;
    }

    public void Pair(string aLeft, Action aLeftAction, string aRight, Action aRightAction)
    {
        // The halves and the 6 wide gap fill a full row: 2 * half + 6 = PanelWidth - 16. Each
        // centre lies half / 2 + 3 from the middle.
        float half = (EditorScreen.PanelWidth - 22f) / 2f;
        UiButton left = aScreen.SmallButton(aScreen.myRowParent!, aLeft, new Vector2(-(half / 2f) - 3f, myY), new Vector2(half, EditorScreen.RowHeight), aLeftAction, aLeft);
        UiButton right = aScreen.SmallButton(aScreen.myRowParent!, aRight, new Vector2((half / 2f) + 3f, myY), new Vector2(half, EditorScreen.RowHeight), aRightAction, aRight);
        aScreen.myRows.Add(left.GameObject);
        aScreen.myRows.Add(right.GameObject);
        myY -= EditorScreen.RowHeight + 3f;
    }
}
