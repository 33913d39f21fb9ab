using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>Keeps a placed sound within the player's effects volume, so muting the effects mutes it too.</summary>
public sealed class EffectsVolumeLimit : Component
{
    public AudioTrigger? trigger;
    /// <summary>The sound's volume with the effects at 10.</summary>
    public float loudest = 1f;

    public override void Update()
    {
        var state = Collectables.Instance;
        if (trigger == null || state == null) return;
        trigger.maxVolume = loudest * state.sfx / 10f;
        var player = trigger.audioSource;
        if (player != null && player.Volume > trigger.maxVolume) player.Volume = trigger.maxVolume;
    }
}
