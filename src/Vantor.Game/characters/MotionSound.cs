namespace Vantor.Game;

/// <summary>The looping sound of a moving chair, and the easing of its volume.</summary>
public static class MotionSound
{
    /// <summary>A looping source on the object with the clip, playing; a missing clip leaves it silent.</summary>
    public static AudioSource Loop(SceneObject owner, string clip)
    {
        var a = owner.AddComponent<AudioSource>();
        a.playOnAwake = false;
        a.loop = true;
        a.clip = Resources.Load<AudioClip>(clip);
        a.volume = 0f;
        if (a.clip != null) a.Play();
        return a;
    }

    public static void Towards(AudioSource? a, float volume, float dt)
    {
        if (a == null) return;
        a.volume += (volume - a.volume) * Math.Clamp(10f * dt, 0f, 1f);
    }
}
