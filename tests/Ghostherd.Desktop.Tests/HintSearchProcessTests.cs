/*
 * Feeds sample outputs of the hint search to HintSearchProcess.Parse and checks the three outcomes
 * a caller has to tell apart: a move, null for a level without a win, and an exception for text
 * that gives neither.
 */
using System.Numerics;
using Ghostherd.Content.Board;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

public class HintSearchProcessTests
{
    [Fact]
    public void The_search_answer_is_read_as_a_command_or_as_no_win_and_anything_else_is_no_answer()
    {
        Assert.Equal(new BoardCommand(new Vector3(8, 0, -9), 2, new Vector3(6, 0, -9)),
            HintSearchProcess.Parse("solving Level7 (Locked Up) from the end of a.json\nnext: 8,0,-9 2 6,0,-9\n"));
        Assert.Null(HintSearchProcess.Parse("solving Level6 (A Toll)\nnext: none\n"));
        Assert.Throws<InvalidOperationException>(() => HintSearchProcess.Parse("next: unknown\n"));
        Assert.Throws<InvalidOperationException>(() => HintSearchProcess.Parse("Ghostherd: solve: name the level to solve\n"));
        // The first position has two numbers where three are needed.
        Assert.Throws<InvalidOperationException>(() => HintSearchProcess.Parse("next: 8,0 2 6,0,-9\n"));
    }
}
