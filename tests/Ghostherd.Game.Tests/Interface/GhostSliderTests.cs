/*
 * Exercises the widget that lets a player choose how many ghosts of a group to send. SliderRig
 * plays the other side: Select raises the range, position and show events, and Hide raises the
 * event that ends the selection. The widget answers a slider change by reporting a number and
 * switching the number images, all within the assignment to Slider.Value, so no host step is
 * needed. Reports keeps growing over a test, so tests clear it after the set-up when they want to
 * judge one action alone.
 */
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Interface;

[Collection("Game statics")]
public class GhostSliderTests
{
    private static readonly string[] theUnhighlighted = ["Number1", "Number2", "Number3", "Number4", "Number5"];

    /// <summary>
    /// Each row gives the value set, whether the slider keeps to whole numbers, the report expected
    /// and the images left on. In the last row 2.5 still reports 2, but it equals none of the
    /// numbers and so highlights nothing.
    /// </summary>
    public static TheoryData<float, bool, int, string[]> ImageTable() => new()
    {
        { 1f, true, 1, ["Number1Highlight", "Number2", "Number3", "Number4", "Number5"] },
        { 2f, true, 2, ["Number1", "Number2Highlight", "Number3", "Number4", "Number5"] },
        { 3f, true, 3, ["Number1", "Number2", "Number3Highlight", "Number4", "Number5"] },
        { 4f, true, 4, ["Number1", "Number2", "Number3", "Number4Highlight", "Number5"] },
        { 5f, true, 5, ["Number1", "Number2", "Number3", "Number4", "Number5Highlight"] },
        { 2.5f, false, 2, theUnhighlighted },
    };

    [Theory]
    [MemberData(nameof(ImageTable))]
    public void Each_value_reports_its_whole_part_and_highlights_its_number_if_it_is_one(float aValue, bool isWholeNumbers, int aReport, string[] someShown)
    {
        SliderRig rig = SliderRig.Create(isWholeNumbers);
        // With a group of five, no value in the table exceeds the group, so none is pulled back.
        rig.Select(5);
        // Start from a value other than the one under test, so setting it is a change.
        rig.Slider.Value = aValue == 1f ? 4f : 1f;
        rig.Reports.Clear();

        rig.Slider.Value = aValue;

        Assert.Equal([aReport], rig.Reports);
        Assert.Equal(someShown, rig.Shown());
    }

    [Fact]
    public void Dragging_past_the_group_puts_the_slider_back_and_reports_only_the_group_size()
    {
        SliderRig rig = SliderRig.Create();
        rig.Select(3);
        rig.Slider.Value = 1f;
        rig.Reports.Clear();

        // Five is more than the three ghosts, so the widget sets the slider back to 3. That is a
        // second change inside the first, yet just one 3 may come out, and the 5 not at all.
        rig.Slider.Value = 5f;

        Assert.Equal(3f, rig.Slider.Value);
        Assert.Equal([3], rig.Reports);
        Assert.Equal(["Number1", "Number2", "Number3Highlight", "Number4", "Number5"], rig.Shown());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_group_of_two_or_more_shows_the_row_and_the_slider_at_its_size_until_the_command(int aGroup)
    {
        SliderRig rig = SliderRig.Create();

        rig.Select(aGroup);

        Assert.True(rig.Row.ActiveSelf && rig.Slider.GameObject.ActiveSelf);
        Assert.Equal(aGroup, rig.Slider.Value);
        // Needed before the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(rig.Reports);
        Assert.All(rig.Reports, report => Assert.Equal(aGroup, report));
        Assert.Contains($"Number{aGroup}Highlight", rig.Shown());
        Assert.DoesNotContain("HeadHighlight", rig.Shown());

        rig.Hide();

        Assert.False(rig.Row.ActiveSelf || rig.Slider.GameObject.ActiveSelf);
        // Whatever hiding does to the slider, the last number heard on the channel must still be
        // the group's size.
        Assert.Equal(aGroup, rig.Reports[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_single_ghost_shows_only_the_head_highlight_and_leaves_the_row_and_slider_as_they_were(bool isShownAtStart)
    {
        SliderRig rig = SliderRig.Create(isShownAtStart: isShownAtStart);
        // Runs a full selection first and then forces the row and slider by hand, since Hide
        // leaves both off and the case that starts shown would otherwise test nothing.
        rig.Select(3);
        rig.Hide();
        rig.Row.SetActive(isShownAtStart);
        rig.Slider.GameObject.SetActive(isShownAtStart);
        rig.Reports.Clear();

        rig.Select(1);

        Assert.Equal(1f, rig.Slider.Value);
        Assert.NotEmpty(rig.Reports);
        Assert.All(rig.Reports, report => Assert.Equal(1, report));
        Assert.Equal(isShownAtStart, rig.Row.ActiveSelf);
        Assert.Equal(isShownAtStart, rig.Slider.GameObject.ActiveSelf);
        // Shown reads each image's own Enabled switch, not whether its row is active, so the
        // numbers are listed here even while the row is hidden.
        Assert.Equal(["Number1Highlight", "Number2", "Number3", "Number4", "Number5", "HeadHighlight"], rig.Shown());

        rig.Hide();

        Assert.DoesNotContain("HeadHighlight", rig.Shown());
        Assert.Equal(isShownAtStart, rig.Row.ActiveSelf);
    }

    [Fact]
    public void At_level_start_only_the_head_highlight_is_hidden_and_the_slider_gets_its_range()
    {
        SliderRig rig = SliderRig.Create(isShownAtStart: true);

        // No selection has come yet, so the group size is still 0. No step has run either: the
        // start-up work is done once the rig exists.
        Assert.Equal(0, rig.Widget.myMaxValue);
        Assert.True(rig.Row.ActiveSelf && rig.Slider.GameObject.ActiveSelf);
        Assert.DoesNotContain("HeadHighlight", rig.Shown());
        Assert.Equal((1f, 5f), (rig.Slider.MinValue, rig.Slider.MaxValue));
        Assert.Empty(rig.Reports);
    }

    [Fact]
    public void The_head_is_never_switched_on_by_the_widget()
    {
        SliderRig rig = SliderRig.Create();
        rig.Widget.head!.Enabled = false;
        var seen = new List<bool>();

        // The order passes from a single ghost to a group and back, so both ways of showing and
        // hiding get their chance to touch the head.
        foreach (int group in new[] { 1, 3, 1, 2 })
        {
            rig.Select(group);
            seen.Add(rig.Widget.head.Enabled);
            rig.Hide();
            seen.Add(rig.Widget.head.Enabled);
        }
        rig.Widget.Enabled = false;
        seen.Add(rig.Widget.head.Enabled);

        Assert.All(seen, Assert.False);
    }

    [Fact]
    public void Disabling_shows_the_widget_without_reporting_and_stops_listening()
    {
        SliderRig rig = SliderRig.Create();
        rig.Select(3);
        // Hidden first, so that the row and slider found active below were shown by the disabling
        // itself.
        rig.Hide();
        rig.Reports.Clear();

        rig.Widget.Enabled = false;

        Assert.True(rig.Row.ActiveSelf && rig.Slider.GameObject.ActiveSelf);
        // Set to the top and, nobody listening, neither pulled back nor reported.
        Assert.Equal(5f, rig.Slider.Value);
        Assert.Empty(rig.Reports);

        // The limit stays at 3 from the earlier selection, and the 4 set next is over it, yet it
        // is neither pulled back nor reported.
        rig.Select(2);
        rig.Slider.Value = 4f;

        Assert.Equal(3, rig.Widget.myMaxValue);
        Assert.Empty(rig.Reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_widget_goes_to_the_tiles_screen_point_plus_the_offset_and_stays_put_without_a_camera(bool hasCamera)
    {
        SliderRig rig = SliderRig.Create(hasCamera: hasCamera);
        // The offset is in screen units and only its x and y are checked against the result; the z
        // of 7 has no counterpart in a screen position.
        rig.Widget.myPositionOffset = new Vector3(-20f, 100f, 7f);
        UiRect rect = rig.Widget.GetComponent<UiRect>()!;
        Vector2 before = rect.ScreenPosition;
        var tile = new Vector3(8f, 0f, -6f);

        rig.Select(3, tile);

        if (hasCamera)
        {
            Vector3 screen = rig.Host.World.MainCamera!.WorldToScreenPoint(tile);
            Assert.Equal(screen.X - 20f, rect.ScreenPosition.X, 2);
            Assert.Equal(screen.Y + 100f, rect.ScreenPosition.Y, 2);
        }
        else
        {
            Assert.Equal(before, rect.ScreenPosition);
        }
    }
}
