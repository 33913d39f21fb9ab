/*
 * Holds the fixed settings of each level in one table and answers lookups by level id. Small
 * helpers build the rows: they turn compact arguments and slash-separated codes into records, and
 * a row's `with` block then sets what only some levels need. The table is filled when the class's
 * static fields are initialised; after that, lookups only index into it. A module initializer also
 * hands the game state an adapter over the same table, so thresholds and trophies can be read
 * where no catalogue is linked.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using static Quillfen.State.Collectables.GameType;
using static Quillfen.Board.Piece.Special;
using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Levels;

/// <summary>The 100 levels of the game. The shapes live in <see cref="LevelShapes"/>.</summary>
public static class LevelCatalogue
{
    /// <summary>
    /// Entry uses this as its upper bound, so the table must hold at least this many rows, or a
    /// valid id would index past its end. Loading a save depends on it too: the level reached is
    /// clamped to 1..Count, and score entries with ids outside that range are dropped.
    /// </summary>
    public const int Count = Collectables.LevelCount;

    /// <summary>Lends the game state the catalogue's numbers as the game loads, for a state with no catalogue linked.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game state sits below the catalogue and is lent its numbers once, before any scene exists.")]
    internal static void LendFigures() => ILevelFigures.Table = new Figures();

    /// <summary>
    /// Keeps no numbers of its own: each question goes through Entry when it is asked, so a changed
    /// row needs no second edit here.
    /// </summary>
    private sealed class Figures : ILevelFigures
    {
        /// <summary>
        /// An id outside the table gets level 1's number instead of an exception: Threshold(0) and
        /// Threshold(101) both give 200.
        /// </summary>
        public int Threshold(int level) => Entry(level).Threshold;
        /// <summary>
        /// The same fallback applies, so Trophies(101) gives level 1's 1, while Trophies(100) gives
        /// that level's real 0.
        /// </summary>
        public int Trophies(int level) => Entry(level).Trophies;

        /// <summary>Without a scene there is no table of the state's to fill here: the state's load fills it.</summary>
        public void SetupTrophiesCount() { }
    }

    /// <summary>
    /// No row below names this list. A row that sets no Steps keeps whatever value LevelEntry
    /// itself starts with.
    /// </summary>
    internal static readonly LevelStep[] RandomOnly = [LevelStep.RandomPieces];
    /// <summary>
    /// Used by level 1, the one row without a random batch; its three spelled-out pieces are all it
    /// lists.
    /// </summary>
    private static readonly LevelStep[] GivenOnly = [LevelStep.GivenPieces];
    /// <summary>
    /// Here the given pieces and the root come ahead of the random batch. The rows using it are all
    /// MindBlocker levels, and each sets both Given and Root.
    /// </summary>
    private static readonly LevelStep[] GivenRootRandom = [LevelStep.GivenPieces, LevelStep.Root, LevelStep.RandomPieces];
    /// <summary>
    /// The same three steps with the random batch first. It serves ChaseTheRabbit levels 10, 37 and
    /// 96, so swapping it with the list above would change the order of their steps.
    /// </summary>
    private static readonly LevelStep[] RandomGivenRoot = [LevelStep.RandomPieces, LevelStep.GivenPieces, LevelStep.Root];
    /// <summary>
    /// Spare places are positions within the random batch, so the spare step stands after the
    /// random one here and in the two lists below. Levels 73 and 80 use this list.
    /// </summary>
    private static readonly LevelStep[] RandomSpareGivenRoot = [LevelStep.RandomPieces, LevelStep.SparePieces, LevelStep.GivenPieces, LevelStep.Root];
    /// <summary>
    /// For a row with spare places but no given pieces or root: level 38, whose highest spare
    /// place, 25, lies inside its batch of 29.
    /// </summary>
    private static readonly LevelStep[] RandomSpare = [LevelStep.RandomPieces, LevelStep.SparePieces];
    /// <summary>
    /// Goes with AllFlags in level 70, the one row that sets it; the flags step stands between the
    /// batch and its spare places.
    /// </summary>
    private static readonly LevelStep[] RandomFlagsSpare = [LevelStep.RandomPieces, LevelStep.Flags, LevelStep.SparePieces];

    // The specials random pieces may carry; a piece draws one of the list's places, so the order matters.
    private static readonly Piece.Special[] S = [Sword];
    /// <summary>
    /// Rows pass these arrays themselves, not copies made here, so they must be treated as
    /// read-only: writing to a place could alter each level that names the array.
    /// </summary>
    private static readonly Piece.Special[] WS = [Wand, Sword];
    /// <summary>
    /// Extends the list above at its end, so places 0 and 1 still mean Wand and Sword.
    /// </summary>
    private static readonly Piece.Special[] WSH = [Wand, Sword, Hammer];
    /// <summary>
    /// Adds Bow at place 3 and leaves the earlier places alone. Levels 47 to 95 use it, except 73,
    /// 74 and 80.
    /// </summary>
    private static readonly Piece.Special[] WSHB = [Wand, Sword, Hammer, Bow];
    /// <summary>
    /// Has the same members as the list above but is not interchangeable with it: a draw of place 0
    /// gives Sword here and Wand there, while places 2 and 3 agree.
    /// </summary>
    private static readonly Piece.Special[] SWHB = [Sword, Wand, Hammer, Bow];
    /// <summary>
    /// Used by levels 96 to 100. A draw of place 1 gives Hammer here, Wand in SWHB and Sword in
    /// WSHB.
    /// </summary>
    private static readonly Piece.Special[] SHBW = [Sword, Hammer, Bow, Wand];

    /// <summary>
    /// Static fields are initialised from top to bottom, so this table must stay below the step and
    /// special arrays; placed above them, it would take their nulls without an error. Row order
    /// matters as well, since level n is read from index n - 1 and the id written in the row is not
    /// checked. In each row with a Root, the first Root number equals the id of one of its given
    /// pieces, so change the two together. Raising a threshold makes a fresh load ignore a stored
    /// top score that no longer exceeds it, along with its star.
    /// </summary>
    private static readonly LevelEntry[] entries =
    [
        Level(1, MindBlocker, 1, 200, 3) with
        {
            Given = [G(1, "A/N/N/A/B"), G(2, "B/N/A/A/C"), G(3, "C/B/N/C/N")],
            Steps = GivenOnly,
        },
        Level(2, MindBlocker, 1, 400, 3, Random(5, 3, 2)),
        Level(3, MindBlocker, 3, 900, 3, Random(8, 3, 2)),
        Level(4, MindBlocker, 3, 900, 3, Random(9, 3, 2)),
        Level(5, MindBlocker, 3, 800, 3, Random(10, 3, 2)),
        Level(6, MindBlocker, 3, 1200, 3, Random(13, 3, 2)),
        Level(7, MindBlocker, 4, 1500, 3, Random(16, 3, 2)),
        Level(8, MindBlocker, 4, 2500, 3, Random(21, 3, 35)),
        Level(9, MindBlocker, 3, 4200, 3, Random(30, 3, 35)),
        Level(10, ChaseTheRabbit, 4, 7300, 3, Random(51, 3, 35)) with
        {
            ShapeOffset = new(0, 2),
            Given = [G(-2, "B/A/B/C/N"), G(1, "A/N/B/N/C")],
            Root = new(1, 0),
            ChaseSpeed = -0.005f,
            Steps = RandomGivenRoot,
        },
        Level(11, Reductor, 3, 2400, 3, Random(20, 3, 35), target: 2000),
        Level(12, Reductor, 2, 2000, 3, Random(24, 3, 2), target: 2000),
        Level(13, Reductor, 4, 3100, 3, Random(30, 3, 35), target: 3000),
        Level(14, MindBlocker, 2, 2500, 3, Random(20, 3, 35)),
        Level(15, MindBlocker, 3, 2200, 3, Random(22, 3, 35)),
        Level(16, MindBlocker, 3, 2500, 3, Random(25, 3, 35)),
        Level(17, MindBlocker, 3, 2500, 3, Random(24, 3, 35)),
        Level(18, MindBlocker, 3, 2500, 3, Random(27, 3, 35)),
        Level(19, Reductor, 2, 1500, 3, Random(17, 3, 35), target: 1500),
        Level(20, Reductor, 2, 1500, 3, Random(17, 3, 35), target: 1500),
        Level(21, MindBlocker, 3, 2500, 3, Random(24, 3, 35)),
        Level(22, MindBlocker, 3, 2500, 3, Random(27, 3, 35)),
        Level(23, MindBlocker, 4, 2500, 3, Random(29, 3, 35)),
        Level(24, MindBlocker, 3, 2500, 3, Random(30, 3, 35)),
        Level(25, MindBlocker, 4, 2500, 3, Random(27, 3, 35)),
        Level(26, MindBlocker, 3, 2500, 3, Random(26, 3, 35)),
        Level(27, MindBlocker, 3, 2500, 3, Random(23, 3, 35)),
        Level(28, MindBlocker, 3, 2500, 3, Random(26, 3, 35)),
        Level(29, Reductor, 2, 3100, 3, Random(30, 3, 35), target: 3000),
        Level(30, MindBlocker, 3, 2000, 3, Random(24, 3, 35)),
        Level(31, MindBlocker, 3, 2500, 3, Random(27, 3, 35)),
        Level(32, MindBlocker, 3, 2000, 3, Random(21, 3, 35, S)) with
        {
            ShapeOffset = new(0, 5),
            Given = [G(-4, "A/A/C/B/A", Sword), G(-3, "B/A/B/C/B"), G(-2, "A/A/B/C/B"), G(-1, "C/N/Z/N/B")],
            Root = new(-1, 0),
            Steps = GivenRootRandom,
        },
        Level(33, MindBlocker, 3, 2500, 3, Random(25, 3, 35, S)),
        Level(34, Reductor, 3, 1700, 3, Random(17, 3, 35, S), target: 1700),
        Level(35, MindBlocker, 3, 5000, 3, Random(34, 3, 35, S)),
        Level(36, MindBlocker, 4, 3500, 4, Random(31, 4, 35, WS)) with
        {
            ShapeOffset = new(-1, 6),
            Given = [G(-4, "C/B/A/D/C", Wand), G(-3, "A/Z/Z/C/N")],
            Root = new(-3, 1),
            BoardShift = -3.5f,
            Steps = GivenRootRandom,
        },
        Level(37, ChaseTheRabbit, 4, 7500, 4, Random(80, 4, 35, WS)) with
        {
            ShapeOffset = new(0, 2),
            Given = [G(-2, "C/A/B/C/D"), G(-1, "D/N/B/N/C")],
            Root = new(-1, 0),
            ChaseSpeed = -0.005f,
            Steps = RandomGivenRoot,
        },
        Level(38, MindBlocker, 4, 2900, 4, Random(29, 4, 35, WS)) with
        {
            Spare = new([3, 7, 15, 20, 25], 100),
            Steps = RandomSpare,
        },
        Level(39, Reductor, 3, 3100, 4, Random(30, 4, 35, WS), target: 3000),
        Level(40, MindBlocker, 2, 4500, 4, Random(23, 4, 35, WS)) with
        {
            Given = [G(-4, "C/B/C/B/A", Sword), G(-3, "A/A/B/C/D"), G(-2, "B/N/Z/N/A")],
            Root = new(-2, 0),
            Steps = GivenRootRandom,
        },
        Level(41, Reductor, 3, 1000, 4, Random(14, 4, 35, WS), target: 1000),
        Level(42, MindBlocker, 4, 4500, 4, Random(35, 4, 35, WSH)) with
        {
            ShapeOffset = new(-3, 1),
            Given = [G(-4, "B/D/B/C/N", Hammer), G(-3, "D/Z/Z/N/B")],
            Root = new(-3, 3),
            BoardShift = -5.6f,
            Steps = GivenRootRandom,
        },
        Level(43, MindBlocker, 4, 2500, 4, Random(25, 4, 35, WSH)),
        Level(44, Reductor, 3, 5500, 4, Random(55, 4, 35, WSH), target: 5500),
        Level(45, MindBlocker, 3, 4000, 4, Random(27, 4, 35, WSH)),
        Level(46, MindBlocker, 2, 5000, 4, Random(30, 4, 35, WSH)),
        Level(47, MindBlocker, 3, 2700, 4, Random(32, 4, 35, WSHB)) with
        {
            ShapeOffset = new(0, 3),
            Given = [G(-4, "B/A/N/N/N", Bow), G(-3, "B/N/C/B/Z"), G(-2, "C/A/B/C/D")],
            Root = new(-3, 0),
            Steps = GivenRootRandom,
        },
        Level(48, MindBlocker, 4, 3500, 4, Random(32, 4, 35, WSHB)),
        Level(49, MindBlocker, 2, 4000, 4, Random(30, 4, 35, WSHB)),
        Level(50, MindBlocker, 3, 3000, 4, Random(23, 4, 35, WSHB)),
        Level(51, Reductor, 2, 5500, 4, Random(55, 4, 35, WSHB), target: 5500),
        Level(52, MindBlocker, 2, 2200, 4, Random(23, 4, 35, WSHB)),
        Level(53, MindBlocker, 4, 2500, 4, Random(26, 4, 35, WSHB)),
        Level(54, Reductor, 3, 4000, 4, Random(70, 4, 35, WSHB), target: 4000),
        Level(55, MindBlocker, 2, 1500, 4, Random(17, 4, 35, WSHB)),
        Level(56, MindBlocker, 3, 2200, 4, Random(23, 4, 35, WSHB)),
        Level(57, Reductor, 3, 4000, 4, Random(40, 4, 35, WSHB), target: 4000),
        Level(58, MindBlocker, 4, 4000, 4, Random(31, 4, 35, WSHB)),
        Level(59, MindBlocker, 3, 4000, 4, Random(23, 4, 35, WSHB)),
        Level(60, Reductor, 2, 4100, 4, Random(40, 4, 35, WSHB), target: 4000),
        Level(61, MindBlocker, 3, 2500, 4, Random(24, 4, 35, WSHB)),
        Level(62, MindBlocker, 2, 1500, 4, Random(17, 4, 35, WSHB)),
        Level(63, Reductor, 2, 3100, 4, Random(30, 4, 35, WSHB), target: 3000),
        Level(64, MindBlocker, 3, 2500, 4, Random(27, 4, 35, WSHB)),
        Level(65, MindBlocker, 4, 2500, 4, Random(28, 4, 35, WSHB)),
        Level(66, MindBlocker, 2, 1900, 4, Random(21, 4, 35, WSHB)),
        Level(67, Reductor, 3, 3100, 4, Random(30, 4, 35, WSHB), target: 3000),
        Level(68, MindBlocker, 2, 2500, 4, Random(21, 4, 35, WSHB)),
        Level(69, MindBlocker, 2, 2500, 4, Random(25, 4, 35, WSHB)),
        Level(70, Reductor, 3, 2000, 5, Random(20, 5, 35, WSHB), target: 2000) with
        {
            Spare = new([1, 6, 8, 14, 17], 100),
            AllFlags = true,
            Steps = RandomFlagsSpare,
        },
        Level(71, MindBlocker, 4, 3000, 5, Random(22, 5, 35, WSHB)),
        Level(72, MindBlocker, 4, 4000, 5, Random(30, 5, 35, WSHB)),
        Level(73, ChaseTheRabbit, 4, 6000, 5, Random(70, 5, 35, SWHB)) with
        {
            ShapeOffset = new(0, 6),
            Spare = new(Every(4, below: 60), 1000),
            Given = [G(-2, "B/A/B/C/D"), G(-1, "A/N/B/N/N")],
            Root = new(-1, 0),
            ChaseSpeed = -0.005f,
            Steps = RandomSpareGivenRoot,
        },
        Level(74, MindBlocker, 3, 3000, 5, Random(24, 5, 35, SWHB)),
        Level(75, MindBlocker, 3, 3000, 5, Random(28, 5, 35, WSHB)),
        Level(76, MindBlocker, 3, 4000, 5, Random(35, 5, 35, WSHB)),
        Level(77, MindBlocker, 2, 4000, 5, Random(30, 5, 35, WSHB)),
        Level(78, MindBlocker, 3, 3500, 5, Random(33, 5, 35, WSHB)),
        Level(79, MindBlocker, 2, 3000, 5, Random(28, 5, 35, WSHB)),
        Level(80, ChaseTheRabbit, 4, 10000, 5, Random(120, 5, 35, SWHB)) with
        {
            ShapeOffset = new(0, 0),
            Spare = new(Every(3, below: 120), 1000),
            Given = [G(-2, "B/A/B/C/D"), G(-1, "A/N/B/N/N")],
            Root = new(-1, 0),
            ChaseSpeed = -0.0075f,
            Steps = RandomSpareGivenRoot,
        },
        Level(81, Reductor, 2, 2500, 5, Random(30, 5, 35, WSHB), target: 2500),
        Level(82, Reductor, 3, 5000, 5, Random(50, 5, 35, WSHB), target: 5000),
        Level(83, Reductor, 4, 3000, 5, Random(30, 5, 35, WSHB), target: 3000),
        Level(84, MindBlocker, 3, 5500, 5, Random(42, 5, 35, WSHB)),
        Level(85, MindBlocker, 3, 4500, 5, Random(35, 5, 35, WSHB)),
        Level(86, Reductor, 3, 6000, 5, Random(55, 5, 35, WSHB), target: 5500),
        Level(87, MindBlocker, 3, 5500, 5, Random(39, 5, 35, WSHB)),
        Level(88, MindBlocker, 4, 5000, 5, Random(41, 5, 35, WSHB)),
        Level(89, MindBlocker, 2, 7000, 5, Random(50, 5, 35, WSHB)),
        Level(90, Reductor, 4, 2600, 5, Random(30, 5, 35, WSHB), target: 2500),
        Level(91, MindBlocker, 3, 7000, 5, Random(43, 5, 35, WSHB)),
        Level(92, MindBlocker, 4, 6500, 5, Random(43, 5, 35, WSHB)),
        Level(93, MindBlocker, 3, 6700, 5, Random(34, 5, 35, WSHB)),
        Level(94, MindBlocker, 4, 5500, 5, Random(40, 5, 35, WSHB)),
        Level(95, MindBlocker, 3, 7000, 5, Random(60, 5, 35, WSHB)),
        Level(96, ChaseTheRabbit, 4, 7500, 5, Random(200, 5, 35, SHBW)) with
        {
            ShapeOffset = new(0, 2),
            Given = [G(-2, "C/A/D/C/B"), G(-1, "C/N/B/N/C")],
            Root = new(-1, 0),
            ChaseSpeed = -0.01f,
            Steps = RandomGivenRoot,
        },
        Level(97, MindBlocker, 4, 8000, 5, Random(63, 5, 35, SHBW)),
        Level(98, MindBlocker, 4, 8500, 5, Random(63, 5, 35, SHBW)),
        Level(99, MindBlocker, 4, 10000, 5, Random(84, 5, 35, SHBW)),
        Level(100, FreeRun, 0, 50000, 5, Random(200, 5, 35, SHBW), target: 50000),
    ];

    /// <summary>Every level, in id order (1 to 100).</summary>
    public static IReadOnlyList<LevelEntry> All => entries;

    /// <summary>The entry of a level; every id outside 2..100 gets level 1's.</summary>
    public static LevelEntry Entry(int id) => id is >= 2 and <= Count ? entries[id - 1] : entries[0];

    /// <summary>
    /// Trophies, threshold and preview are neighbouring ints, so swapped arguments still compile.
    /// Only level 1 leaves out the random batch. The Reductor levels and level 100 pass a target,
    /// which in no row exceeds the threshold; elsewhere it stays null.
    /// </summary>
    private static LevelEntry Level(int id, Collectables.GameType type, int trophies, int threshold, int preview,
        RandomPieces? random = null, int? target = null) =>
        new(id, type, trophies, threshold, preview) { Random = random, TargetScore = target };

    /// <summary>
    /// In each row that has a batch, the types number equals the row's preview number: 3 up to
    /// level 35, 4 up to 69, then 5. Specials stay null until level 32.
    /// </summary>
    private static RandomPieces Random(int count, int types, int zChance, Piece.Special[]? specials = null) =>
        new(count, types, zChance, specials);

    /// <summary>A given piece from its codes written centre/left/right/up/down; value 100 is the factory call's.</summary>
    private static GivenPiece G(int id, string codes, Piece.Special special = Piece.Special.None)
    {
        // Five parts are needed. With fewer, the indexing below throws while the static fields are
        // being initialised, which makes the whole catalogue unusable rather than one level. Parts
        // beyond the fifth are ignored, and the letters are not checked here.
        var c = codes.Split('/');
        // "B/A/B/C/N" becomes centre B, left A, right B, up C and down N. All five are strings, so
        // the compiler would not notice two sides changing places.
        return new GivenPiece(id, c[0], c[1], c[2], c[3], c[4], special);
    }

    /// <summary>Every step-th place of the batch from the first, while below the limit.</summary>
    private static int[] Every(int step, int below)
    {
        // Stays empty when the limit is zero or negative, so the result is then an empty array,
        // never null.
        var list = new List<int>();
        // The limit itself is excluded: step 4 below 60 gives 0, 4, ... 56, which is 15 places.
        // The step must be positive, because zero would add place 0 without end. The limit is not
        // tied to the batch size: level 73 stops at 60 although its batch has 70 pieces, so keep
        // it no higher than the batch count.
        for (int p = 0; p < below; p += step) list.Add(p);
        // Each call returns a new array, so levels 73 and 80 do not share their places.
        return list.ToArray();
    }
}
