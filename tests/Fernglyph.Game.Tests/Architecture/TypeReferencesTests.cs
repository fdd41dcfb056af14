/*
 * Runs TypeReferences over this very test assembly, where User refers to each sample type but
 * Unused in a different way, and expects exactly those samples back.
 */
namespace Fernglyph.Game.Tests.Architecture.Sample;

public class Held { }
public class Made { }
public class Listed { }
public class Tested { }
public class Unused { }

public class User
{
    /// <summary>
    /// Held sits two generic levels deep, so it is found only if Expand recurses into arguments.
    /// </summary>
    private readonly Dictionary<string, List<Held>> held = new();

    /// <summary>
    /// Made is created in a compiler-made nested class, which must count as User.
    /// </summary>
    public Func<object> Later() => () => new Made();

    public object Many() => Array.Empty<Listed[]>();

    public bool Is(object o) => o is Tested && held.Count == 0;
}

public class TypeReferencesTests
{
    [Fact]
    public void Uses_in_fields_generic_arguments_closures_arrays_and_type_tests_are_all_seen()
    {
        var uses = TypeReferences.Uses(TypeReferences.Load("Fernglyph.Game.Tests"))
            .Where(u => u.From == typeof(User).FullName)
            .Select(u => u.To).ToHashSet();
        string[] expected = [typeof(Held).FullName!, typeof(Made).FullName!, typeof(Listed).FullName!, typeof(Tested).FullName!];
        Assert.Equal(expected.Order(), uses.Where(t => t.Contains(".Sample.")).Order());
        Assert.DoesNotContain(typeof(Unused).FullName!, uses);
    }
}
