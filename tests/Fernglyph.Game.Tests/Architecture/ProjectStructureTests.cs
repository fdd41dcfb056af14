/*
 * Checks how the built assemblies depend on one another, working from their metadata and not from
 * project files or source. Each test loads an assembly through TypeReferences and asserts on its
 * references, its types or the uses between them. For the loop check, uses are folded to the first
 * namespace level below the root and handed to NamespaceLoops, which groups namespaces that can
 * reach each other and prints one shortest loop per group. The assemblies must already lie in the
 * test output folder, since they are loaded from there.
 */
namespace Fernglyph.Game.Tests.Architecture;

/// <summary>One-way references between the projects and between the namespaces of the engine and the tools.</summary>
public class ProjectStructureTests
{
    [Fact]
    public void The_engine_never_references_the_game()
    {
        var engine = TypeReferences.Load("Fernglyph.Engine");
        var refs = engine.AssemblyReferences.Select(r => r.Name).ToList();
        Assert.DoesNotContain("Fernglyph.Game", refs);
        Assert.DoesNotContain("Fernglyph.Content", refs);
    }

    [Theory]
    [InlineData("Fernglyph.Engine")]
    [InlineData("Fernglyph.Content")]
    public void Namespaces_form_no_loop(string assembly)
    {
        // A namespace counts with those below it (Figures.Rigs is Figures); the root namespace is one of its own.
        string Top(string ns) => ns.Length > assembly.Length ? assembly + "." + ns[(assembly.Length + 1)..].Split('.')[0] : ns;
        // Folding happens before the inequality filter, so a use of Figures.Rigs by Figures ends
        // up with the same name on both sides and is dropped, not kept as a loop.
        var uses = TypeReferences.Uses(TypeReferences.Load(assembly))
            .Where(u => u.FromNamespace.StartsWith(assembly, StringComparison.Ordinal) &&
                        u.ToNamespace.StartsWith(assembly, StringComparison.Ordinal))
            .Select(u => u with { FromNamespace = Top(u.FromNamespace), ToNamespace = Top(u.ToNamespace) })
            .Where(u => u.FromNamespace != u.ToNamespace)
            .ToList();
        var loops = NamespaceLoops.Find(uses);
        Assert.True(loops.Count == 0, $"{assembly} has namespace loops:\n" + string.Join("\n", loops));
    }

    [Fact]
    public void The_loop_finder_names_each_step_of_a_loop()
    {
        TypeUse Use(string from, string to) => new(from + ".A", from, to + ".B", to, false, "method A.M");
        // R, S and T reach each other. U and V hang off R with no way back, so they form groups of
        // one and must not show up in the report.
        var loops = NamespaceLoops.Find([Use("R", "S"), Use("S", "T"), Use("T", "R"), Use("R", "U"), Use("U", "V")]);
        var loop = Assert.Single(loops);
        Assert.Equal("R -> S -> T -> R: R.A -> S.B (method A.M); S.A -> T.B (method A.M); T.A -> R.B (method A.M)", loop);
    }

    [Fact]
    public void No_two_game_types_share_a_simple_name()
    {
        // The arity suffix is cut off before grouping, so Pool and Pool`1 count as a clash. Nested
        // types are not looked at, since OwnTypes yields outermost types only.
        var clashes = TypeReferences.OwnTypes(TypeReferences.Load("Fernglyph.Game"))
            .Where(t => t.Namespace.StartsWith("Fernglyph.Game", StringComparison.Ordinal))
            .GroupBy(t => t.Name.Split('`')[0])
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" and ", g.Select(t => t.FullName)))
            .ToList();
        Assert.True(clashes.Count == 0, "Types sharing a name: " + string.Join("; ", clashes));
    }
}

/// <summary>Loops in a namespace graph: every strongly connected group, walked once round from its first namespace.</summary>
public static class NamespaceLoops
{
    public static IReadOnlyList<string> Find(IReadOnlyList<TypeUse> uses)
    {
        // edges[a][b] keeps the first use found from a to b as the example to print. Removing that
        // use may therefore just bring up the next one between the same two namespaces.
        var edges = uses.GroupBy(u => u.FromNamespace)
            .ToDictionary(g => g.Key, g => g.GroupBy(u => u.ToNamespace).ToDictionary(h => h.Key, h => h.First()));
        var nodes = uses.SelectMany(u => new[] { u.FromNamespace, u.ToNamespace }).Distinct().Order(StringComparer.Ordinal).ToList();
        var loops = new List<string>();
        // A group of one is skipped, so an edge from a namespace to itself is not reported.
        foreach (var group in StronglyConnected(nodes, edges).Where(g => g.Count > 1))
        {
            var path = ShortestLoop(group.Min(StringComparer.Ordinal)!, group, edges);
            // Pairs the path with itself shifted by one: R, S, T, R gives (R,S), (S,T), (T,R).
            // Each pair was walked as an edge, so both lookups succeed.
            var steps = path.Zip(path.Skip(1), (a, b) => edges[a][b].ToString());
            loops.Add(string.Join(" -> ", path) + ": " + string.Join("; ", steps));
        }
        return loops;
    }

    /// <summary>
    /// Searches breadth first from start, so the first edge that leads back to it closes a shortest
    /// loop.
    /// </summary>
    private static List<string> ShortestLoop(string start, HashSet<string> group, Dictionary<string, Dictionary<string, TypeUse>> edges)
    {
        var previous = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            // Neighbours outside the group cannot lead back to start. Sorting settles ties between
            // equally short loops the same way on each run.
            foreach (var next in Next(at, edges).Where(group.Contains).Order(StringComparer.Ordinal))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    // Walks back from the last node, inserting at position 1 to restore forward
                    // order: with at = T the path grows from R to R, T and then R, S, T before the
                    // closing R is added.
                    for (var n = at; n != start; n = previous[n]) path.Insert(1, n);
                    path.Add(start);
                    return path;
                }
                // The first predecessor recorded is the one nearest to start; a later one must not
                // replace it, or the path could become longer.
                if (previous.TryAdd(next, at)) queue.Enqueue(next);
            }
        }
        return [start];
    }

    /// <summary>
    /// A namespace that is used but uses no other has no key in edges.
    /// </summary>
    private static IEnumerable<string> Next(string node, Dictionary<string, Dictionary<string, TypeUse>> edges) =>
        edges.TryGetValue(node, out var to) ? to.Keys : [];

    // Tarjan's algorithm.
    private static List<HashSet<string>> StronglyConnected(List<string> nodes, Dictionary<string, Dictionary<string, TypeUse>> edges)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<HashSet<string>>();

        void Visit(string v)
        {
            // The count is read before v is stored, so visits are numbered 0, 1, 2 and so on.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Next(v, edges))
            {
                // A visited node that has left the stack belongs to a finished group. Letting it
                // lower low[v] would keep v from closing its own group.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // If v can reach a node visited earlier, it stays on the stack and is popped with that
            // node's group.
            if (low[v] != index[v]) return;
            var group = new HashSet<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            groups.Add(group);
        }

        foreach (var n in nodes)
            if (!index.ContainsKey(n)) Visit(n);
        return groups;
    }
}
