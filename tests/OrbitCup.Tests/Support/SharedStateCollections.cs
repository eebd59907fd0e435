using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace OrbitCup.Tests.Support;

/// <summary>
/// A test class that touches no state of the engine, the game or the process (the scene, the
/// clock, the data folder, the settings, the log, the art cache, the random generator): it runs
/// alongside the others. Give it only to a class whose every test works on its own values.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NoSharedStateAttribute : Attribute { }

/// <summary>
/// Sorts the test classes into collections: all that share the engine's state in one, whose tests
/// run one at a time; each class marked <see cref="NoSharedStateAttribute"/> in one of its own,
/// which runs beside that one and the other such classes.
/// </summary>
public sealed class SharedStateCollections : IXunitTestCollectionFactory
{
    readonly ITestAssembly _assembly;
    readonly Dictionary<string, ITypeInfo> _definitions;
    readonly ITestCollection _shared;
    readonly ConcurrentDictionary<string, ITestCollection> _own = new();

    public SharedStateCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _assembly = testAssembly;
        _definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
        _shared = new TestCollection(testAssembly, null, "the engine's state, one test at a time");
    }

    public string DisplayName => "shared state in one collection, the rest alongside";

    public ITestCollection Get(ITypeInfo testClass)
    {
        if (testClass.GetCustomAttributes(typeof(CollectionAttribute)).FirstOrDefault() is { } named)
        {
            var name = (string)named.GetConstructorArguments().First();
            return _own.GetOrAdd("named " + name, _ => new TestCollection(_assembly, _definitions.GetValueOrDefault(name), name));
        }
        if (testClass.GetCustomAttributes(typeof(NoSharedStateAttribute)).Any())
            return _own.GetOrAdd("class " + testClass.Name, _ => new TestCollection(_assembly, null, testClass.Name));
        return _shared;
    }
}
