using Quillfen.Testing;
using static Quillfen.Tests.Menus.MenuSteps;
using Quillfen.Menus;

namespace Quillfen.Tests.Menus;

/// <summary>The how-to-play book, paged through with the pointer.</summary>
public class HowToPlayTests
{
    /// <summary>Presses the named control of the book (or the main menu's button for "open") and lets the page turn.</summary>
    private static void Press(HeadlessGame game, string control)
    {
        SceneObject target = control switch
        {
            "open" => game.FindAll<HowToPlayButton>().Single(b => b.SceneObject.Parent!.Name == "Buttons").SceneObject,
            "next" => game.FindAll<HowToPlayButton>().Single(b => b.SceneObject.Name == "Next").SceneObject,
            "prev" => game.Find<HowToPlayButtonPrev>()!.SceneObject,
            _ => game.Find<HowToPlayClose>()!.SceneObject,
        };
        game.Click(At(target));
        game.Advance(0.4f);
    }

    [Theory]
    [InlineData("open", 0)]
    [InlineData("open next next", 2)]
    [InlineData("open next next prev", 1)]
    [InlineData("open prev", 0)]                // the first page offers no way back
    [InlineData("open next close", -1)]
    [InlineData("open next next next next next next next", 7)]
    [InlineData("open next next next next next next next next", -1)]   // the tick on the last page closes the book
    [InlineData("open close open", 0)]
    public void The_arrows_turn_the_pages_and_the_cross_or_the_last_tick_closes_the_book(string presses, int page)
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var book = game.Find<HowToPlayBook>()!;
        Assert.Equal(-1, book.page);
        foreach (var control in presses.Split(' ')) Press(game, control);
        Assert.Equal(page, book.page);
        Assert.Equal(page >= 0, book.book!.ActiveSelf);
        for (int i = 0; i < book.pages.Count; i++) Assert.Equal(i == page, book.pages[i].ActiveSelf);
        if (page >= 0) Assert.Equal($"{page + 1} / {book.pages.Count}", book.pageCount!.text);
        Assert.Equal(page > 0, book.prev!.ActiveSelf);
        // the book lies over the menu without changing it
        var menus = game.Find<MenuController>()!;
        Assert.Same(menus.mainMenu, menus.activeMenu);
        Assert.False(menus.gameWindow!.ActiveSelf);
    }

    [Fact]
    public void While_the_book_is_open_the_menu_beneath_does_not_answer()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        Press(game, "open");
        game.Click(At(game.Find<MainMenuNewGame>()!.SceneObject));
        Assert.False(game.Find<MenuController>()!.gameWindow!.ActiveSelf);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Load scene"));
    }
}
