using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class PicturesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]   // the button wraps round to the first landscape
    public void The_landscape_shown_next_and_the_buttons_next_picture_are_ready_before_a_press(int shown)
    {
        int next = (shown + 1) % 4, after = (shown + 2) % 4, before = (shown + 3) % 4;
        // shown now, and after one press: the whole landscape and the button's small picture of the next
        foreach (var layer in new[] { "sky", "far", "near" })
        {
            Assert.True(Pictures.Kept($"land.{shown}.{layer}", shown));
            Assert.True(Pictures.Kept($"land.{next}.{layer}", shown));
            Assert.False(Pictures.Kept($"land.{before}.{layer}", shown));
        }
        Assert.True(Pictures.Kept($"land.{after}.sky", shown));
        Assert.True(Pictures.Kept($"land.{after}.far", shown));
        Assert.False(Pictures.Kept($"land.{after}.near", shown));
        Assert.True(Pictures.Kept("bg.menu", shown));
        Assert.True(Pictures.Kept("portrait.tobin", shown));
    }

    [Theory]
    [InlineData("button.wide.0", 0, true)]
    [InlineData("panel.large", 2, true)]
    [InlineData("bg.vignette", 1, true)]
    [InlineData("land.2.near", 2, true)]
    [InlineData("land.3.sky", 2, false)]   // the next landscape waits for the first frame
    [InlineData("portrait.tobin", 0, false)]
    public void Only_the_main_menus_pictures_hold_up_the_first_frame(string name, int shown, bool first)
    {
        Assert.Equal(first, Pictures.OnFirstScreen(name, shown));
        // the first frame waits for none that is left out while its landscape is far away
        if (first) Assert.True(Pictures.Kept(name, shown));
    }
}
