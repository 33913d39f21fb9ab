/*
 * Defines how the particles look and builds the scene objects that hold the effects and the sound
 * players. Looping presets are written out in full, while one-shot ones come from Burst, which
 * derives their ranges from a few peak values. Effect puts a preset on a child object;
 * BuildParticleFactory links such children to the ParticleFactory's fields, and GameWindowStage
 * calls Effect directly for the dust on its counters. GameStage runs both build methods between
 * the scene's BeginBuild and EndBuild.
 */
using Quillfen.Presentation;

namespace Quillfen.Stage;

/// <summary>The particle presets, the particle factory with its effects, and the audio factory with its players and clips.</summary>
public static class EffectsStage
{
    /// <summary>
    /// Rate times the longest life, 6 × 1.2, keeps about 7 particles alive, well under the cap of
    /// 24; check the cap again when raising either number.
    /// </summary>
    public static readonly ParticlePreset SpecialGlow = new()
    {
        Name = "special glow", Picture = "particle.spark", Loop = true, Rate = 6, LifetimeMin = 0.6f, LifetimeMax = 1.2f,
        SpeedMin = 0.2f, SpeedMax = 0.6f, Radius = 0.6f, SizeStart = 0.25f, SizeEnd = 0.05f, Gravity = -0.3f,
        ColorStart = Color.FromHex("#ffe27a"), ColorEnd = Color.FromHex("#ffb13d00"), MaxParticles = 24,
    };

    /// <summary>
    /// The speed, size and life passed in are the upper ends, and the lower ends are fixed shares
    /// of them. ExplosionX10, with speed 13, size 0.95 and life 1.4, gives speeds from 4.55 to 13,
    /// lives from 0.7 to 1.4 and a size shrinking from 0.95 to 0.19. Changing a share here reshapes
    /// every preset made through this method.
    /// </summary>
    private static ParticlePreset Burst(string name, string picture, int count, string from, string to, float speed = 4f, float size = 0.5f,
        float gravity = 0f, float life = 0.9f, float drag = 0.3f) => new()
        {
            Name = name, Picture = picture, Burst = count, Duration = 0.1f, LifetimeMin = life * 0.5f, LifetimeMax = life,
            SpeedMin = speed * 0.35f, SpeedMax = speed, SizeStart = size, SizeEnd = size * 0.2f, Drag = drag, Gravity = gravity,
            ColorStart = Color.FromHex(from), ColorEnd = Color.FromHex(to), Spin = 180f,
        };

    // Bursts play over the board's light panel, so their colours are warm and full rather than pale.
    public static readonly ParticlePreset ExplosionX10 = Burst("x10 explosion", "particle.star", 90, "#ffe45c", "#ff4a1c00", 13f, 0.95f, 4f, 1.4f, 0.12f);
    public static readonly ParticlePreset ExplosionX5 = Burst("x5 explosion", "particle.star", 50, "#fff07a", "#ff8a2400", 9f, 0.8f, 3f, 1.1f, 0.15f);
    /// <summary>
    /// The only burst that starts partly see-through: the last hex pair is alpha, here e0, or 224
    /// of 255. The end colours finish in 00, so particles fade out instead of vanishing at full
    /// strength.
    /// </summary>
    public static readonly ParticlePreset RotateDust = Burst("rotate dust", "particle.dust", 16, "#e2cfa6e0", "#c9ae7e00", 2.6f, 0.6f, -0.6f, 0.7f);
    public static readonly ParticlePreset CollectDust = Burst("collect dust", "particle.soft", 24, "#fff4c2", "#f5c24200", 4f, 0.7f, -1f, 1f);
    /// <summary>
    /// Differs from CollectDust in its colours alone, so tune the numbers of both together to keep
    /// them alike.
    /// </summary>
    public static readonly ParticlePreset CollectDustBlue = Burst("collect dust blue", "particle.soft", 24, "#bfe8ff", "#2f8fd000", 4f, 0.7f, -1f, 1f);
    /// <summary>
    /// Gravity is negative here, so hearts are pulled the opposite way to the trap's shards, which
    /// have the strongest pull of the bursts at 9.
    /// </summary>
    public static readonly ParticlePreset PickUpHeart = Burst("heart pickup", "particle.heart", 22, "#ff6f96", "#e23a4e00", 6f, 0.75f, -3f, 1.2f, 0.2f);
    public static readonly ParticlePreset PickUpTrap = Burst("trap pickup", "particle.shard", 28, "#c3cad4", "#5f6b7800", 7f, 0.6f, 9f, 1f, 0.3f);
    public static readonly ParticlePreset PickUpMap = Burst("map pickup", "particle.leaf", 24, "#f0d49a", "#a8683a00", 5.5f, 0.7f, 2f, 1.3f, 0.25f);
    public static readonly ParticlePreset HammerSpecial = Burst("hammer special", "particle.shard", 34, "#dfe4ea", "#6b665f00", 8f, 0.65f, 7f, 1f, 0.25f);
    public static readonly ParticlePreset WandSpecial = Burst("wand special", "particle.star", 36, "#e3c6ff", "#7b4fd600", 6.5f, 0.7f, -1.5f, 1.2f, 0.2f);
    public static readonly ParticlePreset SwordSpecial = Burst("sword special", "particle.spark", 36, "#fff6c8", "#ffb13d00", 8f, 0.75f, 0f, 0.9f, 0.2f);
    /// <summary>
    /// Leaves gravity, life and drag at Burst's defaults of 0, 0.9 and 0.3. The score, pieces and
    /// artifacts counters all use it, so a change shows on all three.
    /// </summary>
    public static readonly ParticlePreset ScoreDust = Burst("score dust", "particle.ring", 8, "#fff1a8", "#fff1a800", 1.5f, 0.6f);

    public static readonly ParticlePreset DustTrace = new()
    {
        Name = "dust trace", Picture = "particle.dust", Loop = true, Rate = 30, LifetimeMin = 0.3f, LifetimeMax = 0.6f,
        SpeedMin = 0.1f, SpeedMax = 0.5f, Radius = 0.4f, SizeStart = 0.35f, SizeEnd = 0.05f, ColorStart = Color.White,
        ColorEnd = Color.FromHex("#ffffff00"),
    };

    /// <summary>The wind over the grey grass heights: seeds and torn blades streaming across the view.</summary>
    public static readonly ParticlePreset Wind = new()
    {
        Name = "wind", Picture = "particle.leaf", Loop = true, Rate = 7, LifetimeMin = 5f, LifetimeMax = 8f,
        SpeedMin = 4f, SpeedMax = 7.5f, Direction = -4f, Spread = 8f, Radius = 9f, SizeStart = 0.32f, SizeEnd = 0.22f,
        Gravity = 0.15f, Spin = 220f, ColorStart = Color.FromHex("#7f8c6cd8"), ColorEnd = Color.FromHex("#a4ad9000"),
        MaxParticles = 80,
    };

    /// <summary>The chase: dust streams off the ground to the left, as if the whole board were running.</summary>
    public static readonly ParticlePreset RunDust = new()
    {
        Name = "run dust", Picture = "particle.dust", Loop = true, Rate = 24, LifetimeMin = 1f, LifetimeMax = 2f,
        SpeedMin = 2f, SpeedMax = 4f, Direction = 170f, Spread = 14f, Radius = 4f, SizeStart = 0.7f, SizeEnd = 0.25f,
        Gravity = -0.4f, Drag = 0.6f, Spin = 90f, ColorStart = Color.FromHex("#b4966a90"), ColorEnd = Color.FromHex("#cdb89000"),
        MaxParticles = 120,
    };

    // Draw orders: the run dust lies on the ground behind the cells; the dust trail, a child of the dragged
    // piece while it trails, stays under the piece's own pictures; bursts and pickups fly over the board.
    public const int GroundOrder = -10, TrailOrder = -2, PuffOrder = 8, BurstOrder = 40;

    /// <summary>A particle effect on its own child object.</summary>
    public static ParticleEffect Effect(Scene scene, SceneObject parent, string name, ParticlePreset preset, Vector3 at = default, int order = BurstOrder)
    {
        var o = scene.CreateObject(name, parent);
        // The position is relative to the parent: the score's dust at x 1.2, on an object at −3.6,
        // appears at −2.4.
        o.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.preset = preset;
        fx.startColor = preset.ColorStart;
        fx.sortingOrder = order;
        return fx;
    }

    /// <summary>
    /// Each call creates another root with a full set of effects, so call it once per scene.
    /// </summary>
    public static void BuildParticleFactory(Scene scene)
    {
        var root = scene.CreateObject("ParticleFactory");
        var f = root.AddComponent<ParticleFactory>();
        // The field names and the presets count differently: x4_explosion carries the x10 preset
        // with 90 particles, and x3_explosion the x5 one with 50.
        f.x4_explosion = Effect(scene, root, "x4_explosion", ExplosionX10);
        f.x3_explosion = Effect(scene, root, "x3_explosion", ExplosionX5);
        // Order 8 lifts the puff above laid pieces at 2 and a dragged one at 3, yet keeps it under
        // the bursts at 40.
        f.dust_rotate = Effect(scene, root, "dust_rotate", RotateDust, order: PuffOrder);
        f.dust_trace = Effect(scene, root, "dust_trace", DustTrace, order: TrailOrder);
        // The trail's preset is white from start to end, so it brings no hue of its own; no other
        // effect here sets this flag.
        f.dust_trace.UseStartHue = true;
        f.dust_collect = Effect(scene, root, "dust_collect", CollectDust);
        f.dust_collect_blue = Effect(scene, root, "dust_collect_blue", CollectDustBlue);
        // The board is 18.8 high around zero, so its foot is at −9.4 and this dust starts just
        // above it.
        f.run_game_dust = Effect(scene, root, "run_game_dust", RunDust, new Vector3(-4f, -9.3f, 0), GroundOrder);
        f.pick_up_heart = Effect(scene, root, "pick_up_heart", PickUpHeart);
        f.pick_up_trap = Effect(scene, root, "pick_up_trap", PickUpTrap);
        f.pick_up_map = Effect(scene, root, "pick_up_map", PickUpMap);
        f.hammer_special = Effect(scene, root, "hammer_special", HammerSpecial);
        f.wand_special = Effect(scene, root, "wand_special", WandSpecial);
        f.sword_special = Effect(scene, root, "sword_special", SwordSpecial);
    }

    /// <summary>The audio factory with its music and effects players and the synthesised clips.</summary>
    public static void BuildAudioFactory(Scene scene)
    {
        var root = scene.CreateObject("AudioFactory");
        var a = root.AddComponent<AudioFactory>();
        a.musicAudioSource = scene.CreateObject("Music", root).AddComponent<AudioPlayer>();
        a.sfxAudioSource = scene.CreateObject("Sfx", root).AddComponent<AudioPlayer>();
        // Runs last, so the factory already has both players linked when its clips are set up.
        SoundStage.Dress(a);
    }
}
