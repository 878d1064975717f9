using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests;

/// <summary>
/// The types a type uses, read from the compiled assembly: its signatures (base type, interfaces, fields, properties,
/// method parameters and results), its methods' locals and every type, field and method its IL names, generic
/// arguments included. Compiler-made types (lambdas' closures, iterators, async state machines) count as their
/// outermost declaring type, so a lambda's uses are its method's.
/// </summary>
internal static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>The outermost declaring type of <paramref name="type"/>.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }
        return type;
    }

    /// <summary>Every type <paramref name="type"/> and its nested types use, each with the member that uses it.</summary>
    public static IEnumerable<(string Member, Type Used)> Of(Type type)
    {
        foreach (Type declared in WithNested(type))
        {
            foreach ((string member, Type used) in Direct(declared))
            {
                foreach (Type part in Parts(used))
                {
                    yield return ($"{declared.Name}.{member}", part);
                }
            }
        }
    }

    private static IEnumerable<Type> WithNested(Type type)
    {
        yield return type;
        foreach (Type nested in type.GetNestedTypes(Declared))
        {
            foreach (Type deeper in WithNested(nested))
            {
                yield return deeper;
            }
        }
    }

    // A type, its element type and its generic arguments, each as a definition.
    private static IEnumerable<Type> Parts(Type type)
    {
        if (type.IsGenericParameter)
        {
            yield break;
        }
        if (type.HasElementType)
        {
            foreach (Type part in Parts(type.GetElementType()!))
            {
                yield return part;
            }
            yield break;
        }
        if (type.IsGenericType)
        {
            yield return type.GetGenericTypeDefinition();
            foreach (Type argument in type.GetGenericArguments())
            {
                foreach (Type part in Parts(argument))
                {
                    yield return part;
                }
            }
            yield break;
        }
        yield return type;
    }

    /// <summary>
    /// The types <paramref name="type"/>'s own signatures name (base type, interfaces, fields, properties, method and
    /// constructor parameters and results), each with the member that names it; nested types and method bodies are
    /// not read.
    /// </summary>
    public static IEnumerable<(string Member, Type Used)> Signatures(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return ("base", baseType);
        }
        foreach (Type contract in type.GetInterfaces())
        {
            yield return ("interface", contract);
        }
        foreach (FieldInfo field in type.GetFields(Declared))
        {
            yield return (field.Name, field.FieldType);
        }
        foreach (PropertyInfo property in type.GetProperties(Declared))
        {
            yield return (property.Name, property.PropertyType);
        }
        foreach (MethodBase method in Methods(type))
        {
            if (method is MethodInfo info)
            {
                yield return (method.Name, info.ReturnType);
            }
            foreach (ParameterInfo parameter in method.GetParameters())
            {
                yield return (method.Name, parameter.ParameterType);
            }
        }
    }

    private static IEnumerable<(string Member, Type Used)> Direct(Type type)
    {
        foreach ((string Member, Type Used) named in Signatures(type))
        {
            yield return named;
        }
        foreach (MethodBase method in Methods(type))
        {
            foreach (Type used in Body(method))
            {
                yield return (method.Name, used);
            }
        }
    }

    private static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared));

    // The types of the locals, and those named by the IL's type, field and method operands.
    private static IEnumerable<Type> Body(MethodBase method)
    {
        MethodBody? body = method.GetMethodBody();
        if (body is null)
        {
            yield break;
        }
        foreach (LocalVariableInfo local in body.LocalVariables)
        {
            yield return local.LocalType;
        }
        byte[] il = body.GetILAsByteArray() ?? [];
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    MemberInfo? member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    foreach (Type used in Named(member))
                    {
                        yield return used;
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    private static IEnumerable<Type> Named(MemberInfo? member)
    {
        switch (member)
        {
            case Type type:
                yield return type;
                break;
            case FieldInfo field:
                yield return field.DeclaringType!;
                yield return field.FieldType;
                break;
            case MethodBase called:
                if (called.DeclaringType is { } declaring)
                {
                    yield return declaring;
                }
                if (called is MethodInfo info)
                {
                    yield return info.ReturnType;
                    foreach (Type argument in info.IsGenericMethod ? info.GetGenericArguments() : [])
                    {
                        yield return argument;
                    }
                }
                foreach (ParameterInfo parameter in called.GetParameters())
                {
                    yield return parameter.ParameterType;
                }
                break;
        }
    }

    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
