using System.Globalization;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The moves the player used on the level just played, beside its par (the moves of the level's
/// own solution), written whenever its screen is shown: "Moves: 5   Par: 4", and the hints asked
/// for when there were any ("   Hints: 2").
/// </summary>
public sealed class MovesLabel : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<UiText>() is { } text)
        {
            text.Text = Caption(World.FindFirst<MoveCounter>()?.Moves, World.FindFirst<LevelSession>()?.myPar);
            // Hints asked for on the way, when there were any.
            if (World.FindFirst<LevelHint>() is { HintsUsed: > 0 } hints && text.Text.Length > 0)
            {
                text.Text += string.Create(CultureInfo.InvariantCulture, $"   Hints: {hints.HintsUsed}");
            }
        }
    }

    /// <summary>The caption; a part that is not known (a scene without a counter or a session) is left out.</summary>
    public static string Caption(int? someMoves, int? aPar) => (someMoves, aPar) switch
    {
        (int moves, int par and > 0) => string.Create(CultureInfo.InvariantCulture, $"Moves: {moves}   Par: {par}"),
        (int moves, _) => string.Create(CultureInfo.InvariantCulture, $"Moves: {moves}"),
        _ => "",
    };
}
