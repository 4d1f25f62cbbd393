/*
 * Plays small levels headless through GameScene and checks what a WonLevelsRecord and the scene's
 * GameCatalog make of the results: which chapters open, which medals are earned and which tips
 * count as seen. Square makes variants of one level by text replacement, each with its own id, and
 * the record is asked by that id. GameScene.Begin gets 0 where a test starts in the menu and a
 * level's number where it starts on the board. Where the record must last, a second
 * WonLevelsRecord loads the same file and stands for the player's next run.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Content.Tests.Flow;
using Ghostherd.Content.UserData;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Campaign;

/// <summary>Chapters, medals and tip cards, played through the menus as a player meets them.</summary>
[Collection("Game statics")]
public sealed class CampaignTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-campaign").FullName;

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    /// <summary>The square level under another title, id and chapter, with a par of one move.</summary>
    private static string Square(int aNumber, string? aChapter = null, string? aTip = null) =>
        GameScene.Square.Replace("\"title\": \"Square\",",
            $"\"title\": \"Square {aNumber}\", \"id\": \"square-{aNumber}\","
            + (aChapter is null ? "" : $" \"chapter\": \"{aChapter}\",")
            + (aTip is null ? "" : $" \"tip\": \"{aTip}\",")
            + " \"solution\": [{ \"tap\": [10, 0, -5] }, { \"tap\": [4, 0, -11] }],",
            StringComparison.Ordinal);

    /// <summary>The square with a fire on each way round: a group of three gets home as two.</summary>
    private const string Burning = """
        {
          "title": "Burning", "id": "burning",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TxtT", "x..t", "t..t", "TttT" ] } ],
          "traps": [ { "at": [10, 0, -7], "kind": "Fire" }, { "at": [8, 0, -5], "kind": "Fire" } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [4, 0, -11],
          "solution": [{ "tap": [10, 0, -5] }, { "tap": [4, 0, -11] }]
        }
        """;

    [Fact]
    public void A_chapter_opens_once_two_thirds_of_the_one_before_are_won_and_counts_its_medals()
    {
        var record = new WonLevelsRecord();
        // Only the level that starts a chapter names it; those after it without a name join the
        // same chapter, which gives 3, 2 and 1 levels.
        string[] levels = [Square(1, "First"), Square(2), Square(3), Square(4, "Second"), Square(5), Square(6, "Third")];
        GameScene game = GameScene.Begin(0, record, levels);
        GameCatalog catalog = game.Catalog;
        Assert.Equal(["First", "Second", "Third"], catalog.Chapters.Select(chapter => chapter.Title));
        Assert.Equal([3, 2, 1], catalog.Chapters.Select(chapter => chapter.Levels.Count));

        record.MarkWon("square-1", 1, isAllHome: true);
        // One win of three is short of two thirds, so the second chapter stays closed; the first
        // has none before it and is open from the start.
        Assert.Equal((true, false, false), (catalog.IsOpen(catalog.Chapters[0]), catalog.IsOpen(catalog.Chapters[1]), catalog.IsOpen(catalog.Chapters[2])));
        record.MarkWon("square-3", 4);
        // Two of three is exactly two thirds, which is enough.
        Assert.Equal((true, false), (catalog.IsOpen(catalog.Chapters[1]), catalog.IsOpen(catalog.Chapters[2])));
        // Both medals come from square-1. The win of square-3 took 4 moves against a par of 1 and
        // did not bring every ghost home, so it opens a chapter but earns nothing.
        Assert.Equal(2, catalog.MedalsIn(catalog.Chapters[0]));

        // Of two, both must be won: two thirds rounded up. A chapter after a closed one stays closed.
        record.MarkWon("square-6", 1);
        // square-6 lies in the third chapter itself, and a win there does not count towards
        // opening it.
        Assert.False(catalog.IsOpen(catalog.Chapters[2]));
        record.MarkWon("square-4", 1);
        Assert.False(catalog.IsOpen(catalog.Chapters[2]));
        record.MarkWon("square-5", 1);
        Assert.True(catalog.IsOpen(catalog.Chapters[2]));
    }

    [Fact]
    public void The_level_select_shows_one_chapter_a_page_with_its_lock_and_medals_and_turns_pages()
    {
        var record = new WonLevelsRecord();
        record.MarkWon("square-1", 1, isAllHome: true);
        GameScene game = GameScene.Begin(0, record, Square(1, "First"), Square(2), Square(3), Square(4, "Second"), Square(5));
        game.Click("LevelSelect");
        LevelSelectScreen select = game.Menu.myLevelSelect!.GetComponent<LevelSelectScreen>()!;

        // Play would start level 2, so the select opens on its chapter.
        Assert.Equal((0, "Chapter 1: First", "1 of 3 won    2 of 6 medals"), (select.Page, Text(LevelSelectScreen.ChapterTitleName), Text(LevelSelectScreen.ChapterStatusName)));
        // Level 1 was won at par with every ghost home and has both medals; level 2 has neither.
        // The status line counts two medals a level, so three levels make 6.
        Assert.Equal([true, true, false, false], Medals(select, 0).Concat(Medals(select, 1)));
        Assert.Null(game.FindButton(LevelSelectScreen.PreviousPageName));

        game.Click(LevelSelectScreen.NextPageName);
        Assert.Equal((1, "Chapter 2: Second"), (select.Page, Text(LevelSelectScreen.ChapterTitleName)));
        // Two thirds of 3 levels is 2, and only square-1 is won so far.
        Assert.Equal("Locked: win 2 of the 3 levels of chapter 1 to open it (1 won so far).", Text(LevelSelectScreen.ChapterStatusName));
        // Buttons of the other page are not found at all, while a level of a locked chapter has
        // its button but cannot be clicked.
        Assert.Null(game.FindButton("Level1"));
        Assert.False(game.FindButton("Level4")!.Interactable);

        // The win is marked while the select is closed, and the next opening shows it. Level 2 is
        // still unwon, so the select opens on chapter 1 again and the page has to be turned once
        // more.
        game.Key(Key.Escape);
        record.MarkWon("square-3", 1);
        game.Click("LevelSelect");
        game.Click(LevelSelectScreen.NextPageName);
        Assert.Equal("0 of 2 won    0 of 4 medals", Text(LevelSelectScreen.ChapterStatusName));
        game.Click("Level4");
        // Level 4 is the first of chapter 2, which the second win in chapter 1 has just opened, so
        // the click now loads it.
        Assert.Equal("Level4", game.Active.Name);

        // Single makes the lookup fail when the select holds no text of that name, or two.
        string Text(string aName) => game.Menu.myLevelSelect!.GetComponentsInChildren<UiText>().Single(text => text.GameObject.Name == aName).Text;
    }

    /// <summary>
    /// Gives the par medal first and the all-home medal second. On the level select a medal that
    /// was not earned is an inactive object, so this reads ActiveSelf and not a colour.
    /// </summary>
    private static IEnumerable<bool> Medals(LevelSelectScreen aSelect, int anIndex) =>
        [aSelect.myEntries[anIndex].ParMedal.ActiveSelf, aSelect.myEntries[anIndex].AllHomeMedal.ActiveSelf];

    [Fact]
    public void A_win_records_its_moves_and_whether_every_ghost_came_home_and_the_win_screen_shows_both_medals()
    {
        var record = new WonLevelsRecord();
        GameScene game = GameScene.Begin(1, record, Square(1), Burning);

        // Sending the group from start to goal is one move, which meets the par of one.
        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);
        Assert.Equal((1, true), (record.BestMoves("square-1"), record.IsAllHome("square-1")));
        Assert.Equal([true, true], WinMedals(game));

        game.Click("NextLevel");
        game.Send(GameScene.Start, GameScene.Goal);
        // Burning is the last level of this list; either win screen ends the wait, since only the
        // record is checked after it.
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinWinScreen) || game.IsShown(game.Menu.myWinScreen), 300);
        // A fire takes one of the three ghosts on the way, so the level is won in one move but not
        // with all home.
        Assert.Equal((true, 1, false), (record.IsWon("burning"), record.BestMoves("burning"), record.IsAllHome("burning")));
    }

    /// <summary>
    /// The win screen marks an earned medal by colour, unlike the level select, which hides the
    /// ones not earned. The result is in the same order: par, then all home.
    /// </summary>
    private static bool[] WinMedals(GameScene aGame)
    {
        MedalRow row = aGame.Menu.myWinScreen!.GetComponentsInChildren<MedalRow>().Single();
        return [row.myPar!.GetComponent<UiImage>()!.Color == MedalTag.EarnedColor, row.myAllHome!.GetComponent<UiImage>()!.Color == MedalTag.EarnedColor];
    }

    [Fact]
    public void A_tip_card_shows_once_per_player_only_where_tips_are_shown_and_a_key_or_a_click_takes_it_away()
    {
        string path = Path.Combine(myFolder, WonLevelsRecord.FileName);
        var record = new WonLevelsRecord(path);
        record.Load(new World().Log);
        string tipped = Square(1, aTip: "Rings are stops.");

        // Headless and replayed runs never show one, and remember nothing.
        GameScene quiet = GameScene.Begin(1, record, tipped);
        quiet.Host.Step(3);
        // The card object exists in the scene even here, so FindFirst finds it and the check is
        // that it stays hidden.
        Assert.False(quiet.Host.World.FindFirst<TipCard>()!.IsShown);
        Assert.False(record.HasSeenTip("square-1"));

        GameScene game = GameScene.Begin(0, record, tipped, Square(2, aTip: "Another."));
        // Set while the menu is up, before Play loads the level that carries the tip.
        game.Catalog.ShowsTips = true;
        game.Click("Play");
        game.Host.Step(2);
        TipCard card = game.Host.World.FindFirst<TipCard>()!;
        Assert.True(card.IsShown);
        game.Key(Key.Space);
        Assert.False(card.IsShown);

        // The next run of the same player does not show it again.
        var next = new WonLevelsRecord(path);
        next.Load(new World().Log);
        // Nothing in this test saves the record, so the seen tip must have reached the file by
        // itself.
        Assert.True(next.HasSeenTip("square-1"));
        GameScene again = GameScene.Begin(1, next, tipped, Square(2, aTip: "Another."));
        again.Catalog.ShowsTips = true;
        again.Host.Step(3);
        Assert.False(again.Host.World.FindFirst<TipCard>()!.IsShown);

        // A click takes it away and still selects the flock under it.
        again.Host.LoadScene(2);
        again.Host.Step(3);
        card = again.Host.World.FindFirst<TipCard>()!;
        // Scene 2 is square-2, whose tip this player has not seen; that the first tip was seen
        // does not hide it.
        Assert.True(card.IsShown);
        again.Driver.Tap(GameScene.Start);
        Assert.False(card.IsShown);
        // This tap sends a group only if one is selected, so the win below proves that the tap
        // which closed the card also reached the ghosts.
        again.Driver.Tap(GameScene.Goal);
        again.Host.RunUntil(() => again.IsShown(again.Menu.myWinWinScreen), 400);
        Assert.True(next.IsWon("square-2"));
    }

    [Fact]
    public void A_record_written_by_the_game_before_level_ids_loads_with_the_same_levels_marked_won_and_is_kept_by_id()
    {
        // What the game wrote before levels had ids: titles, the best moves by title.
        string path = Path.Combine(myFolder, WonLevelsRecord.FileName);
        // "Stay Behind" is won but has no best moves, so a title may be missing from the second
        // list.
        File.WriteAllText(path, """{"won":["First Steps","Stay Behind","Relay","The Bridge"],"best":{"First Steps":1,"Relay":5,"The Bridge":2}}""");
        string[] wonTitles = ["First Steps", "Stay Behind", "Relay", "The Bridge"];
        var record = new WonLevelsRecord(path);
        record.Load(new World().Log);
        // Create brings the record and the shipped levels together; the record is asked by level
        // key only after this call.
        GameBuildList.Create(ShippedLevels.LoadAll(), record, out GameCatalog catalog);

        // Both sides are sorted, so the order of the shipped levels does not matter, but a level
        // too many or too few does.
        Assert.Equal(wonTitles.Order(StringComparer.Ordinal), catalog.Levels.Where(level => record.IsWon(level.Key)).Select(level => level.Title).Order(StringComparer.Ordinal));
        LevelEntry relay = catalog.Levels.Single(level => level.Title == "Relay");
        Assert.Equal((5, "relay"), (record.BestMoves(relay.Key), relay.Key));

        // Written back by id, it reads the same in the next run, whatever the levels' titles then.
        string written = File.ReadAllText(path);
        // The test has saved nothing itself: loading the old record and building the list have
        // already rewritten the file. The quotes belong to the search, so it looks for the title
        // as a whole JSON string.
        Assert.DoesNotContain("\"First Steps\"", written, StringComparison.Ordinal);
        var next = new WonLevelsRecord(path);
        next.Load(new World().Log);
        GameBuildList.Create(ShippedLevels.LoadAll(), next, out GameCatalog nextCatalog);
        Assert.Equal(wonTitles.Length, nextCatalog.Levels.Count(level => next.IsWon(level.Key)));
        Assert.Equal(5, next.BestMoves("relay"));
    }

    [Fact]
    public void Medals_and_seen_tips_are_written_and_read_back()
    {
        string path = Path.Combine(myFolder, WonLevelsRecord.FileName);
        var record = new WonLevelsRecord(path);
        record.Load(new World().Log);
        record.MarkWon("a", 3, isAllHome: false);
        // This win is worse in moves but better in ghosts. The record keeps the best of each, 3
        // moves and all home, though no single win had both.
        record.MarkWon("a", 4, isAllHome: true);
        record.MarkWon("b", 2);
        record.MarkTipSeen("c");

        var next = new WonLevelsRecord(path);
        next.Load(new World().Log);
        // The win of "b" did not say whether all came home and reads back as false; winning "a"
        // does not mark its tip as seen.
        Assert.Equal((3, true, false, true, false), (next.BestMoves("a"), next.IsAllHome("a"), next.IsAllHome("b"), next.HasSeenTip("c"), next.HasSeenTip("a")));
    }

    /// <summary>
    /// The line break in the third case is a JSON escape, so it appears only once the text is
    /// parsed. The long tip has 71 characters against the limit of 64.
    /// </summary>
    [Theory]
    [InlineData("\"tip\": \"\"", "tip: empty")]
    [InlineData("\"id\": \" \"", "id: empty")]
    [InlineData("\"tip\": \"one\\ntwo\"", "tip: one line only")]
    [InlineData("\"tip\": \"A tip far too long for the one line a tip card holds across the window.\"", "is longer than 64 characters")]
    [InlineData("\"chapter\": 3", "chapter: expected a string")]
    public void Ids_chapters_and_tips_must_say_something_on_one_line(string aProperty, string anError)
    {
        // The property goes in right after the title of a level that is otherwise valid. If the
        // title line of GameScene.Square changes, Replace inserts nothing and these cases fail for
        // want of an error.
        LevelLoadResult result = LevelLoader.Load("level.json", GameScene.Square.Replace("\"title\": \"Square\",", $"\"title\": \"Square\", {aProperty},", StringComparison.Ordinal));
        Assert.Contains(anError, result.Error, StringComparison.Ordinal);
    }
}
