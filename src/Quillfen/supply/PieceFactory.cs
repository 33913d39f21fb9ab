using System.Diagnostics.CodeAnalysis;
using Quillfen.Board;

namespace Quillfen.Supply;

/// <summary>
/// Makes every piece of a level in the tray: given pieces with every code spelled out, and batches of
/// random pieces whose codes are drawn under limits that keep a piece playable. It also dresses a piece:
/// a special gets its icon, a highlighted frame and a particle effect; any other piece a random cover.
/// </summary>
public sealed class PieceFactory : Component
{
    public Template? piecePrefab;
    public SceneObject? toolbox;
    public Template? pieceSpecialParticlesPrefab;
    public List<Template> characterPrefabs = new();
    public List<Template> landPrefabs = new();
    public List<Template> mushroomsPrefabs = new();
    public Template? swordWoodPrefab, wandWoodPrefab, hammerWoodPrefab, bowWoodPrefab;
    public Color colorA, colorB, colorC, colorD, colorE, colorZ;
    public Color storyColor, specialColor;

    private static readonly string[][] centreCodes =
    {
        new[] { "A", "B", "C" },
        new[] { "A", "B", "C", "D" },
        new[] { "A", "B", "C", "D", "E" },
    };

    private static readonly string[][] sideCodes =
    {
        new[] { "A", "B", "C", "N", "Z" },
        new[] { "A", "B", "C", "D", "N", "Z" },
        new[] { "A", "B", "C", "D", "E", "N", "Z" },
    };

    private const int MaxAttempts = 1000;

    /// <summary>Where a new piece waits for the tray's layout, far outside any view.</summary>
    private static readonly Vector3 OutOfSight = new(0, 1000, 0);

    /// <summary>A new piece in the tray with these codes and the factory's colours.</summary>
    public Piece CreatePiece(string type, string left, string right, string up, string down)
    {
        var piece = Scene.Instantiate<Piece>(piecePrefab!, toolbox);
        // it waits out of sight until the tray lays it out in a slot (or the board takes it): left where it
        // was made, a level's whole supply would lie in a heap beside the tray for a frame
        piece.LocalPosition = OutOfSight;
        piece.type = type;
        piece.left_type = left;
        piece.right_type = right;
        piece.up_type = up;
        piece.down_type = down;
        piece.colorA = colorA;
        piece.colorB = colorB;
        piece.colorC = colorC;
        piece.colorD = colorD;
        piece.colorE = colorE;
        piece.colorZ = colorZ;
        piece.storyColor = storyColor;
        piece.specialColor = specialColor;
        piece.AssignSprites();
        return piece;
    }

    public Piece CreateCompletePiece(string type, string left, string right, string up, string down, int id, int value, Piece.Special special)
    {
        var piece = CreatePiece(type, left, right, up, down);
        piece.id = id;
        piece.value = value;
        if (special != Piece.Special.None) ApplySpecial(piece, special);
        else ApplyLand(piece);
        return piece;
    }

    /// <summary>
    /// A batch of random pieces: ids 0..count − 1 shuffled, a quota of pieces per centre code, and sides
    /// drawn until no colour shows more than three times and at most two sides are "N" or "Z", with chance
    /// gates for those two codes.
    /// </summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name, as its design writes it.")]
    public List<Piece> CreateRandomPieces(int count, int types, int n_chance, int z_chance, List<Piece.Special>? specials)
    {
        var result = new List<Piece>();
        if (count <= 0 || types < 2) return result;
        var ids = ShuffledIds(count);

        var centres = types is >= 3 and <= 5 ? centreCodes[types - 3] : Array.Empty<string>();
        var sides = types is >= 3 and <= 5 ? sideCodes[types - 3] : Array.Empty<string>();
        var quota = Quotas(count, types);
        int hn = n_chance / 2, hz = z_chance / 2;

        for (int i = 0; i < centres.Length; i++)
        {
            var centre = centres[i];
            for (int made = 0; made < quota[i]; made++)
            {
                var drawn = DrawSides(centre, sides, n_chance, z_chance, hn, hz, out int zCount);
                var special = Piece.Special.None;
                if (specials is not null && zCount == 0 && Random.Percent() >= 86)
                    special = specials[Random.Range(0, specials.Count)];
                result.Add(CreateCompletePiece(centre, drawn[0], drawn[1], drawn[2], drawn[3], ids[result.Count], 100, special));
            }
        }
        return result;
    }

    /// <summary>Ids 0..count − 1, shuffled in count² swaps, each with the last element.</summary>
    private int[] ShuffledIds(int count)
    {
        var ids = new int[count];
        for (int i = 0; i < count; i++) ids[i] = i;
        int passes = count, j = 0;
        while (j < count)
        {
            int k = Random.Range(0, count - j);
            (ids[k], ids[count - 1]) = (ids[count - 1], ids[k]);
            if (j == count - 1 && passes > 0)
            {
                passes--;
                j = 1;
            }
            else
            {
                j++;
            }
        }
        return ids;
    }

    /// <summary>Pieces per centre code: about count / types each, the last two sharing what is left.</summary>
    private int[] Quotas(int count, int types)
    {
        var q = new int[types];
        for (int i = 0; i < types; i++) q[i] = count / types + Random.Range(-1, 2);
        int s = 0;
        for (int i = 0; i < types - 2; i++) s += q[i];
        q[types - 2] = (count - s) / 2;
        q[types - 1] = count - s - q[types - 2];
        return q;
    }

    /// <summary>Draws the four sides (left, right, up, down) until an attempt passes, at most 1000 times.</summary>
    private string[] DrawSides(string centre, string[] sides, int n_chance, int z_chance, int hn, int hz, out int zCount)
    {
        var drawn = new string[4];
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            for (int s = 0; s < 4; s++) drawn[s] = sides[Random.Range(0, sides.Length)];
            int a = 0, b = 0, c = 0, d = 0, e = 0, n = 0, z = 0;
            TypesCounter(centre, ref a, ref b, ref c, ref d, ref e, ref n, ref z);
            foreach (var code in drawn) TypesCounter(code, ref a, ref b, ref c, ref d, ref e, ref n, ref z);
            zCount = z;
            if (Passes(n, z, a, b, c, d, e, n_chance, z_chance, hn, hz)) return drawn;
        }
        Log.Write("break!");
        zCount = drawn.Count(code => code == "Z");
        return drawn;
    }

    private bool Passes(int n, int z, int a, int b, int c, int d, int e, int n_chance, int z_chance, int hn, int hz)
    {
        if (n + z > 2 || a > 3 || b > 3 || c > 3 || d > 3 || e > 3) return false;
        if (n == 2 && Random.Percent() > hn) return false;
        if (z == 2 && Random.Percent() > hz) return false;
        if (n == 1 && Random.Percent() > n_chance) return false;
        if (z == 1 && Random.Percent() > z_chance) return false;
        return true;
    }

    /// <summary>Dresses a special piece: its icon, the highlighted frame and its looping particle effect.</summary>
    public void ApplySpecial(Piece piece, Piece.Special special)
    {
        var icon = special switch
        {
            Piece.Special.Sword => swordWoodPrefab,
            Piece.Special.Wand => wandWoodPrefab,
            Piece.Special.Hammer => hammerWoodPrefab,
            Piece.Special.Bow => bowWoodPrefab,
            _ => null,
        };
        if (special == Piece.Special.None) return;
        var holder = piece.SceneObject.Find("Icon");
        if (icon is not null) Scene.Instantiate(icon, holder != null ? holder : piece.SceneObject);
        piece.special = special;
        var frame = piece.SceneObject.Find("Frame");
        if (frame != null)
        {
            frame.SetActive(true);
            var sprite = frame.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.color = specialColor.WithAlpha(1f);
        }
        if (pieceSpecialParticlesPrefab is not null)
        {
            var effect = Scene.Instantiate(pieceSpecialParticlesPrefab, piece.SceneObject).GetComponent<ParticleEffect>();
            piece.specialEffect = effect;
            if (effect != null) effect.Play();
        }
    }

    /// <summary>Gives a plain piece a random cover: land, mushroom or character (33, 34 and 33 in 100).</summary>
    public void ApplyLand(Piece piece)
    {
        int r = Random.Percent();
        var (cover, list) = r <= 32 ? (Piece.CoverType.Land, landPrefabs)
            : r <= 66 ? (Piece.CoverType.Mushroom, mushroomsPrefabs)
            : (Piece.CoverType.Character, characterPrefabs);
        piece.coverType = cover;
        if (list.Count == 0) return;
        var template = list[Random.Range(0, list.Count)];
        var holder = piece.SceneObject.Find("Icon");
        Scene.Instantiate(template, holder != null ? holder : piece.SceneObject);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name, as its design writes it.")]
    public bool isSpecial(Piece piece) => piece.special != Piece.Special.None;

    /// <summary>Counts one code: "A" .. "E", "N" or "Z"; any other string counts nowhere.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name, as its design writes it.")]
    public void TypesCounter(string type, ref int a_count, ref int b_count, ref int c_count, ref int d_count, ref int e_count, ref int n_count, ref int z_count)
    {
        switch (type)
        {
            case "A": a_count++; break;
            case "B": b_count++; break;
            case "C": c_count++; break;
            case "D": d_count++; break;
            case "E": e_count++; break;
            case "N": n_count++; break;
            case "Z": z_count++; break;
        }
    }

    public Piece CreateCompletePieceWithRandomSides(string type, string[] collection, int id, int value, Piece.Special special)
    {
        var (l, r, u, d) = DrawFromCollection(collection);
        return CreateCompletePiece(type, l, r, u, d, id, value, special);
    }

    public Piece CreatePieceWithRandomSides(string type, string[] collection)
    {
        var (l, r, u, d) = DrawFromCollection(collection);
        return CreatePiece(type, l, r, u, d);
    }

    private (string, string, string, string) DrawFromCollection(string[] collection)
    {
        var pool = collection;
        var l = RandomStorySpriteSubtractCollection(ref pool);
        var r = RandomStorySpriteSubtractCollection(ref pool);
        var u = RandomStorySpriteSubtractCollection(ref pool);
        var d = RandomStorySpriteSubtractCollection(ref pool);
        return (l, r, u, d);
    }

    /// <summary>One element by a fresh percent draw per index, or "A" when no index matches.</summary>
    public string RandomStorySprite(string[] collection)
    {
        int n = collection.Length;
        if (n == 0) return "A";
        int w = 100 / n;
        for (int i = 0; i < n; i++)
        {
            int r = Random.Percent();
            if (w * i <= r && r < w * (i + 1)) return collection[i];
        }
        return "A";
    }

    /// <summary>Draws one element and takes it out of the array (the last element fills its slot).</summary>
    public string RandomStorySpriteSubtractCollection(ref string[] collection)
    {
        int n = collection.Length;
        if (n == 1) return collection[0];
        if (n == 0) return "A";
        int r = Random.Percent();
        int w = 100 / n;
        for (int i = 0; i < n; i++)
        {
            if (w * i > r || r >= w * (i + 1)) continue;
            var picked = collection[i];
            var shorter = new string[n - 1];
            Array.Copy(collection, shorter, n - 1);
            if (i < n - 1) shorter[i] = collection[n - 1];
            collection = shorter;
            return picked;
        }
        return "A";
    }
}
