/*
 * Plays the game with random input and fails if any violation was collected. The Monkey gets a
 * seed and a filter for tolerated error lines, runs the requested number of events, and its
 * counters go to the report before the assertion.
 */
namespace Fernglyph.Game.Tests.Harness;

[Trait("Speed", "Slow")]
public sealed class MonkeyTests
{
    // Error lines a random player may cause on purpose, each with the reason it is not a fault.
    private static readonly (string Text, string Reason)[] allowedErrors =
    {
        ("Loom: no queue yet", "a background answer (crash service check) that arrives after the game stopped for an in-process restart is dropped"),
    };

    [Fact]
    public void Random_input_across_every_screen_raises_no_error_and_every_screen_can_be_left()
    {
        int events = HarnessReport.Count("FERNGLYPH_MONKEY_EVENTS", 10_000);
        // The mask keeps the default seed within 0 to 65535 even when TickCount is negative.
        int seed = HarnessReport.Count("FERNGLYPH_MONKEY_SEED", Environment.TickCount & 0xFFFF);
        using var monkey = new Monkey(seed, m => allowedErrors.Any(a => m.Contains(a.Text, StringComparison.Ordinal)));
        monkey.Run(events);
        HarnessReport.Write($"monkey: {monkey.Events} events, seed {seed}, {monkey.Restarts} restarts, {monkey.LeaveChecks} leave checks, " +
            $"{monkey.Seen.Count} tops seen ({string.Join(", ", monkey.Seen.Order())}); {monkey.Failures.Count} violations");
        Assert.True(monkey.Failures.Count == 0, string.Join("\n", monkey.Failures));
    }
}
