namespace Quillfen.Levels;

/// <summary>
/// The target shapes of levels 1 to 99, drawn below as pictures. Each row is one line of the shape,
/// one symbol per cell, separated by blanks:
/// <code>
///   .  no cell ("0")                 #  plain cell ("1")
///   A..E  coloured cell (takes only a piece of that type)
///   M  map fragment ("Map")          S  spike trap ("Spikes")
///   !  warning cell, no piece lies there ("!")
///   1..9  gem k of the level (Gem_LLk, LL the two-digit level); a digit is always a gem,
///         a plain cell is always #
/// </code>
/// Level 100 is played freely and has no shape.
/// </summary>
public static class LevelShapes
{
    /// <summary>The shape of a level; null for level 100 (it has no shape) and for ids outside 1..100.</summary>
    public static LevelShape? For(int level)
    {
        if (level < 1 || level >= Built.Length || Built[level] is not { } shape) return null;
        return shape with { Cells = (string[])shape.Cells.Clone() };
    }

    private static LevelShape?[] Built => built ??= Build();
    private static LevelShape?[]? built;

    private static LevelShape?[] Build()
    {
        var shapes = new LevelShape?[100];
        foreach (var (level, applyPosFix, rows) in Drawings)
        {
            if (shapes[level] is not null) throw new InvalidOperationException($"Level {level} is drawn twice.");
            shapes[level] = Parse(level, applyPosFix, rows);
        }
        return shapes;
    }

    private static LevelShape Parse(int level, bool applyPosFix, string[] rows)
    {
        var cells = new List<string>();
        var width = -1;
        foreach (var row in rows)
        {
            var symbols = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (width >= 0 && symbols.Length != width)
                throw new InvalidOperationException($"Level {level}: rows of different widths.");
            width = symbols.Length;
            foreach (var symbol in symbols) cells.Add(Code(level, symbol));
        }
        return new LevelShape(cells.ToArray(), width, rows.Length, applyPosFix);
    }

    private static string Code(int level, string symbol) => symbol switch
    {
        "." => "0",
        "#" => "1",
        "A" or "B" or "C" or "D" or "E" or "!" => symbol,
        "M" => "Map",
        "S" => "Spikes",
        [>= '1' and <= '9'] => $"Gem_{level:00}{symbol}",
        _ => throw new InvalidOperationException($"Level {level}: unknown cell symbol '{symbol}'."),
    };

    private sealed record Drawing(int Level, bool ApplyPosFix, string[] Rows);

    private static readonly Drawing[] Drawings =
    [
        // 1: three cells in a row, the first lesson
        new(1, true, [
            "# 1 #"]),
        // 2: a little square
        new(2, true, [
            "# 1",
            "# #"]),
        // 3: a brick
        new(3, true, [
            "1 # 2",
            "# 3 #"]),
        // 4: a standing brick
        new(4, true, [
            "1 #",
            "# 2",
            "3 #"]),
        // 5: a house with a pointed roof
        new(5, true, [
            ". 1 .",
            "# # #",
            "2 # 3"]),
        // 6: a little boat, sail up
        new(6, true, [
            ". 1 # .",
            "# # # #",
            ". # 2 3"]),
        // 7: a ring with a gem on each corner
        new(7, true, [
            "1 # # 2",
            "# . . #",
            "# . . #",
            "3 # # 4"]),
        // 8: a cat's face: ears, eyes, nose and chin
        new(8, true, [
            "# . . . #",
            "# # # # #",
            "# 1 # 2 #",
            "# # 3 # #",
            ". . 4 . ."]),
        // 9: the first spike trap
        new(9, true, [
            "# # # # 3",
            "# 1 # S C",
            "# # B # #",
            "A # # 2 #"]),
        // 10: the first chase, a hilly road to the right
        new(10, false, [
            ". . . . . . . . # # # # . 3 . . . # # .",
            ". . . . . . . # # # . # # # . . # # # #",
            "# # . . . . # # # . . . # # # # # # # .",
            "# 1 # . . # # # . . . . . # # # # # . .",
            ". . # # # # # . . . . . . . # # . # . .",
            ". . # # . 2 . . . . . . . . . . 4 # . ."]),
        // 11: a window with its shutter folded back
        new(11, true, [
            ". ! ! . ! .",
            "! # # # # !",
            ". # 1 . # .",
            ". # # . 2 .",
            "! # # 3 # !",
            ". ! ! . ! ."]),
        // 12: a crossroads
        new(12, true, [
            ". . ! ! . .",
            ". . # 1 . .",
            "! # # # # !",
            "! # # # # !",
            ". . 2 # . .",
            ". . ! ! . ."]),
        // 13: a game of noughts and crosses
        new(13, true, [
            ". . ! . ! . .",
            ". 1 # . # 2 .",
            "! # # # # # !",
            ". . # . # . .",
            "! # # # # # !",
            ". 3 # . # 4 .",
            ". . ! . ! . ."]),
        // 14: a duck with its tail up
        new(14, true, [
            ". # # . .",
            "# 1 # . .",
            ". . # . #",
            ". # # # #",
            ". . # S 2"]),
        // 15: a trophy cup
        new(15, true, [
            "# # # # #",
            "# 1 B 2 #",
            ". # # # .",
            ". . # . .",
            "# # 3 # #"]),
        // 16: a round tree on its roots
        new(16, true, [
            ". # # # .",
            "# # 1 # #",
            "# A # C #",
            "# # 2 # #",
            ". . # . .",
            ". # 3 # ."]),
        // 17: a car driving to the right
        new(17, true, [
            ". # # # . .",
            ". # 1 # # .",
            "# # # # # #",
            "# # # # # 2",
            ". 3 . . # ."]),
        // 18: a castle with a trap at the gate
        new(18, true, [
            "# . # . #",
            "# # 1 # #",
            "# # . # #",
            "# S . 2 #",
            "3 # . B #"]),
        // 19: an arched bridge with a lantern
        new(19, true, [
            ". ! . 1 . ! .",
            "! # # # # # !",
            ". # # . # # .",
            ". # . . . 2 .",
            ". ! . . . ! ."]),
        // 20: a cactus
        new(20, true, [
            ". . ! . .",
            ". # 1 . .",
            "! # # # !",
            ". . # # .",
            "! # # # !",
            ". # 2 . .",
            ". . ! . ."]),
        // 21: a rabbit, ears up
        new(21, true, [
            "# . # . . .",
            "# . # . . .",
            "# # # . . .",
            "# 1 # # # .",
            "# # # # # 2",
            ". # . 3 # ."]),
        // 22: a heart
        new(22, true, [
            "# # . . # #",
            "# # # # # #",
            "# 1 # # 2 #",
            ". # # C # .",
            ". . # # . .",
            ". . # 3 . ."]),
        // 23: a beetle
        new(23, true, [
            ". . # # . .",
            "# # # # # #",
            ". # 1 # 2 .",
            "# # # A # #",
            ". # 3 # 4 .",
            "# # . . # #"]),
        // 24: a sailing ship with a cannon
        new(24, true, [
            ". . 1 # . .",
            ". # # # . .",
            "# # # # # .",
            ". # # S # .",
            "# # # # # #",
            ". # 2 3 # ."]),
        // 25: a star, a gem on four of its points
        new(25, true, [
            ". . 1 # . .",
            ". . # # . .",
            "2 # # # # 3",
            "# # B # # #",
            ". # # # # .",
            "4 # . . # #"]),
        // 26: an anchor
        new(26, true, [
            ". . 1 # . .",
            ". # # # # .",
            "2 . # # . 3",
            "# . # # . #",
            "# # # # # #",
            ". # # # # ."]),
        // 27: a spiral shell
        new(27, true, [
            ". . . 1 # #",
            ". . . . . #",
            "# # # # . #",
            "# . 2 # . #",
            "# . . . . #",
            "# # # 3 # #"]),
        // 28: a house with a door and a step
        new(28, true, [
            ". . # # . .",
            ". # # # # .",
            "# # # # # #",
            ". # 1 # 2 .",
            ". # # . # .",
            "# # # . 3 #"]),
        // 29: the letter e
        new(29, true, [
            ". ! . . . .",
            "! # # # # !",
            ". # . 1 # .",
            "! # # # # !",
            ". # . . . .",
            "! # # # 2 !",
            ". ! . . . ."]),
        // 30: a lighthouse on its rock
        new(30, true, [
            ". . 1 # . .",
            ". # # # # .",
            ". . # # . .",
            ". . # 2 . .",
            ". . # # . .",
            ". . # # # .",
            ". # # 3 # ."]),
        // 31: a crocodile with one sharp tooth
        new(31, true, [
            ". . . . . 1 . .",
            ". # # # # # # #",
            "# # # # . . . .",
            ". # # 2 # S # #",
            ". # . 3 . . . ."]),
        // 32: a stair of coloured steps; the sword opens the way
        new(32, true, [
            ". . . . 2 . .",
            ". . . . # # .",
            ". . . 1 A # #",
            ". . # # # . .",
            ". # A # . . .",
            "# A # . . . .",
            "# 3 . . . . ."]),
        // 33: a sword, point up
        new(33, true, [
            ". . 1 # . .",
            ". . # # . .",
            ". . # # . .",
            ". # # # # .",
            "# # # # # #",
            ". . # 2 . .",
            ". # # 3 # ."]),
        // 34: a signpost in a planter
        new(34, true, [
            ". . ! . . .",
            ". . # # 1 .",
            "! # # # # !",
            ". . # . . .",
            ". # # # . .",
            ". 2 # 3 . .",
            ". . ! . . ."]),
        // 35: a stone bridge on two arches, a lamp on top
        new(35, true, [
            ". . . 1 . . . .",
            "# # # # # # # #",
            "# # # # # # # #",
            "# . . # # . . #",
            "# . . # # . . #",
            "# . . # 2 . . #",
            "3 . . . . . . #"]),
        // 36: a magic wand, held at the handle where the root lies
        new(36, false, [
            ". # # # .",
            "# # 1 # #",
            "# 2 D 3 #",
            "# # 4 # #",
            ". # # # .",
            ". C # # .",
            ". # . S ."]),
        // 37: a long river road through the hills
        new(37, false, [
            ". . . . . . # # # # # . . . . . . . . . # # # # . . . .",
            ". . . . . # # # 1 # # # # . . . . . . # # # 4 # # . . .",
            "D B # . # # # # . # # # # . . . . . # # # # . # # # . .",
            "C # # # . # # # . . . # # # 2 . # # # # # . . . # # # #",
            ". # # # # # # . . . . . # # # # # # # # # . . . . # # #",
            ". . # # # 3 # . . . . . . . # # # # # # . . . . . # # #",
            ". . . # # # # . . . . . . . . # # # . . . . . . . # # #"]),
        // 38: the first map fragment
        new(38, true, [
            "# # . . . . . . . .",
            "A 3 # . . . . . . .",
            ". B . # . . . . . .",
            ". # # # M C . . A .",
            ". . . 4 # # # C # 2",
            ". . . B . . # . . .",
            ". . . # # 1 . . . ."]),
        // 39: a snail's house
        new(39, true, [
            ". ! . . . ! .",
            "! # # # # # !",
            ". # . # 1 # .",
            ". # D # . # .",
            ". 2 . . . # .",
            "! # # 3 # # !",
            ". ! . . . ! ."]),
        // 40: a flag on its pole, the root at the pole's top
        new(40, true, [
            "# . . . . .",
            "A # # # # #",
            "# # 1 D # #",
            "# # # # 2 #",
            "# . . . . .",
            "# # # # . ."]),
        // 41: a framed square
        new(41, true, [
            ". ! ! ! .",
            "! 1 # # !",
            "! # 2 D !",
            "! # # 3 !",
            ". ! ! ! ."]),
        // 42: a mallet standing on its head, the root at the top of the handle
        new(42, false, [
            ". . # # # . .",
            ". . . # . . .",
            ". . # B # . .",
            ". . # # # . .",
            "# # # # # # #",
            "# 1 # S # 2 #",
            "# # 3 . 4 # #"]),
        // 43: an owl
        new(43, true, [
            "# . . . . #",
            "# # # # # #",
            "# 1 # # 2 #",
            ". # # # # .",
            ". . 3 4 . .",
            ". . # # . ."]),
        // 44: a sailing boat
        new(44, true, [
            ". . . ! ! . . . .",
            ". . . 1 # . . . .",
            ". . # # # # # . .",
            ". # # # # # # . .",
            "! # # # 2 # # # !",
            ". . # # # 3 # . .",
            ". . . ! ! . . . ."]),
        // 45: an hourglass
        new(45, true, [
            "# # 1 # # #",
            ". # # # # .",
            ". . # # . .",
            ". . # D . .",
            ". # # # # .",
            "# 2 # # 3 #"]),
        // 46: a frog
        new(46, true, [
            "1 # . . # 2",
            "# # # # # #",
            "# # # # # #",
            ". # # # # .",
            "# # # # # #",
            "# . . . . #"]),
        // 47: a bow with its arrow, the root at the arrow's feathers
        new(47, true, [
            ". . # # # # .",
            ". . # . 1 # .",
            "# # # . . # #",
            "# # # # # # 2",
            ". # # . . # #",
            ". . # S # 3 ."]),
        // 48: a fir tree with baubles
        new(48, true, [
            ". . # 1 . .",
            ". # # # # .",
            "# # B # # #",
            ". # # # 2 .",
            "# 3 # # D #",
            ". . # # . .",
            "# # # 4 # #"]),
        // 49: a cut gem
        new(49, true, [
            ". # # # # .",
            "# # # # # #",
            "# 1 # # C #",
            "# # A # 2 #",
            ". # # # # .",
            ". . # # . ."]),
        // 50: a horseshoe for luck
        new(50, true, [
            ". # # # # .",
            "# # . . # #",
            "# 1 . . 2 #",
            "# . . . . #",
            "# # . . # #",
            "# 3 . . # ."]),
        // 51: a garden gate with a knob on top
        new(51, true, [
            ". ! ! 1 ! ! .",
            "! # # # # # !",
            ". # # . # # .",
            "! # # # # # !",
            ". # # . # 2 .",
            ". # # . # # .",
            ". ! ! . ! ! ."]),
        // 52: a lightning bolt
        new(52, true, [
            ". . # # # 1",
            ". # # # # .",
            "# # # # . .",
            ". . # # # .",
            ". . # # . .",
            ". 2 # # . ."]),
        // 53: a crab that has lost a leg
        new(53, true, [
            "1 . . . . 2",
            "# # . . # #",
            ". # # # # .",
            ". # S # # #",
            ". # 3 4 # .",
            ". . . . . ."]),
        // 54: a house with a chimney
        new(54, true, [
            ". ! . ! . . .",
            ". # # # # . .",
            "! # # # # # !",
            ". # 1 # . # .",
            ". # . # 2 3 .",
            "! # # # # # !",
            ". ! . ! . . ."]),
        // 55: a snake, one cell wide
        new(55, true, [
            "1 # # # . .",
            ". . . # . .",
            ". # # # . .",
            ". # . . . .",
            ". # # # # 2",
            ". . . . . ."]),
        // 56: a pinwheel
        new(56, true, [
            "# # 1 . . #",
            ". . # . . #",
            ". . # # # #",
            "# # # # . .",
            "# . . # 2 .",
            "3 . . # # #"]),
        // 57: a rake
        new(57, true, [
            ". ! . ! . ! .",
            "! # # # # # !",
            ". # 1 # . # .",
            ". # . # . # .",
            ". # . # 2 # .",
            ". 3 . # . # .",
            ". ! . ! . ! ."]),
        // 58: a whale blowing water
        new(58, true, [
            ". . # . . . . #",
            ". # # # # . # #",
            "# # 1 # # # # .",
            ". # # # # 2 . .",
            ". # 3 S # . . .",
            ". . # 4 . . . ."]),
        // 59: a hot-air balloon
        new(59, true, [
            ". . # # . .",
            ". # 1 # # .",
            ". # # # 2 .",
            ". # # # # .",
            ". # . . # .",
            ". # . . # .",
            ". # # 3 # ."]),
        // 60: a ladder with a rope knot
        new(60, true, [
            ". ! . . ! .",
            "! # # # # !",
            ". # 1 . # .",
            "! # # # # !",
            ". # . 2 # .",
            "! # # # # !",
            ". ! . . ! ."]),
        // 61: a lantern on its hook
        new(61, true, [
            ". . # . .",
            ". # # # .",
            "# # 1 # #",
            "# D # 2 #",
            "# # # # #",
            ". # 3 # ."]),
        // 62: a bat
        new(62, true, [
            "1 . . . . 2",
            "# # . . # #",
            "# # # # # #",
            ". . # # . .",
            ". . # . . ."]),
        // 63: a table with two candles
        new(63, true, [
            ". ! 1 ! 2 ! .",
            "! # # # # # !",
            "! # # # # # !",
            ". # . # . # .",
            ". # . # . # .",
            ". ! . ! . ! ."]),
        // 64: a key
        new(64, true, [
            ". # # # # .",
            "# # . . # #",
            "# 1 . . # #",
            ". # # # 2 .",
            ". . # # . .",
            ". . # # D #",
            ". . # 3 # ."]),
        // 65: a submarine
        new(65, true, [
            ". . . # # . .",
            ". . # # . . .",
            ". # # # # # .",
            "# # 1 # 2 # #",
            "# S # # # 3 .",
            ". . . 4 . . ."]),
        // 66: a crescent moon
        new(66, true, [
            ". # # # # #",
            "# # # . . .",
            "# 1 . . . .",
            "# # . . . .",
            "# # # . . .",
            ". # # 2 # #"]),
        // 67: a flower with two leaves
        new(67, true, [
            ". . . ! . . .",
            ". . # 1 # . .",
            "! # # 2 # # !",
            ". . # # # . .",
            ". # . # # 3 .",
            ". # # # . . .",
            ". . . ! . . ."]),
        // 68: an ankh
        new(68, true, [
            ". # # # # .",
            ". # . . # .",
            ". # . . 1 .",
            "# # # # # #",
            ". . # # . .",
            ". . # 2 # ."]),
        // 69: a hedgehog, one of its spines sharp
        new(69, true, [
            ". S . # . .",
            "# # # # # .",
            "# 1 # # # 2",
            "# # # # # .",
            ". # . # . .",
            ". . . . . ."]),
        // 70: every kind of marked cell in one frame
        new(70, true, [
            ". ! ! ! ! .",
            "! # 1 # M !",
            "! S A # # !",
            "! # 2 B 3 !",
            "! E D # C !",
            ". ! ! ! ! ."]),
        // 71: a snowman waving
        new(71, true, [
            ". . 1 # . .",
            ". . # # . .",
            "2 # # E # 3",
            ". # # # # .",
            ". # 4 # # .",
            ". # # # # ."]),
        // 72: a castle keep with two windows and a gate
        new(72, true, [
            "# . # # . #",
            "# # 1 # # #",
            "# . # # . #",
            "# # # C # #",
            "# 2 . . 3 #",
            "# # . 4 # #"]),
        // 73: a mountain track past traps and map fragments
        new(73, false, [
            ". . . . . . . . . # # # 1 . . . . . . . . . . . . . # # . .",
            ". . . . . . . . # # # . # # . . . . . . . . . # # # # 4 # .",
            ". . . . . . . # # . . . . M # . . . . . . . # # . . . # # #",
            ". . . . # # # # . . . . . . # # . . . . # # # . . . . . # #",
            ". . # # # . # # # . . . . . . # S . . # # . . . . . . . # #",
            ". # # # . . . . 3 # . . . . . . # # 2 M # . . . . . . . # #",
            "A # # . . . . . . . . . . . . . # # # . . . . . . . S M # #"]),
        // 74: a sitting cat
        new(74, true, [
            "# . # . . .",
            "# 1 # . . .",
            ". # # . . #",
            ". # # # . #",
            ". # E # # #",
            ". # 2 # 3 #"]),
        // 75: a teapot
        new(75, true, [
            ". . # 1 . .",
            ". # # # # .",
            "# # # # # #",
            "# # # 2 . #",
            "# D # # # #",
            ". # 3 # . ."]),
        // 76: a treasure chest with a trapped lock
        new(76, true, [
            ". # # # # .",
            "# # 1 # # #",
            "# # S B # #",
            "# 2 # # # #",
            "# # # # 3 #",
            "# . . . . #"]),
        // 77: a wheel
        new(77, true, [
            ". # # 1 # .",
            "# # # # # #",
            "# A . . # #",
            "# # . . E #",
            "# # # # # #",
            ". # 2 # # ."]),
        // 78: a rocket ready to lift off
        new(78, true, [
            ". . 1 . . .",
            ". # # # # .",
            ". # 2 B # .",
            ". # # # # .",
            "# # # # # #",
            "# # # # 3 #",
            "# # # # # #"]),
        // 79: a mug of hot tea
        new(79, true, [
            ". # . # . .",
            "# # # # . .",
            "# 1 # # # #",
            "# # C # . #",
            "# # # # # #",
            ". # 2 # . ."]),
        // 80: a zigzag down and up the valley, maps along the way
        new(80, false, [
            "A # M . . . . . . . . . # . # # # . . . . . . # 1 # . . . . # # # # . . . . . .",
            "# # # . . . . . . . . . # # M # # # # . . . . . # . . . # # # # # # # . . . . .",
            ". # # # # . . . . . . # # # # . # # # # . . . # # . . # # # # . # # M # # . . .",
            ". . # # # # . . . . # # # 4 . . . . # # # . # # . . # # # . . . 2 . # # # # # .",
            ". . . # # M # . # # # # . . . . . . . # # # # # . # # # . . . . . . . . # # # #",
            ". . . . # # # # # # # . . . . . . . . . # # # M # # # . . . . . . . . . . # # M",
            ". # M # # # 3 # # . . . . . . . . . . . . . # # # . . . . . . . . . . . . M . #"]),
        // 81: a mushroom
        new(81, true, [
            ". . # ! # . .",
            "! # # # # # !",
            "! # 1 # 2 # !",
            ". . . # . . .",
            ". . # # # . .",
            ". . # # # . .",
            ". . . ! . . ."]),
        // 82: a bookshelf with two books lying in it
        new(82, true, [
            ". ! . . . . ! .",
            "! # # # # # # !",
            ". # . 1 . . # .",
            "! # # # # # # !",
            ". # . . 2 . # .",
            "! # # # 3 # # !",
            ". ! . . . . ! ."]),
        // 83: a fish swimming to the right
        new(83, true, [
            ". . . . ! ! . .",
            ". . . # # 1 . .",
            ". 2 # # # # . .",
            "! # # # # # # !",
            ". # . # 3 # 4 .",
            ". . . . # # . .",
            ". . . . ! ! . ."]),
        // 84: a crab with claws raised
        new(84, true, [
            "# # . . . # #",
            "# 1 # . # # #",
            "# # # # # # #",
            "# # # S # # #",
            "# # 2 # 3 # #",
            "# . # . # . #",
            "# . . . . . #"]),
        // 85: an apple tree
        new(85, true, [
            ". . # # # . .",
            ". # # 1 # # .",
            "# # # # # # #",
            "# 2 # # # 3 #",
            ". # # # # # .",
            ". . . # . . .",
            ". # # # # # ."]),
        // 86: a double door
        new(86, true, [
            ". ! ! . ! ! .",
            "! # # # # # !",
            ". # # . # # .",
            ". # 1 . 2 # .",
            ". # # . # # .",
            "! # # 3 # # !",
            ". ! ! . ! ! ."]),
        // 87: a turtle
        new(87, true, [
            ". . # # # . .",
            "# . # # # . #",
            "# # # # # # #",
            "# # 1 # 2 # #",
            "# # # E # # #",
            "# . # 3 # . #",
            ". . # # # . ."]),
        // 88: a galleon under full sail
        new(88, true, [
            ". # 1 . . # # .",
            ". # # . # # # .",
            "# # # . # # # #",
            ". # # # # # # .",
            ". . # . . # # .",
            "# # # # # # # #",
            ". # 2 # # 3 4 ."]),
        // 89: a bear's head, teeth bared
        new(89, true, [
            "# # . . . . # #",
            "# # # # # # # #",
            "# 1 # # # # 2 #",
            "# # # # # # # #",
            "# # # S # # # #",
            ". # # # # # # .",
            ". . . # # . . ."]),
        // 90: a kite with its tail
        new(90, true, [
            ". . . ! . . . .",
            ". . . 1 . . . .",
            ". . # # # . . .",
            "! # # # # # # !",
            ". . # # 2 . . .",
            ". . . # . # . .",
            ". . . 3 # 4 . .",
            ". . . ! . . . ."]),
        // 91: a castle with a gate
        new(91, true, [
            "# . # . # . #",
            "# # # # # # #",
            "# # 1 # 2 # #",
            "# # # D # # #",
            "# # # # # # #",
            "# # . . . # #",
            "# 3 . . . # #"]),
        // 92: a windmill
        new(92, true, [
            "# # . . . . # #",
            ". # # . . # # .",
            ". . # # # # . .",
            ". . # 1 # # # .",
            "# # # # # # # #",
            "# # 2 E # 3 # #",
            "4 # # # # # # #"]),
        // 93: a spiral maze with a gem at its heart
        new(93, true, [
            "3 # # # # # #",
            ". . . . . . #",
            "# # # # # . #",
            "# . . 1 # . #",
            "# . # # # . #",
            "# . . . . . #",
            "# # # # # # 2"]),
        // 94: a ship's wheel with a lucky charm tied on
        new(94, true, [
            "1 # # # # # .",
            "# # . # . # #",
            "# . # # # . #",
            "4 # # A # # 3",
            "# . # # # . #",
            "# # . # . # #",
            ". # # 2 # # ."]),
        // 95: a steam train, smoke rising from its funnel
        new(95, true, [
            "# # # . . . . . . .",
            "# # . . # # # # # #",
            "# # # # # 1 . # # #",
            "# # # # # # # # # #",
            "# # # # # # # # # #",
            "# 2 # # C # # # 3 #",
            "# # # . # # . # # ."]),
        // 96: the last chase, a thin trail over five ridges
        new(96, false, [
            ". . . . . . . . . . . . # 1 # . . . . . . . . . . . # # # . . . . . . . . . . # # 3 # . . . . . . .",
            ". . . . . . . . . . # # # # # # . . . . . . . . . # # # # # . . . . . . . # # # . # # # . . . . # #",
            "# B # . . . . . . # # # # . # # # # . . . . . # # # # . . # # . . . . . # # # . . . . # # # . # # 4",
            "# # # # . . . # # # # . . . . . # # # # . . # # # . . . . . # # . # # # # . . . . . . . # # # # # .",
            ". . # # # # # # # . . . . . . . 2 # # # # # # # . . . . . . . # # # # # # . . . . . . . . # # # . .",
            ". . # # # # # # . . . . . . . . . . . # # # # . . . . . . . . . # # # # . . . . . . . . . . . . . .",
            ". . . . . # . . . . . . . . . . . . . . # . . . . . . . . . . . . # # . . . . . . . . . . . . . . ."]),
        // 97: a castle with two towers
        new(97, true, [
            "# . # . # . . # . #",
            "# # # . # # . # # #",
            "# 1 # # # # # # 2 #",
            "# # # # D # # # # #",
            "# # # # # # # # # #",
            "# 3 # # . . # # 4 #",
            "# # # # . . # # # #"]),
        // 98: a dragon, spines on its back and tail curled
        new(98, true, [
            ". . # # . # . # . . .",
            "# . # # # # # # # . #",
            "# # . # # # # # # # 1",
            "# # # 2 # # # # # # #",
            "# # # # # # E # # # #",
            ". . # # # . # # . 3 #",
            ". # # # 4 . . # # # ."]),
        // 99: the last wall, with a rainbow of colours running through it
        new(99, true, [
            "# # # # # # # # # # # #",
            "# 1 # # A B C D # # 2 #",
            "# # # A # # # # E # # #",
            "# # # # # # # # # # # #",
            "# # # # # # # # # # # #",
            "# 3 # # # # # # # # 4 #",
            "# # # # # # # # # # # #"]),
    ];
}
