using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Vantaro.Match;

namespace Vantaro.Tests.Architecture;

/// <summary>
/// The domain (the match and the seats) never reaches up into the screens or the ads: what it needs
/// is handed to it, or it raises an event that the screen layer answers. Two checks hold it, because
/// each misses what the other sees: the compiled code's references (signatures and every token in
/// the method bodies, so fully qualified names and aliases count), and the sources (a constant such
/// as a layer name is copied into the code that uses it and leaves no reference behind).
/// </summary>
public sealed partial class DomainDirectionTests
{
    private static readonly string[] Domain = ["Vantaro.Match", "Vantaro.Seats"];

    private static readonly string[] Above = ["Vantaro.Screens", "Vantaro.Ads"];

    private static readonly OpCode[] OneByteCodes = new OpCode[0x100];

    private static readonly OpCode[] TwoByteCodes = new OpCode[0x100];

    static DomainDirectionTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (value < 0x100)
            {
                OneByteCodes[value] = code;
            }
            else if ((value & 0xff00) == 0xfe00)
            {
                TwoByteCodes[value & 0xff] = code;
            }
        }
    }

    [Fact]
    public void No_domain_type_references_a_type_of_the_screens_or_the_ads()
    {
        var offences = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(BoardManager).Assembly.GetTypes().Where(static t => InAny(t.Namespace, Domain)))
        {
            foreach (var used in References(type).SelectMany(Expand))
            {
                if (InAny(used.Namespace, Above))
                {
                    offences.Add(type.FullName + " -> " + used.FullName);
                }
            }
        }

        Assert.Empty(offences);
    }

    [Fact]
    public void No_domain_source_names_the_screens_or_the_ads()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Vantaro");
        var offences = new List<string>();
        foreach (var folder in new[] { "match", "seats" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (NamesAbove().IsMatch(lines[i]))
                    {
                        offences.Add(folder + "/" + Path.GetFileName(file) + ":" + (i + 1) + ": " + lines[i].Trim());
                    }
                }
            }
        }

        // A global using anywhere in the game would let the domain name them unqualified.
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            offences.AddRange(File.ReadLines(file).Where(static l => GlobalUsingAbove().IsMatch(l)).Select(l => Path.GetFileName(file) + ": " + l.Trim()));
        }

        Assert.Empty(offences);
    }

    private static bool InAny(string? ns, string[] roots) =>
        ns is not null && roots.Any(r => ns == r || ns.StartsWith(r + ".", StringComparison.Ordinal));

    private static IEnumerable<Type> References(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        foreach (var t in type.GetInterfaces())
        {
            yield return t;
        }

        foreach (var t in Attributes(type.CustomAttributes))
        {
            yield return t;
        }

        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var member in type.GetMembers(all))
        {
            foreach (var t in Attributes(member.CustomAttributes))
            {
                yield return t;
            }

            switch (member)
            {
                case FieldInfo field:
                    yield return field.FieldType;
                    break;
                case PropertyInfo property:
                    yield return property.PropertyType;
                    break;
                case EventInfo e when e.EventHandlerType is { } handler:
                    yield return handler;
                    break;
                case MethodBase method:
                    foreach (var t in Signature(method).Concat(Body(type, method)))
                    {
                        yield return t;
                    }

                    break;
            }
        }
    }

    private static IEnumerable<Type> Attributes(IEnumerable<CustomAttributeData> attributes) =>
        attributes.SelectMany(static a => a.ConstructorArguments.Concat(a.NamedArguments.Select(static n => n.TypedValue))
            .Select(static v => v.Value as Type).OfType<Type>().Prepend(a.AttributeType));

    private static IEnumerable<Type> Signature(MethodBase method)
    {
        var types = method.GetParameters().Select(static p => p.ParameterType);
        return method is MethodInfo info ? types.Append(info.ReturnType) : types;
    }

    /// <summary>The local variables and every type, field and method token in the method's code.</summary>
    private static IEnumerable<Type> Body(Type owner, MethodBase method)
    {
        if (method.GetMethodBody() is not { } body || body.GetILAsByteArray() is not { } il)
        {
            yield break;
        }

        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }

        var typeArguments = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            var code = il[i] == 0xfe ? TwoByteCodes[il[++i]] : OneByteCodes[il[i]];
            i++;
            if (code.OperandType is OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok)
            {
                var member = owner.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArguments, methodArguments);
                switch (member)
                {
                    case Type t:
                        yield return t;
                        break;
                    case FieldInfo f:
                        yield return f.DeclaringType!;
                        yield return f.FieldType;
                        break;
                    case MethodBase m:
                        yield return m.DeclaringType!;
                        foreach (var t in Signature(m))
                        {
                            yield return t;
                        }

                        break;
                }
            }

            i += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
        }
    }

    /// <summary>A type with the types it is made of: element types and generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        yield return type;
        if (type.HasElementType)
        {
            foreach (var t in Expand(type.GetElementType()!))
            {
                yield return t;
            }
        }

        if (type.IsGenericType)
        {
            foreach (var t in type.GetGenericArguments().SelectMany(Expand))
            {
                yield return t;
            }
        }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantaro.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }

    [GeneratedRegex(@"\b(Screens|Ads)\s*\.|^\s*(global\s+)?using\b[^;(]*\bVantaro\.(Screens|Ads)\b")]
    private static partial Regex NamesAbove();

    [GeneratedRegex(@"^\s*global\s+using\b[^;]*\bVantaro\.(Screens|Ads)\b")]
    private static partial Regex GlobalUsingAbove();
}
