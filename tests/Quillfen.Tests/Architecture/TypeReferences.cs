using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Quillfen.Tests.Architecture;

/// <summary>
/// Every type of the game's assembly with the types of the same assembly it names: in its base type and
/// interfaces, its fields, properties and method signatures, its attributes, and every type, field and
/// method its code touches. Read from the compiled assembly, so whatever the compiler emits counts.
/// </summary>
internal static class TypeReferences
{
    private static readonly Lazy<ModuleDefinition> module = new(() =>
        ModuleDefinition.ReadModule(typeof(Quillfen.State.Collectables).Assembly.Location));

    public static ModuleDefinition Game => module.Value;

    /// <summary>The game's own types, nested ones folded into the type that holds them.</summary>
    public static IEnumerable<TypeDefinition> GameTypes =>
        Game.Types.Where(t => t.Namespace.StartsWith("Quillfen", StringComparison.Ordinal));

    public static IEnumerable<(TypeDefinition From, TypeReference To, string Where)> Of(TypeDefinition root)
    {
        foreach (var type in WithNested(root))
        {
            if (type.BaseType is { } b) foreach (var t in Named(b)) yield return (root, t, "base type");
            foreach (var i in type.Interfaces) foreach (var t in Named(i.InterfaceType)) yield return (root, t, "interface");
            foreach (var a in type.CustomAttributes) foreach (var t in Named(a.AttributeType)) yield return (root, t, "attribute");
            foreach (var f in type.Fields)
                foreach (var t in Named(f.FieldType)) yield return (root, t, "field " + f.Name);
            foreach (var p in type.Properties)
                foreach (var t in Named(p.PropertyType)) yield return (root, t, "property " + p.Name);
            foreach (var m in type.Methods)
            {
                foreach (var t in Named(m.ReturnType)) yield return (root, t, m.Name);
                foreach (var p in m.Parameters) foreach (var t in Named(p.ParameterType)) yield return (root, t, m.Name);
                if (!m.HasBody) continue;
                foreach (var v in m.Body.Variables) foreach (var t in Named(v.VariableType)) yield return (root, t, m.Name);
                foreach (var ins in m.Body.Instructions)
                    foreach (var t in Operand(ins)) yield return (root, t, m.Name);
            }
        }
    }

    private static IEnumerable<TypeDefinition> WithNested(TypeDefinition t)
    {
        yield return t;
        foreach (var n in t.NestedTypes)
            foreach (var d in WithNested(n)) yield return d;
    }

    private static IEnumerable<TypeReference> Operand(Instruction ins) => ins.Operand switch
    {
        TypeReference t => Named(t),
        FieldReference f => Named(f.DeclaringType).Concat(Named(f.FieldType)),
        MethodReference m => Named(m.DeclaringType).Concat(Named(m.ReturnType))
            .Concat(m.Parameters.SelectMany(p => Named(p.ParameterType)))
            .Concat(m is GenericInstanceMethod g ? g.GenericArguments.SelectMany(Named) : []),
        _ => [],
    };

    /// <summary>The game's types a type reference names, generic arguments and element types included.</summary>
    private static IEnumerable<TypeReference> Named(TypeReference? t)
    {
        if (t is null) yield break;
        switch (t)
        {
            case GenericInstanceType g:
                foreach (var x in Named(g.ElementType)) yield return x;
                foreach (var a in g.GenericArguments) foreach (var x in Named(a)) yield return x;
                yield break;
            case TypeSpecification s:
                foreach (var x in Named(s.ElementType)) yield return x;
                yield break;
            case GenericParameter:
                yield break;
        }
        if (t.Scope == Game || t.Module == Game && t.Scope is ModuleDefinition) yield return Outermost(t);
    }

    private static TypeReference Outermost(TypeReference t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }
}
