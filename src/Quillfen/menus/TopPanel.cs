using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>A panel over the game that could be dressed for a game type; it has nothing to change yet.</summary>
public sealed class TopPanel : Component
{
    public void SetupForGivenGameType(Collectables.GameType type) { }
}
