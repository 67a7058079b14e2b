/*
 * Reads the compiled game assembly by reflection and checks that references between its types
 * point to the same or a lower folder. The fact over all types walks them, and ReferencedTypes
 * gathers what each one names in its members, then hands every readable method body to BodyTypes,
 * which decodes the IL and resolves its tokens. Outermost and LayerOf turn both ends of a
 * reference into indices in Layers, so the order of that array is the rule being tested. The other
 * facts guard the check itself: one finds namespaces that have no layer, one proves that bodies
 * are really read.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Quillory.Tests.Architecture;

/// <summary>
/// The folders of the game depend downward only. Each folder is a namespace (Quillory.Board is board/,
/// Quillory.Screens.Game is screens/game/); a type of a lower folder that names a type of a higher one,
/// in a signature, a field, a local or any instruction of a method body, fails the test.
/// </summary>
public class FolderDependencyTests
{
    /// <summary>Lowest first; the order src/Quillory/README.md draws.</summary>
    public static readonly string[] Layers =
    {
        "Platform", "Frame", "Services", "Board", "Catalogue", "Art", "Sounds", "Screens", "Tools", "Modes",
    };

    /// <summary>
    /// Any public type of the game would do here; it only serves to reach the assembly.
    /// </summary>
    static readonly Assembly Game = typeof(global::Quillory.Board.LevelManagement).Assembly;

    [Fact]
    public void Every_game_namespace_has_a_layer()
    {
        // LayerOf gives -1 for the bare namespace Quillory as well as for an unknown folder, so
        // both are reported. Without this test such types would go unchecked, since the dependency
        // scan skips a negative layer.
        var unknown = Game.GetTypes()
            .Select(t => Outermost(t).Namespace)
            .Where(ns => ns is not null && ns.StartsWith("Quillory", StringComparison.Ordinal) && LayerOf(ns) < 0)
            .Distinct()
            .ToList();
        Assert.True(unknown.Count == 0, "Namespaces outside the folder map: " + string.Join(", ", unknown));
    }

    [Fact]
    public void No_type_names_a_type_of_a_higher_folder()
    {
        // A set, because a nested type is scanned by itself and again through its outer type; the
        // message names outermost types, so repeats collapse into one line.
        var faults = new SortedSet<string>();
        foreach (Type type in Game.GetTypes())
        {
            int own = LayerOf(Outermost(type).Namespace);
            if (own < 0) continue;
            foreach (Type used in ReferencedTypes(type))
            {
                if (used.Assembly != Game) continue;
                int other = LayerOf(Outermost(used).Namespace);
                // A reference within one layer is allowed, and an unknown layer (-1) can never be
                // greater than own. Board (3) naming Screens (7) is a fault; Screens naming Board
                // is not.
                if (other > own)
                    faults.Add($"{Outermost(type).FullName} ({Layers[own]}) names {Outermost(used).FullName} ({Layers[other]})");
            }
        }
        Assert.True(faults.Count == 0, "Upward references:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_scan_sees_references_inside_method_bodies()
    {
        // A reference only a body makes: the layout type is named by no signature of this method.
        var seen = ReferencedTypes(typeof(FolderDependencyTests)).ToList();
        Assert.Contains(typeof(global::Quillory.Board.BoardLayout), seen);
    }

    /// <summary>
    /// Needs no caller, as the scan reads its IL: typeof leaves a type token there, which BodyTypes
    /// resolves.
    /// </summary>
    static void BodyOnlyReference() => _ = typeof(global::Quillory.Board.BoardLayout).Name;

    /// <summary>
    /// Only the first segment after the prefix decides: Quillory.Screens.Game gives "Screens",
    /// index 7. Null, a foreign namespace and an unlisted folder all give -1.
    /// </summary>
    static int LayerOf(string? ns)
    {
        if (ns is null || !ns.StartsWith("Quillory.", StringComparison.Ordinal)) return -1;
        string first = ns["Quillory.".Length..].Split('.')[0];
        return Array.IndexOf(Layers, first);
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members out; the base type is added as a reference of its own.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<Type> ReferencedTypes(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null) return;
            // Arrays, by-ref types and pointers are unwrapped to what they hold, so BoardLayout[]
            // counts as BoardLayout.
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            // Stops at a type already seen, which also ends the recursion when generic arguments
            // refer back to each other.
            if (!found.Add(t)) return;
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                // List<BoardLayout> adds the closed type, List<> and BoardLayout, so a game type
                // used only as a type argument is found.
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        var methods = type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));
        foreach (MethodBase m in methods)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            MethodBody? body;
            // A body that cannot be read is skipped, with the signature already recorded; abstract
            // and extern methods give null instead.
            try { body = m.GetMethodBody(); } catch (Exception) { continue; }
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            foreach (Type t in BodyTypes(m, body)) Add(t);
        }
        // Bodies of lambdas and iterators can live in nested types, so their references are
        // counted for the outer type too.
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var t in ReferencedTypes(nested)) found.Add(t);
        return found;
    }

    /// <summary>
    /// Keyed by the signed 16-bit value, the same form BodyTypes computes from the bytes.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types every token of a method body resolves to: calls, fields, casts, allocations, typeof.</summary>
    static IEnumerable<Type> BodyTypes(MethodBase method, MethodBody body)
    {
        byte[]? il = body.GetILAsByteArray();
        if (il is null) yield break;
        Module module = method.Module;
        // Tokens inside generic code may stand for type parameters, and ResolveMember needs these
        // arguments to resolve them.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            // 0xFE opens a two-byte instruction: FE 01 becomes (short)0xFE01, or -511, which is
            // how OpCode.Value stores it. Other instructions take one byte.
            short value = il[pos] == 0xFE ? (short)(0xFE00 | il[pos + 1]) : il[pos];
            pos += il[pos] == 0xFE ? 2 : 1;
            // Without the instruction the operand's length is unknown, so the rest of the body
            // cannot be decoded.
            if (!OpCodesByValue.TryGetValue(value, out OpCode op)) yield break;
            // Operand bytes to skip; a wrong size would make the next read start in the middle of
            // an instruction. A switch holds a count and that many four-byte targets, so three
            // targets take 4 + 4 * 3 = 16 bytes.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, pos);
                MemberInfo? member = null;
                // A token that does not resolve leaves member null and yields nothing, while pos
                // still moves past it.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); } catch (Exception) { }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f:
                        if (f.DeclaringType is not null) yield return f.DeclaringType;
                        yield return f.FieldType;
                        break;
                    case MethodBase m:
                        if (m.DeclaringType is not null) yield return m.DeclaringType;
                        if (m is MethodInfo mi) yield return mi.ReturnType;
                        if (m.IsGenericMethod && !m.IsGenericMethodDefinition)
                            foreach (var a in m.GetGenericArguments()) yield return a;
                        break;
                }
            }
            pos += size;
        }
    }
}
