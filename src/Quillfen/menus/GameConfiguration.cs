namespace Quillfen.Menus;

/// <summary>Values the published game is configured with, kept in this one place.</summary>
public static class GameConfiguration
{
    /// <summary>
    /// The address of the game's store page, opened by the main menu's store button. Empty while the game has
    /// no store page: the button is then not shown. Only an absolute http or https address is opened.
    /// </summary>
    public const string StorePageAddress = "";
}
