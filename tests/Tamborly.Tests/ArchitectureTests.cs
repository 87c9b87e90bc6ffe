using System.Reflection;
using System.Reflection.Emit;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Tests;

/// <summary>
/// Which way the layers may lean, read from the built assemblies: what each assembly references, and
/// every type each type touches (its base, members, signatures, locals and the tokens of its code).
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(GameObject).Assembly;
    private static readonly Assembly Game = typeof(GlobalManager).Assembly;

    /// <summary>Lower namespaces of the game and what they must never use.</summary>
    public static TheoryData<string, string[]> Rules => new()
    {
        { "Tamborly.Core", ["Tamborly.UI", "Tamborly.Screens", "Tamborly.Match"] },
        { "Tamborly.Content.Tables", ["Tamborly.UI", "Tamborly.Screens", "Tamborly.Characters", "Tamborly.Match", "Tamborly.Services", "Tamborly.Content.Art", "Tamborly.Content.Scenes", "Tamborly.Content.Screens"] },
        { "Tamborly.Content.Art", ["Tamborly.UI", "Tamborly.Screens", "Tamborly.Content.Screens"] },
        // The managers read the tables; the builders that make scene objects from them sit above.
        { "Tamborly.Data", ["Tamborly.Content.Art", "Tamborly.Content.Scenes", "Tamborly.Content.Screens"] },
    };

    /// <summary>
    /// Uses that remain, each with why: the user, and the type it uses (its nested types included), so a
    /// use of any other type of a higher namespace still fails. A listed use that is gone fails too, so the
    /// list only shrinks. Core has none: the boot hands it the managers it walks, and UI implements Core's
    /// overlay and loading screen. The tables' are the records of higher folders that they fill: building
    /// with those records and handing them over is the builders' and the managers' work.
    /// </summary>
    private static readonly (string User, string Used, string Why)[] KnownExceptions =
    [
        ("Tamborly.Content.Tables.AchievementsTable", "Tamborly.Match.Achievement", "fills the achievements' records, which the achievements manager owns"),
        ("Tamborly.Content.Tables.ItemsContent", "Tamborly.Services.Purchase", "names the Purchase each item is bought with, which the buy flow owns"),
        ("Tamborly.Content.Tables.OpponentsTable", "Tamborly.Match.Tournament", "keys its rows by the cups' Tournament.TYPE, which the tournaments own"),
        ("Tamborly.Content.Tables.ShopCatalogue", "Tamborly.Services.Purchase", "fills the shop's Purchase records, which the buy flow owns"),
        ("Tamborly.Content.Tables.ShopCatalogue", "Tamborly.Services.PurchaseUpgrade", "fills the upgrade trees' records, which the buy flow owns"),
        ("Tamborly.Content.Tables.TournamentsContent", "Tamborly.Match.Tournament", "fills the cups' Tournament fields and types, which the tournaments own"),
        ("Tamborly.Content.Tables.TournamentsContent", "Tamborly.Match.TournamentMultiMatch", "fills the cups' records, which the tournaments own"),
        ("Tamborly.Content.Tables.TournamentsContent", "Tamborly.Services.Purchase", "names each cup's entry Purchase, which the buy flow owns"),
    ];

    [Fact]
    public void TheEngineReferencesNeitherTheGameNorTheWindowAndTheGameNotTheWindowNorPhysicsLibrary()
    {
        var engine = Engine.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("Tamborly", engine);
        Assert.DoesNotContain(engine, name => name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));

        var game = Game.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Tamborly.Engine", game);
        Assert.DoesNotContain(game, name => name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(game, name => name!.StartsWith("Jitter", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheEngineUsesThePhysicsLibraryOnlyBehindItsPhysics()
    {
        var leaks = Uses(Engine)
            .Where(u => !InNamespace(u.User.Namespace, "Tamborly.Engine.Physics") && u.Used.Assembly.GetName().Name!.StartsWith("Jitter", StringComparison.Ordinal))
            .Select(u => $"{u.User.FullName} uses {u.Used.FullName}")
            .Distinct().ToList();
        Assert.True(leaks.Count == 0, string.Join("\n", leaks));
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void ALowerNamespaceNeverUsesAHigherOne(string lower, string[] higher)
    {
        // A rule over a namespace that holds nothing would pass whatever the code does.
        Assert.Contains(Game.GetTypes(), t => InNamespace(t.Namespace, lower));
        var found = Uses(Game)
            .Where(u => InNamespace(u.User.Namespace, lower))
            .SelectMany(u => higher.Where(h => InNamespace(u.Used.Namespace, h)).Select(h => (User: Outermost(u.User).FullName!, Used: Outermost(u.Used).FullName!, Through: u.Used.FullName)))
            .ToList();
        var known = KnownExceptions.Where(k => InNamespace(k.User, lower)).ToList();

        var unexpected = found.Where(f => !known.Any(k => k.User == f.User && k.Used == f.Used))
            .Select(f => $"{f.User} uses {f.Through}").Distinct().ToList();
        Assert.True(unexpected.Count == 0, $"{lower} may not use {string.Join(", ", higher)}:\n" + string.Join("\n", unexpected));

        var stale = known.Where(k => !found.Any(f => f.User == k.User && f.Used == k.Used)).Select(k => $"{k.User} -> {k.Used}").ToList();
        Assert.True(stale.Count == 0, "these known uses are gone; take them off the list:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void TheUsesFoundIncludeCallsInsideMethodBodies()
    {
        // The save-all calls each slot's Save in a loop: only the code of the method names the slot's method.
        Assert.Contains(Uses(Game), u => u.User == typeof(StorageManager) && u.Used == typeof(ManagerSlot));
        // A lambda's body lives in a compiler-made type nested in the one that wrote it.
        Assert.Contains(Uses(Game), u => Outermost(u.User) == typeof(TamborlyGame) && u.Used.Namespace == "Tamborly.Match");
    }

    private static bool InNamespace(string? ns, string root) => ns != null && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static readonly Dictionary<Assembly, List<(Type User, Type Used)>> Cache = new();

    private static List<(Type User, Type Used)> Uses(Assembly assembly)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(assembly, out var cached)) return cached;
            var uses = new List<(Type, Type)>();
            foreach (var type in assembly.GetTypes())
                foreach (var used in TypesUsedBy(type).SelectMany(Unfold).Distinct())
                    uses.Add((type, used));
            Cache[assembly] = uses;
            return uses;
        }
    }

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var a in type.GetCustomAttributesData()) yield return a.AttributeType;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared))
            if (e.EventHandlerType != null) yield return e.EventHandlerType;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var p in method.GetParameters()) yield return p.ParameterType;
            var body = method.GetMethodBody();
            if (body == null) continue;
            foreach (var local in body.LocalVariables) yield return local.LocalType;
            foreach (var used in TypesInCode(method, body.GetILAsByteArray() ?? [])) yield return used;
        }
    }

    /// <summary>A type with what it is built of: element types and generic arguments.</summary>
    private static IEnumerable<Type> Unfold(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var t in Unfold(type.GetElementType()!)) yield return t;
            yield break;
        }
        if (type.IsGenericParameter) yield break;
        yield return type;
        if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments())
                foreach (var t in Unfold(argument)) yield return t;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types named by the field, method and type tokens in a method's code.</summary>
    private static IEnumerable<Type> TypesInCode(MethodBase method, byte[] il)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<Type>();
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    at += 4;
                    switch (member)
                    {
                        case Type t:
                            found.Add(t);
                            break;
                        case FieldInfo f:
                            found.Add(f.DeclaringType!);
                            found.Add(f.FieldType);
                            break;
                        case MethodBase m:
                            if (m.DeclaringType != null) found.Add(m.DeclaringType);
                            if (m is MethodInfo mi)
                            {
                                found.Add(mi.ReturnType);
                                if (mi.IsGenericMethod) found.AddRange(mi.GetGenericArguments());
                            }
                            found.AddRange(m.GetParameters().Select(p => p.ParameterType));
                            break;
                    }
                    break;
                default:
                    // Branch targets, 32-bit numbers, strings and signatures: a four-byte operand.
                    at += 4;
                    break;
            }
        }
        return found;
    }
}
