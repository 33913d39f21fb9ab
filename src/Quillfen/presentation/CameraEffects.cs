using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>
/// Sits on the camera rig and turns shake requests into the noise's frequency gain, which then decays
/// toward zero at a rate of 10 − shakeLength per second.
/// </summary>
public sealed class CameraEffects : Component, ICameraShake
{
    public CameraNoise? multiChannelPerlin;
    public Camera? virtualCamera;
    public float shakeLength = 10f;

    public override void Awake()
    {
        if (multiChannelPerlin == null) multiChannelPerlin = SceneObject.GetComponent<CameraNoise>();
        if (multiChannelPerlin == null) multiChannelPerlin = SceneObject.GetComponentInChildren<CameraNoise>();
        if (virtualCamera == null) virtualCamera = SceneObject.GetComponent<Camera>();
        if (virtualCamera == null) virtualCamera = SceneObject.GetComponentInChildren<Camera>();
    }

    public override void Start()
    {
        var state = Collectables.Instance;
        if (state != null) state.cameraEffects = this;
    }

    public void Shake(float shake, float length)
    {
        // a player who asked for a still screen gets none
        var state = Collectables.Instance;
        if (state != null && !state.screenShake) return;
        shakeLength = length;
        if (multiChannelPerlin != null) multiChannelPerlin.frequencyGain = shake;
    }

    public override void Update()
    {
        if (multiChannelPerlin == null) return;
        float gain = multiChannelPerlin.frequencyGain;
        multiChannelPerlin.frequencyGain = gain + (0 - gain) * Time.DeltaTime * (10f - shakeLength);
    }
}
