/*
 * Checks the level catalogue and the LevelCreator that turns its entries into game state and
 * pieces. Tests of queries, labels and tables use Bare, a small scene with just the creator, its
 * label and the state. Tests of pieces use Built, which starts a whole headless game, calls
 * CreateLevel and keeps the pieces that were not there before. One test reads the entries of
 * LevelCatalogue directly and checks them for consistency. Each test makes its own scene or game
 * and disposes it, so none depends on another.
 */
using Quillfen.Testing;
using static Quillfen.Levels.LevelCreator.GetDetails;
using Quillfen.Board;
using Quillfen.Levels;
using Quillfen.Scenes;
using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Tests.Levels;

public sealed class LevelCatalogueTests
{
    // ---- answers without a build ---------------------------------------------------------------

    /// <summary>Just the game state and the catalogue, linked as the stage links them.</summary>
    private static (Scene scene, Collectables state, LevelCreator creator, TextLabel label) Bare()
    {
        // The caller owns the returned scene and must dispose it, which is why every user wraps it
        // in a using block.
        var scene = new Scene(new HeadlessHost(RuntimePlatform.Desktop, 1280, 720));
        scene.BeginBuild();
        var creator = scene.CreateObject("LevelCreator").AddComponent<LevelCreator>();
        var label = scene.CreateObject("LevelPreview").AddComponent<TextLabel>();
        creator.levelPreview = label;
        var state = scene.CreateObject("Collectables").AddComponent<Collectables>();
        state.allLevelsCount = 100;
        // State and creator are linked, and the label attached, before EndBuild closes the build,
        // so no test sees a half-linked scene.
        state.levelCreator = creator;
        scene.EndBuild();
        return (scene, state, creator, label);
    }

    /// <summary>
    /// Ids outside 1 to 100 answer as level 1 does: 0, 101 and -7 all give its top score of 200,
    /// and int.MaxValue gives its single trophy. Level 100 is a real entry with no trophies, so its
    /// 0 is an answer and not a fallback.
    /// </summary>
    [Theory]
    [InlineData(0, TopScore, 200)]
    [InlineData(101, TopScore, 200)]
    [InlineData(-7, TopScore, 200)]
    [InlineData(int.MaxValue, LevelTrophiesCount, 1)]
    [InlineData(100, LevelTrophiesCount, 0)]
    [InlineData(100, TopScore, 50000)]
    [InlineData(86, TopScore, 6000)]
    [InlineData(38, LevelTrophiesCount, 4)]
    public void QueriesAnswerTheEntryOfTheLevel(int id, LevelCreator.GetDetails details, int expected)
    {
        var (scene, _, creator, _) = Bare();
        using (scene)
        {
            Assert.Equal(expected, creator.SetupLevel(id, details));
            // The named query must agree with the general one, so the two ways of asking can't
            // drift apart.
            Assert.Equal(expected, details == TopScore ? creator.GetTopScore(id) : creator.GetLevelTrophiesCount(id));
        }
    }

    /// <summary>
    /// Level 86 is used because its numbers differ: the query gives 6000, while the build puts 5500
    /// in the state. Mixing the two up would fail here, but not on level 100, where both are 50000.
    /// </summary>
    [Fact]
    public void ThresholdAndTargetAreSeparateNumbers()
    {
        var (scene, state, creator, _) = Bare();
        using (scene)
        {
            Assert.Equal(6000, creator.GetTopScore(86));
            creator.CreateLevel(86);
            Assert.Equal(5500, state.targetScore);
            Assert.Equal(Collectables.GameType.Reductor, state.gameType);
        }
    }

    [Fact]
    public void StartingALevelPointsTheSceneFlowAtItsScene()
    {
        var (scene, state, creator, label) = Bare();
        using (scene)
        {
            // The flow object is never handed to the creator, so CreateLevel has to reach it by
            // itself.
            var flow = scene.CreateObject("ScenesManager").AddComponent<ScenesManager>();
            // Scene 24 differs from level 12 on purpose: a build that used the level number as the
            // scene number would fail.
            flow.levelSceneMappings[12] = 24;
            flow.isSceneLoaded = false;

            creator.CreateLevel(12);

            Assert.Equal(24, flow.currentScene);
            Assert.False(flow.isSceneLoaded);
            Assert.Equal(12, state.currentLevel);
            Assert.Equal("Level: 12 - Reach Score cap. Lines disappear!", label.text);
        }
    }

    /// <summary>
    /// The same total is expected in the log line of SetupTrophiesCount and from counting gems in
    /// the shapes, so a change to one level's trophies touches all three.
    /// </summary>
    [Fact]
    public void TheTrophiesOfAllLevelsAddUpTo300()
    {
        var (scene, _, creator, _) = Bare();
        using (scene)
            Assert.Equal(300, Enumerable.Range(1, 100).Sum(creator.GetLevelTrophiesCount));
    }

    [Fact]
    public void QueriesTouchNothing()
    {
        var (scene, state, creator, label) = Bare();
        using (scene)
        {
            // Level 70 is built first because it switches on all four flags; a query that reset
            // one of them would then show in the snapshot.
            creator.CreateLevel(70);
            // The short text is not what a build writes, so a query that rewrote the label would
            // be noticed.
            label.text = "Level: 70";
            // Every call reads the live state again and freezes it in a string. The two tables,
            // the components and the log enter by their counts, so added or removed entries show
            // up.
            string Snapshot() => string.Join(",", state.gameType, state.currentLevel, state.previewLimit, state.targetScore,
                state.isShapeOnStory, state.isShapeMovable, state.isSpecialAllowed, state.isDeleteLinesEnabled,
                state.levelTrophiesCount.Count, state.topScores.Count, scene.ComponentCount, label.text, scene.Log.Lines.Count);
            var before = Snapshot();

            // The range runs three ids past each end, -2 to 0 and 101 to 103, so the fallback
            // answers are held to the same rule.
            for (int id = -2; id <= 103; id++)
            {
                creator.SetupLevel(id, TopScore);
                creator.SetupLevel(id, LevelTrophiesCount);
            }

            Assert.Equal(before, Snapshot());
        }
    }

    [Fact]
    public void FillingTheTrophiesTableTwiceKeepsTheFirstCounts()
    {
        var (scene, state, creator, label) = Bare();
        using (scene)
        {
            // A count that is already present must survive the fill: level 7 keeps this 9, while
            // the missing levels are added up to 100 entries.
            state.levelTrophiesCount[7] = 9;
            label.text = "Level: 3";

            creator.SetupTrophiesCount();
            // ToArray takes a copy; comparing the table with itself after the second fill would
            // prove nothing.
            var first = state.levelTrophiesCount.ToArray();
            creator.SetupTrophiesCount();

            Assert.Equal(first, state.levelTrophiesCount.ToArray());
            Assert.Equal(9, state.levelTrophiesCount[7]);
            Assert.Equal(100, state.levelTrophiesCount.Count);
            Assert.Equal("", label.text);
            // Both calls log the total, and it stays 300 with the preset 9 in the table.
            Assert.Equal(2, scene.Log.Count("LevelTrophiesCount: 300"));
        }
    }

    [Fact]
    public void EveryEntryIsItsOwnAndHoldsWhatItsTypeNeeds()
    {
        for (int id = 1; id <= 100; id++)
        {
            var e = LevelCatalogue.Entry(id);
            Assert.Equal(id, e.Id);
            // Only these two types carry a target score; for the others it must be null, not zero.
            bool needsTarget = e.Type is Collectables.GameType.Reductor or Collectables.GameType.FreeRun;
            Assert.Equal(needsTarget, e.TargetScore.HasValue);
            Assert.Equal(e.Type == Collectables.GameType.ChaseTheRabbit, e.ChaseSpeed != 0f);
            // Steps and data must agree in both directions: a step without its data, or data
            // without its step, fails. The same holds for the given, random and spare pieces
            // below.
            Assert.Equal(e.Root is not null, e.Steps.Contains(LevelStep.Root));
            if (e.Root is { } root) Assert.Contains(e.Given, g => g.Id == root.Id);
            Assert.Equal(e.Given.Count > 0, e.Steps.Contains(LevelStep.GivenPieces));
            Assert.Equal(e.Random is not null, e.Steps.Contains(LevelStep.RandomPieces));
            Assert.Equal(e.Spare is not null, e.Steps.Contains(LevelStep.SparePieces));
            // Spare positions are zero-based places in the random batch, so an entry with spares
            // needs random pieces, and the highest allowed position is Count - 1.
            if (e.Spare is { } spare) Assert.All(spare.Positions, p => Assert.InRange(p, 0, e.Random!.Count - 1));
        }
        // Ids out of range share the very instance of level 1, rather than a copy with equal
        // values.
        Assert.Same(LevelCatalogue.Entry(1), LevelCatalogue.Entry(0));
        Assert.Same(LevelCatalogue.Entry(1), LevelCatalogue.Entry(101));
    }

    // ---- builds in the whole game ----------------------------------------------------------------

    private sealed class Built : IDisposable
    {
        /// <summary>
        /// The order matters: pieces that exist after the first step are recorded before
        /// CreateLevel runs, so Made holds only what the level added. The fixed seed keeps runs
        /// repeatable.
        /// </summary>
        public Built(int level)
        {
            Game = HeadlessGame.Start(new HeadlessOptions { Seed = 3 });
            Game.Step();
            Creator = Game.Find<LevelCreator>()!;
            State = Game.Find<Collectables>()!;
            // Pieces are told apart by identity, so two with equal contents still count as two.
            var before = new HashSet<Piece>(Game.FindAll<Piece>(), ReferenceEqualityComparer.Instance);
            Creator.CreateLevel(level);
            // The filter keeps the order of FindAll, and the tests on spare pieces and roots index
            // into Made by that order.
            Made = Game.FindAll<Piece>().Where(p => !before.Contains(p)).ToList();
        }

        public HeadlessGame Game { get; }
        public LevelCreator Creator { get; }
        public Collectables State { get; }
        /// <summary>The pieces the build made, in the order it made them.</summary>
        public List<Piece> Made { get; }
        /// <summary>
        /// A piece's parent shows where it went: the toolbox for pieces in play, the factory's own
        /// object for those kept aside.
        /// </summary>
        public SceneObject Tray => Creator.pieceFactory!.toolbox!;
        public SceneObject Spares => Creator.pieceFactory!.SceneObject;
        public Story Story => Creator.story!;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Level2IsFourCellsAndFivePlainPieces()
    {
        using var b = new Built(2);
        Assert.Equal(Collectables.GameType.MindBlocker, b.State.gameType);
        Assert.Equal(-1, b.State.previewLimit);
        Assert.Equal(4, b.Story.whiteFrames.Count);
        Assert.Equal(4, b.State.shapeCapacity);
        Assert.Equal(5, b.Made.Count);
        Assert.All(b.Made, p => Assert.Equal(Piece.Special.None, p.special));
        Assert.All(b.Made, p => Assert.Same(b.Tray, p.SceneObject.Parent));
        Assert.Equal("Level: 2 - Fill all the empty tiles!", b.Creator.levelPreview!.text);
        // the tray is laid out at once: the level's first frame shows the pieces in their slots
        Assert.Equal(5, b.Creator.toolbox!.toolboxSize);
        Assert.Equal(5, b.State.piecesLeft);
        Assert.All(b.Made, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Level 38 makes 29 pieces and keeps 5 aside, leaving 24 in the tray; level 70 makes 20 and
    /// leaves 15. Spares are inactive and have 100 added to their id.
    /// </summary>
    [Theory]
    [InlineData(38, 29, 100, new[] { 3, 7, 15, 20, 25 })]
    [InlineData(70, 20, 100, new[] { 1, 6, 8, 14, 17 })]
    public void SparePiecesAreTakenByTheirPlaceInTheBatch(int level, int count, int raise, int[] positions)
    {
        using var b = new Built(level);
        Assert.Equal(count, b.Made.Count);
        var ids = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var piece = b.Made[i];
            // The position is compared with the loop index, not with the piece's id, so the check
            // holds whatever ids the pieces drew.
            if (positions.Contains(i))
            {
                Assert.Same(b.Spares, piece.SceneObject.Parent);
                Assert.False(piece.SceneObject.ActiveSelf);
                Assert.InRange(piece.id, raise, raise + count - 1);
                ids.Add(piece.id - raise);
            }
            else
            {
                Assert.Same(b.Tray, piece.SceneObject.Parent);
                ids.Add(piece.id);
            }
        }
        // With the raise taken off, the ids must be 0 to count - 1 without gaps or repeats. They
        // are sorted first because their order in the batch is free.
        Assert.Equal(Enumerable.Range(0, count), ids.Order());
        Assert.Equal(count - positions.Length, b.Tray.Children.Count(c => c.GetComponent<Piece>() != null));
    }

    [Fact]
    public void Level70TurnsEveryFlagOn()
    {
        using var b = new Built(70);
        Assert.Equal(Collectables.GameType.Reductor, b.State.gameType);
        Assert.True(b.State.isShapeOnStory);
        Assert.True(b.State.isShapeMovable);
        Assert.True(b.State.isSpecialAllowed);
        Assert.True(b.State.isDeleteLinesEnabled);
        Assert.Equal(2000, b.State.targetScore);
    }

    [Fact]
    public void Level80KeepsEveryThirdRandomPieceAsideAndLaysItsRoot()
    {
        using var b = new Built(80);
        // The batch of 120 random pieces comes first, then two more, with the root last at index
        // 121.
        Assert.Equal(122, b.Made.Count);
        var random = b.Made.Take(120).ToList();
        for (int i = 0; i < 120; i++)
        {
            // Places 0, 3, 6 and so on up to 117 are kept aside, which gives the 40 spares counted
            // below.
            bool spare = i % 3 == 0;
            Assert.Equal(spare, random[i].SceneObject.Parent == b.Spares);
            // The raise is 1000 here. In a batch of 120, a raise of 100 would overlap plain ids
            // counted from 0.
            Assert.Equal(spare, random[i].id >= 1000);
        }
        Assert.Equal(40, b.Spares.Children.Count(c => c.GetComponent<Piece>() != null));

        var root = b.Made[121];
        Assert.Equal(-1, root.id);
        Assert.Same(root, b.Game.Find<GameLogic>()!.pieces[0, 100]);
        Assert.Same(b.Story.SceneObject, root.SceneObject.Parent);
        Assert.Equal(-0.0075f, b.Story.SceneObject.GetComponent<MovingShape>()!.speedAmount);
    }

    [Fact]
    public void Level100IsAFreeRunWithoutAShape()
    {
        using var b = new Built(100);
        Assert.Equal(Collectables.GameType.FreeRun, b.State.gameType);
        Assert.Empty(b.Story.whiteFrames);
        // Without a shape the capacity is -1, not 0, although there are no frames to fill.
        Assert.Equal(-1, b.State.shapeCapacity);
        Assert.Equal(50000, b.State.targetScore);
        Assert.Equal(200, b.Made.Count);
        Assert.Equal("Level: 100 - Enjoy Yourself!", b.Creator.levelPreview!.text);
    }

    [Theory]
    [InlineData(10, "Level: 10 - Run to the last tile!", true)]
    [InlineData(12, "Level: 12 - Reach Score cap. Lines disappear!", false)]
    [InlineData(1, "Level: 1 - Fill all the empty tiles!", false)]
    public void TheLabelNamesTheLevelAndItsGoal(int level, string label, bool chase)
    {
        using var b = new Built(level);
        Assert.Equal(label, b.Creator.levelPreview!.text);
        // Only the chase level makes a claim about the two buttons; for the other rows their state
        // is left open.
        if (chase)
        {
            Assert.True(b.Creator.speedUpRunButton!.SceneObject.ActiveSelf);
            Assert.True(b.Creator.pauseUpRunButton!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheDesktopsStartLevelStartsThatLevel()
    {
        // The level comes in through the options, so this covers the start-up path and not a
        // direct CreateLevel call. The five spares match the five positions listed for level 38
        // above, under another seed.
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5, Level = 38 });
        game.Advance(1f);
        var state = game.Find<Collectables>()!;
        var creator = game.Find<LevelCreator>()!;
        Assert.Equal(38, state.currentLevel);
        Assert.Equal(Collectables.GameType.MindBlocker, state.gameType);
        Assert.Equal("Level: 38 - Fill all the empty tiles!", creator.levelPreview!.text);
        Assert.Equal(5, creator.pieceFactory!.SceneObject.Children.Count(c => c.GetComponent<Piece>() != null));
        Assert.True(game.Find<GameLogic>()!.isGameStarted);
    }
}
