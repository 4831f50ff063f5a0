namespace Vantor.AssetGen.Sounds;

/// <summary>
/// The sounds of the levels and cut scenes: doors and the emergency push bar, the
/// pushed and the electric wheelchair, a body falling, the earthquake and the office it strikes,
/// fire and sparks, an explosion and the hissing of a broken pipe. Stereo, 44.1 kHz; the loops
/// (office, fire, wheelchairs, pipe) join without a click.
/// </summary>
internal sealed class LevelSounds : IAssetGenerator
{
    private const int Rate = LoopBuffer.Rate;
    private const double Tau = Math.PI * 2;

    public string Name => "level sounds";

    public void Generate(AssetOutput output)
    {
        SoundFile.Write(output, "Sounds/DoorOpen", 1.5, DoorOpen, reverb: 0.22);
        SoundFile.Write(output, "Sounds/PushBarOpen", 1.8, PushBarOpen, reverb: 0.3);
        SoundFile.Write(output, "Sounds/Impact", 1.0, Impact, reverb: 0.2);
        SoundFile.Write(output, "Sounds/Explosion", 4.0, Explosion, reverb: 0.45);
        SoundFile.Write(output, "Sounds/NaturalEffects/EarthQuake", 30.0, EarthQuake, reverb: 0.3);
        SoundFile.Write(output, "Sounds/NaturalEffects/Sparks", 3.2, Sparks, reverb: 0.2);
        SoundFile.WriteLoop(output, "Sounds/NaturalEffects/Office", 20.0, Office, reverb: 0.25);
        SoundFile.WriteLoop(output, "Sounds/NaturalEffects/Fire", 8.0, Fire, reverb: 0.2);
        SoundFile.WriteLoop(output, "Sounds/PipeHiss", 4.0, PipeHiss, reverb: 0.15);
        SoundFile.WriteLoop(output, "Sounds/WheelChair", 4.0, WheelChair, reverb: 0.1);
        SoundFile.WriteLoop(output, "Sounds/ElectricWheelchair", 4.0, ElectricWheelchair, reverb: 0.1);
    }

    private static long At(double seconds) => (long)Math.Round(seconds * Rate);

    /// <summary>
    /// An office door opening: the handle pressed and the latch clicking back, a short creak of the
    /// hinges as the leaf swings, and the air it moves.
    /// </summary>
    private static void DoorOpen(LoopBuffer b)
    {
        // Handle down, latch out of the strike plate: two small metal clicks.
        b.Add(Fx.Strike(0.2, 101, [(2900, 0.5, 70), (4300, 0.35, 90), (6100, 0.2, 120)], 0.5, 600), 0, 0.55, 0.15, 0.3);
        b.Add(Fx.Strike(0.2, 102, [(2500, 0.5, 60), (3700, 0.3, 80), (5200, 0.2, 110)], 0.6, 500), At(0.11), 0.7, 0.15, 0.3);

        // The leaf lets go of the frame: a soft knock of the wood.
        b.Add(Fx.Strike(0.4, 103, [(180, 0.8, 18), (310, 0.5, 25), (520, 0.3, 35)], 0.2, 200), At(0.13), 0.5, 0.05, 0.3);

        // Hinges: a creak rising a little in pitch as the swing speeds up, then dying away.
        var creak = Fx.Creak(1.0, 104, t => 70 + (90 * Math.Sin(Math.PI * Math.Min(1, t / 0.9))), 1150, t => Fx.Smooth(t / 0.15) * Fx.Smooth((1.0 - t) / 0.45));
        b.Add(creak, At(0.22), 0.32, -0.1, 0.4);

        // Air pushed by the moving leaf.
        b.Add(Fx.Band(1.1, 105, t => 320 + (200 * t), 0.8, t => Fx.Smooth(t / 0.35) * Fx.Smooth((1.1 - t) / 0.6), 0.6), At(0.2), 0.25, 0, 0.2);
    }

    /// <summary>
    /// The emergency exit: the push bar slammed down (a hard metal clack with the bar ringing), the
    /// bolts drawn out of the frame a beat later, and the heavy fire door swinging out on a gust of air.
    /// </summary>
    private static void PushBarOpen(LoopBuffer b)
    {
        b.Add(Fx.Strike(0.9, 201, [(520, 0.6, 9), (1370, 0.5, 12), (2640, 0.35, 16), (4120, 0.25, 22), (5900, 0.15, 30)], 1.0, 250), 0, 0.8, 0.1, 0.35);
        b.Add(Fx.Thump(0.3, 140, 70, 30, 16), 0, 0.7, 0, 0.3);

        // The bolts at the top and bottom of the leaf: a deeper double clunk.
        b.Add(Fx.Strike(0.5, 202, [(340, 0.7, 14), (890, 0.4, 20), (1900, 0.3, 28)], 0.8, 300), At(0.13), 0.65, -0.1, 0.35);
        b.Add(Fx.Strike(0.4, 203, [(410, 0.6, 16), (1020, 0.35, 22), (2300, 0.2, 30)], 0.6, 320), At(0.19), 0.45, 0.2, 0.35);

        // The closer's arm and the hinges under the weight of the leaf.
        b.Add(Fx.Creak(1.2, 204, t => 45 + (40 * Math.Sin(Math.PI * Math.Min(1, t / 1.1))), 620, t => Fx.Smooth(t / 0.2) * Fx.Smooth((1.2 - t) / 0.5)), At(0.3), 0.25, -0.15, 0.4);

        // Outside air rushing in through the opening.
        b.Add(Fx.Band(1.4, 205, t => 260 + (500 * Fx.Smooth(t / 0.8)), 0.7, t => Fx.Smooth(t / 0.5) * Fx.Smooth((1.4 - t) / 0.7), 0.8), At(0.3), 0.5, 0, 0.3);
        b.Add(Fx.Band(1.4, 206, t => 300 + (480 * Fx.Smooth(t / 0.8)), 0.7, t => Fx.Smooth(t / 0.5) * Fx.Smooth((1.4 - t) / 0.7), 0.8), At(0.3), 0.5, 0.6, 0.3);
    }

    /// <summary>A body hitting the floor: a heavy dull thud, limbs slapping down after it.</summary>
    private static void Impact(LoopBuffer b)
    {
        b.Add(Fx.Thump(0.6, 110, 48, 14, 7), 0, 1, 0, 0.3);
        b.Add(Fx.Band(0.3, 301, t => 700 - (1200 * t), 0.8, t => Math.Exp(-t * 18), 0.8), 0, 0.9, 0, 0.3);
        foreach (var (at, pan, seed) in new[] { (0.14, -0.3, 302UL), (0.23, 0.25, 303UL), (0.37, -0.1, 304UL) })
        {
            b.Add(Fx.Band(0.12, seed, _ => 1400, 1.1, t => Math.Exp(-t * 45)), At(at), 0.35, pan, 0.3);
            b.Add(Fx.Thump(0.15, 160, 90, 30, 30), At(at), 0.25, pan, 0.3);
        }
    }

    /// <summary>A gas explosion: the blast's pressure wave as a deep boom, a roaring burst, then debris raining down.</summary>
    private static void Explosion(LoopBuffer b)
    {
        b.Add(Fx.Thump(2.5, 75, 26, 3, 1.8), 0, 1, 0, 0.4);
        b.Add(Fx.Rumble(3.0, 601, 90, t => Fx.Smooth(t / 0.01) * Math.Exp(-t * 1.2)), 0, 0.8, -0.2, 0.4);
        b.Add(Fx.Rumble(3.0, 602, 95, t => Fx.Smooth(t / 0.01) * Math.Exp(-t * 1.2)), 0, 0.8, 0.2, 0.4);
        b.Add(Fx.Band(1.5, 603, t => 2600 * Math.Exp(-t * 3) + 200, 0.6, t => Fx.Smooth(t / 0.004) * Math.Exp(-t * 3.5), 0.7), 0, 0.9, 0, 0.5);
        b.Add(Fx.Crackle(3.4, 604, t => t < 0.4 ? 0 : 40 * Math.Exp(-(t - 0.4) * 1.1), 800, 7000, 120), 0, 0.35, -0.4, 0.4);
        b.Add(Fx.Crackle(3.4, 605, t => t < 0.5 ? 0 : 30 * Math.Exp(-(t - 0.5) * 1.0), 900, 8000, 140), 0, 0.35, 0.4, 0.4);
    }

    /// <summary>
    /// The earthquake of the cut scene, heard for the 30 s the camera shakes: the ground's deep roar
    /// swelling over 4 s, the building groaning, things rattling on desks and shelves, a few heavy
    /// knocks, and the whole dying away over the last 5 s.
    /// </summary>
    private static void EarthQuake(LoopBuffer b)
    {
        const double length = 30;
        double Shake(double t) => t < 4 ? Fx.Smooth(t / 4) : t > 25 ? Fx.Smooth((length - t) / 5) : 1;
        double Surge(double t, double s) => 0.75 + (0.25 * Fx.Wander(t, 0.23, s));

        b.Add(Fx.Rumble(length, 701, 55, t => Shake(t) * Surge(t, 0.3)), 0, 1, -0.35, 0.2);
        b.Add(Fx.Rumble(length, 702, 60, t => Shake(t) * Surge(t, 1.9)), 0, 1, 0.35, 0.2);
        b.Add(Fx.Band(length, 703, t => 110 + (40 * Fx.Wander(t, 0.4, 0.7)), 1.5, t => Shake(t) * Surge(t, 2.6), 0.5), 0, 0.45, 0, 0.3);

        // The frame of the building groans under the load.
        foreach (var (at, dur, seed, pan) in new[] { (3.5, 3.0, 711UL, -0.5), (9.0, 3.6, 712UL, 0.4), (15.5, 2.8, 713UL, -0.2), (20.0, 3.4, 714UL, 0.5) })
        {
            var d = dur;
            b.Add(Fx.Creak(d, seed, t => 28 + (30 * Math.Sin(Math.PI * t / d)), 240, t => Fx.Smooth(t / 0.6) * Fx.Smooth((d - t) / 0.9)), At(at), 0.22, pan, 0.45);
        }

        // Things rattling: dense small knocks, brighter for glass, following the strength of the shake.
        b.Add(Fx.Crackle(length, 721, t => 70 * Shake(t) * Surge(t, 3.3), 1800, 6500, 260), 0, 0.3, -0.6, 0.3);
        b.Add(Fx.Crackle(length, 722, t => 60 * Shake(t) * Surge(t, 4.1), 2600, 9000, 320), 0, 0.26, 0.6, 0.3);
        b.Add(Fx.Crackle(length, 723, t => 25 * Shake(t), 350, 1800, 90), 0, 0.32, 0, 0.3);

        // The roar in the range small speakers still play, so the quake is heard on a laptop too.
        b.Add(Fx.Band(length, 704, t => 240 + (60 * Fx.Wander(t, 0.3, 1.3)), 0.9, t => Shake(t) * Surge(t, 0.9), 0.3), 0, 0.7, -0.2, 0.3);
        b.Add(Fx.Band(length, 705, t => 260 + (60 * Fx.Wander(t, 0.27, 2.2)), 0.9, t => Shake(t) * Surge(t, 1.4), 0.3), 0, 0.7, 0.2, 0.3);

        // Heavy knocks: furniture shifting, something falling.
        foreach (var (at, pan, seed) in new[] { (6.2, -0.4, 731UL), (11.7, 0.5, 732UL), (14.1, -0.1, 733UL), (18.8, 0.3, 734UL), (23.4, -0.5, 735UL) })
        {
            b.Add(Fx.Thump(0.5, 95, 45, 12, 9), At(at), 0.4, pan, 0.4);
            b.Add(Fx.Band(0.4, seed, t => 900 - (1400 * t), 0.8, t => Math.Exp(-t * 14), 0.6), At(at), 0.3, pan, 0.4);
        }
    }

    /// <summary>Sparks showering from a shorted cable: a sizzle with sharp snaps in it.</summary>
    private static void Sparks(LoopBuffer b)
    {
        var env = Fx.Swell(0.05, 0.8, 3.2);
        b.Add(Fx.Crackle(3.2, 801, t => 160 * env(t), 3000, 14000, 1500), 0, 0.6, -0.3, 0.25);
        b.Add(Fx.Crackle(3.2, 802, t => 140 * env(t), 3200, 15000, 1700), 0, 0.6, 0.3, 0.25);
        b.Add(Fx.Band(3.2, 803, _ => 6500, 0.7, t => 0.5 * env(t) * (0.6 + (0.4 * Fx.Wander(t, 3, 0.2)))), 0, 0.25, 0, 0.2);
        foreach (var (at, pan) in new[] { (0.0, 0.0), (0.45, -0.2), (1.3, 0.3), (2.1, -0.1) })
        {
            b.Add(Fx.Band(0.06, 804 + (ulong)(at * 10), _ => 4500, 0.6, t => Math.Exp(-t * 80)), At(at), 0.8, pan, 0.2);
        }
    }

    /// <summary>
    /// An office floor at night, quiet before the quake: the air conditioning's steady breath, the hum
    /// of the lights, someone typing a few desks away, a mouse click, a chair creaking.
    /// </summary>
    private static void Office(LoopBuffer b)
    {
        const double length = 20;
        // The air conditioning: a soft, dark breath; typing and clicks are what the ear picks out.
        SoundFile.AddLooped(b, X => Fx.LowPass(Fx.Band(length + X, 901, _ => 320, 0.7, _ => 1, 1.0), 900), 0.12, -0.5, 0.1);
        SoundFile.AddLooped(b, X => Fx.LowPass(Fx.Band(length + X, 902, _ => 340, 0.7, _ => 1, 1.0), 900), 0.12, 0.5, 0.1);

        // The lights' hum: 100 Hz and its harmonics, very low. A whole number of cycles per loop, so it joins.
        var hum = new double[Fx.Frames(length)];
        for (var i = 0; i < hum.Length; i++)
        {
            var t = i / (double)Rate;
            hum[i] = (0.5 * Math.Sin(Tau * 100 * t)) + (0.25 * Math.Sin(Tau * 200 * t)) + (0.12 * Math.Sin(Tau * 300 * t));
        }

        b.Add(hum, 0, 0.025, 0, 0);

        // Typing: bursts of key clicks, now and then the space bar, a pause, again.
        var keys = new Noise(903);
        var t0 = 0.6;
        while (t0 < length - 0.5)
        {
            var burst = 1.2 + (2.5 * (keys.Next() + 1) / 2);
            for (var t = t0; t < Math.Min(t0 + burst, length - 0.2); t += 0.09 + (0.12 * (keys.Next() + 1) / 2))
            {
                var space = keys.Next() > 0.75;
                var f = space ? 1500 : 2600 + (900 * keys.Next());
                b.Add(Fx.Strike(0.06, (ulong)(t * 1000), [(f, 0.4, 160), (f * 1.7, 0.25, 200)], 0.5, 700), At(t), space ? 0.3 : 0.22, 0.45, 0.35);
            }

            t0 += burst + 1.5 + (3 * (keys.Next() + 1) / 2);
        }

        foreach (var at in new[] { 4.3, 4.45, 13.2 })
        {
            b.Add(Fx.Strike(0.05, (ulong)(at * 100), [(3800, 0.5, 250)], 0.4, 900), At(at), 0.2, -0.35, 0.3);
        }

        b.Add(Fx.Creak(0.8, 904, t => 55 + (30 * t), 700, t => Fx.Smooth(t / 0.2) * Fx.Smooth((0.8 - t) / 0.3)), At(9.4), 0.2, -0.6, 0.4);
    }

    /// <summary>
    /// A fire: the low roar of burning air, rising and falling, with the crackle and snap of wood and
    /// plastic in it.
    /// </summary>
    private static void Fire(LoopBuffer b)
    {
        const double length = 8;
        SoundFile.AddLooped(b, X => Fx.Rumble(length + X, 1001, 220, t => 0.8 + (0.2 * Fx.Wander(t, 0.7, 0.5))), 0.7, -0.3, 0.2);
        SoundFile.AddLooped(b, X => Fx.Rumble(length + X, 1002, 240, t => 0.8 + (0.2 * Fx.Wander(t, 0.6, 2.1))), 0.7, 0.3, 0.2);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1003, t => 900 + (300 * Fx.Wander(t, 0.5, 1.1)), 0.7, t => 0.6 + (0.4 * Fx.Wander(t, 1.3, 0.4)), 0.3), 0.25, 0, 0.2);
        SoundFile.AddLooped(b, X => Fx.Crackle(length + X, 1004, _ => 22, 1200, 7000, 300), 0.45, -0.4, 0.25);
        SoundFile.AddLooped(b, X => Fx.Crackle(length + X, 1005, _ => 18, 1500, 9000, 380), 0.45, 0.4, 0.25);
        SoundFile.AddLooped(b, X => Fx.Crackle(length + X, 1006, _ => 3, 400, 3000, 60), 0.4, 0, 0.3);
    }

    /// <summary>Gas escaping from a broken pipe: a hard, steady hiss with a little flutter in it.</summary>
    private static void PipeHiss(LoopBuffer b)
    {
        const double length = 4;
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1101, _ => 5200, 0.5, t => 0.9 + (0.1 * Math.Sin(Tau * 13 * t)), 0), 0.8, -0.2, 0.1);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1102, _ => 3600, 0.7, t => 0.85 + (0.15 * Fx.Wander(t, 2, 0.9)), 0), 0.6, 0.2, 0.1);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1103, _ => 900, 1.0, _ => 1, 0), 0.15, 0, 0.1);
    }

    /// <summary>
    /// A pushed wheelchair rolling: tyres on the floor, the wheels' rims turning with a faint tick once
    /// a turn, a soft rattle of the frame. The game sets the volume from the chair's speed.
    /// </summary>
    private static void WheelChair(LoopBuffer b)
    {
        const double length = 4;
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1201, _ => 180, 0.7, _ => 1, 1.0), 0.8, -0.3, 0.1);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1202, _ => 200, 0.7, _ => 1, 1.0), 0.8, 0.3, 0.1);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1203, _ => 1300, 1.2, t => 0.5 + (0.5 * Math.Sin(Tau * 2 * t)), 0), 0.15, 0, 0.1);

        // One tick per turn of each big wheel (a turn every 1.33 s at walking pace): three per loop, both wheels.
        for (var k = 0; k < 3; k++)
        {
            b.Add(Fx.Strike(0.1, 1210 + (ulong)k, [(2200, 0.5, 120), (3400, 0.3, 160)], 0.3, 600), At(0.2 + (k * 4.0 / 3)), 0.12, -0.5, 0.2);
            b.Add(Fx.Strike(0.1, 1220 + (ulong)k, [(2350, 0.5, 120), (3300, 0.3, 160)], 0.3, 600), At(0.8 + (k * 4.0 / 3)), 0.1, 0.5, 0.2);
        }

        SoundFile.AddLooped(b, X => Fx.Crackle(length + X, 1230, _ => 14, 900, 4000, 250), 0.12, 0.1, 0.2);
    }

    /// <summary>An electric wheelchair driving: the motors' whine over the gears and the tyres rolling.</summary>
    private static void ElectricWheelchair(LoopBuffer b)
    {
        const double length = 4;

        // Motor and gear whine at whole numbers of cycles per loop, with a slight waver.
        var whine = new double[Fx.Frames(length)];
        double p1 = 0, p2 = 0;
        for (var i = 0; i < whine.Length; i++)
        {
            var t = i / (double)Rate;
            var waver = 1 + (0.004 * Math.Sin(Tau * 0.5 * t));
            p1 += Tau * 165 * waver / Rate;
            p2 += Tau * 1320 * waver / Rate;
            whine[i] = (0.5 * Math.Sin(p1)) + (0.2 * Math.Sin(2 * p1)) + (0.12 * Math.Sin(3 * p1)) + (0.16 * Math.Sin(p2));
        }

        b.Add(whine, 0, 0.3, 0, 0.05);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1301, _ => 190, 0.7, _ => 1, 1.0), 0.6, -0.3, 0.1);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1302, _ => 210, 0.7, _ => 1, 1.0), 0.6, 0.3, 0.1);
        SoundFile.AddLooped(b, X => Fx.Band(length + X, 1303, _ => 3000, 2, _ => 1, 0), 0.05, 0, 0.05);
    }
}
