namespace Quillfen.State;

/// <summary>
/// The game's sound effects as the rules ask for them; the audio factory plays them. A scene without an
/// audio factory (a bare test scene) has none, and the rules then play nothing.
/// </summary>
public interface IGameSounds
{
    [ThreadStatic] private static IGameSounds? instance;

    /// <summary>The scene's audio factory while it is alive, or null.</summary>
    static IGameSounds? Instance => Scene.Singleton(ref instance);

    void UpdateMusicVolume();
    void UpdateSfxVolume();
    void PlaySfxPieceRotate();
    void PlaySfxPieceLand();
    void PlaySfxPieceDeny();
    void PlaySfxPieceCoins();
    void PlaySfxPieceExplosion();
    void PlaySfxPieceGetHit();
    void PlaySfxCollectHeart();
    void PlaySfxPieceRewind();
    void PlaySfxPieceSpecialSword();
    void PlaySfxPieceSpecialWand();
    void PlaySfxPieceSpecialHammer();
    void PlaySfxPieceSpecialBow();
    void PlaySfxRestartClip();
    void PlaySfxConfirmation();
    void PlaySfxStop();
}
