/*
 * Drives IKSimple with chains and targets drawn from seeded random numbers and compares the end of
 * the chain with the point geometry says it should reach. Chain builds the bones, RandomDirection
 * and R place a target, Solve turns the nodes in place, and AssertFinite then looks for NaN and
 * infinity. Since each seed fixes the whole draw, the seed in a failure label is enough to rebuild
 * that case. Changing the order of the random calls changes the cases.
 */
namespace Vantor.Game.Tests;

/// <summary>The limb solver over many random chains and targets: where it must reach, where it must stop, and no NaN.</summary>
public class LimbSolverTests : GameTest
{
    /// <summary>
    /// Each bone hangs along its parent's negative y axis, and lengths[i - 1] is the distance from
    /// bone i - 1 to bone i. Collapsed puts the bones on one point; straight leaves the joints
    /// unbent. The last bone gets no bend, as nothing hangs from it.
    /// </summary>
    static Node[] Chain(Random rnd, int bones, out float[] lengths, bool straight = false, bool collapsed = false)
    {
        var chain = new Node[bones];
        lengths = new float[bones - 1];
        for (int i = 0; i < bones; i++)
        {
            chain[i] = new SceneObject("Bone" + i).node;
            if (i == 0)
            {
                // Only the root is placed in world space, so the solver cannot rely on a chain at
                // the origin or along an axis.
                chain[i].position = new Vec3(R(rnd, -3, 3), R(rnd, -3, 3), R(rnd, -3, 3));
                chain[i].rotation = Quat.Euler(R(rnd, -180, 180), R(rnd, -180, 180), R(rnd, -180, 180));
                continue;
            }
            chain[i].SetParent(chain[i - 1], false);
            float len = collapsed ? 0f : R(rnd, 0.1f, 0.6f);
            lengths[i - 1] = len;
            chain[i].localPosition = new Vec3(0, -len, 0);
            // Each joint bent by 5° to 170° about a random axis across the bone (the upper bone stays as it is).
            if (!straight && i < bones - 1)
                chain[i].localRotation = Quat.AngleAxis(R(rnd, 5, 170), new Vec3(R(rnd, -1, 1), 0, R(rnd, -1, 1)).normalized + new Vec3(0.01f, 0, 0));
        }
        return chain;
    }

    static float R(Random rnd, float a, float b) => a + (float)rnd.NextDouble() * (b - a);

    static Vec3 RandomDirection(Random rnd)
    {
        Vec3 d;
        // Points outside the unit sphere are drawn again so that directions do not crowd towards
        // the cube's corners, and very short ones so that normalizing stays accurate.
        do d = new Vec3(R(rnd, -1, 1), R(rnd, -1, 1), R(rnd, -1, 1)); while (d.sqrMagnitude < 0.01f || d.sqrMagnitude > 1f);
        return d.normalized;
    }

    /// <summary>
    /// The straight line from root to end, which is shorter than the sum of the bones when a joint
    /// is bent.
    /// </summary>
    static float Reach(Node[] c) => Vec3.Distance(c[^1].position, c[0].position);

    static void AssertFinite(Node[] chain, string label)
    {
        foreach (var b in chain)
        {
            Vec3 p = b.position; Quat q = b.rotation;
            // Adding the components is enough: one NaN or infinity makes the whole sum non-finite.
            Assert.True(float.IsFinite(p.x + p.y + p.z) && float.IsFinite(q.x + q.y + q.z + q.w), $"{label}: {b.name} is not finite ({p}, {q})");
        }
    }

    [Fact]
    public void Two_segment_limbs_reach_every_reachable_target_and_stop_at_the_nearest_point_of_the_others()
    {
        var solver = new IKSimple();
        for (int seed = 0; seed < 400; seed++)
        {
            var rnd = new Random(seed);
            var chain = Chain(rnd, 3, out var len);
            // The end of two bones can lie only between these distances from the root: with 0.5
            // and 0.3, from 0.2 with the limb folded to 0.8 with it stretched.
            float far = len[0] + len[1], near = MathF.Abs(len[0] - len[1]);
            Vec3 dir = RandomDirection(rnd);
            // A third of the targets within reach, a third beyond it, a third nearer than the folded limb reaches.
            int kind = seed % 3;
            // The margins keep targets off the exact limits. With 0.5 and 0.3 the kinds give 0.216
            // to 0.784, 0.84 to 2.4, and 0 to 0.18.
            float d = kind switch
            {
                0 => R(rnd, near + 0.02f * far, far * 0.98f),
                1 => R(rnd, far * 1.05f, far * 3f),
                _ => R(rnd, 0f, near * 0.9f),
            };
            Vec3 root = chain[0].position;
            Vec3 target = root + dir * d;
            solver.Solve(chain, target);
            string label = $"seed {seed}, kind {kind}, lengths {len[0]:0.###}/{len[1]:0.###}, distance {d:0.###}";
            AssertFinite(chain, label);
            // An unreachable target is replaced by the nearest point on the same line from the
            // root: fully stretched, or fully folded.
            Vec3 expected = kind switch { 0 => target, 1 => root + dir * far, _ => root + dir * near };
            float error = Vec3.Distance(chain[2].position, expected);
            Assert.True(error <= 0.01f * far, $"{label}: end {chain[2].position} is {error:0.#####} from {expected}");
            // The bones keep their lengths.
            Assert.Equal(len[0], Vec3.Distance(chain[0].position, chain[1].position), 3);
            Assert.Equal(len[1], Vec3.Distance(chain[1].position, chain[2].position), 3);
        }
    }

    [Fact]
    public void Longer_chains_straighten_onto_targets_they_can_reach_and_point_fully_stretched_at_those_they_cannot()
    {
        var solver = new IKSimple();
        for (int seed = 0; seed < 300; seed++)
        {
            var rnd = new Random(1000 + seed);
            // 4, 5 or 6 bones. The target kind alternates with the seed, so in six seeds each bone
            // count meets both kinds.
            int bones = 4 + seed % 3;
            var chain = Chain(rnd, bones, out var len);
            float full = len.Sum(), cur = Reach(chain);
            Vec3 dir = RandomDirection(rnd);
            bool reachable = seed % 2 == 0;
            // A reachable target is never nearer than the end already is, so the chain is asked to
            // open, not to fold.
            float d = reachable ? R(rnd, cur, full * 0.99f) : R(rnd, full * 1.05f, full * 3f);
            Vec3 root = chain[0].position, target = root + dir * d;
            solver.Solve(chain, target);
            string label = $"seed {seed}, {bones} bones, reach {cur:0.###} of {full:0.###}, distance {d:0.###}";
            AssertFinite(chain, label);
            Vec3 expected = reachable ? target : root + dir * full;
            float error = Vec3.Distance(chain[^1].position, expected);
            Assert.True(error <= 0.01f * full, $"{label}: end is {error:0.#####} from {expected}");
            Assert.True(solver.LastIterations <= solver.maxIterations);
        }
    }

    [Theory]
    // straight, collapsed, target distance as a share of the full length (0: on the root)
    [InlineData(true, false, 0.5f)]
    [InlineData(true, false, 2f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 1f)]
    [InlineData(false, true, 0f)]
    [InlineData(false, false, 0f)]
    public void Degenerate_chains_and_targets_give_a_finite_pose(bool straight, bool collapsed, float share)
    {
        var solver = new IKSimple();
        for (int seed = 0; seed < 50; seed++)
        {
            var rnd = new Random(5000 + seed);
            var chain = Chain(rnd, 3 + seed % 2, out var len, straight, collapsed);
            // A collapsed chain has length 0. Without the floor of 0.5, a share of 1 would put the
            // target on the root like a share of 0.
            float full = MathF.Max(len.Sum(), 0.5f);
            Vec3 target = chain[0].position + RandomDirection(rnd) * (full * share);
            // ToArray reads the rotations now; a lazy query would read them after Solve had turned
            // the same nodes.
            var before = chain.Select(b => b.localRotation).ToArray();
            solver.Solve(chain, target);
            AssertFinite(chain, $"seed {seed}");
            if (straight && share > 1f)
                Assert.True(Vec3.Distance(chain[^1].position, target) <= Vec3.Distance(target, chain[0].position) - len.Sum() + 0.01f, "a straight chain swings onto a far target");
            if (straight)
                // A straight joint has no plane to bend in: the joints are left as they were.
                for (int i = 1; i < chain.Length; i++) Assert.True(Quat.Angle(before[i], chain[i].localRotation) < 0.01f, $"seed {seed}: joint {i} turned");
        }
    }

    [Fact]
    public void A_chain_pointing_straight_away_from_a_far_target_turns_round_onto_it()
    {
        var rnd = new Random(7);
        var chain = Chain(rnd, 3, out var len, straight: true);
        Vec3 root = chain[0].position, away = chain[2].position - root;
        // The target lies exactly opposite the chain, where the cross product of the two
        // directions is zero and gives no axis to turn about. The end must still arrive one full
        // length along the new direction.
        Vec3 target = root - away.normalized * (len.Sum() * 2f);
        new IKSimple().Solve(chain, target);
        Assert.True(Vec3.Distance(chain[2].position, root - away.normalized * len.Sum()) < 0.01f, $"end at {chain[2].position}");
    }
}
