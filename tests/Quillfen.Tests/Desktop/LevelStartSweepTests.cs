using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class LevelStartSweepTests
{
    /// <summary>
    /// Frames written as a level in play (#) or not (.); the collection falls on the sixth frame of each
    /// level in play, once, and never for a level that ends before it.
    /// </summary>
    [Theory]
    [InlineData("....................", "")]
    [InlineData("####################", "5")]
    [InlineData("...######...", "8")]
    [InlineData("...#####...", "")]                    // left after five frames
    [InlineData("###..######", "10")]                  // the first level left after three frames
    [InlineData("########..########..", "5 15")]       // one for each level, none for the frames between
    [InlineData("######.######", "5 12")]
    public void Falls_once_on_the_sixth_frame_of_each_level(string frames, string expected)
    {
        var starts = new LevelStartSweep();
        var due = new List<int>();
        for (int i = 0; i < frames.Length; i++)
        {
            if (starts.Due(frames[i] == '#')) due.Add(i);
        }

        Assert.Equal(expected, string.Join(' ', due));
    }
}
