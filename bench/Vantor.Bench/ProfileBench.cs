/*
 * Times two text conversions on data that Setup prepares once: a profile record encoded and
 * decoded back, and a play log written out as text. The record is kept in a field, but the log
 * lives in LogManager's static fields, so Setup has to fill both before either benchmark runs.
 */
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>The profile text as the storage bridge writes and reads it, and the play log of a long attempt.</summary>
[MemoryDiagnoser]
public class ProfileBench
{
    int[] record = null!;

    // A 20-minute attempt: a sample a second, errors now and then.
    const int Samples = 1200, Errors = 50;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        record = new int[FacebookManager.profileItemNum];
        for (int p = 0; p < 44; p++) record[p] = p % 2;
        // Spreads the values from -400 to 9572, so negative and multi-digit numbers get encoded
        // too; p = 44 gives 44572 % 9973 - 400 = 4280.
        for (int p = 44; p < record.Length; p++) record[p] = p * 1013 % 9973 - 400;

        SceneManager.RegisterBuilder("Office - WC - Level04", () => { });
        SceneManager.LoadSceneNow("Office - WC - Level04");
        LogManager.ended = true;
        LogManager.time = 1199.3667f;
        LogManager.sigth = 0.4263f;
        LogManager.error = Errors;
        LogManager.positionLog = new(Samples);
        for (int i = 0; i < Samples; i++)
        {
            float t = 1.0166667f * (i + 1);
            LogManager.positionLog.Add(new LogManager.LogPosition
            {
                time = t,
                positionA = new Vec3(12.34567f + MathF.Sin(t) * 8f, 0.0125f * (i % 40), -3.5f + MathF.Cos(t) * 11f),
                positionB = new Vec3(11.9f + MathF.Sin(t) * 8f, 0.0125f * (i % 40), -4.1f + MathF.Cos(t) * 11f),
            });
        }
        LogManager.errorLog = new();
        string[] notes = { "Time", "WheelChair", "Stairs", "Distance", "NotInSight" };
        // The five notes take turns, ten errors each, at times from 0.37 to about 1171.5.
        for (int i = 0; i < Errors; i++)
            LogManager.errorLog.Add(new LogManager.LogError { time = 23.9f * i + 0.37f, note = notes[i % notes.Length] });
    }

    [Benchmark(Description = "profile: encode the record and decode its text")]
    public int[]? EncodeAndDecode()
    {
        // The success flag is dropped; returning the decoded array keeps the work from being
        // optimised away.
        UserProfileManager.TryDecodeProfile(UserProfileManager.EncodeProfile(record), out var back, out _);
        return back;
    }

    [Benchmark(Description = "play log: GetLogs of 1,200 samples and 50 errors")]
    public string GetLogs() => LogManager.GetLogs();
}
