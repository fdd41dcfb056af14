using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Fernglyph.Tests;

/// <summary>
/// The test collections of an assembly: every class goes into one shared collection, whose tests run
/// one after another, unless it is marked <see cref="ParallelSafeAttribute"/>; a marked class gets a
/// collection of its own (or the one its <c>[Collection]</c> names), which runs beside the shared one.
/// A new class is therefore serial with the singleton users until someone marks it.
/// </summary>
public sealed class SerialUnlessParallelSafe : IXunitTestCollectionFactory
{
    private readonly ITestAssembly assembly;
    private readonly ITestCollection shared;
    private readonly ConcurrentDictionary<string, ITestCollection> own = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITypeInfo> definitions;

    public SerialUnlessParallelSafe(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        assembly = testAssembly;
        shared = new TestCollection(testAssembly, null, "Shared process state (serial)");
        definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
    }

    public string DisplayName => "serial unless [ParallelSafe]";

    public ITestCollection Get(ITypeInfo testClass)
    {
        if (!testClass.GetCustomAttributes(typeof(ParallelSafeAttribute)).Any()) return shared;
        var named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).SingleOrDefault();
        var name = named?.GetConstructorArguments().First() as string ?? "Parallel: " + testClass.Name;
        return own.GetOrAdd(name, n => new TestCollection(assembly, definitions.GetValueOrDefault(n), n));
    }
}
