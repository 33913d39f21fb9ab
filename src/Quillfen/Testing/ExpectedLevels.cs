/*
 * Keeps the expected facts of each level as two text tables with columns split by "|", and turns
 * them into ExpectedLevel objects when the class is initialised. ParseTable makes one object per
 * row of Levels, then goes through FurtherSteps and adds the build order, given pieces, root,
 * offset, spares and other settings to the objects already made. The result is held in All, keyed
 * by level id, and that one dictionary serves all callers. A "-" in a column means the level has
 * no such thing, and the field then keeps its default. A misspelt type, marking or setting stops
 * the parse with an exception rather than being passed over.
 */
using System.Globalization;
using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Testing;

/// <summary>
/// The level table the built levels are checked against, written out on its own rather than read from the
/// catalogue, so that a slip in either shows. The level checker, its tests, the shape tests and
/// --check-levels all read this one table.
/// </summary>
public static class ExpectedLevels
{
    // Type: M fill the shape, R lines clear (reach the target), C chase, F free play. Shape: width x height,
    // * where it is not centred. Marked: cells holding spike traps, map fragments and warnings ("!").
    // Random: count / colours / "Z" chance.
    private static readonly string[] Levels =
    [
        // id | type | trophies | threshold | target | preview | shape | capacity | marked | random | specials
        "  1 | M | 1 |   200 |     - | 3 | 3x1    |   3 | -                      | -         | -",
        "  2 | M | 1 |   400 |     - | 3 | 2x2    |   4 | -                      | 5/3/2     | -",
        "  3 | M | 3 |   900 |     - | 3 | 3x2    |   6 | -                      | 8/3/2     | -",
        "  4 | M | 3 |   900 |     - | 3 | 2x3    |   6 | -                      | 9/3/2     | -",
        "  5 | M | 3 |   800 |     - | 3 | 3x3    |   7 | -                      | 10/3/2    | -",
        "  6 | M | 3 |  1200 |     - | 3 | 4x3    |   9 | -                      | 13/3/2    | -",
        "  7 | M | 4 |  1500 |     - | 3 | 4x4    |  12 | -                      | 16/3/2    | -",
        "  8 | M | 4 |  2500 |     - | 3 | 5x5    |  18 | -                      | 21/3/35   | -",
        "  9 | M | 3 |  4200 |     - | 3 | 5x4    |  20 | 1 Spikes               | 30/3/35   | -",
        " 10 | C | 4 |  7300 |     - | 3 | 20x6*  |  53 | -                      | 51/3/35   | -",
        " 11 | R | 3 |  2400 |  2000 | 3 | 6x6    |  14 | 10 !                   | 20/3/35   | -",
        " 12 | R | 2 |  2000 |  2000 | 3 | 6x6    |  12 | 8 !                    | 24/3/2    | -",
        " 13 | R | 4 |  3100 |  3000 | 3 | 7x7    |  20 | 8 !                    | 30/3/35   | -",
        " 14 | M | 2 |  2500 |     - | 3 | 5x5    |  14 | 1 Spikes               | 20/3/35   | -",
        " 15 | M | 3 |  2200 |     - | 3 | 5x5    |  19 | -                      | 22/3/35   | -",
        " 16 | M | 3 |  2500 |     - | 3 | 5x6    |  22 | -                      | 25/3/35   | -",
        " 17 | M | 3 |  2500 |     - | 3 | 6x5    |  21 | -                      | 24/3/35   | -",
        " 18 | M | 3 |  2500 |     - | 3 | 5x5    |  20 | 1 Spikes               | 27/3/35   | -",
        " 19 | R | 2 |  1500 |  1500 | 3 | 7x5    |  12 | 6 !                    | 17/3/35   | -",
        " 20 | R | 2 |  1500 |  1500 | 3 | 5x7    |  12 | 6 !                    | 17/3/35   | -",
        " 21 | M | 3 |  2500 |     - | 3 | 6x6    |  21 | -                      | 24/3/35   | -",
        " 22 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | -                      | 27/3/35   | -",
        " 23 | M | 4 |  2500 |     - | 3 | 6x6    |  26 | -                      | 29/3/35   | -",
        " 24 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | 1 Spikes               | 30/3/35   | -",
        " 25 | M | 4 |  2500 |     - | 3 | 6x6    |  24 | -                      | 27/3/35   | -",
        " 26 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | -                      | 26/3/35   | -",
        " 27 | M | 3 |  2500 |     - | 3 | 6x6    |  21 | -                      | 23/3/35   | -",
        " 28 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | -                      | 26/3/35   | -",
        " 29 | R | 2 |  3100 |  3000 | 3 | 6x7    |  16 | 8 !                    | 30/3/35   | -",
        " 30 | M | 3 |  2000 |     - | 3 | 6x7    |  19 | -                      | 24/3/35   | -",
        " 31 | M | 3 |  2500 |     - | 3 | 8x5    |  21 | 1 Spikes               | 27/3/35   | -",
        " 32 | M | 3 |  2000 |     - | 3 | 7x7    |  18 | -                      | 21/3/35   | Sword",
        " 33 | M | 3 |  2500 |     - | 3 | 6x7    |  22 | -                      | 25/3/35   | Sword",
        " 34 | R | 3 |  1700 |  1700 | 3 | 6x7    |  14 | 4 !                    | 17/3/35   | Sword",
        " 35 | M | 3 |  5000 |     - | 3 | 8x7    |  31 | -                      | 34/3/35   | Sword",
        " 36 | M | 4 |  3500 |     - | 4 | 5x7*   |  26 | 1 Spikes               | 31/4/35   | Wand, Sword",
        " 37 | C | 4 |  7500 |     - | 4 | 28x7*  | 103 | -                      | 80/4/35   | Wand, Sword",
        " 38 | M | 4 |  2900 |     - | 4 | 10x7   |  25 | 1 Map                  | 29/4/35   | Wand, Sword",
        " 39 | R | 3 |  3100 |  3000 | 4 | 7x7    |  20 | 8 !                    | 30/4/35   | Wand, Sword",
        " 40 | M | 2 |  4500 |     - | 4 | 6x6    |  24 | -                      | 23/4/35   | Wand, Sword",
        " 41 | R | 3 |  1000 |  1000 | 4 | 5x5    |   9 | 12 !                   | 14/4/35   | Wand, Sword",
        " 42 | M | 4 |  4500 |     - | 4 | 7x7*   |  30 | 1 Spikes               | 35/4/35   | Wand, Sword, Hammer",
        " 43 | M | 4 |  2500 |     - | 4 | 6x6    |  22 | -                      | 25/4/35   | Wand, Sword, Hammer",
        " 44 | R | 3 |  5500 |  5500 | 4 | 9x7    |  25 | 6 !                    | 55/4/35   | Wand, Sword, Hammer",
        " 45 | M | 3 |  4000 |     - | 4 | 6x6    |  24 | -                      | 27/4/35   | Wand, Sword, Hammer",
        " 46 | M | 2 |  5000 |     - | 4 | 6x6    |  28 | -                      | 30/4/35   | Wand, Sword, Hammer",
        " 47 | M | 3 |  2700 |     - | 4 | 7x6    |  27 | 1 Spikes               | 32/4/35   | Wand, Sword, Hammer, Bow",
        " 48 | M | 4 |  3500 |     - | 4 | 6x7    |  30 | -                      | 32/4/35   | Wand, Sword, Hammer, Bow",
        " 49 | M | 2 |  4000 |     - | 4 | 6x6    |  28 | -                      | 30/4/35   | Wand, Sword, Hammer, Bow",
        " 50 | M | 3 |  3000 |     - | 4 | 6x6    |  21 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 51 | R | 2 |  5500 |  5500 | 4 | 7x7    |  23 | 12 !                   | 55/4/35   | Wand, Sword, Hammer, Bow",
        " 52 | M | 2 |  2200 |     - | 4 | 6x6    |  20 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 53 | M | 4 |  2500 |     - | 4 | 6x6    |  19 | 1 Spikes               | 26/4/35   | Wand, Sword, Hammer, Bow",
        " 54 | R | 3 |  4000 |  4000 | 4 | 7x7    |  22 | 8 !                    | 70/4/35   | Wand, Sword, Hammer, Bow",
        " 55 | M | 2 |  1500 |     - | 4 | 6x6    |  14 | -                      | 17/4/35   | Wand, Sword, Hammer, Bow",
        " 56 | M | 3 |  2200 |     - | 4 | 6x6    |  21 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 57 | R | 3 |  4000 |  4000 | 4 | 7x7    |  19 | 8 !                    | 40/4/35   | Wand, Sword, Hammer, Bow",
        " 58 | M | 4 |  4000 |     - | 4 | 8x6    |  26 | 1 Spikes               | 31/4/35   | Wand, Sword, Hammer, Bow",
        " 59 | M | 3 |  4000 |     - | 4 | 6x7    |  22 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 60 | R | 2 |  4100 |  4000 | 4 | 6x7    |  18 | 10 !                   | 40/4/35   | Wand, Sword, Hammer, Bow",
        " 61 | M | 3 |  2500 |     - | 4 | 5x6    |  22 | -                      | 24/4/35   | Wand, Sword, Hammer, Bow",
        " 62 | M | 2 |  1500 |     - | 4 | 6x5    |  15 | -                      | 17/4/35   | Wand, Sword, Hammer, Bow",
        " 63 | R | 2 |  3100 |  3000 | 4 | 7x6    |  18 | 10 !                   | 30/4/35   | Wand, Sword, Hammer, Bow",
        " 64 | M | 3 |  2500 |     - | 4 | 6x7    |  25 | -                      | 27/4/35   | Wand, Sword, Hammer, Bow",
        " 65 | M | 4 |  2500 |     - | 4 | 7x6    |  23 | 1 Spikes               | 28/4/35   | Wand, Sword, Hammer, Bow",
        " 66 | M | 2 |  1900 |     - | 4 | 6x6    |  20 | -                      | 21/4/35   | Wand, Sword, Hammer, Bow",
        " 67 | R | 3 |  3100 |  3000 | 4 | 7x7    |  18 | 4 !                    | 30/4/35   | Wand, Sword, Hammer, Bow",
        " 68 | M | 2 |  2500 |     - | 4 | 6x6    |  19 | -                      | 21/4/35   | Wand, Sword, Hammer, Bow",
        " 69 | M | 2 |  2500 |     - | 4 | 6x6    |  20 | 1 Spikes               | 25/4/35   | Wand, Sword, Hammer, Bow",
        " 70 | R | 3 |  2000 |  2000 | 5 | 6x6    |  16 | 1 Spikes, 1 Map, 16 !  | 20/5/35   | Wand, Sword, Hammer, Bow",
        " 71 | M | 4 |  3000 |     - | 5 | 6x6    |  22 | -                      | 22/5/35   | Wand, Sword, Hammer, Bow",
        " 72 | M | 4 |  4000 |     - | 5 | 6x6    |  29 | -                      | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 73 | C | 4 |  6000 |     - | 5 | 30x7*  |  71 | 2 Spikes, 3 Map        | 70/5/35   | Sword, Wand, Hammer, Bow",
        " 74 | M | 3 |  3000 |     - | 5 | 6x6    |  22 | -                      | 24/5/35   | Sword, Wand, Hammer, Bow",
        " 75 | M | 3 |  3000 |     - | 5 | 6x6    |  26 | -                      | 28/5/35   | Wand, Sword, Hammer, Bow",
        " 76 | M | 3 |  4000 |     - | 5 | 6x6    |  30 | 1 Spikes               | 35/5/35   | Wand, Sword, Hammer, Bow",
        " 77 | M | 2 |  4000 |     - | 5 | 6x6    |  28 | -                      | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 78 | M | 3 |  3500 |     - | 5 | 6x7    |  31 | -                      | 33/5/35   | Wand, Sword, Hammer, Bow",
        " 79 | M | 2 |  3000 |     - | 5 | 6x6    |  26 | -                      | 28/5/35   | Wand, Sword, Hammer, Bow",
        " 80 | C | 4 | 10000 |     - | 5 | 40x7*  | 127 | 8 Map                  | 120/5/35  | Sword, Wand, Hammer, Bow",
        " 81 | R | 2 |  2500 |  2500 | 5 | 7x7    |  19 | 6 !                    | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 82 | R | 3 |  5000 |  5000 | 5 | 8x7    |  24 | 10 !                   | 50/5/35   | Wand, Sword, Hammer, Bow",
        " 83 | R | 4 |  3000 |  3000 | 5 | 8x7    |  21 | 6 !                    | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 84 | M | 3 |  5500 |     - | 5 | 7x7    |  37 | 1 Spikes               | 42/5/35   | Wand, Sword, Hammer, Bow",
        " 85 | M | 3 |  4500 |     - | 5 | 7x7    |  33 | -                      | 35/5/35   | Wand, Sword, Hammer, Bow",
        " 86 | R | 3 |  6000 |  5500 | 5 | 7x7    |  22 | 12 !                   | 55/5/35   | Wand, Sword, Hammer, Bow",
        " 87 | M | 3 |  5500 |     - | 5 | 7x7    |  37 | -                      | 39/5/35   | Wand, Sword, Hammer, Bow",
        " 88 | M | 4 |  5000 |     - | 5 | 8x7    |  39 | -                      | 41/5/35   | Wand, Sword, Hammer, Bow",
        " 89 | M | 2 |  7000 |     - | 5 | 8x7    |  44 | 1 Spikes               | 50/5/35   | Wand, Sword, Hammer, Bow",
        " 90 | R | 4 |  2600 |  2500 | 5 | 8x8    |  18 | 4 !                    | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 91 | M | 3 |  7000 |     - | 5 | 7x7    |  40 | -                      | 43/5/35   | Wand, Sword, Hammer, Bow",
        " 92 | M | 4 |  6500 |     - | 5 | 8x7    |  41 | -                      | 43/5/35   | Wand, Sword, Hammer, Bow",
        " 93 | M | 3 |  6700 |     - | 5 | 7x7    |  32 | -                      | 34/5/35   | Wand, Sword, Hammer, Bow",
        " 94 | M | 4 |  5500 |     - | 5 | 7x7    |  38 | -                      | 40/5/35   | Wand, Sword, Hammer, Bow",
        " 95 | M | 3 |  7000 |     - | 5 | 10x7   |  57 | -                      | 60/5/35   | Wand, Sword, Hammer, Bow",
        " 96 | C | 4 |  7500 |     - | 5 | 50x7*  | 123 | -                      | 200/5/35  | Sword, Hammer, Bow, Wand",
        " 97 | M | 4 |  8000 |     - | 5 | 10x7   |  59 | -                      | 63/5/35   | Sword, Hammer, Bow, Wand",
        " 98 | M | 4 |  8500 |     - | 5 | 11x7   |  59 | -                      | 63/5/35   | Sword, Hammer, Bow, Wand",
        " 99 | M | 4 | 10000 |     - | 5 | 12x7   |  84 | -                      | 84/5/35   | Sword, Hammer, Bow, Wand",
        "100 | F | 0 | 50000 | 50000 | 5 | -      |   - | -                      | 200/5/35  | Sword, Hammer, Bow, Wand",
    ];

    // Order: the order in which the build makes its pieces (only "random" where not listed). Given pieces:
    // id and codes centre/left/right/up/down, with a special where named; every one has value 100. Root:
    // id@grid column. Offset: shape offset in cells. Spare: places in the random batch, id raise.
    private static readonly string[] FurtherSteps =
    [
        // id | order | given pieces | root | offset | spare | other
        "  1 | given                   | 1 A/N/N/A/B; 2 B/N/A/A/C; 3 C/B/N/C/N                          | -     | -     | -                      | -",
        " 10 | random given root       | -2 B/A/B/C/N; 1 A/N/B/N/C                                      | 1@0   | 0,2   | -                      | speed -0.005",
        " 32 | given root random       | -4 A/A/C/B/A Sword; -3 B/A/B/C/B; -2 A/A/B/C/B; -1 C/N/Z/N/B    | -1@0  | 0,5   | -                      | -",
        " 36 | given root random       | -4 C/B/A/D/C Wand; -3 A/Z/Z/C/N                                | -3@1  | -1,6  | -                      | shift -3.5",
        " 37 | random given root       | -2 C/A/B/C/D; -1 D/N/B/N/C                                     | -1@0  | 0,2   | -                      | speed -0.005",
        " 38 | random spare            | -                                                              | -     | -     | 3 7 15 20 25 +100      | -",
        " 40 | given root random       | -4 C/B/C/B/A Sword; -3 A/A/B/C/D; -2 B/N/Z/N/A                 | -2@0  | -     | -                      | -",
        " 42 | given root random       | -4 B/D/B/C/N Hammer; -3 D/Z/Z/N/B                              | -3@3  | -3,1  | -                      | shift -5.6",
        " 47 | given root random       | -4 B/A/N/N/N Bow; -3 B/N/C/B/Z; -2 C/A/B/C/D                   | -3@0  | 0,3   | -                      | -",
        " 70 | random flags spare      | -                                                              | -     | -     | 1 6 8 14 17 +100       | flags",
        " 73 | random spare given root | -2 B/A/B/C/D; -1 A/N/B/N/N                                     | -1@0  | 0,6   | every 4 below 60 +1000 | speed -0.005",
        " 80 | random spare given root | -2 B/A/B/C/D; -1 A/N/B/N/N                                     | -1@0  | 0,0   | every 3 below 120 +1000 | speed -0.0075",
        " 96 | random given root       | -2 C/A/D/C/B; -1 C/N/B/N/C                                     | -1@0  | 0,2   | -                      | speed -0.01",
    ];

    /// <summary>Every level's row, by level id.</summary>
    public static readonly IReadOnlyDictionary<int, ExpectedLevel> All = ParseTable();

    /// <summary>
    /// Runs from the initialiser of All. Static fields are initialised in the order they are
    /// written, so Levels and FurtherSteps must stay above All; moved below it, they would still be
    /// null here. An exception thrown in this method reaches the first user of the class wrapped in
    /// a TypeInitializationException, with the real cause as its inner exception.
    /// </summary>
    private static Dictionary<int, ExpectedLevel> ParseTable()
    {
        // Keyed by level id, because the second pass has to find the object the first pass made
        // for the same level.
        var table = new Dictionary<int, ExpectedLevel>();
        // First pass: one object for each level. It must be finished before the second pass, which
        // only looks levels up and creates none.
        foreach (var line in Levels)
        {
            // Columns are found by position alone, f[0] the id to f[10] the specials, so a column
            // added in the middle shifts all the indices after it. Trimming lets the rows be
            // padded into line: "  9 " becomes "9", which Int needs since it accepts no spaces.
            var f = line.Split('|').Select(s => s.Trim()).ToArray();
            // The target comes before the preview in the row. A "-" target becomes null, not 0, so
            // a level without a target can be told from one with a number: level 9 gets null,
            // level 11 gets 2000. An unknown type letter throws with the whole row as its message,
            // which shows where the slip is.
            var e = new ExpectedLevel
            {
                Id = Int(f[0]),
                Type = f[1] switch
                {
                    "M" => Collectables.GameType.MindBlocker,
                    "R" => Collectables.GameType.Reductor,
                    "C" => Collectables.GameType.ChaseTheRabbit,
                    "F" => Collectables.GameType.FreeRun,
                    _ => throw new FormatException(line),
                },
                Trophies = Int(f[2]),
                Threshold = Int(f[3]),
                Target = f[4] == "-" ? null : Int(f[4]),
                Preview = Int(f[5]),
            };
            // Level 100 has "-" here, so its width, height and capacity stay 0 and Centred stays
            // false.
            if (f[6] != "-")
            {
                // The star has to be read from the untrimmed text, as the next line strips it.
                // "20x6*" of level 10 gives Centred false, "5x4" of level 9 gives true.
                e.Centred = !f[6].EndsWith('*');
                // Without the trim the height of "20x6*" would be "6*", which Int rejects; with it
                // the parts are "20" and "6".
                var size = f[6].TrimEnd('*').Split('x');
                e.Width = Int(size[0]);
                e.Height = Int(size[1]);
                // Read only together with a shape: a level without one has "-" in this column too,
                // and Int would throw on it.
                e.Capacity = Int(f[7]);
            }
            // With "-" the counts of spikes, maps and warnings all stay 0.
            if (f[8] != "-")
            {
                // One cell may list several kinds. Level 70 has "1 Spikes, 1 Map, 16 !", which
                // gives Spikes 1, Maps 1 and Warnings 16.
                foreach (var part in f[8].Split(','))
                {
                    // The trim removes the space after each comma; left in, " 1 Map" would split
                    // into an empty first part and the count would fail to parse.
                    var kv = part.Trim().Split(' ');
                    int n = Int(kv[0]);
                    // The words must match exactly, and "Map" is written in the singular whatever
                    // the count, as in "8 Map" of level 80. Each case assigns rather than adds, so
                    // a kind should be named once in a row: a second mention would replace the
                    // first.
                    switch (kv[1])
                    {
                        case "Spikes": e.Spikes = n; break;
                        case "Map": e.Maps = n; break;
                        case "!": e.Warnings = n; break;
                        default: throw new FormatException(line);
                    }
                }
            }
            // Of count / colours / chance only the count is kept: "21/3/35" of level 8 gives 21.
            // The other two numbers stand in the table for the reader and are not stored, so a
            // change to them alters nothing in the parsed row.
            e.RandomCount = f[9] == "-" ? 0 : Int(f[9].Split('/')[0]);
            // Names are matched to the enum by exact spelling and case, and an unknown one throws.
            // The order of the row is kept, so "Sword, Wand" of level 73 and "Wand, Sword" of
            // level 72 give arrays in different orders.
            if (f[10] != "-") e.Specials = f[10].Split(',').Select(s => Enum.Parse<Piece.Special>(s.Trim())).ToArray();
            // ExpectedLevel starts with the order "random", which would be wrong for a level with
            // no random pieces. Level 1 is cleared to "" here and gets "given" in the second pass;
            // a level with random pieces and no further row keeps "random".
            if (e.RandomCount == 0) e.Order = "";
            // Add, unlike the indexer, throws on an id already present, so a level written twice
            // is noticed instead of the later row winning.
            table.Add(e.Id, e);
        }
        // Second pass: only levels with a row here are touched. The others keep null for Root and
        // Offset, empty lists and zero settings.
        foreach (var line in FurtherSteps)
        {
            var f = line.Split('|').Select(s => s.Trim()).ToArray();
            // The object is a reference to the one in the table, so the changes below need no
            // storing back. An id with no row in Levels throws a KeyNotFoundException.
            var e = table[Int(f[0])];
            // Replaces what the first pass left, so the row has to name the whole order, the
            // random step included: "random given root" for level 10.
            e.Order = f[1];
            if (f[2] != "-")
            {
                // Pieces are parted by semicolons and kept in the order written; level 1 gives ids
                // 1, 2 and 3.
                foreach (var g in f[2].Split(';'))
                {
                    // Parts are separated by exactly one space: the id, the codes and, for some
                    // pieces, a special. "-4 A/A/C/B/A Sword" of level 32 has three parts, "-3
                    // B/A/B/C/B" only two.
                    var p = g.Trim().Split(' ');
                    // The codes stay one string with their slashes, not split by side. A piece
                    // with no third part gets Special.None.
                    e.Given.Add(new ExpectedLevel.GivenRow(Int(p[0]), p[1], p.Length > 2 ? Enum.Parse<Piece.Special>(p[2]) : Piece.Special.None));
                }
            }
            if (f[3] != "-")
            {
                // The id comes before the "@" and the grid column after it: "-3@1" of level 36
                // gives id -3 in column 1.
                var r = f[3].Split('@');
                e.Root = new ExpectedLevel.RootRow(Int(r[0]), Int(r[1]));
            }
            // An offset left out stays null, which differs from one written as zero: level 80 has
            // "0,0" and gets a real vector (0, 0).
            if (f[4] != "-")
            {
                // Only whole cells can be written, as both parts go through Int; "-1,6" of level
                // 36 gives (-1, 6).
                var o = f[4].Split(',');
                e.Offset = new Vector2(Int(o[0]), Int(o[1]));
            }
            if (f[5] != "-")
            {
                // Two forms are read here, a list of places or "every N below M". Both end with
                // the raise, which is why it is taken from the end before the forms are told
                // apart.
                var s = f[5].Split(' ');
                e.SpareRaise = Int(s[^1].TrimStart('+'));
                if (s[0] == "every")
                {
                    // s[2] is the word "below", there for the reader and not checked.
                    int step = Int(s[1]), below = Int(s[3]);
                    // Starts at 0 and leaves the limit out: "every 4 below 60" of level 73 gives
                    // 0, 4, 8 up to 56, which is 15 places. The step must be above zero, or the
                    // loop would not end.
                    for (int p = 0; p < below; p += step) e.SparePositions.Add(p);
                }
                else
                {
                    // The range drops the last word, the raise: "3 7 15 20 25 +100" of level 38
                    // gives the five places 3 to 25, with 100 already in SpareRaise.
                    e.SparePositions.AddRange(s[..^1].Select(Int));
                }
            }
            // A "-" gives an empty sequence, so Speed and Shift stay 0 and Flags false. Commas
            // allow several settings in one row.
            foreach (var word in f[6] == "-" ? [] : f[6].Split(',').Select(s => s.Trim()))
            {
                // The first part names the setting. "speed" and "shift" need a number after it,
                // while "flags" stands alone.
                var w = word.Split(' ');
                // The invariant culture makes "-0.005" read the same on any machine; under a
                // culture with a decimal comma the point could be rejected or taken for a group
                // separator.
                if (w[0] == "speed") e.Speed = float.Parse(w[1], CultureInfo.InvariantCulture);
                else if (w[0] == "shift") e.Shift = float.Parse(w[1], CultureInfo.InvariantCulture);
                else if (w[0] == "flags") e.Flags = true;
                else throw new FormatException(line);
            }
        }
        // The rows have public fields that can be written, and All hands out these same objects,
        // so a caller that changed one would change the expectation for all later checks.
        return table;
    }

    /// <summary>
    /// The sign has to be allowed because given pieces and offsets use negative numbers such as -4.
    /// Spaces are not allowed, so callers trim or split first, and a lone "-" throws, so each
    /// optional column is tested for it before its number is read.
    /// </summary>
    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
