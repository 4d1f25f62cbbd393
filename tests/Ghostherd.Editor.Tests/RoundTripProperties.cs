/*
 * Checks that a level survives being written as file text and read back. Each loader test turns a
 * definition into an EditLevel, writes it with LevelFileWriter, loads the text again and asks
 * DefinitionDifference for the first mismatch, where null means none. Shipped levels supply known
 * cases, and theLevels supplies random ones. The draft property skips the loader and compares text
 * with text, so it also covers levels the loader would refuse.
 */
using CsCheck;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Editor.Tests;

/// <summary>Load, save, load: the level the game plays comes back the same, for the shipped levels and for generated ones.</summary>
public class RoundTripProperties
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_level_opened_saved_and_reloaded_is_the_same_level(string aName)
    {
        LevelDefinition shipped = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;

        LevelLoadResult again = LevelLoader.Load(aName, LevelFileWriter.Write(EditLevel.FromDefinition(shipped)));

        Assert.Null(again.Error);
        Assert.Null(DefinitionDifference.Of(shipped, again.Definition!));
    }

    [Fact]
    public void A_shipped_level_saved_through_the_library_reopens_the_same()
    {
        string folder = Directory.CreateTempSubdirectory("ghostherd-editor-").FullName;
        try
        {
            var library = new LevelLibrary(folder);
            foreach (string name in ShippedLevels.Names)
            {
                LevelDefinition shipped = LevelLoader.Load(name, ShippedLevels.ReadText(name)).Definition!;
                OpenedLevel copy = LevelLibrary.OpenCopy(shipped);
                // The copy is given the shipped title, id and chapter again, so that the
                // comparison below is against the shipped level itself. An id equal to the title
                // is left null instead of being written out.
                copy.Editor.SetTitle(shipped.Title);
                copy.Editor.Level.Id = shipped.Id == shipped.Title ? null : shipped.Id;
                copy.Editor.Level.Chapter = shipped.Chapter;

                SaveResult saved = library.SaveReady(copy.Editor, null);
                OpenedLevel reopened = LevelLibrary.Open(saved.Path!);

                Assert.True(saved.IsSaved, saved.Message);
                Assert.Equal(saved.Path, reopened.SavePath);
                Assert.Null(DefinitionDifference.Of(shipped, reopened.Editor.Definition!));
            }
            // One file per shipped level proves that no save in the loop replaced the file of an
            // earlier one.
            Assert.Equal(ShippedLevels.Names.Count, library.Files().Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Generated_levels_that_load_come_back_the_same()
    {
        int loaded = 0;
        theLevels.Sample(level =>
        {
            LevelLoadResult first = LevelLoader.Load("generated", LevelFileWriter.Write(level));
            // A refused level counts as a pass, since this property speaks only of levels that
            // load. The count kept below stops the test from passing on refusals alone.
            if (first.Definition is not { } definition)
            {
                return true;
            }
            loaded++;
            LevelLoadResult second = LevelLoader.Load("generated", LevelFileWriter.Write(EditLevel.FromDefinition(definition)));
            return second.Definition is { } again && DefinitionDifference.Of(definition, again) is null;
        }, iter: 400);
        // The generator is meant to make mostly sound levels; a property over none would prove nothing.
        Assert.True(loaded > 100, $"only {loaded} generated levels loaded");
    }

    [Fact]
    public void Any_level_saved_as_a_draft_reads_back_as_written()
    {
        theLevels.Sample(level =>
        {
            string text = LevelFileWriter.Write(level);
            return DraftReader.TryRead(text) is { } draft && LevelFileWriter.Write(draft) == text;
        }, iter: 400);
    }

    /// <summary>
    /// Boards of up to 5 × 5 around the camera's centre, of every tile type and flag, with
    /// switches, traps, spawns, a goal and the odd door, collectable and solution step; odd floats
    /// where the format allows them.
    /// </summary>
    private static readonly Gen<EditLevel> theLevels =
        Gen.Select(
            Gen.Select(Gen.Int[0, 4], Gen.Int[0, 4], Gen.Int[0, 1], Gen.Enum<eTileType>(), Gen.Bool, Gen.Bool).Array[1, 14],
            Gen.Select(Gen.Int[0, 13], Gen.Enum<eInteractableType>(), Gen.Bool, Gen.Int[0, 13].Array[0, 3], Gen.Int[0, 5]).Array[0, 3],
            Gen.Select(Gen.Int[0, 13], Gen.Enum<eTrapType>(), Gen.Bool).Array[0, 2],
            Gen.Int[0, 13].Array[1, 4],
            Gen.Int[0, 13],
            Gen.Select(Gen.Bool, Gen.Float[-1f, 1f], Gen.Float[-180f, 180f]),
            Gen.Select(Gen.Bool, Gen.String[Gen.Char.AlphaNumeric, 1, 12], Gen.Float[0f, 1f]),
            Gen.Int[0, 3])
        .Select((tiles, switches, traps, spawns, goal, door, collectable, texts) =>
        {
            // The one number texts picks the header fields: 0 gives a tutorial, 1 a tip with
            // walking on non-interactables, 2 only an id, and 3 an id, a chapter, a tutorial and
            // that walking flag.
            var level = new EditLevel
            {
                Title = "Generated",
                CanWalkOnNonInteractables = texts % 2 == 1,
                Id = texts >= 2 ? "generated-id" : null,
                Tip = texts == 1 ? "Rings are stops." : null,
                Chapter = texts == 3 ? "Tests" : null,
                IsTutorial = texts is 0 or 3,
            };
            foreach ((int x, int z, int up, eTileType type, bool walkable, bool destination) in tiles)
            {
                // Cells lie two units apart, x from 2 to 10 and z from -4 down to -20; for example
                // x = 3 and z = 2 give (8, up, -8).
                var cell = new Vector3(6 + (2 * x) - 4, up, -4 - (2 * z));
                // When a cell comes up twice, the first tile stays. The first cell of all meets an
                // empty level and is added, so at least one tile exists for the steps below.
                if (level.TileAt(cell) is null)
                {
                    level.Tiles.Add(new EditTile(cell, type) { IsWalkable = walkable || up == 0, IsDestination = destination });
                }
            }
            // Indexes run to 13 but there may be fewer tiles, so they wrap: with 5 tiles, index 13
            // means tile 3. Everything placed through this stands on an existing tile, which is
            // why the tiles must come first.
            Vector3 Tile(int anIndex) => level.Tiles[anIndex % level.Tiles.Count].Position;
            foreach ((int at, eInteractableType kind, bool active, int[] references, int requirement) in switches)
            {
                if (kind != eInteractableType.None && level.SwitchAt(Tile(at)) is null)
                {
                    var editSwitch = new EditSwitch(Tile(at), kind) { IsActive = active, GhostRequirement = kind == eInteractableType.PressurePlate ? requirement : 2 };
                    // Distinct runs after the mapping because different indexes can wrap to one
                    // tile: with 5 tiles, 3 and 8 both give tile 3.
                    editSwitch.References.AddRange(references.Select(Tile).Distinct());
                    level.Switches.Add(editSwitch);
                }
            }
            foreach ((int at, eTrapType kind, bool active) in traps)
            {
                if (kind != eTrapType.None && level.TrapAt(Tile(at)) is null)
                {
                    level.Traps.Add(new EditTrap(Tile(at), kind) { IsActive = active });
                }
            }
            // Spawn points are not made distinct, so several may share a tile.
            level.SpawnPoints.AddRange(spawns.Select(Tile));
            level.Goal = Tile(goal);
            if (door.Item1)
            {
                level.Door = new DoorDefinition(new Vector3(5f + door.Item2, 0f, -12f), door.Item3);
            }
            if (collectable.Item1)
            {
                // The solution's tap needs SpawnPoints[0], which exists because at least one spawn
                // is generated and the list was filled above.
                level.Collectables.Add(new EditCollectable(new Vector3(8f, collectable.Item3, -8f), collectable.Item2, "found", "lantern"));
                level.Solution.Add(SolutionStep.Tap(level.SpawnPoints[0]));
                level.Solution.Add(SolutionStep.Slider(1) with { Frames = 3 });
            }
            return level;
        });
}
