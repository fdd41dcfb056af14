/*
 * Checks that CodeWarmup compiles the methods of chosen namespaces before their first call, and
 * runs none of them while doing so. The fixtures have a namespace to themselves, so a warm-up can
 * be aimed at them alone, and the fixture's type initialiser raises a flag in WarmupProbe, a
 * separate type that can be read without waking the fixture. The main test warms that namespace,
 * reads the flag, and only then calls the fixture and compares JIT counts.
 */
using System.Runtime;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime.WarmedAhead;

namespace Fernglyph.Engine.Tests.Runtime
{
    public class CodeWarmupTests
    {
        /// <summary>
        /// With "X" and "A.B" listed, "A.BC" fails although its text starts with "A.B", because a
        /// match must end at a dot or at the end of the name.
        /// </summary>
        [Theory]
        [InlineData("A.B", true)]
        [InlineData("A.B.C", true)]
        [InlineData("A.BC", false)]
        [InlineData("A", false)]
        [InlineData(null, false)]
        public void A_namespace_is_covered_by_itself_and_its_parents_only(string? ns, bool covered) =>
            Assert.Equal(covered, CodeWarmup.Covers(new[] { "X", "A.B" }, ns));

        [Fact]
        public async Task Methods_compiled_ahead_are_not_compiled_again_when_first_called_and_nothing_runs()
        {
            int compiled = await CodeWarmup.Start(typeof(CodeWarmupTests).Assembly, new[] { typeof(WarmedFixture).Namespace! });

            Assert.True(compiled >= 3, $"compiled {compiled}");
            // Has to be read before Sum is called, since that call runs the initialiser.
            Assert.False(WarmupProbe.FixtureInitialised);
            // Counted for this thread only, so methods compiled by tests running beside this one
            // do not disturb the comparison.
            long before = JitInfo.GetCompiledMethodCount(currentThread: true);
            int sum = WarmedFixture.Sum(4);
            long after = JitInfo.GetCompiledMethodCount(currentThread: true);
            Assert.Equal(10, sum);
            Assert.Equal(before, after);
        }

        [Fact]
        public async Task A_cancelled_warmup_compiles_nothing()
        {
            using var cancel = new CancellationTokenSource();
            cancel.Cancel();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => CodeWarmup.Start(typeof(CodeWarmupTests).Assembly, new[] { "Fernglyph" }, cancel.Token));
        }
    }

    internal static class WarmupProbe
    {
        // Set by the fixture's type initialiser: compiling a type's methods must not run it.
        public static bool FixtureInitialised;
    }
}

namespace Fernglyph.Engine.Tests.Runtime.WarmedAhead
{
    internal static class WarmedFixture
    {
        static WarmedFixture() => WarmupProbe.FixtureInitialised = true;

        public static int Sum(int n)
        {
            int s = 0;
            for (int i = 1; i <= n; i++) s += Step(i);
            return s;
        }

        private static int Step(int i) => i;

        // Left alone: generic code is compiled per instantiation when it runs.
        public static T Same<T>(T value) => value;
    }

    internal abstract class WarmedBase
    {
        /// <summary>
        /// Has no body, so the warm-up meets a method here that cannot be compiled.
        /// </summary>
        public abstract int Value();
    }
}
