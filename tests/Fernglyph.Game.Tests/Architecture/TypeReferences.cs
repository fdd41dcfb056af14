/*
 * Flattens a compiled module into a list of uses between its own outermost types, with Mono.Cecil
 * as the reader. Uses goes through each own type with its nested types, and Visit reports the type
 * references it meets in declarations and method bodies to the Add callback. Add unwraps each with
 * Expand, raises it to its outermost type and keeps it only if it is a different type of the same
 * module. Filtering and removal of duplicates sit in that callback, so Visit can pass on nulls,
 * foreign types and repeats as they come.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Fernglyph.Game.Tests.Architecture;

/// <summary>One use of a type by another: the using type, the used type and where the use sits.</summary>
public sealed record TypeUse(string From, string FromNamespace, string To, string ToNamespace, bool ToIsInterface, string Where)
{
    /// <summary>
    /// The loop report is built from this text and a test compares it character by character.
    /// </summary>
    public override string ToString() => $"{From} -> {To} ({Where})";
}

/// <summary>
/// Reads the type-level references of a built assembly from its metadata: base types, interfaces,
/// fields, properties, events, signatures, attributes, locals and every type, method and field
/// operand of the method bodies. Nested and compiler-made types count as their outermost type.
/// </summary>
public static class TypeReferences
{
    /// <summary>The built assembly beside the tests, by its simple name.</summary>
    public static ModuleDefinition Load(string assemblyName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assemblyName + ".dll");
        // InMemory reads the whole file at once, so the assembly on disk is not held open while
        // the tests use the module.
        return ModuleDefinition.ReadModule(path, new ReaderParameters { ReadSymbols = false, InMemory = true });
    }

    /// <summary>The outermost types of the module that have a namespace (no module or compiler helpers).</summary>
    public static IEnumerable<TypeDefinition> OwnTypes(ModuleDefinition module) =>
        module.Types.Where(t => t.Namespace.Length > 0 && !IsCompilerMade(t));

    /// <summary>Every use of a type of <paramref name="module"/> by another of its types, each distinct use once.</summary>
    public static IReadOnlyList<TypeUse> Uses(ModuleDefinition module)
    {
        var uses = new List<TypeUse>();
        // The place is part of the key: the same pair of types is listed again when the use sits
        // in another member, but once for repeats inside one method.
        var seen = new HashSet<(string, string, string)>();
        foreach (var top in OwnTypes(module))
        {
            // Captures top, so a use found in a nested type or closure is credited to the
            // outermost type around it.
            void Add(TypeReference? used, string where)
            {
                foreach (var t in Expand(used))
                {
                    var target = Outermost(t);
                    // A type defined here has the module itself as its scope, while one from
                    // another assembly has an assembly reference, so framework types drop out at
                    // this point.
                    if (target.Scope is not ModuleDefinition || target.Module != module) continue;
                    // A type using itself or its own nested types ends up with equal names here
                    // and is no use of another type.
                    if (target.Namespace.Length == 0 || target.FullName == top.FullName) continue;
                    if (!seen.Add((top.FullName, target.FullName, where))) continue;
                    // Resolved only to learn whether the target is an interface; a target that
                    // cannot be resolved is recorded as not being one.
                    var resolved = SafeResolve(target);
                    uses.Add(new TypeUse(top.FullName, top.Namespace, target.FullName, target.Namespace,
                        resolved?.IsInterface ?? false, where));
                }
            }

            foreach (var type in WithNested(top)) Visit(type, Add);
        }
        return uses;
    }

    private static void Visit(TypeDefinition type, Action<TypeReference?, string> add)
    {
        var name = type.Name;
        // An interface has no base type; the null goes through add and Expand yields nothing for
        // it.
        add(type.BaseType, $"base type of {name}");
        foreach (var i in type.Interfaces) add(i.InterfaceType, $"interface of {name}");
        Attributes(type.CustomAttributes, $"attribute of {name}", add);
        foreach (var g in type.GenericParameters)
            foreach (var c in g.Constraints) add(c.ConstraintType, $"constraint of {name}");
        foreach (var f in type.Fields)
        {
            add(f.FieldType, $"field {name}.{f.Name}");
            Attributes(f.CustomAttributes, $"field {name}.{f.Name}", add);
        }
        foreach (var p in type.Properties) add(p.PropertyType, $"property {name}.{p.Name}");
        foreach (var e in type.Events) add(e.EventType, $"event {name}.{e.Name}");
        // Constructors and the accessors of properties and events are in this list too, so their
        // bodies are read as well.
        foreach (var m in type.Methods)
        {
            var where = $"method {name}.{m.Name}";
            add(m.ReturnType, where);
            foreach (var p in m.Parameters) add(p.ParameterType, where);
            foreach (var g in m.GenericParameters)
                foreach (var c in g.Constraints) add(c.ConstraintType, where);
            Attributes(m.CustomAttributes, where, add);
            // Abstract and interface methods without a default body have no instructions to read.
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) add(v.VariableType, where);
            // CatchType is null for a finally block, which Expand passes over.
            foreach (var h in m.Body.ExceptionHandlers) add(h.CatchType, where);
            foreach (var ins in m.Body.Instructions) Operand(ins, where, add);
        }
    }

    private static void Operand(Instruction ins, string where, Action<TypeReference?, string> add)
    {
        // Strings, numbers and branch targets match no case and add nothing.
        switch (ins.Operand)
        {
            case TypeReference t:
                add(t, where);
                break;
            case MethodReference mr:
                add(mr.DeclaringType, where);
                add(mr.ReturnType, where);
                foreach (var p in mr.Parameters) add(p.ParameterType, where);
                // In a call such as Array.Empty<Listed[]>() the signature only speaks of T, so
                // Listed can be found nowhere but in the generic arguments.
                if (mr is GenericInstanceMethod gm)
                    foreach (var a in gm.GenericArguments) add(a, where);
                break;
            case FieldReference fr:
                add(fr.DeclaringType, where);
                add(fr.FieldType, where);
                break;
        }
    }

    private static void Attributes(IEnumerable<CustomAttribute> attributes, string where, Action<TypeReference?, string> add)
    {
        foreach (var a in attributes)
        {
            add(a.AttributeType, where);
            // A typeof argument arrives as a TypeReference, so the type it names counts as used; a
            // plain string or number does not match.
            foreach (var arg in a.ConstructorArguments)
                if (arg.Value is TypeReference typeArg) add(typeArg, where);
        }
    }

    /// <summary>The named types inside a type expression: elements of arrays and references, generic arguments.</summary>
    private static IEnumerable<TypeReference> Expand(TypeReference? type)
    {
        // GenericInstanceType is itself a TypeSpecification, so its case must come first or the
        // arguments would be lost. Dictionary<string, List<Held>> yields Dictionary`2, String,
        // List`1 and Held.
        switch (type)
        {
            // A generic parameter is only a placeholder; its constraints are reported separately
            // by Visit.
            case null or GenericParameter:
                yield break;
            case GenericInstanceType g:
                foreach (var t in Expand(g.ElementType)) yield return t;
                foreach (var a in g.GenericArguments)
                    foreach (var t in Expand(a)) yield return t;
                break;
            // Recursion peels off one layer at a time, so Listed[][] becomes Listed[] and then
            // Listed.
            case TypeSpecification spec:
                foreach (var t in Expand(spec.ElementType)) yield return t;
                break;
            default:
                yield return type;
                break;
        }
    }

    /// <summary>
    /// Closures and state machines are nested types and are deliberately not filtered here, because
    /// they hold the bodies of lambdas, iterators and async methods.
    /// </summary>
    private static IEnumerable<TypeDefinition> WithNested(TypeDefinition type)
    {
        yield return type;
        foreach (var n in type.NestedTypes)
            foreach (var t in WithNested(n)) yield return t;
    }

    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static TypeDefinition? SafeResolve(TypeReference type)
    {
        try { return type.Resolve(); }
        catch (AssemblyResolutionException) { return null; }
    }

    /// <summary>
    /// No C# identifier can start with '&lt;', so such a name must come from the compiler.
    /// </summary>
    private static bool IsCompilerMade(TypeDefinition type) =>
        type.Name.StartsWith('<') || type.CustomAttributes.Any(a =>
            a.AttributeType.FullName == "System.Runtime.CompilerServices.CompilerGeneratedAttribute" ||
            a.AttributeType.FullName == "Microsoft.CodeAnalysis.EmbeddedAttribute");
}
