namespace Fernglyph.Tests;

/// <summary>
/// Marks a test class that touches no process-wide state: no singleton, no current stage or UI root,
/// no registry, pool, clock override, environment variable or fixed file path. It runs in a
/// collection of its own beside the others. Classes without it run one after another in the
/// assembly's shared collection (see <see cref="SerialUnlessParallelSafe"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ParallelSafeAttribute : Attribute
{
}
