/*
 * Holds the dialog script to a fixed shape while leaving its wording free. Table lists, for each
 * scene, the speakers in order and the two portrait numbers; one test checks each row against
 * DialogScript.Entries, and another checks that the script has no scene beyond the table. Speakers
 * are not stored apart but read from the line itself by SpeakerOf, so the text rules at the end,
 * which also cover the fallback lines, protect that parsing as well as the look of the box.
 */
using Quillfen.Scenes;

namespace Quillfen.Tests.Scenes;

public class DialogScriptTests
{
    /// <summary>
    /// The spaces belong to the separator, so a hyphen inside a word does not split a line.
    /// </summary>
    private const string Separator = " - ";
    /// <summary>
    /// Equals what SpeakerOf returns for a line without a separator, so narration can stand in the
    /// table among the names.
    /// </summary>
    private const string? Narration = null;
    /// <summary>
    /// Marks a side without a portrait. It cannot be 0, which is a portrait number in its own
    /// right.
    /// </summary>
    private const int None = -1;

    /// <summary>
    /// The closed list of names a line may open with. A new speaker must be added here, or the text
    /// test rejects the line.
    /// </summary>
    private static readonly string[] SpeakerLabels =
    [
        "Tobin", "Bob", "Gerald", "King", "Moody", "Woody", "Zack", "Blue", "Bearded Baldy", "Architect", "???",
    ];

    // The story's shape: who speaks, in what order, beside which portraits. The words themselves may change;
    // this table may not without the scene flow changing with it.
    public static readonly TheoryData<int, string?[], int, int> Table = new()
    {
        { 0, ["???", "???"], 2, None },
        { 1, ["Tobin", "Bob", Narration, Narration, "Bob", "Tobin", "Bob"], 0, 1 },
        { 3, ["Bob", "Bob"], 0, 1 },
        { 5, ["Bob"], 0, 1 },
        { 7, ["Tobin", "Bob"], 0, 1 },
        { 9, ["Tobin", "Bob"], 0, 1 },
        { 11, ["Tobin", "Bob", "Bob", "Tobin", "Bob"], 0, 1 },
        { 13, ["Tobin"], 0, 1 },
        { 15, ["Bob", "Tobin"], 0, 1 },
        { 17, ["Bob"], 0, 1 },
        { 19, ["Bob", "Bob"], 0, 1 },
        { 21, ["Bob"], 0, 1 },
        { 23, ["Gerald"], 0, 8 },
        { 25, ["Tobin", "Gerald"], 0, 8 },
        { 27, ["Gerald", "Tobin", "Gerald"], 0, 8 },
        { 29, [Narration], 0, None },
        { 31, [Narration, "Tobin"], 0, None },
        { 33, ["King", "Tobin", "King", "King"], 0, 3 },
        { 35, ["Bob", "Tobin", "Bob"], 0, 1 },
        { 37, ["Tobin", "Bob"], 0, 1 },
        { 39, ["Bob", "Tobin"], 0, 1 },
        { 41, ["Bob", "Tobin"], 0, 1 },
        { 43, ["Bob", Narration], 0, 1 },
        { 45, ["Tobin", "Bob"], 0, 1 },
        { 47, ["Tobin", "Bob"], 0, 1 },
        { 49, ["Bob", Narration, "Tobin", "Bob"], 0, 1 },
        { 51, ["Moody", "Tobin", "Moody", "Tobin", "Moody"], 0, 7 },
        { 53, ["Tobin", "Moody", "Tobin", "Moody", "Tobin", "Moody"], 0, 7 },
        { 55, [Narration, "Tobin"], 0, None },
        { 57, ["King", "Tobin", "King"], 0, 3 },
        { 59, ["Tobin"], 0, None },
        { 61, ["Bob"], 0, 1 },
        { 63, [Narration, "Bob"], 0, 1 },
        { 65, ["Tobin", "Bob", "Tobin", "Bob"], 0, 1 },
        { 67, ["Bob", "Tobin", "Bob", "Bob", "Bob", "Bob"], 0, 1 },
        { 69, ["Tobin"], 0, 1 },
        { 71, ["Woody", "Tobin", "Woody"], 0, 9 },
        { 73, ["Woody", "Tobin", "Woody"], 0, 9 },
        { 75, ["Tobin", "Woody", "Tobin"], 0, 9 },
        { 89, [Narration, "Tobin"], 0, None },
        { 91, [Narration, "Zack", "Tobin", "Zack", "Tobin", "Zack"], 0, 10 },
        { 93, ["Zack", "Tobin", "Tobin", "Tobin", "Zack", "Tobin"], 0, 10 },
        { 109, ["Tobin", "Woody"], 0, 9 },
        { 111, ["Woody", Narration, "Woody", "Tobin", "Tobin"], 0, 9 },
        { 147, ["Tobin", Narration], 0, None },
        { 149, ["Blue", "Tobin", "Blue"], 0, 5 },
        { 151, ["Tobin", "Blue"], 0, 5 },
        { 153, ["Bearded Baldy", "Tobin", "Bearded Baldy"], 0, 6 },
        { 155, ["Bearded Baldy", "Tobin", "Bearded Baldy", "Tobin"], 0, 6 },
        { 193, [Narration, "Tobin"], 0, None },
        { 195, ["Architect", Narration, "Tobin"], 2, 0 },
        { 197, [Narration, "Tobin", Narration], 0, None },
        { 199, ["Architect", "Tobin", "Architect", "Architect", "Architect", "Architect", "Architect"], 2, 0 },
        { 201, ["Tobin", "Tobin"], 4, None },
    };

    /// <summary>The name the dialog box would show: the text before the first separator, or null.</summary>
    private static string? SpeakerOf(string line)
    {
        // In "Tobin - Rocks, rocks everywhere!" the separator is found at 5, which gives "Tobin".
        // Only the first separator counts, and without one the line is narration.
        int at = line.IndexOf(Separator, StringComparison.Ordinal);
        return at < 0 ? null : line[..at];
    }

    /// <summary>
    /// Fallback lines have no scene and so no row in the table; joining them here puts them under
    /// the same text rules.
    /// </summary>
    private static IEnumerable<string> AllLines() =>
        DialogScript.Entries.Values.SelectMany(e => e.Lines).Concat(DialogScript.FallbackLines);

    [Theory]
    [MemberData(nameof(Table))]
    public void Scene_has_its_speakers_in_order_and_its_portraits(int scene, string?[] speakers, int left, int right)
    {
        Assert.True(DialogScript.Entries.TryGetValue(scene, out var entry), $"no dialog for scene {scene}");
        // The scene number is held twice, as the key and in the entry, and the two must agree.
        Assert.Equal(scene, entry!.Scene);
        // Whole sequences are compared, so an added, dropped or reordered line fails even when the
        // same people speak.
        Assert.Equal(speakers, entry.Lines.Select(SpeakerOf).ToArray());
        Assert.Equal((left, right), (entry.Left, entry.Right));
    }

    /// <summary>
    /// The theory above looks up only scenes named in the table and would miss an extra one.
    /// Comparing the sorted keys closes that gap.
    /// </summary>
    [Fact]
    public void Only_the_scenes_of_the_table_have_a_dialog()
    {
        var expected = Table.Select(row => (int)row[0]).Order();
        Assert.Equal(expected, DialogScript.Entries.Keys.Order());
        // Catches a scene removed from both the script and the table, which the comparison above
        // would let through.
        Assert.Equal(54, DialogScript.Entries.Count);
    }

    [Fact]
    public void Fallback_lines_are_five_distinct_lines_of_Tobin_including_the_two_classics()
    {
        var lines = DialogScript.FallbackLines;

        Assert.Equal(5, lines.Count);
        // A line repeated by mistake would still make five, so distinct lines are counted too.
        Assert.Equal(5, lines.Distinct().Count());
        Assert.All(lines, line => Assert.Equal("Tobin", SpeakerOf(line)));
        Assert.Contains("Tobin - Rocks, rocks everywhere!", lines);
        Assert.Contains("Tobin - Is this moss edible?", lines);
    }

    [Fact]
    public void Every_line_is_short_plain_text_with_at_most_the_speaker_separator()
    {
        Assert.All(AllLines(), line =>
        {
            Assert.False(string.IsNullOrWhiteSpace(line));
            Assert.True(line.Length <= 120, $"too long ({line.Length}): {line}");
            // Space to tilde is printable ASCII: tabs, line breaks, curly quotes, long dashes and
            // accented letters all fail.
            Assert.True(line.All(c => c >= ' ' && c <= '~'), $"not plain ASCII: {line}");
            Assert.Equal(line, line.Trim());

            string? speaker = SpeakerOf(line);
            // Narration has no name to check. The return ends the check of this line only; the
            // remaining lines still run.
            if (speaker is null)
                return;
            // Also catches narration that happens to contain the separator, since its opening
            // words would then be taken for a name.
            Assert.Contains(speaker, SpeakerLabels);
            // For "Tobin - Is this moss edible?" this cuts 5 + 3 = 8 characters and leaves the
            // spoken text.
            string text = line[(speaker.Length + Separator.Length)..];
            Assert.False(string.IsNullOrWhiteSpace(text), $"nothing said: {line}");
            // A second separator would not change the speaker found but would be left standing in
            // the spoken text.
            Assert.DoesNotContain(Separator, text);
        });
    }
}
