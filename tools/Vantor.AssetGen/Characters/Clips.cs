using System.Globalization;
using System.Text;

namespace Vantor.AssetGen.Characters;

/// <summary>A clip authored as a few poses in time, baked into keys at a steady rate with smooth (Catmull-Rom) passage between poses.</summary>
public sealed class ClipDef(string name, float length, string wrap)
{
    public readonly string Name = name;
    public readonly float Length = length;
    public readonly string Wrap = wrap;
    public readonly List<(float t, Pose pose)> Keys = new();
    public const float Rate = 15f;

    public ClipDef At(float t, Pose p) { Keys.Add((t, p)); return this; }

    /// <summary>The same poses under another name.</summary>
    public ClipDef Renamed(string name)
    {
        var c = new ClipDef(name, Length, Wrap);
        c.Keys.AddRange(Keys);
        return c;
    }

    bool Looping => Wrap == "Loop";

    /// <summary>The text of the clip file for a build; every bone any pose turns gets a curve, the pelvis its position too.</summary>
    public string Bake(Build build)
    {
        var rest = build.RestPositions();
        var bones = Keys.SelectMany(k => k.pose.Turn.Keys).Distinct().ToList();
        bool moves = Keys.Any(k => k.pose.PelvisOffset != V.Zero) || bones.Contains("Bip001 Pelvis");
        if (moves && !bones.Contains("Bip001 Pelvis")) bones.Insert(0, "Bip001 Pelvis");
        bones.Sort(StringComparer.Ordinal);
        int frames = Math.Max(2, (int)MathF.Round(Length * Rate) + 1);
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(ci, $"# {Name}: baked from {Keys.Count} poses by the character generator\n");
        sb.Append(ci, $"length {Length:0.###}\nwrap {Wrap}\nframeRate {Rate:0}\n");
        foreach (var bone in bones)
        {
            sb.Append("bone ").Append(bone).Append('\n');
            var restRot = Build.RestRotation(bone);
            for (int f = 0; f < frames; f++)
            {
                float t = Math.Min(Length, f / Rate);
                var e = Sample(t, p => p.Turn.TryGetValue(bone, out var v) ? v : V.Zero);
                var q = Q.Euler(e) * restRot;
                sb.Append(ci, $"{t:0.###} {q.X:0.#####} {q.Y:0.#####} {q.Z:0.#####} {q.W:0.#####}");
                if (bone == "Bip001 Pelvis")
                {
                    var p = rest[bone] + Sample(t, pp => pp.PelvisOffset);
                    sb.Append(ci, $" {p.X:0.####} {p.Y:0.####} {p.Z:0.####}");
                }
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    V Sample(float t, Func<Pose, V> get)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 1) return get(keys[0].pose);
        if (Looping)
        {
            // Poses wrap round: the segment after the last pose leads back to the first one a length later.
            float tt = t;
            if (tt < keys[0].t) tt += Length;
            int i = n - 1;
            for (int j = 0; j < n; j++) if (keys[j].t <= tt) i = j;
            float t0 = keys[i].t, t1 = i + 1 < n ? keys[i + 1].t : keys[0].t + Length;
            float u = t1 > t0 ? (tt - t0) / (t1 - t0) : 0f;
            return CatmullRom(get(keys[(i - 1 + n) % n].pose), get(keys[i].pose), get(keys[(i + 1) % n].pose), get(keys[(i + 2) % n].pose), u);
        }
        if (t <= keys[0].t) return get(keys[0].pose);
        if (t >= keys[n - 1].t) return get(keys[n - 1].pose);
        int k = 0;
        while (k + 1 < n && keys[k + 1].t <= t) k++;
        float a = keys[k].t, b = keys[k + 1].t;
        float s = (t - a) / (b - a);
        var p1 = get(keys[k].pose);
        var p2 = get(keys[k + 1].pose);
        // Ends hold still, so a clip played once starts and stops gently.
        var p0 = k > 0 ? get(keys[k - 1].pose) : p1;
        var p3 = k + 2 < n ? get(keys[k + 2].pose) : p2;
        return CatmullRom(p0, p1, p2, p3, s);
    }

    static V CatmullRom(V p0, V p1, V p2, V p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (p1 * 2f + (p2 - p0) * t + (p0 * 2f - p1 * 5f + p2 * 4f - p3) * t2 + (p3 - p0 + p1 * 3f - p2 * 3f) * t3) * 0.5f;
    }
}

/// <summary>Every clip the persons play. Turns for arms and legs are given for the left side; <see cref="Pose.Both"/> mirrors them.</summary>
public static class ClipBook
{
    static Pose P() => new();

    /// <summary>Arms hanging relaxed, a little away from the body.</summary>
    static Pose Relaxed() => P().Both("UpperArm", 4, 0, -6).Both("Forearm", -12).Both("Hand", 0, 0, 4);

    public static Pose Seated() => P().Shift(0, -0.44f, -0.2f)
        .Both("Thigh", -88, 0, -3).Both("Calf", 86).Both("Foot", 2)
        .Set("Spine", 4).Set("Spine1", 3)
        .Both("UpperArm", -22, 0, -8).Both("Forearm", -55).Both("Hand", 0, 0, 8);

    /// <summary>The seated pose with the shins tucked back a little, as on an evacuation chair's foot rest.</summary>
    public static Pose SeatedTucked() => Seated().With(P().Both("Thigh", -80, 0, -3).Both("Calf", 100));

    static Pose Stand(Pose arms) => Relaxed().With(arms);

    static Pose WalkPhase(float thighL, float calfL, float footL, float thighR, float calfR, float footR, float armL, float armR, float bob, float twist, float lean = 3, float fore = -18) =>
        P().Shift(0, bob, 0)
            .Set("L Thigh", thighL, 0, -2).Set("L Calf", calfL).Set("L Foot", footL)
            .Set("R Thigh", thighR, 0, 2).Set("R Calf", calfR).Set("R Foot", footR)
            .Set("L UpperArm", armL, 0, -6).Set("R UpperArm", armR, 0, 6)
            .Set("L Forearm", fore + Math.Min(0, armL) * 0.6f).Set("R Forearm", fore + Math.Min(0, armR) * 0.6f)
            .Set("Spine", lean, twist).Set("Spine2", 0, -twist * 1.6f).Set("Bip001 Neck", 0, twist * 0.4f);

    public static IEnumerable<ClipDef> All()
    {
        var relaxed = Relaxed();

        // Breathing and a slow shift of weight; in the game it runs very slowly, so it holds several breaths.
        var idle = new ClipDef("Idle", 8f, "Loop");
        for (int i = 0; i < 4; i++)
        {
            float t = i * 2f;
            float side = i % 2 == 0 ? 1f : -1f;
            idle.At(t, relaxed.With(P().Shift(0.012f * side, 0, 0).Set("Pelvis", 0, 0, 1.5f * side).Set("Spine", 0, 0, -1.5f * side)
                .Set("Spine1", 0).Set("Spine2", 0).Set("Head", 0, 6 * side).Both("Clavicle", 0)));
            idle.At(t + 1f, relaxed.With(P().Shift(0.006f * side, 0.004f, 0).Set("Pelvis", 0, 0, 0.8f * side).Set("Spine", 0, 0, -0.8f * side)
                .Set("Spine1", -2.5f).Set("Spine2", -1.5f).Set("Head", 2, 3 * side).Both("Clavicle", 0, 0, -2)));
        }
        yield return idle;

        // One stride: left heel down at 35 % and right at 85 % of the cycle, where the footsteps sound.
        float L = 1.2f;
        yield return new ClipDef("Walk", L, "Loop")
            .At(0.10f * L, WalkPhase(-12, 55, 10, 2, 8, -4, 14, -16, 0.02f, 4))
            .At(0.35f * L, WalkPhase(-26, 4, -12, 16, 24, 18, 22, -24, -0.025f, 7))
            .At(0.60f * L, WalkPhase(2, 8, -4, -12, 55, 10, -16, 14, 0.02f, -4))
            .At(0.85f * L, WalkPhase(16, 24, 18, -26, 4, -12, -24, 22, -0.025f, -7));

        float R = 0.72f;
        yield return new ClipDef("Run", R, "Loop")
            .At(0.10f * R, WalkPhase(-30, 100, 20, 10, 20, 10, 35, -45, 0.03f, 8, 12, -85))
            .At(0.35f * R, WalkPhase(-45, 20, -15, 25, 40, 30, 45, -55, -0.04f, 10, 12, -85))
            .At(0.60f * R, WalkPhase(10, 20, 10, -30, 100, 20, -45, 35, 0.03f, -8, 12, -85))
            .At(0.85f * R, WalkPhase(25, 40, 30, -45, 20, -15, -55, 45, -0.04f, -10, 12, -85));

        // Seated: the hands ride the push rims from behind the hip to the front of the knee.
        yield return new ClipDef("PushWheel", 1.2f, "Loop")
            .At(0f, P().Set("Spine1", 2).Set("Spine2", 0).Both("Clavicle", 0, 0, 2).Both("UpperArm", 30, 0, -16).Both("Forearm", -70).Both("Hand", 10, 0, 10).Set("Head", -4))
            .At(0.45f, P().Set("Spine1", 12).Set("Spine2", 6).Both("Clavicle", 0, 0, -4).Both("UpperArm", -30, 0, -14).Both("Forearm", -22).Both("Hand", -10, 0, 10).Set("Head", 6))
            .At(0.8f, P().Set("Spine1", 6).Set("Spine2", 3).Both("Clavicle", 0, 0, 0).Both("UpperArm", 10, 0, -22).Both("Forearm", -40).Both("Hand", 0, 0, 5).Set("Head", 0));

        var seated = Seated();
        var lean = relaxed.With(P().Shift(0, -0.26f, -0.08f).Set("Spine", 24).Set("Spine1", 14).Set("Spine2", 4).Set("Head", -14)
            .Both("Thigh", -62, 0, -3).Both("Calf", 76).Both("Foot", -8).Both("UpperArm", -42, 0, -10).Both("Forearm", -35));
        yield return new ClipDef("SitDown", 1.6f, "ClampForever").At(0f, relaxed.With(P().Shift(0, 0, 0))).At(0.75f, lean).At(1.6f, seated);
        yield return new ClipDef("StandUp", 1.6f, "ClampForever").At(0f, seated).At(0.8f, lean).At(1.6f, relaxed.With(P().Shift(0, 0, 0)));

        var sitIdle = new ClipDef("SitIdle", 6f, "Loop");
        for (int i = 0; i < 3; i++)
        {
            float s = i % 2 == 0 ? 1f : -1f;
            sitIdle.At(i * 2f, seated.With(P().Set("Spine1", 3).Set("Spine2", 0).Set("Head", 2, 8 * s).Both("Clavicle", 0).Both("UpperArm", -22, 0, -8).Both("Forearm", -55)));
            sitIdle.At(i * 2f + 1f, seated.With(P().Set("Spine1", 0.5f).Set("Spine2", -1.5f).Set("Head", 0, 2 * s).Both("Clavicle", 0, 0, -2).Both("UpperArm", -20, 0, -8).Both("Forearm", -52)));
        }
        yield return sitIdle;

        // The guide offers the left arm bent at the elbow and glances back at the person holding it.
        var offer = relaxed.With(P().Set("L UpperArm", 8, 0, -14).Set("L Forearm", -82, -20).Set("L Hand", 0, 0, 10));
        yield return new ClipDef("Guide", 2f, "Loop")
            .At(0f, offer.With(P().Set("Head", 0, -22).Set("Spine1", 0)))
            .At(1f, offer.With(P().Set("Head", 2, -14).Set("Spine1", -1.5f)));

        // Held by the arm: the right hand on the guide's elbow ahead and to the left, the cane in the left hand.
        var held = relaxed.With(P().Set("R UpperArm", -48, -30, 4).Set("R Forearm", -38).Set("R Hand", 0, 0, -10)
            .Set("L UpperArm", -22, 0, -10).Set("L Forearm", -30).Set("Head", 6, 8));
        yield return new ClipDef("Guided", 2f, "Loop")
            .At(0f, held.With(P().Set("Spine1", 0)))
            .At(1f, held.With(P().Set("Spine1", -1.5f)));

        // Going down stairs in place: the reaching leg drops, the standing knee bends; eyes on the steps, a hand on the rail.
        var rail = P().Set("R UpperArm", -28, 0, 26).Set("R Forearm", -28).Set("L UpperArm", 0, 0, -8).Set("L Forearm", -20).Set("Head", 18).Set("Spine", 8);
        yield return new ClipDef("StairsDown", 1.4f, "Loop")
            .At(0f, rail.With(P().Shift(0, -0.02f, 0.02f).Set("L Thigh", -30).Set("L Calf", 14).Set("L Foot", 12).Set("R Thigh", -4).Set("R Calf", 30).Set("R Foot", -10)))
            .At(0.35f, rail.With(P().Shift(0, -0.09f, 0.06f).Set("L Thigh", -10).Set("L Calf", 8).Set("L Foot", 0).Set("R Thigh", 10).Set("R Calf", 48).Set("R Foot", 10)))
            .At(0.7f, rail.With(P().Shift(0, -0.02f, 0.02f).Set("R Thigh", -30).Set("R Calf", 14).Set("R Foot", 12).Set("L Thigh", -4).Set("L Calf", 30).Set("L Foot", -10)))
            .At(1.05f, rail.With(P().Shift(0, -0.09f, 0.06f).Set("R Thigh", -10).Set("R Calf", 8).Set("R Foot", 0).Set("L Thigh", 10).Set("L Calf", 48).Set("L Foot", 10)));

        // Signs: only the upper body (the game mixes them from the chest up).
        var rest = P().Set("Spine1", 0).Set("Spine2", 0).Set("Bip001 Neck", 0).Set("Head", 0).Both("Clavicle", 0).Both("UpperArm", 4, 0, -6).Both("Forearm", -12).Both("Hand", 0, 0, 4);
        Pose S(Pose p) => rest.With(p);

        // Danger, get away: both hands flash open at the face, then one arm sweeps away and the arms run.
        var alarm = S(P().Both("UpperArm", -62, 12, -30).Both("Forearm", -95, 0, 0).Both("Hand", 0, 0, -20).Set("Head", -6).Set("Spine2", -4));
        var danger = new ClipDef("DangerRun", 5.5f, "Once").At(0f, rest).At(0.5f, alarm);
        for (int i = 0; i < 4; i++)
            danger.At(0.75f + i * 0.25f, alarm.With(P().Both("Forearm", -95, i % 2 == 0 ? 18 : -18).Both("Hand", 0, 0, i % 2 == 0 ? -35 : -5)));
        danger.At(2.2f, S(P().Set("R UpperArm", -88, 0, 62).Set("R Forearm", -6).Set("R Hand", 0, 0, -10).Set("L UpperArm", -40, 0, -8).Set("L Forearm", -70).Set("Head", 0, 40).Set("Spine1", 0, 14)));
        danger.At(2.8f, S(P().Set("R UpperArm", -80, 0, 70).Set("R Forearm", -4).Set("L UpperArm", -30, 0, -8).Set("L Forearm", -70).Set("Head", 0, 45).Set("Spine1", 0, 18)));
        for (int i = 0; i < 5; i++)
        {
            float a = i % 2 == 0 ? 1f : -1f;
            danger.At(3.3f + i * 0.3f, S(P().Set("L UpperArm", -40 * a, 0, -8).Set("R UpperArm", 40 * a, 0, 8).Both("Forearm", -95).Set("Spine1", 6, 6 * a).Set("Head", -4)));
        }
        yield return danger.At(5.5f, rest);

        // Follow me: the right hand beckons twice towards the chest, then points over the shoulder the way to go.
        var beckonOut = S(P().Set("R UpperArm", -62, -10, 8).Set("R Forearm", -18).Set("R Hand", -30));
        var beckonIn = S(P().Set("R UpperArm", -55, -10, 8).Set("R Forearm", -105).Set("R Hand", -50));
        yield return new ClipDef("FollowMe", 3f, "Once").At(0f, rest).At(0.45f, beckonOut).At(0.8f, beckonIn).At(1.15f, beckonOut).At(1.5f, beckonIn)
            .At(2.1f, S(P().Set("R UpperArm", -120, 30, 30).Set("R Forearm", -95).Set("R Hand", 0, 0, -20).Set("Head", 0, 30).Set("Spine1", 0, 12)))
            .At(2.5f, S(P().Set("R UpperArm", -125, 30, 30).Set("R Forearm", -100).Set("Head", 0, 32).Set("Spine1", 0, 14)))
            .At(3f, rest);

        // Calm down, I help you: open hands press down slowly twice, then the right hand comes to the chest.
        var palmsUp = S(P().Both("UpperArm", -40, 14, -14).Both("Forearm", -55).Both("Hand", 30, 0, 0).Set("Spine1", 2));
        var palmsDown = S(P().Both("UpperArm", -24, 14, -14).Both("Forearm", -35).Both("Hand", 30, 0, 0).Set("Spine1", 5).Set("Head", 8));
        yield return new ClipDef("CalmHelp", 5f, "Once").At(0f, rest).At(0.6f, palmsUp).At(1.3f, palmsDown).At(2f, palmsUp).At(2.7f, palmsDown)
            .At(3.4f, S(P().Set("R UpperArm", -30, 40, 14).Set("R Forearm", -120, 0, 0).Set("R Hand", 0, 0, -10).Set("L UpperArm", -20, 0, -10).Set("L Forearm", -40).Set("Head", 6)))
            .At(4.3f, S(P().Set("R UpperArm", -30, 42, 14).Set("R Forearm", -122).Set("L UpperArm", -20, 0, -10).Set("L Forearm", -40).Set("Head", 10)))
            .At(5f, rest);

        // Wait here: the right palm held out to stop, then both hands point down at the spot twice.
        var stop = S(P().Set("R UpperArm", -82, 0, 4).Set("R Forearm", -12).Set("R Hand", -70).Set("Head", 0));
        var hereUp = S(P().Both("UpperArm", -38, 0, -6).Both("Forearm", -70).Both("Hand", 20));
        var hereDown = S(P().Both("UpperArm", -30, 0, -6).Both("Forearm", -30).Both("Hand", 40).Set("Spine1", 6).Set("Head", 12));
        yield return new ClipDef("WaitHere", 3.3f, "Once").At(0f, rest).At(0.45f, stop).At(1.2f, stop.With(P().Set("R Hand", -75)))
            .At(1.6f, hereUp).At(1.95f, hereDown).At(2.3f, hereUp).At(2.65f, hereDown).At(3.3f, rest);

        // Spoken gestures, from the right shoulder: "follow me" waves ahead; the warning lifts a raised finger and shakes it.
        var rArmRest = P().Set("R Clavicle", 0).Set("R UpperArm", 4, 0, 6).Set("R Forearm", -12).Set("R Hand", 0, 0, -4);
        yield return new ClipDef("Follow01", 2.5f, "Once").At(0f, rArmRest)
            .At(0.5f, P().Set("R Clavicle", 0, 0, 6).Set("R UpperArm", -95, -20, 10).Set("R Forearm", -15).Set("R Hand", 0, 0, 0))
            .At(1f, P().Set("R Clavicle", 0, 0, 6).Set("R UpperArm", -80, 20, 10).Set("R Forearm", -70).Set("R Hand", -20))
            .At(1.5f, P().Set("R Clavicle", 0, 0, 6).Set("R UpperArm", -95, -20, 10).Set("R Forearm", -15).Set("R Hand", 0))
            .At(2f, P().Set("R Clavicle", 0, 0, 4).Set("R UpperArm", -80, 20, 10).Set("R Forearm", -70).Set("R Hand", -20))
            .At(2.5f, rArmRest);
        var raised = P().Set("R Clavicle", 0, 0, 10).Set("R UpperArm", -150, 0, 12).Set("R Forearm", -40).Set("R Hand", 0, 0, 0);
        yield return new ClipDef("Warning01", 2.5f, "Once").At(0f, rArmRest).At(0.5f, raised)
            .At(0.8f, raised.With(P().Set("R Forearm", -55, 15))).At(1.1f, raised.With(P().Set("R Forearm", -35, -15)))
            .At(1.4f, raised.With(P().Set("R Forearm", -55, 15))).At(1.7f, raised.With(P().Set("R Forearm", -35, -15)))
            .At(2f, raised).At(2.5f, rArmRest);

        // Scared: shoulders up, arms drawn in, hands near the face, knees soft, trembling.
        var cower = relaxed.With(P().Shift(0, -0.04f, -0.02f).Set("Spine", -6).Set("Spine1", 8).Set("Spine2", 8).Set("Head", 14, 0, 0)
            .Both("Clavicle", 0, 0, 10).Both("UpperArm", -40, 30, -8).Both("Forearm", -120).Both("Hand", 20, 0, 10)
            .Both("Thigh", -12).Both("Calf", 22).Both("Foot", -10));
        var scared = new ClipDef("Scared", 2f, "Loop");
        for (int i = 0; i < 8; i++)
        {
            float s = i % 2 == 0 ? 1f : -1f;
            scared.At(i * 0.25f, cower.With(P().Set("Head", 14 + s, 6 * s * (i % 4 < 2 ? 1 : -1)).Both("Forearm", -120 + 4 * s).Set("Spine2", 8 + s)));
        }
        yield return scared;

        yield return new ClipDef("Nod", 1.2f, "Once")
            .At(0f, P().Set("Head", 0).Set("Bip001 Neck", 0)).At(0.3f, P().Set("Head", 22).Set("Bip001 Neck", 6))
            .At(0.55f, P().Set("Head", -2).Set("Bip001 Neck", 0)).At(0.8f, P().Set("Head", 16).Set("Bip001 Neck", 4))
            .At(1.2f, P().Set("Head", 0).Set("Bip001 Neck", 0));

        // Talking: open hands turn and rise with the words.
        var talk = new ClipDef("Talk", 3f, "Loop");
        talk.At(0f, S(P().Set("R UpperArm", -20, 10, 10).Set("R Forearm", -70, 20).Set("R Hand", 30).Set("L UpperArm", 0, 0, -8).Set("L Forearm", -30).Set("Head", 0, 6)));
        talk.At(0.8f, S(P().Set("R UpperArm", -28, 20, 20).Set("R Forearm", -80, -20).Set("R Hand", 10, 0, 30).Set("L UpperArm", -14, 10, -12).Set("L Forearm", -60).Set("Head", 4, -4)));
        talk.At(1.6f, S(P().Set("R UpperArm", -12, 10, 10).Set("R Forearm", -60, 10).Set("R Hand", 20).Set("L UpperArm", -26, 20, -20).Set("L Forearm", -80, 20).Set("L Hand", 10, 0, -30).Set("Head", -2, 8)));
        talk.At(2.3f, S(P().Set("R UpperArm", -24, 15, 14).Set("R Forearm", -76).Set("R Hand", 25).Set("L UpperArm", -8, 0, -10).Set("L Forearm", -40).Set("Head", 3, 0)));
        yield return talk;
    }
}
