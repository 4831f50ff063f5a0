/*
 * Checks four shared helpers that do not depend on each other: singleton registration, Perlin
 * noise, seeded random numbers and rotations. The singleton test works through components and
 * frames, while the others call static functions or value types and compare the numbers.
 */
namespace Vantor.Engine.Tests.Core;

public class SharedHelpersTests : EngineTest
{
    sealed class Manager : Singleton<Manager> { }

    [Fact]
    public void A_singleton_registers_once_and_a_second_one_leaves_the_first_in_place()
    {
        Assert.False(Manager.IsInstanceSet());
        var first = new SceneObject("a").AddComponent<Manager>();
        var second = new SceneObject("b").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        Assert.Equal(new[] { "[Singleton] Manager instance lock!", "[Singleton] Manager instance already lock!" }, log);
        SceneObject.Destroy(first.sceneObject);
        Step();
        // The second component is still alive, yet it does not take the place of the first, so the
        // instance is unset.
        Assert.False(Manager.IsInstanceSet());
        _ = second;
    }

    [Fact]
    public void Perlin_noise_is_repeatable_smooth_and_within_zero_and_one()
    {
        float prev = Noise.Perlin(0.3f, 7.1f);
        Assert.Equal(prev, Noise.Perlin(0.3f, 7.1f));
        float min = 1, max = 0;
        // The 1999 samples run along x from 0.31 to 20.29 in steps of 0.01, crossing many whole
        // numbers. A change below 0.05 per step bounds the slope at about 5.
        for (int i = 1; i < 2000; i++)
        {
            float v = Noise.Perlin(0.3f + i * 0.01f, 7.1f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"jump at {i}");
            prev = v; min = MathF.Min(min, v); max = MathF.Max(max, v);
        }
        Assert.True(max - min > 0.3f); // it does vary
    }

    [Fact]
    public void Seeded_random_numbers_repeat()
    {
        Rand.InitState(42);
        // ToArray draws the five numbers now. A lazy query would draw them during the comparison,
        // after the second InitState, from the same stream as the other side.
        var a = Enumerable.Range(0, 5).Select(_ => Rand.Range(0, 100)).ToArray();
        Rand.InitState(42);
        Assert.Equal(a, Enumerable.Range(0, 5).Select(_ => Rand.Range(0, 100)));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(Rand.value, 0f, 1f));
    }

    [Fact]
    public void Rotations_follow_the_game_axes()
    {
        AssertNear(new Vec3(1, 0, 0), Quat.AngleAxis(90, Vec3.up) * Vec3.forward);
        AssertNear(new Vec3(0, -1, 0), Quat.AngleAxis(90, Vec3.right) * Vec3.forward);
        var a = Quat.AngleAxis(90, Vec3.up);
        var b = Quat.AngleAxis(90, Vec3.right);
        // The order shows in the result: b turns forward to (0, -1, 0), which a leaves alone
        // because it turns about that axis. Applying a first would give (1, 0, 0) instead.
        AssertNear(a * (b * Vec3.forward), (a * b) * Vec3.forward); // a · b applies b first
        var e = Quat.Euler(10, 20, 30).eulerAngles;
        AssertNear(new Vec3(10, 20, 30), e, 1e-3f);
        AssertNear(new Vec3(0, 0, 5), Quat.LookRotation(new Vec3(0, 0, 5)) * new Vec3(0, 0, 5));
    }
}
