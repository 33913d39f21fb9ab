/*
 * Describes particle effects as static presets and builds the scene objects that play effects and
 * sounds. BuildParticleFactory passes presets to Effect, which makes one child object for each,
 * and stores the results in the fields of a ParticleFactory. BuildAudioFactory does the like for
 * sound, with two players and a set of clips on an AudioFactory. The two builders do not depend on
 * each other, so their order is free, but a second call on the same scene would add a second root.
 */
namespace Quillfen.Stage;

/// <summary>The particle presets, the particle factory with its effects, and the audio factory with its players and clips.</summary>
public static class Effects
{
    /// <summary>
    /// Written out in full because it loops at a steady rate, while Burst describes a single puff.
    /// The sparks shrink from 0.25 to 0.05, and the 00 that closes the end colour is a zero alpha,
    /// so they also fade out.
    /// </summary>
    public static readonly ParticlePreset SpecialGlow = new()
    {
        Name = "special glow", Picture = "particle.spark", Loop = true, Rate = 6, LifetimeMin = 0.6f, LifetimeMax = 1.2f,
        SpeedMin = 0.2f, SpeedMax = 0.6f, Radius = 0.6f, SizeStart = 0.25f, SizeEnd = 0.05f, Gravity = -0.3f,
        ColorStart = Color.FromHex("#ffe27a"), ColorEnd = Color.FromHex("#ffb13d00"), MaxParticles = 24,
    };

    /// <summary>
    /// Derives the ranges from one speed and one size: the slowest particle gets 40% of the speed,
    /// and the end size is 20% of the start. ExplosionX10, with speed 9 and size 0.7, gets speeds
    /// from 3.6 to 9 and shrinks from 0.7 to 0.14. The end colour needs its own alpha digits;
    /// without a closing 00 the particles would stay opaque until they vanish.
    /// </summary>
    private static ParticlePreset Burst(string name, string picture, int count, string from, string to, float speed = 4f, float size = 0.5f, float gravity = 0f) => new()
    {
        Name = name, Picture = picture, Burst = count, Duration = 0.1f, LifetimeMin = 0.4f, LifetimeMax = 0.9f,
        SpeedMin = speed * 0.4f, SpeedMax = speed, SizeStart = size, SizeEnd = size * 0.2f, Drag = 0.3f, Gravity = gravity,
        ColorStart = Color.FromHex(from), ColorEnd = Color.FromHex(to), Spin = 180f,
    };

    public static readonly ParticlePreset ExplosionX10 = Burst("x10 explosion", "particle.star", 60, "#fff1a8", "#ff6a2d00", 9f, 0.7f);
    public static readonly ParticlePreset ExplosionX5 = Burst("x5 explosion", "particle.star", 36, "#fff1a8", "#ffa33d00", 6f, 0.6f);
    public static readonly ParticlePreset RotateDust = Burst("rotate dust", "particle.dust", 14, "#f4e3b5", "#f4e3b500", 2.2f, 0.45f);
    public static readonly ParticlePreset CollectDust = Burst("collect dust", "particle.soft", 18, "#ffffff", "#ffe27a00", 3f);
    public static readonly ParticlePreset CollectDustBlue = Burst("collect dust blue", "particle.soft", 18, "#bfe4ff", "#3e86c900", 3f);
    /// <summary>
    /// The last argument is gravity. Hearts take -2 and the trap's shards 6, so the two are pulled
    /// opposite ways; presets that leave it out get 0.
    /// </summary>
    public static readonly ParticlePreset PickUpHeart = Burst("heart pickup", "particle.heart", 16, "#ff8fb1", "#ff3d6e00", 4f, 0.6f, -2f);
    public static readonly ParticlePreset PickUpTrap = Burst("trap pickup", "particle.shard", 22, "#d0d4dc", "#474a5200", 5f, 0.5f, 6f);
    public static readonly ParticlePreset PickUpMap = Burst("map pickup", "particle.leaf", 20, "#f6e7c1", "#c89b5a00", 4f, 0.55f, 1f);
    public static readonly ParticlePreset HammerSpecial = Burst("hammer special", "particle.shard", 30, "#e0e0e0", "#80808000", 6f);
    public static readonly ParticlePreset WandSpecial = Burst("wand special", "particle.star", 30, "#d9b8ff", "#9160b800", 5f);
    public static readonly ParticlePreset SwordSpecial = Burst("sword special", "particle.spark", 30, "#fff6d5", "#ffd34d00", 6f);
    public static readonly ParticlePreset ScoreDust = Burst("score dust", "particle.ring", 8, "#fff1a8", "#fff1a800", 1.5f, 0.6f);

    /// <summary>
    /// White is a neutral start, since BuildParticleFactory sets UseStartHue on the effect made
    /// from this preset and the start colour is held on the effect itself.
    /// </summary>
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
        Gravity = 0.15f, Spin = 220f, ColorStart = Color.FromHex("#e4e8d4d0"), ColorEnd = Color.FromHex("#c9d1b000"),
        MaxParticles = 80,
    };

    /// <summary>The chase: dust streams off the ground to the left, as if the whole board were running.</summary>
    public static readonly ParticlePreset RunDust = new()
    {
        Name = "run dust", Picture = "particle.dust", Loop = true, Rate = 22, LifetimeMin = 0.9f, LifetimeMax = 1.8f,
        SpeedMin = 1.5f, SpeedMax = 3.5f, Direction = 175f, Spread = 12f, Radius = 7f, SizeStart = 0.75f, SizeEnd = 0.3f,
        Gravity = -0.4f, Drag = 0.6f, Spin = 90f, ColorStart = Color.FromHex("#efe3c2d8"), ColorEnd = Color.FromHex("#d8c9a300"),
        MaxParticles = 120,
    };

    // Draw orders: the run dust lies on the ground behind the cells; the dust trail, a child of the dragged
    // piece while it trails, stays under the piece's own pictures; bursts and pickups fly over the board.
    public const int GroundOrder = -10, TrailOrder = -2, PuffOrder = 8, BurstOrder = 40;

    /// <summary>A particle effect on its own child object.</summary>
    public static ParticleEffect Effect(Scene scene, SceneObject parent, string name, ParticlePreset preset, Vector3 at = default, int order = BurstOrder)
    {
        var o = scene.CreateObject(name, parent);
        // The position is relative to the parent, and leaving it out puts the effect at the
        // parent's origin.
        o.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.preset = preset;
        // The effect gets its own start colour, so code can later give one effect another colour
        // without editing the preset.
        fx.startColor = preset.ColorStart;
        // Callers that name no order get BurstOrder, 40, which draws above the puffs at 8 and the
        // trail at -2.
        fx.sortingOrder = order;
        return fx;
    }

    public static void BuildParticleFactory(Scene scene)
    {
        var root = scene.CreateObject("ParticleFactory");
        var f = root.AddComponent<ParticleFactory>();
        // Field and preset names carry different numbers: the x10 preset fills x4_explosion and
        // the x5 preset fills x3_explosion. Go by this pairing when tuning either one.
        f.x4_explosion = Effect(scene, root, "x4_explosion", ExplosionX10);
        f.x3_explosion = Effect(scene, root, "x3_explosion", ExplosionX5);
        f.dust_rotate = Effect(scene, root, "dust_rotate", RotateDust, order: PuffOrder);
        f.dust_trace = Effect(scene, root, "dust_trace", DustTrace, order: TrailOrder);
        // Set for the trail alone; the other effects built here keep the component's own setting.
        f.dust_trace.UseStartHue = true;
        f.dust_collect = Effect(scene, root, "dust_collect", CollectDust);
        f.dust_collect_blue = Effect(scene, root, "dust_collect_blue", CollectDustBlue);
        // The one effect placed away from the root's origin: low and a little left of the middle,
        // at the ground order of -10 so that the cells cover it.
        f.run_game_dust = Effect(scene, root, "run_game_dust", RunDust, new Vector3(-2.4f, -8.2f, 0), GroundOrder);
        f.pick_up_heart = Effect(scene, root, "pick_up_heart", PickUpHeart);
        f.pick_up_trap = Effect(scene, root, "pick_up_trap", PickUpTrap);
        f.pick_up_map = Effect(scene, root, "pick_up_map", PickUpMap);
        f.hammer_special = Effect(scene, root, "hammer_special", HammerSpecial);
        f.wand_special = Effect(scene, root, "wand_special", WandSpecial);
        f.sword_special = Effect(scene, root, "sword_special", SwordSpecial);
    }

    /// <summary>
    /// The audio factory with its music and effects players. The clips are named and timed here; their
    /// sound is made by the synthesiser when it is wired in.
    /// </summary>
    public static void BuildAudioFactory(Scene scene)
    {
        var root = scene.CreateObject("AudioFactory");
        var a = root.AddComponent<AudioFactory>();
        // Music and effects have separate players on separate child objects, so stopping an effect
        // need not cut the music.
        a.musicAudioSource = scene.CreateObject("Music", root).AddComponent<AudioPlayer>();
        a.sfxAudioSource = scene.CreateObject("Sfx", root).AddComponent<AudioPlayer>();
        // The second argument is the clip's length in seconds. This one equals
        // Animations.TurnSeconds, 0.25, so the sound lasts as long as the piece's turn; change the
        // two together.
        a.rotate = new AudioClip("sfx.rotate", 0.25f);
        a.land = new AudioClip("sfx.land", 0.3f);
        a.explosion = new AudioClip("sfx.explosion", 0.9f);
        a.deny = new AudioClip("sfx.deny", 0.3f);
        a.coins = new AudioClip("sfx.coins", 0.4f);
        a.getHit = new AudioClip("sfx.gethit", 0.5f);
        a.rewind = new AudioClip("sfx.rewind", 2f);
        a.sword = new AudioClip("sfx.sword", 0.6f);
        a.bow = new AudioClip("sfx.bow", 0.6f);
        a.wand = new AudioClip("sfx.wand", 0.7f);
        a.hammer = new AudioClip("sfx.hammer", 0.6f);
        // Some clip names differ from their fields, as here and with restartClip, which holds
        // "sfx.restart", so search for the string as well as the field before renaming either.
        a.famfary = new AudioClip("sfx.fanfare", 2f);
        a.failure = new AudioClip("sfx.failure", 1.5f);
        a.restartClip = new AudioClip("sfx.restart", 0.4f);
        a.confirmation = new AudioClip("sfx.confirmation", 0.25f);
        a.heartCollect = new AudioClip("sfx.heart", 0.5f);
    }
}
