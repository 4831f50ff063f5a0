namespace Vantor.Engine;

/// <summary>
/// The ear: 3D sounds are heard from its position, panned by its right-hand side. It usually sits on the main
/// camera. With several live listeners the one enabled last hears; with none, the ear is at the world origin.
/// </summary>
public sealed class AudioListener : Component
{
    static float _volume = 1f;

    static AudioListener() => EngineState.AddReset(static () => _volume = 1f);

    /// <summary>Master volume of everything heard, 0..1; the game fades the sound with the picture through it.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Awake() => AudioMixer.EnsureInstalled();
    protected internal override void OnEnable() => AudioMixer.AddListener(this);
    protected internal override void OnDisable() => AudioMixer.RemoveListener(this);
}
