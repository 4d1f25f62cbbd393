using Ghostherd.Content;
using Ghostherd.Content.Screens;

namespace Ghostherd.Editor.Window;

/// <summary>
/// Share codes in the window: the editor copies its level's code to the clipboard, and the level
/// select plays the code on it. A code is played as one of the player's own levels is.
/// </summary>
public static class SharedLevels
{
    /// <summary>What "Play a code" says when the clipboard holds no text at all.</summary>
    public const string EmptyClipboard = "The clipboard holds no share code: copy one (GH1-...) first.";

    private const int theLongestLine = 120;

    /// <summary>Has the level select offer "Play a code", on the session's clipboard.</summary>
    public static void Attach(EditorSession aSession, GameCatalog aCatalog)
    {
        ArgumentNullException.ThrowIfNull(aSession);
        ArgumentNullException.ThrowIfNull(aCatalog);
        aCatalog.PlayShareCode = () => World.CurrentOrNone is { } world ? Play(aSession, world) : "No game to play it in.";
    }

    /// <summary>Puts the code of the level being edited on the clipboard; false with the reason in the status while the level does not check.</summary>
    public static bool Copy(EditorSession aSession)
    {
        ArgumentNullException.ThrowIfNull(aSession);
        if (aSession.Editor.Definition is null)
        {
            aSession.Status = $"No share code yet, the level must check first: {aSession.Editor.Messages[0].Text}";
            return false;
        }
        if (aSession.Clipboard is not { } clipboard)
        {
            aSession.Status = "There is no clipboard here to copy the share code to.";
            return false;
        }
        string code = ShareCodeWriter.Write(aSession.Editor.Level);
        clipboard.WriteText(code);
        aSession.Status = $"The share code ({code.Length} characters) is on the clipboard: paste it to a friend, who plays it with \"Play a code\".";
        return true;
    }

    /// <summary>Plays the level whose code is on the clipboard; none when it started, else what is wrong with the code.</summary>
    public static string? Play(EditorSession aSession, World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aSession);
        ArgumentNullException.ThrowIfNull(aWorld);
        if (aSession.Clipboard is not { } clipboard)
        {
            return "There is no clipboard here to read a share code from.";
        }
        string? text = clipboard.ReadText();
        if (string.IsNullOrWhiteSpace(text))
        {
            return EmptyClipboard;
        }
        LevelLoadResult loaded = ShareCode.Load(text);
        if (loaded.Definition is not { } level)
        {
            // The line under the buttons holds about this much; a crafted code's checker message may be longer.
            string problem = $"Cannot play that code: {loaded.Error![(ShareCode.SourceName.Length + 2)..]}";
            aWorld.Log.Warning(problem);
            return problem.Length <= theLongestLine ? problem : problem[..(theLongestLine - 3)] + "...";
        }
        aSession.PlayPlayerLevel(aWorld, level);
        return null;
    }
}
