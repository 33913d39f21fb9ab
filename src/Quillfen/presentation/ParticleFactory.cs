/*
 * Keeps one shared instance of each effect, so firing an effect again moves that instance instead
 * of making another. One-shot effects go through Fire, while the drag trail and the run dust each
 * keep a flag between calls. PlayDustTrace may be called every frame and needs StopDustTrace to
 * end it. Run dust is driven by Update, which queues a check for one second later and lets the
 * flag at that moment decide.
 */
using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>Owns one instance of each particle effect and fires it where something happens.</summary>
public sealed class ParticleFactory : Component, IGameParticles
{
    [ThreadStatic] private static ParticleFactory? instance;

    public ParticleEffect? x4_explosion;
    public ParticleEffect? x3_explosion;
    public ParticleEffect? dust_rotate;
    public ParticleEffect? dust_trace;
    public ParticleEffect? dust_collect;
    public ParticleEffect? dust_collect_blue;
    public ParticleEffect? run_game_dust;
    public ParticleEffect? pick_up_heart;
    public ParticleEffect? pick_up_trap;
    public ParticleEffect? pick_up_map;
    public ParticleEffect? hammer_special;
    public ParticleEffect? wand_special;
    public ParticleEffect? sword_special;
    public bool isTraceActive;
    public bool isRunDust;

    public static ParticleFactory? Instance => Scene.Singleton(ref instance);

    private IEnumerable<ParticleEffect?> AllEffects => new[]
    {
        x4_explosion, x3_explosion, dust_rotate, dust_trace, dust_collect, dust_collect_blue, run_game_dust,
        pick_up_heart, pick_up_trap, pick_up_map, hammer_special, wand_special, sword_special,
    };

    public override void Start()
    {
        // Silences whatever is already playing, so an effect is seen only once something fires it.
        foreach (var e in AllEffects) if (e != null) e.Stop();
    }

    private static void Fire(ParticleEffect? effect, Vector2 position)
    {
        if (effect == null) return;
        // The move comes before Play so that the burst starts at the new place; z is set to 0.
        effect.SceneObject.Position = new Vector3(position.X, position.Y, 0);
        effect.Play();
    }

    public void PlayX10Explosion(Vector2 position) => Fire(x4_explosion, position);
    public void PlayX5Explosion(Vector2 position) => Fire(x3_explosion, position);
    public void PlayPickUpHeart(Vector2 position) => Fire(pick_up_heart, position);
    public void PlayPickUpTrap(Vector2 position) => Fire(pick_up_trap, position);
    public void PlayPickUpMap(Vector2 position) => Fire(pick_up_map, position);
    public void PlayRotateDust(Vector2 position) => Fire(dust_rotate, position);
    public void PlayCollectDust(Vector2 position) => Fire(dust_collect, position);
    public void PlayCollectDustBlue(Vector2 position) => Fire(dust_collect_blue, position);
    public void HammerSpecial(Vector2 position) => Fire(hammer_special, position);
    public void WandSpecial(Vector2 position) => Fire(wand_special, position);
    public void SwordSpecial(Vector2 position) => Fire(sword_special, position);
    public void BowSpecial(Vector2 position) => Fire(sword_special, position);

    /// <summary>Every frame of a drag: the trail follows the piece, in the colour of its picture.</summary>
    public void PlayDustTrace(Vector2 position, Piece parent)
    {
        if (dust_trace == null) return;
        dust_trace.SceneObject.Position = new Vector3(position.X, position.Y, 0);
        // Past this point the work is done once per drag. Later frames only move the trail, so it
        // is neither restarted nor recoloured until StopDustTrace clears the flag.
        if (isTraceActive) return;
        var tint = Color.White;
        if (parent != null)
        {
            dust_trace.SceneObject.SetParent(parent.SceneObject, worldPositionStays: true);
            var renderer = parent.SceneObject.GetComponent<SpriteRenderer>();
            if (renderer != null) tint = PieceTint(parent, renderer);
        }
        dust_trace.startColor = tint.WithAlpha(1f);
        dust_trace.Play();
        isTraceActive = true;
    }

    /// <summary>The colour the trail takes from a piece: the colour of its centre code.</summary>
    private static Color PieceTint(Piece piece, SpriteRenderer renderer)
    {
        var c = renderer.color;
        // A nearly white renderer means the picture carries no tint, so the piece's type supplies
        // the colour. For example (1, 1, 1) goes to ColorOfCode, while (1, 0.5, 0.5) is used as it
        // is.
        if (c.r > 0.98f && c.g > 0.98f && c.b > 0.98f) return ColorOfCode(piece);
        return c;
    }

    private static Color ColorOfCode(Piece p) => p.GetColorFromType(p.type);

    public void StopDustTrace()
    {
        if (dust_trace == null) return;
        dust_trace.Stop();
        // Takes the trail back from the piece it was attached to, so it no longer moves with that
        // piece.
        dust_trace.SceneObject.SetParent(SceneObject, worldPositionStays: true);
        isTraceActive = false;
    }

    public void PlayRunDust()
    {
        isRunDust = true;
        // The flag is set first because the routine reads it again after its second of waiting; a
        // StopRunDust in between cancels the start.
        StartRoutine(RunDustDelayed());
    }

    public void StopRunDust()
    {
        isRunDust = false;
        if (run_game_dust != null) run_game_dust.Stop();
    }

    private IEnumerator RunDustDelayed()
    {
        yield return Wait.Seconds(1f);
        StartRunDustIfWanted();
    }

    private void StartRunDustIfWanted()
    {
        if (!isRunDust || run_game_dust == null) return;
        run_game_dust.SceneObject.SetActive(true);
        // Checks can fall due on many frames in a row, so an effect already emitting is left to
        // run instead of being restarted.
        if (!run_game_dust.IsEmitting) run_game_dust.Play();
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        if (state.gameType != Collectables.GameType.ChaseTheRabbit || state.isPaused)
        {
            StopRunDust();
        }
        else
        {
            isRunDust = true;
            // One check is added per running frame, in time order, so looking at the head of the
            // queue is enough to find those due. A check queued at 10.0 falls due at 11.0.
            runDustChecks.Enqueue(Time.TimeAsDouble + 1.0);
        }
        // The checks made a second ago, as the run-dust delayed step would make them, without a
        // routine a frame: each finds isRunDust as this frame left it.
        while (runDustChecks.Count > 0 && Time.TimeAsDouble + 1e-6 >= runDustChecks.Peek())
        {
            runDustChecks.Dequeue();
            StartRunDustIfWanted();
        }
    }

    private readonly Queue<double> runDustChecks = new();

    /// <summary>
    /// Drops the pending checks, so none queued before the object was disabled fires after it is
    /// enabled again.
    /// </summary>
    public override void OnDisable() => runDustChecks.Clear();
}
