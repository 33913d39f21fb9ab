namespace Quillfen.Board;

/// <summary>
/// The particle effects the rules set off; the particle factory plays them. A scene without one (a bare test
/// scene) shows none.
/// </summary>
public interface IGameParticles
{
    [ThreadStatic] private static IGameParticles? instance;

    /// <summary>The scene's particle factory while it is alive, or null.</summary>
    static IGameParticles? Instance => Scene.Singleton(ref instance);

    void PlayX10Explosion(Vector2 position);
    void PlayX5Explosion(Vector2 position);
    void PlayPickUpHeart(Vector2 position);
    void PlayPickUpTrap(Vector2 position);
    void PlayPickUpMap(Vector2 position);
    void PlayRotateDust(Vector2 position);
    void HammerSpecial(Vector2 position);
    void WandSpecial(Vector2 position);
    void SwordSpecial(Vector2 position);
    void BowSpecial(Vector2 position);
    void PlayDustTrace(Vector2 position, Piece parent);
    void StopDustTrace();
    void PlayRunDust();
    void StopRunDust();
}
