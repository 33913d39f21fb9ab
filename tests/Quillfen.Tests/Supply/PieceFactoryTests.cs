/*
 * Checks how the board's piece factory turns a request into finished pieces: random batches,
 * single pieces with given codes, and the drawing and counting of codes beneath them. Each test
 * builds its own empty board, calls the factory on it, then reads the returned pieces and the
 * scene objects that dress them. Tests of random batches rely on the seed given to the board, so
 * they check ranges and rules that must hold for that seed, not exact pieces.
 */
using Special = Quillfen.Board.Piece.Special;
using Quillfen.Board;

namespace Quillfen.Tests.Supply;

public class PieceFactoryTests
{
    /// <summary>
    /// Passing this list lets a random batch contain specials; tests that pass null instead expect
    /// none.
    /// </summary>
    private static readonly List<Special> AllSpecials = new() { Special.Sword, Special.Hammer, Special.Bow, Special.Wand };

    /// <summary>
    /// The order is centre, left, right, up, down, the same as the first five arguments of
    /// CreateCompletePiece. Sides depends on the centre being first.
    /// </summary>
    private static string[] Codes(Piece p) => new[] { p.type, p.left_type, p.right_type, p.up_type, p.down_type };

    private static IEnumerable<string> Sides(Piece p) => Codes(p).Skip(1);

    [Theory]
    [InlineData(7, 200, 5, 35)]
    [InlineData(8, 60, 4, 35)]
    [InlineData(9, 30, 3, 2)]
    [InlineData(10, 5, 3, 2)]
    public void Random_pieces_stay_within_their_limits(int seed, int count, int types, int zChance)
    {
        using var b = TestBoard.Empty(seed);
        var pieces = b.Factory.CreateRandomPieces(count, types, 25, zChance, AllSpecials);
        Assert.Equal(count, pieces.Count);
        // Sorting first means creation order is free, but the ids must run from 0 to count - 1
        // with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, count), pieces.Select(p => p.id).OrderBy(i => i));
        Assert.DoesNotContain("break!", b.Log);
        var kinds = new[] { "A", "B", "C", "D", "E" }.Take(types).ToArray();
        Assert.All(pieces, p =>
        {
            Assert.Contains(p.type, kinds);
            Assert.All(Sides(p), s => Assert.Contains(s, kinds.Append("N").Append("Z")));
            // N and Z share one allowance: a piece may have two of them in total, not two of each.
            Assert.True(Sides(p).Count(s => s is "N" or "Z") <= 2);
            // Here the centre counts too. Centre A with sides A, A, B, N holds three A's and
            // passes; a fourth A would fail. N and Z are left out because the line above limits
            // them.
            Assert.True(Codes(p).GroupBy(c => c).Where(g => g.Key is not ("N" or "Z")).All(g => g.Count() <= 3));
            if (Sides(p).Contains("Z")) Assert.Equal(Special.None, p.special);
            // Comparing the two conditions makes them exclusive: a piece has either a special or a
            // cover, never both and never neither.
            Assert.Equal(p.special == Special.None, p.coverType != Piece.CoverType.None);
            Assert.Same(b.Tray.SceneObject, p.SceneObject.Parent);
            Assert.Equal(100, p.value);
        });
    }

    [Fact]
    public void Without_specials_every_random_piece_gets_a_cover()
    {
        using var b = TestBoard.Empty(3);
        var pieces = b.Factory.CreateRandomPieces(80, 5, 25, 35, null);
        Assert.All(pieces, p => Assert.Equal(Special.None, p.special));
        Assert.All(pieces, p => Assert.NotEqual(Piece.CoverType.None, p.coverType));
        // The cover's picture must be the only child of the icon holder, so a leftover picture
        // would fail here.
        Assert.All(pieces, p => Assert.Single(p.SceneObject.Find("Icon")!.Children));
        // All three covers turn up.
        Assert.Equal(3, pieces.Select(p => p.coverType).Distinct().Count());
    }

    [Fact]
    public void Specials_are_dressed_with_icon_frame_and_glow()
    {
        using var b = TestBoard.Empty(4);
        var pieces = b.Factory.CreateRandomPieces(200, 5, 25, 35, AllSpecials);
        var specials = pieces.Where(p => p.special != Special.None).ToList();
        // If no piece had a Z side, 200 pieces would give about 28 specials; Z sides lower that,
        // hence the wide range.
        Assert.InRange(specials.Count, 10, 50);   // 14 in 100 of the pieces without Z sides
        Assert.Equal(4, specials.Select(p => p.special).Distinct().Count());
        Assert.All(specials, p =>
        {
            // The icon's name is derived from the enum name, so Sword needs "icon.sword". Renaming
            // an enum member changes the name expected here.
            Assert.Equal("icon." + p.special.ToString().ToLowerInvariant(), p.SceneObject.Find("Icon")!.Children.Single().Name);
            var frame = p.SceneObject.Find("Frame")!;
            Assert.True(frame.ActiveSelf);
            Assert.Equal(b.Factory.specialColor.WithAlpha(1f), frame.GetComponent<SpriteRenderer>()!.color);
            Assert.NotNull(p.specialEffect);
            Assert.True(p.specialEffect!.IsEmitting);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Twenty_pieces_of_five_colours_split_the_last_two_quotas(int seed)
    {
        using var b = TestBoard.Empty(seed);
        var pieces = b.Factory.CreateRandomPieces(20, 5, 25, 35, null);
        var q = new[] { "A", "B", "C", "D", "E" }.Select(c => pieces.Count(p => p.type == c)).ToArray();
        // An even split of 20 over five colours is 4 each, and the first three may differ from it
        // by one.
        Assert.All(q.Take(3), n => Assert.InRange(n, 3, 5));
        // D and E share what is left, and E takes the odd piece. With 3, 4 and 4 drawn, 9 remain,
        // so D gets 4 and E gets 5.
        int rest = 20 - q[0] - q[1] - q[2];
        Assert.Equal(rest / 2, q[3]);
        Assert.Equal(rest - rest / 2, q[4]);
        // Pieces come in centre-code order.
        Assert.Equal(pieces.Select(p => p.type).OrderBy(t => t), pieces.Select(p => p.type));
    }

    [Fact]
    public void The_same_seed_makes_the_same_pieces()
    {
        static string Batch(int seed)
        {
            using var b = TestBoard.Empty(seed);
            // Flattens the batch into one string of ids, codes, specials and covers, so a
            // difference in any of these or in their order shows up.
            return string.Join(" ", b.Factory.CreateRandomPieces(50, 4, 25, 35, AllSpecials)
                .Select(p => $"{p.id}{string.Concat(Codes(p))}{(int)p.special}{(int)p.coverType}"));
        }
        Assert.Equal(Batch(21), Batch(21));
        // Guards against a factory that ignores the seed, which would still pass the line above.
        Assert.NotEqual(Batch(21), Batch(22));
    }

    /// <summary>
    /// These counts lie just outside the 3 to 5 colours used by the other tests. The factory must
    /// answer with an empty list, not an exception.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Other_colour_counts_make_no_pieces(int types)
    {
        using var b = TestBoard.Empty();
        Assert.Empty(b.Factory.CreateRandomPieces(20, types, 25, 35, null));
    }

    [Fact]
    public void A_given_piece_has_every_code_spelled_out()
    {
        using var b = TestBoard.Empty();
        // A given piece is taken as it stands: a negative id is kept, and a Z side may go with a
        // special, which random batches rule out.
        var p = b.Factory.CreateCompletePiece("C", "N", "Z", "A", "E", -4, 100, Special.Wand);
        Assert.Equal(new[] { "C", "N", "Z", "A", "E" }, Codes(p));
        Assert.Equal((-4, Special.Wand, Piece.CoverType.None), (p.id, p.special, p.coverType));
        Assert.Equal(b.Factory.colorB, p.colorB);
        Assert.Equal(b.Factory.storyColor, p.storyColor);
        Assert.Equal("piece.C", p.SceneObject.GetComponent<SpriteRenderer>()!.sprite!.Name);
        Assert.Equal("mark.N", p.left!.sprite!.Name);
        Assert.Equal("mark.Z", p.right!.sprite!.Name);
        Assert.True(b.Factory.isSpecial(p));
    }

    [Fact]
    public void Drawing_from_a_collection_takes_each_element_out()
    {
        using var b = TestBoard.Empty();
        var one = new[] { "B" };
        // The last element is returned but not removed, so a one-element array can be drawn from
        // without end.
        for (int i = 0; i < 5; i++) Assert.Equal("B", b.Factory.RandomStorySpriteSubtractCollection(ref one));
        Assert.Single(one);

        var four = new[] { "A", "B", "C", "D" };
        var drawn = new List<string>();
        // The array is passed by ref because drawing replaces it with a shorter one. Three draws
        // leave one element, which the fourth draw returns, so each letter comes out once.
        for (int i = 0; i < 3; i++) drawn.Add(b.Factory.RandomStorySpriteSubtractCollection(ref four));
        drawn.Add(b.Factory.RandomStorySpriteSubtractCollection(ref four));
        Assert.Equal(new[] { "A", "B", "C", "D" }, drawn.OrderBy(s => s));

        // Four codes for four sides: each must be used exactly once, in any order.
        var p = b.Factory.CreatePieceWithRandomSides("A", new[] { "B", "C", "D", "E" });
        Assert.Equal(new[] { "B", "C", "D", "E" }, Sides(p).OrderBy(s => s));
    }

    [Fact]
    public void The_type_counter_counts_known_codes_only()
    {
        using var b = TestBoard.Empty();
        int a = 0, bb = 0, c = 0, d = 0, e = 0, n = 0, z = 0;
        // Matching is exact and case-sensitive: "x" and "a" change no counter, so only six of the
        // eight codes are counted.
        foreach (var code in new[] { "A", "A", "E", "N", "Z", "Z", "x", "a" })
            b.Factory.TypesCounter(code, ref a, ref bb, ref c, ref d, ref e, ref n, ref z);
        Assert.Equal((2, 0, 0, 0, 1, 1, 2), (a, bb, c, d, e, n, z));
    }
}
