/*
 * Hands what GameWindowStage.Build makes to GameStage, which links it to the game logic, level
 * creator and scene manager; every field is required, so a new one must also be filled in Build.
 */
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Shape;
using Quillfen.Supply;

namespace Quillfen.Stage;

/// <summary>What the game window's builder made, for the links between the game's components.</summary>
public sealed class GameWindow
{
    public required SceneObject Root;
    public required Story Story;
    public required Toolbox Toolbox;
    public required PieceFactory PieceFactory;
    public required PiecesPreviewCounter Counters;
    public required Score Score;
    public required Puzles Puzles;
    public required Artifacts Artifacts;
    public required UndoLastPiece Undo;
    public required Restart Restart;
    public required SpeedUpRun SpeedUpRun;
    public required Pause Pause;
    public required TextLabel LevelLabel;
    public required SceneObject Hud;
    public required Level1Tutorial Tutorial;
    /// <summary>
    /// Build links its toolbox and buttons; GameStage adds gameLogic afterwards.
    /// </summary>
    public required DeadEndWatch DeadEnd;
    public required DangerLine Danger;
}
