using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>Draws an effect into its samples, silent to begin with, with the effect's own random numbers.</summary>
internal delegate void EffectDraw(Span<float> b, SoundRandom r);
