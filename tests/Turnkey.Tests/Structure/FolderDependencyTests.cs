using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Tests.Structure;

/// <summary>
/// Which folder of the game assembly uses which. A folder is a namespace (Turnkey.Scenes.Puzzle is
/// Scenes/Puzzle). The uses are read twice: from the compiled types (signatures and method
/// bodies, which also see names that the source leaves to the enclosing namespace) and from the
/// source's using directives and qualified names (which also see constants, since the compiler
/// copies those into the code that uses them).
/// </summary>
public class FolderDependencyTests
{
    private static readonly Assembly Game = typeof(PuzzleData).Assembly;

    private static readonly Lazy<Dictionary<string, HashSet<string>>> Uses = new(ReadUses);

    [Fact]
    public void No_two_folders_use_each_other_even_through_others()
    {
        var uses = Uses.Value;
        var loops = new List<string>();
        foreach (var from in uses.Keys)
        {
            foreach (var to in uses[from])
            {
                if (string.CompareOrdinal(from, to) < 0 && PathBetween(uses, to, from) is { } back)
                    loops.Add($"{from} -> {string.Join(" -> ", back)}");
            }
        }

        Assert.True(loops.Count == 0, "folders in a loop:\n" + string.Join("\n", loops));
    }

    [Fact]
    public void The_rules_run_without_a_scene()
    {
        Assert.Empty(Uses.Value["Rules"]);
        Assert.Empty(SceneTypesIn("Rules"));
    }

    [Fact]
    public void The_players_own_rooms_are_kept_below_every_scene()
    {
        Assert.Equal(["Rooms", "Rules"], Uses.Value["Editor"].Order());
        Assert.Equal(["Editor", "Rooms", "Rules"], Uses.Value["MyRooms"].Order());
        Assert.Empty(SceneTypesIn("Editor"));
        Assert.Empty(SceneTypesIn("MyRooms"));
    }

    private static List<string> SceneTypesIn(string folder) => TypesOf(folder).SelectMany(ReferencedTypes)
        .Where(t => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t))
        .Select(t => t.Name).Distinct().ToList();

    /// <summary>Every folder and the other folders it uses.</summary>
    private static Dictionary<string, HashSet<string>> ReadUses()
    {
        var uses = new Dictionary<string, HashSet<string>>();
        void Add(string from, string? to)
        {
            if (!uses.TryGetValue(from, out var set)) uses[from] = set = new HashSet<string>();
            if (to is not null && to != from) set.Add(to);
        }

        foreach (var type in Game.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            Add(from, null);
            foreach (var used in ReferencedTypes(type)) Add(from, FolderOf(used));
        }

        // A folder sees the names of the folders around it without a using directive, and a
        // constant it takes from them leaves no trace in the compiled code: count it as a use.
        var folders = uses.Keys.ToList();
        foreach (var from in folders)
        {
            foreach (var around in folders.Where(f => from.StartsWith(f + "/", StringComparison.Ordinal))) Add(from, around);
        }

        // Every name written out from Turnkey on: using directives, and fully qualified names.
        var qualified = new Regex(@"(?<!namespace\s+)\bTurnkey\.([A-Za-z_][\w.]*)");
        foreach (var file in Directory.EnumerateFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories))
        {
            var from = Path.GetRelativePath(SourceFolder(), Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (from.Split('/').Any(part => part is "bin" or "obj")) continue;
            foreach (Match m in qualified.Matches(File.ReadAllText(file)))
            {
                // The longest folder the name starts with: "Rooms.Modes" is a type of Rooms.
                var name = m.Groups[1].Value.Replace('.', '/');
                Add(from, folders.Where(f => name == f || name.StartsWith(f + "/", StringComparison.Ordinal)).MaxBy(f => f.Length));
            }
        }

        return uses;
    }

    /// <summary>A way from one folder to another along the uses, or null when there is none.</summary>
    private static List<string>? PathBetween(Dictionary<string, HashSet<string>> uses, string from, string to)
    {
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == to)
            {
                var path = new List<string> { to };
                while (path[0] != from) path.Insert(0, cameFrom[path[0]]);
                return path;
            }

            foreach (var next in uses.GetValueOrDefault(at) ?? [])
            {
                if (cameFrom.TryAdd(next, at)) queue.Enqueue(next);
            }
        }

        return null;
    }

    /// <summary>The game folder of a type of the game assembly; null for any other type.</summary>
    private static string? FolderOf(Type type)
    {
        if (type.Assembly != Game || type.Namespace is not { } ns || !ns.StartsWith("Turnkey.", StringComparison.Ordinal)) return null;
        return ns["Turnkey.".Length..].Replace('.', '/');
    }

    private static IEnumerable<Type> TypesOf(string folder) => Game.GetTypes().Where(t => FolderOf(t) == folder);

    private static string SourceFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Turnkey"));

    /// <summary>The types a type names in its declaration, its members' signatures and its method bodies.</summary>
    private static IEnumerable<Type> ReferencedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var named = new List<Type?> { type.BaseType };
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(all).Select(f => f.FieldType));
        named.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info) named.Add(info.ReturnType);
            named.AddRange(method.GetParameters().Select(p => p.ParameterType));
            if (method.GetMethodBody() is not { } body) continue;
            named.AddRange(body.LocalVariables.Select(v => v.LocalType));
            named.AddRange(TypesInBody(method, body));
        }

        return named.OfType<Type>().SelectMany(Unwrap);
    }

    /// <summary>The declaring types of every type, field and method token in the body's code.</summary>
    private static IEnumerable<Type?> TypesInBody(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var code = il[at] == 0xFE ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += code.Size;
            if (code.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                yield return member as Type ?? member?.DeclaringType;
                if (member is MethodInfo { IsGenericMethod: true } generic)
                {
                    foreach (var arg in generic.GetGenericArguments()) yield return arg;
                }
            }

            at += OperandSize(code, il, at);
        }
    }

    /// <summary>The element, definition and argument types inside an array, reference or generic type.</summary>
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!)) yield return inner;
            yield break;
        }

        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (!type.IsGenericType) yield break;
        foreach (var inner in type.GetGenericArguments().SelectMany(Unwrap)) yield return inner;
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = OpCodeTable(twoBytes: false);
    private static readonly OpCode[] TwoByte = OpCodeTable(twoBytes: true);

    /// <summary>The opcodes by their last byte: the one-byte codes, or those after the 0xFE prefix.</summary>
    private static OpCode[] OpCodeTable(bool twoBytes)
    {
        var table = new OpCode[256];
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            if ((code.Size == 2) == twoBytes) table[(ushort)code.Value & 0xFF] = code;
        }

        return table;
    }
}
