using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Animates a human body (the avatar's, a person's, the tutor's): idle and walk mixed by how fast the body
/// moves, footsteps, the spoken gestures (follow me, the danger warnings) and the four signs of the deaf
/// lesson with their voice lines. A seated body without its own idle or walk keeps only the gestures.
/// </summary>
public class HumanManager : Component
{
    public enum SignType { Follow = 0, Danger = 1, Stairs = 2, Doors = 3 }

    /// <summary>The body animates only its upper part (a seated person).</summary>
    public bool onlyUpper;

    /// <summary>Tracks of the four signs, by sign number: danger, follow me, calm down, wait here.</summary>
    public static readonly string[] LISTracks = { "DangerRun", "FollowMe", "CalmHelp", "WaitHere" };
    static readonly float[] LISSpeeds = { 0.18f, 0.33f, 0.2f, 0.3f };
    public const string TutorLayer = "Tutor";
    /// <summary>Seconds a spoken gesture blocks the next.</summary>
    public const float GestureTime = 2.7f;
    public const float FootStepsVolume = 0.1f;

    [NonSerialized] public AnimationState? idleA, walkA, follow01, warning01, scared;
    [NonSerialized] public AnimationState?[] LISAnimation = new AnimationState?[4];
    [NonSerialized] public float animationFader;
    [NonSerialized] public AudioSource? _audio, footSteps;
    [NonSerialized] public AudioClip?[] followMeClip = new AudioClip?[3];
    [NonSerialized] public AudioClip?[] warningOClip = new AudioClip?[4], warningSClip = new AudioClip?[4], warningDClip = new AudioClip?[4];
    [NonSerialized] public AudioClip?[] LISClip = new AudioClip?[4];
    [NonSerialized] public AudioClip? leftFoot, rightFoot;
    [NonSerialized] public int followMeIndex, warningOIndex, warningSIndex, warningDIndex;
    [NonSerialized] public bool inAnimation;

    Vec3 speedVector;
    bool isLeftFoot = true, firstStep = true;
    float speedTimeLimit;
    Vec3 lastPosition;
    Animation? _animation;

    /// <summary>The sampled horizontal velocity; y is always 0.</summary>
    public Vec3 SpeedVector { get => speedVector; set { } }

    protected override void Start()
    {
        _animation = GetComponent<Animation>();
        lastPosition = node.position;
        _audio = sceneObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        footSteps = sceneObject.AddComponent<AudioSource>();
        footSteps.playOnAwake = false;
        footSteps.volume = FootStepsVolume;
        LoadVoices();
        leftFoot = Resources.Load<AudioClip>("Sounds/LeftFoot");
        rightFoot = Resources.Load<AudioClip>("Sounds/RightFoot");
        footSteps.clip = leftFoot;
        SetUpTracks();
    }

    void LoadVoices()
    {
        string suffix = LanguageManager.IsIT() ? "_IT" : "_EN";
        static void Fill(AudioClip?[] into, string suffix, params string[] names)
        {
            for (int i = 0; i < names.Length; i++) into[i] = Resources.Load<AudioClip>("Dialogues/Avatar/Avatar_" + names[i] + suffix);
        }
        Fill(followMeClip, suffix, "Follow02", "Follow03", "Follow04");
        Fill(warningOClip, suffix, "WarningO_01", "WarningO_02", "WarningO_03", "WarningO_04");
        Fill(warningSClip, suffix, "WarningS_01", "WarningS_02", "WarningS_03", "WarningS_04");
        Fill(warningDClip, suffix, "WarningD_01", "WarningD_02", "WarningD_03", "WarningD_04");
        Fill(LISClip, suffix, LISTracks);
    }

    void SetUpTracks()
    {
        var a = _animation;
        if (a == null) return;
        for (int i = 0; i < 4; i++)
        {
            var s = LISAnimation[i] = a[LISTracks[i]];
            if (s == null) continue;
            s.wrapMode = WrapMode.Once;
            s.blendMode = AnimationBlendMode.Blend;
            s.layer = 3;
            s.AddMixingTransform("Bip001 Spine1");
            s.normalizedSpeed = LISSpeeds[i];
        }
        scared = a["Scared"];
        if (scared != null)
        {
            scared.wrapMode = WrapMode.Loop;
            scared.layer = 1;
            scared.blendMode = AnimationBlendMode.Blend;
        }
        idleA = a["Idle"];
        walkA = a["Walk"];
        follow01 = a["Follow01"];
        warning01 = a["Warning01"];
        if (onlyUpper)
        {
            if (idleA != null)
            {
                idleA.AddMixingTransform("Bip001 Spine2");
                idleA.normalizedSpeed = 0.05f;
            }
            return;
        }
        if (follow01 != null)
        {
            GestureTrack(follow01);
            follow01.normalizedTime = 1.2f;
        }
        if (warning01 != null)
        {
            GestureTrack(warning01);
            warning01.normalizedSpeed = 0.8f;
        }
        if (idleA != null)
        {
            idleA.normalizedTime = Rand.value;
            idleA.normalizedSpeed = 0.05f;
            idleA.weight = 1f;
            idleA.blendMode = AnimationBlendMode.Blend;
            idleA.layer = 1;
            idleA.wrapMode = WrapMode.Loop;
            idleA.enabled = true;
        }
        if (walkA != null)
        {
            walkA.layer = 2;
            walkA.enabled = true;
            walkA.weight = 0f;
            walkA.normalizedSpeed = 0.65f;
            walkA.normalizedTime = Rand.value;
            walkA.blendMode = AnimationBlendMode.Blend;
            walkA.wrapMode = WrapMode.Loop;
        }
    }

    static void GestureTrack(AnimationState s)
    {
        s.wrapMode = WrapMode.Once;
        s.blendMode = AnimationBlendMode.Blend;
        s.enabled = true;
        s.layer = 3;
        s.AddMixingTransform("Bip001 R Clavicle");
    }

    // Without both an idle and a walk (a seated upper body) there is nothing to mix and no feet to hear.
    bool Walks => idleA != null && walkA != null && !onlyUpper;

    protected override void Update()
    {
        if (!Walks) return;
        var walk = walkA!;
        float phase = walk.normalizedTime - MathF.Floor(walk.normalizedTime);
        if (walk.weight <= 0.5f)
        {
            firstStep = true;
            return;
        }
        if ((phase > 0.3f && phase < 0.4f && isLeftFoot) || firstStep)
        {
            footSteps?.PlayOneShot(leftFoot);
            isLeftFoot = false;
            firstStep = false;
        }
        if (phase > 0.8f && phase < 0.9f && !isLeftFoot)
        {
            footSteps?.PlayOneShot(rightFoot);
            isLeftFoot = true;
            firstStep = false;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        speedTimeLimit += dt;
        if (speedTimeLimit >= 0.1f)
        {
            Vec3 p = node.position;
            speedVector = new Vec3((p.x - lastPosition.x) / speedTimeLimit, 0f, (p.z - lastPosition.z) / speedTimeLimit);
            lastPosition = p;
            speedTimeLimit = 0f;
        }
        MixScared(dt);
        if (!Walks) return;
        float speed = speedVector.magnitude;
        walkA!.normalizedSpeed = Math.Clamp(speed * 0.5f, 0.4f, 0.75f);
        animationFader += (MathF.Min(speed * 0.8f, 1f) - animationFader) * Math.Clamp(5f * dt, 0f, 1f);
        walkA.weight = animationFader;
        // The fear takes the idle's place on their shared layer; walking still comes through above both.
        idleA!.weight = (1f - animationFader) * (1f - scaredAmount);
    }

    /// <summary>A spoken gesture: follow me, or a warning of danger, stairs or a door. Ignored while one plays.</summary>
    public void DoSign(SignType signType)
    {
        if (inAnimation) return;
        StartCoroutine(DoSignAnimation(signType));
    }

    IEnumerator DoSignAnimation(SignType signType)
    {
        AudioClip? clip = signType switch
        {
            SignType.Follow => Next(followMeClip, ref followMeIndex),
            SignType.Danger => Next(warningOClip, ref warningOIndex),
            SignType.Stairs => Next(warningSClip, ref warningSIndex),
            _ => Next(warningDClip, ref warningDIndex),
        };
        inAnimation = true;
        Speak(clip);
        _animation?.CrossFade(signType == SignType.Follow ? "Follow01" : "Warning01", 0.5f);
        yield return Wait.Seconds(GestureTime);
        inAnimation = false;
    }

    static AudioClip? Next(AudioClip?[] clips, ref int counter)
    {
        var c = clips[counter % clips.Length];
        counter++;
        return c;
    }

    void Speak(AudioClip? clip)
    {
        if (_audio == null) return;
        _audio.clip = clip;
        if (clip != null) _audio.Play();
        node.parent?.sceneObject.SendMessage("MoveMouth", _audio);
        SubtitlesManager.AddSubtitles(clip);
    }

    /// <summary>Shows sign <paramref name="indexLIS"/> (0 to 3) and returns how long the caller waits for it.</summary>
    public float DoLISSign(int indexLIS)
    {
        if (indexLIS is < 0 or > 3) return 0f;
        // The tutor's own voice comes with its phrase.
        if (!IsOnTutorLayer()) Speak(LISClip[indexLIS]);
        _animation?.CrossFade(LISTracks[indexLIS], 0.5f);
        var track = LISAnimation[indexLIS];
        if (track == null) return 0f;
        return track.length * (indexLIS == 2 ? 0.67f : 1f);
    }

    // The tutor prefab puts its root on the layer; the body under it may keep the default one.
    bool IsOnTutorLayer()
    {
        for (Node? n = node; n != null; n = n.parent) if (n.sceneObject.layer == GameLayers.Tutor) return true;
        return false;
    }

    /// <summary>Seconds her fear takes to come over her body, or to leave it.</summary>
    public const float ScaredFade = 0.5f;

    /// <summary>How far the frightened look holds the body, 0 to 1; it shares the idle's layer, under the walk.</summary>
    [NonSerialized] public float scaredAmount;
    bool isScared;

    /// <summary>The deaf person is frightened: her "Scared" track comes over her idle and stays until she is calmed.</summary>
    public void Scared()
    {
        if (scared == null) return;
        isScared = true;
        if (!scared.enabled)
        {
            scared.enabled = true;
            scared.time = 0f;
        }
    }

    /// <summary>She is calm again: the frightened look fades out.</summary>
    public void UnScared() => isScared = false;

    public bool IsScared => isScared;

    void MixScared(float dt)
    {
        var s = scared;
        if (s == null || (!isScared && scaredAmount <= 0f)) return;
        scaredAmount = Math.Clamp(scaredAmount + (isScared ? dt : -dt) / ScaredFade, 0f, 1f);
        s.weight = scaredAmount;
        if (scaredAmount <= 0f) s.enabled = false;
    }
}
