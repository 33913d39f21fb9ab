/*
 * Start fills the volume rows from the shared Collectables state; after that the rows lead, and
 * Update copies their differences back into it. SaveSettings copies the rows once more and writes
 * the state out.
 */
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The options' save button. Every frame it pushes the rows' values into the game state, so a change is
/// heard (or seen) at once; only a press stores them.
/// </summary>
public sealed class MenuButtonOptionsSave : Component
{
    public ResolutionOptions? resolution;
    public OptionsVolume? sound;
    public OptionsVolume? sfx;

    public override void Start()
    {
        var state = Scene.Require(Collectables.Instance);
        // Without this, Update would push the row's default of 3 over the volume held in the
        // state.
        if (sound != null)
        {
            sound.value = state.sound;
            sound.UpdateText();
        }
        if (sfx != null)
        {
            sfx.value = state.sfx;
            sfx.UpdateText();
        }
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        // Only records the mode; ResolutionOptions applies it to the screen and fills its own row.
        if (resolution != null && state.resolution != resolution.value) state.resolution = resolution.value;
        if (sound != null && state.sound != sound.value)
        {
            // Makes the two equal again, so the audio is updated once per change, not every frame.
            state.sound = sound.value;
            if (AudioFactory.Instance != null) AudioFactory.Instance.UpdateMusicVolume();
        }
        if (sfx != null && state.sfx != sfx.value)
        {
            state.sfx = sfx.value;
            if (AudioFactory.Instance != null) AudioFactory.Instance.UpdateSfxVolume();
        }
    }

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) SaveSettings();
    }

    public void SaveSettings()
    {
        var state = Scene.Require(Collectables.Instance);
        // Copied again so the save holds the latest values even if Update has not run since a
        // change.
        if (resolution != null) state.resolution = resolution.value;
        if (sound != null) state.sound = sound.value;
        if (sfx != null) state.sfx = sfx.value;
        state.Save();
        Log.Write("Settings saved");
    }
}
