/*
 * Builds a graph of type names from an assembly's metadata and IL, then finds its dependency
 * cycles. Read opens the file and lets the nested Reader register all names and then walk each
 * type's declaration, members and method bodies. Every handle met goes through Entity, or through
 * a signature decode followed by Flush, and ends in Add, which records the edge. Reader keeps the
 * current type and member in _from and _site, so these must be set before anything is read for
 * them.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Klondike.Tools.TypeGraph;

/// <summary>Which of an assembly's own types each of its types names: in base types, interfaces, constraints,
/// attributes, member signatures and method bodies (locals, catch clauses and every token the IL holds). A nested
/// type, closures and state machines included, counts as its outermost type.</summary>
public sealed class TypeGraph
{
    /// <summary>
    /// Every type kept has a key, even with no references, and every name in a set is a key as
    /// well; Cycles relies on this when it looks up _refs[v].
    /// </summary>
    readonly Dictionary<string, HashSet<string>> _refs = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by (from, to), so the two directions between a pair of types have separate sites.
    /// </summary>
    readonly Dictionary<(string, string), string> _sites = new();

    public IReadOnlyCollection<string> Types => _refs.Keys;

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so pass names taken from Types.
    /// </summary>
    public IReadOnlySet<string> ReferencesOf(string type) => _refs[type];

    /// <summary>The first member of <paramref name="from"/> found naming <paramref name="to"/>.</summary>
    public string Site(string from, string to) => _sites.TryGetValue((from, to), out var s) ? s : "";

    public static string NamespaceOf(string type)
    {
        int dot = type.LastIndexOf('.');
        return dot < 0 ? "" : type[..dot];
    }

    /// <summary>
    /// The graph holds only strings, so it stays usable after the stream and the PE reader are
    /// disposed here.
    /// </summary>
    public static TypeGraph Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        return new Reader(pe).Build();
    }

    /// <summary>The strongly connected groups of more than one type, largest first; each group's names sorted.</summary>
    public List<List<string>> Cycles()
    {
        // Tarjan's algorithm: index is the order of first visit, low the smallest index known to
        // be reachable within the open group, and stack holds types not yet assigned to a group.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in _refs[v])
            {
                // A type visited but off the stack belongs to a finished group and is ignored;
                // counting it would merge groups joined by a one-way reference.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Equal values mean v is the first visited of its group, and everything above it on
            // the stack belongs with it. With A and B naming each other, A gets 0 and B gets 1; B
            // sees A and lowers to 0, so both are popped when A finishes. A later C naming A is a
            // group of one and is dropped.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) groups.Add(group);
        }

        foreach (var t in _refs.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(t)) Visit(t);
        // Names are sorted first because the tie-break below compares each group's first name.
        // Groups share no types, so the final order is fully determined.
        foreach (var g in groups) g.Sort(StringComparer.Ordinal);
        groups.Sort((a, b) => b.Count != a.Count ? b.Count.CompareTo(a.Count) : string.CompareOrdinal(a[0], b[0]));
        return groups;
    }

    sealed class Reader
    {
        readonly PEReader _pe;
        readonly MetadataReader _md;
        readonly TypeCollector _collect = new();
        readonly TypeGraph _graph = new();
        string _from = "", _site = "";

        public Reader(PEReader pe)
        {
            _pe = pe;
            _md = pe.GetMetadataReader();
        }

        public TypeGraph Build()
        {
            // Nested types give the name of their outermost type, hence TryAdd. With all names
            // registered first, Add finds a set for any _from.
            foreach (var h in _md.TypeDefinitions)
                if (NameOf(h) is { } name) _graph._refs.TryAdd(name, new HashSet<string>(StringComparer.Ordinal));
            foreach (var h in _md.TypeDefinitions)
            {
                if (NameOf(h) is not { } name) continue;
                _from = name;
                ReadType(h);
            }
            return _graph;
        }

        /// <summary>The outermost type's full name; null for the module and the compiler's own top-level types.</summary>
        string? NameOf(TypeDefinitionHandle h)
        {
            // Climbs through the declaring types, so a closure or state machine nested in a type
            // is counted under that type.
            var t = _md.GetTypeDefinition(h);
            while (t.GetDeclaringType() is { IsNil: false } outer) t = _md.GetTypeDefinition(outer);
            var name = _md.GetString(t.Name);
            if (name.StartsWith('<')) return null;
            var ns = _md.GetString(t.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        void Add(TypeDefinitionHandle h)
        {
            // References within the same outermost type are dropped, so no type has an edge to
            // itself.
            if (NameOf(h) is not { } to || to == _from) return;
            // Only the first sighting sets the site, so the reading order in ReadType decides
            // which member is reported.
            if (_graph._refs[_from].Add(to)) _graph._sites[(_from, to)] = _site;
        }

        /// <summary>
        /// Must run after each signature decode and before _site changes, or the finds would be
        /// charged to the wrong member.
        /// </summary>
        void Flush()
        {
            foreach (var h in _collect.Sink) Add(h);
            _collect.Sink.Clear();
        }

        void ReadType(TypeDefinitionHandle h)
        {
            var t = _md.GetTypeDefinition(h);
            var typeName = _md.GetString(t.Name);
            // The site uses the type's own short name, so for a nested type it shows the nested
            // name while _from stays the outermost one.
            _site = typeName + " (declaration)";
            Entity(t.BaseType);
            foreach (var i in t.GetInterfaceImplementations()) Entity(_md.GetInterfaceImplementation(i).Interface);
            GenericParameters(t.GetGenericParameters());
            Attributes(t.GetCustomAttributes());
            foreach (var i in t.GetMethodImplementations())
            {
                var impl = _md.GetMethodImplementation(i);
                // For an explicit implementation this is the interface or base method being
                // implemented; the body is read with the other methods.
                Entity(impl.MethodDeclaration);
            }
            foreach (var f in t.GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                _site = typeName + "." + _md.GetString(field.Name);
                field.DecodeSignature(_collect, null);
                Flush();
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in t.GetProperties())
            {
                var prop = _md.GetPropertyDefinition(p);
                _site = typeName + "." + _md.GetString(prop.Name);
                prop.DecodeSignature(_collect, null);
                Flush();
                Attributes(prop.GetCustomAttributes());
            }
            foreach (var e in t.GetEvents())
            {
                var ev = _md.GetEventDefinition(e);
                _site = typeName + "." + _md.GetString(ev.Name);
                Entity(ev.Type);
                Attributes(ev.GetCustomAttributes());
            }
            foreach (var m in t.GetMethods()) ReadMethod(typeName, m);
            // Nested types are read under the same _from. Build's loop also reaches them on their
            // own, but repeated pairs add nothing.
            foreach (var n in t.GetNestedTypes()) ReadType(n);
        }

        void ReadMethod(string typeName, MethodDefinitionHandle m)
        {
            var method = _md.GetMethodDefinition(m);
            _site = typeName + "." + _md.GetString(method.Name) + "()";
            method.DecodeSignature(_collect, null);
            Flush();
            GenericParameters(method.GetGenericParameters());
            Attributes(method.GetCustomAttributes());
            foreach (var p in method.GetParameters()) Attributes(_md.GetParameter(p).GetCustomAttributes());
            // Abstract and extern methods have no IL body, so their address is zero.
            if (method.RelativeVirtualAddress == 0) return;
            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collect, null);
                Flush();
            }
            // Finally and fault regions have a nil catch type, which Entity ignores.
            foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
            foreach (var token in IlTokens.Of(body.GetILBytes())) Entity(MetadataTokens.EntityHandle(token));
        }

        void GenericParameters(GenericParameterHandleCollection ps)
        {
            foreach (var g in ps)
                foreach (var c in _md.GetGenericParameter(g).GetConstraints())
                    Entity(_md.GetGenericParameterConstraint(c).Type);
        }

        void Attributes(CustomAttributeHandleCollection attrs)
        {
            // Only the attribute's constructor is followed, so types named in its arguments give
            // no edge.
            foreach (var a in attrs) Entity(_md.GetCustomAttribute(a).Constructor);
        }

        void Entity(EntityHandle h)
        {
            if (h.IsNil) return;
            // Kinds without a case, such as references to types in other assemblies, add nothing.
            switch (h.Kind)
            {
                case HandleKind.TypeDefinition:
                    Add((TypeDefinitionHandle)h);
                    break;
                case HandleKind.TypeSpecification:
                    _md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(_collect, null);
                    Flush();
                    break;
                case HandleKind.FieldDefinition:
                    // Only the declaring type is added here; the field's own type is recorded when
                    // that declaring type is read.
                    Add(_md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    Add(_md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)h);
                    // The parent may be a generic instantiation, so calling Add on a list of an
                    // own type still records that type. The signature is decoded as well, since it
                    // can name more.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(_collect, null);
                    else member.DecodeFieldSignature(_collect, null);
                    Flush();
                    break;
                case HandleKind.MethodSpecification:
                    var generic = _md.GetMethodSpecification((MethodSpecificationHandle)h);
                    // The generic method itself comes first, then the type arguments of this call.
                    Entity(generic.Method);
                    generic.DecodeSignature(_collect, null);
                    Flush();
                    break;
                case HandleKind.StandaloneSignature:
                    var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)h);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(_collect, null);
                    Flush();
                    break;
            }
        }
    }
}
